using System.Globalization;
using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Services;

/// <summary>
/// Fixes the look of the leaderboard button when its scene starts: the game has no leaderboard,
/// so the button always shows disabled and does nothing when tapped.
/// </summary>
public sealed class AdController : Component
{
    public UIText? leader;
    public UIButton? leaderButton;
    public UIImage? leaderButtonImage;

    public static readonly Color DisabledImage = new(0.5f, 0.5f, 0.5f);

    protected override void Start()
    {
        PlayerPrefs.SetInt(PrefKeys.Flag, 0);
        Debug.Log("timeSinceStart: " + timeSinceStart.SinceTime.ToString(CultureInfo.InvariantCulture));
        if (timeSinceStart.SinceTime >= 5) Debug.Log("GO:" + GameObject.Name);
        if (leader != null) leader.Color = Color.Black;
        if (leaderButtonImage != null) leaderButtonImage.Color = DisabledImage;
        if (leaderButton != null) leaderButton.Interactable = false;
    }
}
