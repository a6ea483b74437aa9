using Raylib_cs;

// The yardstick of the start-up, memory and idle benchmarks: a bare Raylib-cs window opened with the
// window library's default flags, with the sound device opened wherever the game opens one (a sound
// server named by PULSE_SERVER, or a sound card), clearing the screen every frame and nothing more.
// It prints the same "First frame drawn" line as the game and runs until closed (or for --frames N).
int? quitAfter = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var n) ? n : null;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Bare window");
if (SoundDeviceThere()) Raylib.InitAudioDevice();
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
if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
Raylib.CloseWindow();

static bool SoundDeviceThere()
{
    if (!OperatingSystem.IsLinux()) return true;
    if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
    try
    {
        return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
    }
    catch (IOException)
    {
        return true;
    }
}
