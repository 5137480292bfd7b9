/*
 * Checks that FontFace.Open either gives a usable face or returns null with a reason, and that the
 * file is not left mapped in memory. Each case writes its bytes to a fresh temporary file, opens
 * it, and searches the process's memory map for that path. The map is read from /proc, so the test
 * needs Linux.
 */
using Waterworks.Window;

namespace Waterworks.Tests.Localisation;

/// <summary>A font file is opened for shaping without being read whole, and let go of when done.</summary>
public class FontFaceTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans-Bold.ttf");

    /// <summary>
    /// The bytes come from functions, so a file is read when its case runs and not when the list is
    /// built.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string?> Files => new()
    {
        { "a shipped font", () => File.ReadAllBytes(Shipped), null },
        { "an empty file", () => [], "it holds no font" },
        { "text, not a font", () => "not a font at all\n"u8.ToArray(), "it holds no font" },
        { "a font cut short", () => File.ReadAllBytes(Shipped)[..4000], "it holds no font" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_font_file_opens_or_is_refused_with_its_reason_and_is_let_go_of_when_closed(string what, Func<byte[]> bytes, string? refused)
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-font-").FullName;
        var path = Path.Combine(dir, "font.ttf");
        File.WriteAllBytes(path, bytes());
        var face = FontFace.Open(path, out var problem);
        if (refused == null)
        {
            Assert.True(face != null, $"{what}: {problem}");
            Assert.True(face.HasGlyph('W'));
            Assert.True(GlyphRaster.Outline(face, face.Font.TryGetNominalGlyph('W', out var glyph) ? glyph : 0, 1).Count > 0);
            // The path in the map shows that the open face works from the mapped file.
            Assert.Contains(path, File.ReadAllText("/proc/self/maps"));
            face.Dispose();
        }
        else
        {
            Assert.Null(face);
            Assert.Equal(refused, problem);
        }
        // This holds for both branches: a refused file must be unmapped too, though there is no
        // face to dispose.
        Assert.DoesNotContain(path, File.ReadAllText("/proc/self/maps"));
        Directory.Delete(dir, true);
    }
}
