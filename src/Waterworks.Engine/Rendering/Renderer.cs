namespace Waterworks.Engine;

/// <summary>Draws a frame: sprites by sorting order, then the interface on top.</summary>
internal static class Renderer
{
    public static void DrawFrame(EngineRuntime runtime, ICanvas canvas)
    {
        var sprites = runtime.InDrawOrder(runtime.SpritesToDraw);
        var widgets = runtime.InDrawOrder(runtime.WidgetsToDraw);
        DrawSprites(sprites, canvas);
        // The content of a scroll view shows only inside its window.
        UIScrollView? clip = null;
        foreach (var e in widgets)
        {
            var view = e.ClippedBy;
            if (view != clip)
            {
                if (clip != null) canvas.PopClip();
                view?.PushClip(canvas);
                clip = view;
            }
            e.DrawWidget(canvas);
        }
        if (clip != null) canvas.PopClip();
    }

    // The static sprites at the bottom of the order make one picture that the canvas may keep;
    // the rest are drawn over it.
    private static void DrawSprites(List<SpriteRenderer> sprites, ICanvas canvas)
    {
        int first = 0;
        while (first < sprites.Count && sprites[first].Static) first++;
        if (first > 0)
        {
            var signature = new HashCode();
            for (int i = 0; i < first; i++) sprites[i].AddTo(ref signature);
            int passes = canvas.StaticLayerPasses(signature.ToHashCode());
            for (int pass = 0; pass < passes; pass++)
            {
                canvas.BeginStaticLayerPass(pass);
                for (int i = 0; i < first; i++) sprites[i].Draw(canvas);
                canvas.EndStaticLayerPass();
            }
        }
        for (int i = first; i < sprites.Count; i++) sprites[i].Draw(canvas);
    }
}
