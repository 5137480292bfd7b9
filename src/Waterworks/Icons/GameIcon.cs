using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;

namespace Waterworks.Icons;

/// <summary>The game's icon as pictures of any size, and as the files each desktop takes.</summary>
public static class GameIcon
{
    /// <summary>The sizes the Linux desktops' icon theme folders hold.</summary>
    public static readonly int[] ThemeSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>The sizes in the Windows icon: the taskbar, Explorer's views, the title bar.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];
    public static readonly int[] MacSizes = [16, 32, 64, 128, 256, 512, 1024];
    /// <summary>What the window offers its desktop for the title bar and the task switcher.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    /// <summary>The icon painted at a size, as RGBA bytes, rows from the top.</summary>
    public static byte[] Rgba(int size)
    {
        float scale = size / IconArt.Side;
        var canvas = new PixelCanvas(size, size, Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(size / 2f, size / 2f));
        ((ICanvas)canvas).DrawSprite(IconArt.Icon);
        return canvas.Rgba();
    }

    public static byte[] Png(int size) => IconFiles.Png(Rgba(size), size, size);

    /// <summary>
    /// Writes the icon's files into <paramref name="folder"/>: hicolor/NxN/apps/waterworks.png for
    /// the Linux desktops, waterworks.ico for Windows, waterworks.icns for macOS, and
    /// waterworks.png at 256 pixels. Answers the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        var pngs = new Dictionary<int, byte[]>();
        byte[] At(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = Png(size);
        var written = new List<string>();
        void Write(string relative, byte[] bytes)
        {
            var path = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        foreach (int size in ThemeSizes) Write(Path.Combine("hicolor", $"{size}x{size}", "apps", "waterworks.png"), At(size));
        Write("waterworks.png", At(256));
        Write("waterworks.ico", IconFiles.Ico([.. WindowsSizes.Select(s => (s, At(s)))]));
        Write("waterworks.icns", IconFiles.Icns([.. MacSizes.Select(s => (s, At(s)))]));
        return written;
    }
}
