using Raylib_cs;

// The least a window of this game could cost: 48 rounded tiles and a line of text at 60 frames
// per second, for the number of frames given (600 unless told), then exit; 1280 x 800 unless
// --size W H says otherwise.
int frames = 600, width = 1280, height = 800;
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n) && n > 0) frames = n;
    if (args[i] == "--size" && i + 2 < args.Length && int.TryParse(args[i + 1], out var w) && int.TryParse(args[i + 2], out var h)) (width, height) = (w, h);
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "bare");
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
