using System.Collections;
using KorvaneUtils;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Scenes;
using Waterworks.Game.Sound;

namespace Waterworks.Game.Board;

/// <summary>
/// The hint's ghost: a red, pulsing copy of one piece drawn over it at the rotation the solution
/// wants. The board keeps at most one; it goes once the player has turned the piece right.
/// </summary>
public sealed partial class PipeMatrix
{
    public static readonly Color GhostRed = new(1, 0, 0);

    /// <summary>What the ghost's picture is tinted: red, or its own colours for a colour-blind player.</summary>
    private static Color GhostTint => Settings.PlayerSettings.ColourBlindHelp ? Color.White : GhostRed;

    /// <summary>Puts the ghost over the piece at <paramref name="position"/>, at <paramref name="rotation"/>; a ghost shown before goes.</summary>
    public void addGost(Pair<int, int> position, int rotation)
    {
        if (hasGhost()) removeGhost();
        byte shape = Grid.IsOnBoard(position.first, position.second)
            ? LevelText.ReadAsPlayed(LevelLoader.LevelData).Shapes[Grid.Cell(position.first, position.second)]
            : Grid.Empty;
        var (template, name) = shape switch
        {
            Grid.Straight => (_straightPipe, "straight"),
            Grid.Round => (_roundPipe, "round"),
            _ => (null, ""),
        };
        if (template == null) return;
        var copy = GameObject.Instantiate(template, GameObject);
        var ghost = copy.GetComponent<Pipe>();
        if (ghost == null)
        {
            GameObject.Destroy(copy);
            return;
        }
        copy.Name = "Ghost";
        ghost._disabled = true;
        ghost.type = name;
        ghost._parent = PipeAt(position);
        Ghost = ghost;
        copy.LocalPosition = CellPosition(copy, position.first, position.second);
        ghost.Rotations = rotation;
        // Over the piece it shows, so it is seen and takes the touch first.
        if (copy.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.SortingOrder = SortingOrders.Ghost;
            if (Settings.PlayerSettings.ColourBlindHelp) renderer.Sprite = name == "straight" ? PipeArt.StraightGhostSafe : PipeArt.RoundGhostSafe;
            else if (ghost._ghostSprite != null) renderer.Sprite = ghost._ghostSprite;
            // Calm motion: the ghost stands still, as clear as the pulse at its brightest.
            if (Settings.PlayerSettings.ReducedMotion)
            {
                renderer.MaterialColor = GhostTint;
                return;
            }
        }
        StartCoroutine(FadeTo(0.5f, 1));
        SoundManager.Instance?.PlayEffect(SoundEffects.Ghost);
    }

    /// <summary>After a move: the ghost goes once its piece stands as it shows (a straight piece on its first turn).</summary>
    public void checkGhost(Pipe pipe)
    {
        if (!hasGhost() || Ghost!._parent != pipe) return;
        if (pipe.StandsAs(Ghost.Rotations) || Ghost.type == "straight")
        {
            Debug.Log("Hint Done");
            removeGhost();
        }
    }

    public void removeGhost()
    {
        var ghost = Ghost;
        Ghost = null;
        // Its fade sees that the ghost has gone and starts no further segment.
        if (ghost != null) GameObject.Destroy(ghost.GameObject);
    }

    public bool hasGhost() => Ghost != null && Ghost.GameObject.IsAlive;

    // One segment of the pulse, from the alpha the last one left to the target; then the next.
    private IEnumerator FadeTo(float aValue, float aTime)
    {
        var ghost = Ghost;
        var renderer = ghost?.GetComponent<SpriteRenderer>();
        if (ghost == null || renderer == null) yield break;
        float a0 = renderer.MaterialColor.A;
        float t = 0;
        while (t < 1)
        {
            if (Ghost != ghost || !ghost.GameObject.IsAlive) yield break;
            renderer.MaterialColor = GhostTint with { A = a0 + (aValue - a0) * t };
            yield return null;
            t += Time.DeltaTime / aTime;
        }
        if (Ghost == ghost && ghost.GameObject.IsAlive) StartCoroutine(FadeTo(aValue == 0.5f ? 1 : 0.5f, 1));
    }
}
