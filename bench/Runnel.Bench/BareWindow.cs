using Raylib_cs;

namespace Runnel.Bench;

/// <summary>
/// The yardstick of the start-up benchmark: a process that opens a raylib window the game's size and
/// draws one frame, then prints when that frame was presented (Unix milliseconds) and closes.
/// </summary>
public static class BareWindow
{
    public const string Switch = "--bare-window";
    public const string Marker = "first frame at unix ms:";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare window: no window could be opened");
            return 1;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBrown);
        Raylib.EndDrawing();
        Console.WriteLine($"{Marker} {(DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds:F1}");
        Raylib.CloseWindow();
        return 0;
    }
}
