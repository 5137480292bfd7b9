namespace Waterworks.Engine;

/// <summary>Reads a clip's packaged file and checks that it is sound the game can play.</summary>
public static class AudioFiles
{
    /// <summary>The clip's file, checked whole, or null after one error line when it is missing or damaged.</summary>
    /// <param name="kind">What the error line calls it: "Music" or "Sound".</param>
    public static string? Find(AudioClip clip, string kind = "Music")
    {
        var path = Resources.FilePath(clip.Resource);
        if (path == null)
        {
            Debug.LogError($"{kind} file missing: {clip.Resource}");
            return null;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{kind} file unreadable: {clip.Resource}: {e.Message}");
            return null;
        }
        if (Path.GetExtension(clip.Resource).Equals(".qoa", StringComparison.OrdinalIgnoreCase) && Qoa.Check(data) is { } why)
        {
            Debug.LogError($"{kind} file damaged: {clip.Resource}: {why}");
            return null;
        }
        return path;
    }
}
