using System.Numerics;
using Dotpath.Platform.Drawing;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// `bare FRAMES`: the smallest raylib program with a frame like the game's (about a hundred shapes and three
/// texts in a 540 x 960 window, the game's font at 96 px), for comparing peak memory and start-up with the game.
/// </summary>
internal static class BareProgram
{
    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowSize.Width, WindowSize.Height, "bare");
        var font = Raylib.LoadFontFromMemory(".ttf", GameFont.Read(GameFont.Bold), 96, null, 0);
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            for (var i = 0; i < 100; i++)
            {
                var p = new Vector2(40 + (i % 10 * 50), 100 + (i / 10 * 80));
                Raylib.DrawCircleV(p, 18, Color.SkyBlue);
            }
            for (var t = 0; t < 3; t++)
            {
                Raylib.DrawTextEx(font, "LEVEL 25", new Vector2(150, 20 + (t * 300)), 48, 2, Color.White);
            }
            Raylib.EndDrawing();
        }
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
