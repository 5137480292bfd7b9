namespace Waterworks.Engine;

/// <summary>Draws a frame: sprites by sorting order, then the interface on top.</summary>
internal static class Renderer
{
    public static void DrawFrame(EngineRuntime runtime, ICanvas canvas)
    {
        var sprites = runtime.InDrawOrder(runtime.SpritesToDraw);
        var widgets = runtime.InDrawOrder(runtime.WidgetsToDraw);
        foreach (var r in sprites) r.Draw(canvas);
        foreach (var e in widgets) e.DrawWidget(canvas);
    }
}
