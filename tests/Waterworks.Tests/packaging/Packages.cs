using System.IO.Compression;
using System.Reflection;

namespace Waterworks.Tests.Packaging;

/// <summary>
/// The packages tools/package.sh made: in the folder WATERWORKS_DIST names (CI sets it, and then
/// they must be there), else in the repository's dist/ once the script has been run.
/// </summary>
internal static class Packages
{
    public const string Variable = "WATERWORKS_DIST";

    /// <summary>The game's version, as these tests were built with it.</summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];

    /// <summary>The archive for a desktop, or null (with the reason) when there are no packages to test.</summary>
    public static string? Archive(string rid, string extension, out string why)
    {
        var named = Environment.GetEnvironmentVariable(Variable);
        var folder = string.IsNullOrEmpty(named) ? RepositoryDist() : named;
        var path = folder == null ? null : Path.Combine(folder, $"waterworks-{Version}-{rid}.{extension}");
        why = $"no packages: run bash tools/package.sh, or name their folder in {Variable}";
        if (path != null && File.Exists(path)) return path;
        // Asked for by name, the packages must be there: a missing one fails.
        if (!string.IsNullOrEmpty(named)) throw new FileNotFoundException($"{Variable} names {named}, which has no {Path.GetFileName(path)}");
        return null;
    }

    private static string? RepositoryDist()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Waterworks.sln"))) return Path.Combine(dir.FullName, "dist");
        return null;
    }

    /// <summary>An entry's bytes, failing with the archive's listing when it has no such entry.</summary>
    public static byte[] Read(ZipArchive zip, string name)
    {
        var entry = zip.GetEntry(name) ?? throw new Xunit.Sdk.XunitException($"the archive has no {name}; it holds {string.Join(", ", zip.Entries.Take(20).Select(e => e.FullName))}...");
        using var stream = entry.Open();
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>The Unix permissions a zip entry keeps for the Macs and Linux that unpack it.</summary>
    public static int UnixMode(ZipArchive zip, string name) => (zip.GetEntry(name)!.ExternalAttributes >> 16) & 0xFFF;
}
