using System.Runtime;

namespace Waterworks;

/// <summary>
/// Which code the game compiled at its last start, in order, kept in the data folder: at the next
/// start the runtime compiles it again on another core before it is first called, so the first
/// frame finds it ready. A Release build brings most of its code compiled already; what is left is
/// the .NET libraries' generic code made for the game's own types, about 500 small pieces. A first
/// start, a folder that cannot be written or a file from another build simply go without.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Plays back the last start's profile and records this one's.</summary>
    public static void Begin(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Writes this start's profile; called while the data folder is still this process's.</summary>
    public static void End() => ProfileOptimization.StartProfile(null);
}
