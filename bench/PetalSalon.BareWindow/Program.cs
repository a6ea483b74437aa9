using Raylib_cs;

// The yardstick of the start-up and memory benchmarks: a bare Raylib-cs window opened with the
// game's own window flags, clearing the screen every frame and nothing more. It prints the same
// "First frame drawn" line as the game and runs until closed (or for --frames N).
int? quitAfter = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var n) ? n : null;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(60);
int frames = 0;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(255, 228, 238, 255));
    Raylib.EndDrawing();
    if (++frames == 1)
        Console.Error.WriteLine($"First frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
    if (frames == quitAfter) break;
}
Raylib.CloseWindow();
