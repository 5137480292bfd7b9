using System.Runtime;

namespace Waterworks;

/// <summary>
/// Which code the game compiled at its last start, in order, kept in the data folder: at the next
/// start the runtime compiles it again on another core before it is first called, so the first
/// frame finds it ready. A Release build brings most of its code compiled already; this covers
/// what is left. A first start, a folder that cannot be written or a file from another build
/// simply go without.
/// </summary>
internal sealed class StartupProfile
{
    public const string FileName = "startup.jitprofile";
    private Thread? _writer;
    private bool _off;

    private StartupProfile()
    {
    }

    /// <summary>Plays back the last start's profile and records this one's.</summary>
    public static StartupProfile Begin(string dataFolder)
    {
        // The runtime writes the profile through whatever stands at its name: a link there is
        // left alone, and this start goes without a profile.
        if (Engine.LinkSafeFile.LinkTarget(Path.Combine(dataFolder, FileName)) is { } target)
        {
            Engine.Debug.LogError(Engine.LinkSafeFile.IsALink(Path.Combine(dataFolder, FileName), target));
            return new StartupProfile { _off = true };
        }
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
        return new StartupProfile();
    }

    /// <summary>
    /// The start is over once the first frame shows: the profile is written on another thread,
    /// while the game goes on (writing it takes some ten milliseconds).
    /// </summary>
    public void StartIsOver()
    {
        if (_writer != null || _off) return;
        _writer = new Thread(() => ProfileOptimization.StartProfile(null)) { Name = "Waterworks start profile", IsBackground = true };
        _writer.Start();
    }

    /// <summary>The profile written, while the data folder is still this process's.</summary>
    public void End()
    {
        if (_off) return;
        if (_writer == null) ProfileOptimization.StartProfile(null);
        else _writer.Join();
    }
}
