using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// A named animation: a duration and a drawing that reads its progress (0 to 1). When it has
/// run its time it fires its end event, if it names one, and holds its last picture. A clip may
/// also move its object (scale, turn, fade) through <see cref="Apply"/>.
/// </summary>
public sealed class AnimationClip(string name, float duration, Action<ICanvas, float>? draw, string? endEvent = null, Action<GameObject, float>? apply = null)
{
    public string Name { get; } = name;
    public float Duration { get; } = duration;
    public string? EndEvent { get; } = endEvent;

    public void Draw(ICanvas canvas, float progress) => draw?.Invoke(canvas, progress);

    private Sprite? _lastPicture;

    /// <summary>
    /// The clip's last picture as a sprite of its own, which a canvas may keep: a clip that has run
    /// its time shows the same picture every frame. Its drawing reads nothing but its progress.
    /// </summary>
    public Sprite? LastPicture => draw == null ? null : _lastPicture ??= new Sprite(Name + " (end)", Vector2.Zero, c => draw(c, 1));

    public void Apply(GameObject target, float progress) => apply?.Invoke(target, progress);
}
