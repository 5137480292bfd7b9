using Waterworks.Engine;

namespace Waterworks.Game.Sound;

/// <summary>The game's music as packaged with it.</summary>
public static class Music
{
    public static readonly AudioClip Theme = new("Theme", "Music/Theme.qoa");
}
