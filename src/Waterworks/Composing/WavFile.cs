/*
 * Builds a sound's WAV bytes in memory: a 44-byte header, then the samples, all little-endian on
 * any machine.
 */
using System.Buffers.Binary;
using Waterworks.Engine;

namespace Waterworks.Composing;

/// <summary>Plain 16-bit PCM WAV, the form any sound editor opens.</summary>
public static class WavFile
{
    public static byte[] Bytes(PcmSound sound)
    {
        // Samples already counts every channel, so Channels is no factor here; an empty sound
        // gives a bare header.
        int dataSize = sound.Samples.Length * 2;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and this field, 8 of the 44 header bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)sound.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sound.SampleRate);
        // Bytes per second: 32000 Hz stereo gives 32000 * 2 * 2 = 128000.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sound.SampleRate * sound.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(sound.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        // Order is kept, so channels stay interleaved; sample 3 starts at byte 50.
        for (int i = 0; i < sound.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], sound.Samples[i]);
        return bytes;
    }
}
