using System.Numerics;
using Raylib_cs;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// A plain window that says why the game cannot start, for a player who started it from a
/// desktop icon and would never see standard error. It stays until closed, Escape or Enter is
/// pressed, or the frame budget is spent.
/// </summary>
public static class MessageWindow
{
    private const int Width = 760, Height = 220;
    private static readonly Raylib_cs.Color Backdrop = new(6, 18, 26, 255);
    private static readonly Raylib_cs.Color Ink = new(236, 244, 248, 255);
    private static readonly Raylib_cs.Color Hint = new(150, 180, 196, 255);

    /// <returns>False when the screenshot asked for could not be written.</returns>
    public static bool Show(string message, int? frames, string? screenshot) =>
        EarlyWindow.OnMainThread(() =>
        {
            // The game's window, opened early, makes way for this one.
            EarlyWindow.CloseIfOpen();
            return ShowHere(message, frames, screenshot);
        });

    private static bool ShowHere(string message, int? frames, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Waterworks");
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Escape);
        Raylib.SetTargetFPS(30);
        var fonts = new FontCache(FolderResourceLoader.BesideExecutable());
        var lines = Wrap(message, fonts.Get(null, 26), 26, Width - 80);
        bool shotOk = true;
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Backdrop);
            var font = fonts.Get(null, 26);
            float top = (Raylib.GetScreenHeight() - lines.Count * 34 - 40) / 2f;
            for (int i = 0; i < lines.Count; i++) Centred(font, lines[i], 26, top + i * 34, Ink);
            Centred(fonts.Get(null, 18), "Close this window or press Escape.", 18, top + lines.Count * 34 + 18, Hint);
            bool last = (frames != null && frame >= frames) || Raylib.IsKeyPressed(KeyboardKey.Enter);
            if (last && screenshot != null && frames != null)
            {
                Rlgl.DrawRenderBatchActive();
                shotOk = WindowHost.SaveScreenshot(screenshot);
            }
            Raylib.EndDrawing();
            if (last) break;
        }
        fonts.Dispose();
        Raylib.CloseWindow();
        return shotOk;
    }

    private static void Centred(Font font, string text, float size, float y, Raylib_cs.Color colour)
    {
        var measured = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new Vector2((Raylib.GetScreenWidth() - measured.X) / 2, y), size, 1, colour);
    }

    /// <summary>The message cut at spaces into lines no wider than <paramref name="width"/>; a long folder name keeps a line of its own.</summary>
    private static List<string> Wrap(string text, Font font, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, longer, size, 1).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
