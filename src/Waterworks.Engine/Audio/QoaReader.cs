namespace Waterworks.Engine;

/// <summary>
/// Plays a compressed sound out a little at a time: the file's bytes are kept, and one frame of
/// it (5120 samples per channel) is decoded when the samples before it have been read, so a piece
/// of music holds its compressed size and a frame's samples instead of all its decoded sound.
/// Read from the start to the end it gives exactly the samples <see cref="Qoa.Decode"/> gives.
/// </summary>
public sealed class QoaReader
{
    private readonly byte[] _data;
    private readonly short[] _frame;
    private int _next;          // byte where the next undecoded frame begins
    private int _decoded;       // samples per channel in _frame
    private int _taken;         // of them already read

    /// <summary>Reads checked bytes; throws <see cref="InvalidDataException"/> when <see cref="Qoa.Check"/> finds them damaged.</summary>
    public QoaReader(byte[] data)
    {
        if (Qoa.Check(data) is { } why) throw new InvalidDataException(why);
        _data = data;
        (Channels, SampleRate, Frames) = Qoa.Header(data);
        _frame = new short[Qoa.FrameLength * Channels];
        Rewind();
    }

    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel in the whole sound.</summary>
    public int Frames { get; }
    /// <summary>Samples per channel read since the start.</summary>
    public long Position { get; private set; }

    /// <summary>Back to the sound's first sample.</summary>
    public void Rewind()
    {
        _next = Qoa.FirstFrame;
        _decoded = _taken = 0;
        Position = 0;
    }

    /// <summary>
    /// Fills <paramref name="destination"/> (interleaved, a whole number of samples per channel)
    /// with the next samples; returns how many per channel, fewer than asked for only at the end.
    /// </summary>
    public int Read(Span<short> destination)
    {
        int wanted = destination.Length / Channels, filled = 0;
        while (filled < wanted)
        {
            if (_taken == _decoded)
            {
                if (_next >= _data.Length) break;
                _decoded = Qoa.DecodeFrame(_data.AsSpan(_next), Channels, _frame, out int size);
                _next += size;
                _taken = 0;
            }
            int take = Math.Min(wanted - filled, _decoded - _taken);
            _frame.AsSpan(_taken * Channels, take * Channels).CopyTo(destination[(filled * Channels)..]);
            _taken += take;
            filled += take;
        }
        Position += filled;
        return filled;
    }
}
