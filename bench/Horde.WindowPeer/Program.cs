using Raylib_cs;

// An empty 540 x 960 window: "first-frame" draws one cleared frame and exits (the start to beat);
// "blit SECONDS" draws one 540 x 960 texture a frame, uncapped, and prints the frames a second.
var mode = args.Length > 0 ? args[0] : "first-frame";
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "peer");
if (mode == "blit")
{
    var seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;
    var image = Raylib.GenImageGradientLinear(540, 960, 0, Color.DarkBlue, Color.Orange);
    var texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    var frames = 0;
    var start = Raylib.GetTime();
    while (!Raylib.WindowShouldClose() && Raylib.GetTime() - start < seconds)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexture(texture, 0, 0, Color.White);
        Raylib.EndDrawing();
        frames++;
    }
    Console.WriteLine($"{frames / (Raylib.GetTime() - start):F0} frames a second");
    Raylib.UnloadTexture(texture);
}
else
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
