namespace Waterworks.Engine;

/// <summary>
/// Reading the small JSON files of the data folder (the preferences, the remote configuration):
/// whole, never more than a bound, and with the byte-order mark that some editors save first
/// taken off, since it is not part of the JSON.
/// </summary>
public static class SmallJsonFile
{
    /// <summary>The file's bytes without a byte-order mark; null when there is no file.</summary>
    /// <param name="fault">What makes the file unusable (too long), or null.</param>
    /// <exception cref="IOException">The file is there but cannot be opened or read.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for lack of rights.</exception>
    public static byte[]? Read(string path, int maxBytes, out string? fault)
    {
        fault = null;
        // No file yet is the usual case on a first start: answered without throwing. The catch
        // below still covers a file removed between the two looks.
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > maxBytes)
            {
                fault = $"it is {stream.Length} bytes long, more than {maxBytes}";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (EndOfStreamException)
        {
            fault = "it shrank while it was read";
            return null;
        }
    }
}
