using Raylib_cs;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// Fonts rasterised at the pixel sizes the screen asks for (in steps), so text stays sharp at
/// every size and every window scale.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const string DefaultFont = "Fonts/DejaVuSans-Bold.ttf";
    private readonly Dictionary<(string, int), Font> _fonts = new();
    private readonly IResourceLoader _resources;
    private readonly int[] _codepoints;

    public FontCache(IResourceLoader resources)
    {
        _resources = resources;
        var points = new List<int>();
        for (int c = 32; c < 127; c++) points.Add(c);
        for (int c = 160; c < 384; c++) points.Add(c);
        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2605, 0x2606]);
        _codepoints = points.ToArray();
    }

    public Font Get(string? name, float pixels)
    {
        int bucket = Math.Clamp((int)MathF.Ceiling(pixels / 8f) * 8, 8, 320);
        var key = (name ?? DefaultFont, bucket);
        if (_fonts.TryGetValue(key, out var font)) return font;
        var path = _resources.FilePath(key.Item1);
        font = path == null
            ? Raylib.GetFontDefault()
            : Raylib.LoadFontEx(path, bucket, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[key] = font;
        return font;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
