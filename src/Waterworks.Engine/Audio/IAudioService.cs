namespace Waterworks.Engine;

/// <summary>
/// The platform's sound output: music streamed from an encoded file, played (looping or once),
/// stopped, and fed each frame. The window's form plays through the sound card; without a
/// device, and in tests, nothing is heard but every call behaves the same.
/// </summary>
public interface IAudioService
{
    /// <summary>The music's loudness, 0 (silent) to 1 (as composed); a value outside is held to the nearest end.</summary>
    float MusicVolume { get; set; }

    /// <summary>The sound effects' loudness, 0 to 1, for short sounds and effect streams alike.</summary>
    float EffectsVolume { get; set; }

    /// <summary>
    /// Starts a music stream from a file of encoded sound (its extension, such as ".qoa", says
    /// which kind), from its beginning; the file is read as it plays. Null when the stream
    /// cannot be opened; the service has then written one error line.
    /// </summary>
    IMusicStream? PlayMusic(string name, string file, bool loop);
}

/// <summary>One playing piece of music.</summary>
public interface IMusicStream
{
    string Name { get; }
    bool Looping { get; }
    /// <summary>True from the start until it is stopped (or, when not looping, until it ends).</summary>
    bool IsPlaying { get; }
    /// <summary>Feeds the sound output; called once each frame while it plays.</summary>
    void Update();
    /// <summary>Stops it for good and frees what it holds; calling it again does nothing.</summary>
    void Stop();
}
