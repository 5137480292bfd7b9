using Raylib_cs;

// The least a window of this game could cost: 48 rounded tiles and a line of text at 1280 x 800
// and 60 frames per second, for the number of frames given (600 unless told), then exit.
int frames = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var n) && n > 0 ? n : 600;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 800, "bare");
Raylib.SetTargetFPS(60);
var background = new Color(12, 46, 66, 255);
var tile = new Color(230, 218, 194, 255);
var ink = new Color(245, 245, 245, 255);
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    for (int row = 0; row < 6; row++)
        for (int column = 0; column < 8; column++)
            Raylib.DrawRectangleRounded(new Rectangle(290 + column * 88, 150 + row * 88, 80, 80), 0.15f, 8, tile);
    Raylib.DrawText($"LEVEL: 1   MOVES: {frame}", 420, 60, 40, ink);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
