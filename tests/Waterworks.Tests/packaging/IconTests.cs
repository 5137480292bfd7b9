/*
 * Checks the game's icon first as pixels, then as files. One test renders the PNG at several sizes
 * and samples its shape and colours. The other runs the icon command into a temporary folder and
 * walks the bytes of the ICO and ICNS containers, decoding each embedded PNG so that the index has
 * to agree with the pictures. Both read pictures through PngImage.
 */
using System.Buffers.Binary;
using Waterworks.Commands;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Icons;
using Waterworks.Tests.Window;

namespace Waterworks.Tests.Packaging;

/// <summary>The game's icon, painted without a window, and the files the desktops read it from.</summary>
public class IconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(128)]
    [InlineData(512)]
    public void The_icon_is_a_rounded_square_showing_the_pipe_the_water_and_the_tap_at_every_size(int size)
    {
        var image = PngImage.Read(GameIcon.Png(size));
        Assert.Equal((size, size), (image.Width, image.Height));
        // Rounded: the corners are clear, the middle of each side is not.
        Assert.Equal(0, image.Alpha(0, 0));
        Assert.Equal(0, image.Alpha(size - 1, size - 1));
        // Samples 6% in from the border, rounded up to a whole pixel: 1 at size 16, 2 at 32 and 31
        // at 512.
        int edge = (int)Math.Ceiling(size * 0.06);
        Assert.Equal(255, image.Alpha(size / 2, edge));
        Assert.Equal(255, image.Alpha(edge, size / 2));
        // The 16-pixel icon is checked for its shape only. From 32 up each colour needs over 1% of
        // the picture, which at 32 means at least 11 of 1024 pixels.
        if (size < 32) return;
        foreach (var (name, colour) in new[] { ("pipe", Palette.PipeBody), ("water", Palette.Water), ("tap", Palette.Valve) })
            Assert.True(Share(image, colour) > 0.01, $"{name} covers {Share(image, colour):P1} of the {size}-pixel icon");
    }

    /// <summary>
    /// The part of the whole picture, clear corners included, whose red, green and blue each lie
    /// within 24 of the colour. Palette channels run from 0 to 1 and are scaled to 255 first;
    /// blended edge pixels mostly fall outside the margin.
    /// </summary>
    private static double Share(PngImage image, Color colour)
    {
        int near = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (Math.Abs(r - colour.R * 255) < 24 && Math.Abs(g - colour.G * 255) < 24 && Math.Abs(b - colour.B * 255) < 24) near++;
            }
        return near / (double)(image.Width * image.Height);
    }

    [Fact]
    public void The_icon_command_writes_the_theme_pictures_the_windows_icon_and_the_macos_icon_set()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-icon-").FullName;
        Assert.Equal(0, IconCommand.Write(dir, TextWriter.Null));
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            Assert.Equal(size, PngImage.Read(Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "waterworks.png")).Width);

        // An ICO: a directory of pictures, each entry's size and place agreeing with the PNG it points at.
        var ico = File.ReadAllBytes(Path.Combine(dir, "waterworks.ico"));
        // An ICO opens with a zero word, then 1 for an icon, then the number of pictures, all
        // little-endian.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header. Each holds its picture's length at
            // byte 8 and its offset from the start of the file at byte 12.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width has a single byte, which cannot hold 256, so the format writes that size
            // as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.InRange(offset + length, 0, ico.Length);
            Assert.Equal(size, PngImage.Read(ico.AsSpan(offset, length).ToArray()).Width);
            sizes.Add(size);
        }
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);

        // An ICNS: its length in its header, then typed chunks to the end, each a PNG of its type's size.
        var icns = File.ReadAllBytes(Path.Combine(dir, "waterworks.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // ICNS numbers are big-endian, unlike those of the ICO above.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // Starts after the 8-byte file header. A chunk's length includes its own 8 bytes of type
        // and length, so the PNG takes length - 8 and adding length lands on the next chunk.
        for (int at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // The expected type is looked up from the decoded width, so a picture stored under
            // another size's type fails.
            Assert.Equal(IconFiles.IcnsTypes[PngImage.Read(icns.AsSpan(at + 8, length - 8).ToArray()).Width], type);
            types.Add(type);
            at += length;
        }
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09", "ic10"], types);
        Directory.Delete(dir, true);
    }
}
