using System.Buffers.Binary;
using System.Numerics;

namespace Waterworks.Tests.Window;

/// <summary>
/// Just enough of a reader of the X server's own window dumps (xwd) to look at what a window
/// shows on the screen, not what the program drew into its back buffer: true-colour pixels of
/// 24 or 32 bits, in either byte order.
/// </summary>
internal static class XwdImage
{
    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(i * 4));
        int headerSize = (int)Field(0), width = (int)Field(4), height = (int)Field(5);
        bool lsbFirst = Field(7) == 0;
        int bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12);
        uint red = Field(14), green = Field(15), blue = Field(16);
        int colours = (int)Field(19);
        if (Field(1) != 7 || bitsPerPixel is not (24 or 32)) throw new InvalidDataException($"not a true-colour window dump: version {Field(1)}, {bitsPerPixel} bits a pixel");
        int start = headerSize + colours * 12, bytes = bitsPerPixel / 8;
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var at = data.AsSpan(start + y * bytesPerLine + x * bytes, bytes);
                uint pixel = 0;
                for (int b = 0; b < bytes; b++) pixel |= (uint)at[lsbFirst ? b : bytes - 1 - b] << (8 * b);
                int i = (y * width + x) * 3;
                rgb[i] = Channel(pixel, red);
                rgb[i + 1] = Channel(pixel, green);
                rgb[i + 2] = Channel(pixel, blue);
            }
        return PngImage.FromRgb(width, height, rgb);
    }

    private static byte Channel(uint pixel, uint mask) => (byte)((pixel & mask) >> BitOperations.TrailingZeroCount(mask));
}
