using Raylib_cs;

namespace Dotpath.Bench.BareStart;

/// <summary>
/// The floor for the game's start to first frame: a plain Raylib-cs program that opens the same window as the
/// game (size, title, flags, frame cap), draws and presents one frame of a few shapes and a line of text, and
/// exits. Time it from outside, as a whole process, beside `dotpath --frames 1`.
/// </summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Dotpath");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare-start: the window did not open");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(5, 6, 8, 255));
        Raylib.DrawRectangle(0, 0, 540, 960, new Color(18, 22, 34, 255));
        for (var i = 0; i < 12; i++)
        {
            Raylib.DrawCircle(90 + ((i % 4) * 120), 300 + ((i / 4) * 160), 28, new Color(90, 200, 255, 255));
        }
        Raylib.DrawText("Dotpath", 170, 120, 48, Color.RayWhite);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
