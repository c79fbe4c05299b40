using System.Numerics;
using Raylib_cs;

namespace Dotpath.Bench.BareStart;

/// <summary>
/// The floor for the game's start to first frame: a plain Raylib-cs program that opens the same window as the
/// game (540 x 960, resizable, HiDPI, vsync, no MSAA, the monitor's frame cap), loads the game's TrueType font
/// (the same file, copied beside this program) at the game's 96 px with mipmaps for smooth small text, draws one frame
/// of about as many shapes and texts
/// as the home screen, presents it and exits. <c>--plain</c> leaves out the font (raylib's built-in one) and
/// draws a handful of shapes: the least any program that opens this window pays. Time it from outside, as
/// a whole process, beside <c>dotpath --frames 1</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var plain = args.Contains("--plain");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Dotpath");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare-start: the window did not open");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(refresh is > 0 and <= 240 ? refresh : 60);
        var path = plain ? null : Path.Combine(AppContext.BaseDirectory, "DejaVuSans.ttf");
        var font = path is null ? Raylib.GetFontDefault() : LoadFont(path);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(5, 6, 8, 255));
        if (plain)
        {
            for (var i = 0; i < 12; i++)
            {
                Raylib.DrawCircle(90 + ((i % 4) * 120), 300 + ((i / 4) * 160), 28, new Color(90, 200, 255, 255));
            }
            Raylib.DrawText("Dotpath", 170, 120, 48, Color.RayWhite);
        }
        else
        {
            DrawHomeLikeFrame(font);
        }
        Raylib.EndDrawing();
        if (path is not null)
        {
            Raylib.UnloadFont(font);
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static Font LoadFont(string path)
    {
        var font = Raylib.LoadFontEx(path, 96, null, 0);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    // About 80 shapes and 3 texts: a gradient backdrop, twinkling stars, a row of buttons, a title.
    private static void DrawHomeLikeFrame(Font font)
    {
        Raylib.DrawRectangleGradientV(0, 0, 540, 960, new Color(18, 22, 44, 255), new Color(8, 10, 20, 255));
        for (var i = 0; i < 48; i++)
        {
            var x = 20 + ((i * 97) % 500);
            var y = 40 + ((i * 193) % 880);
            Raylib.DrawCircleV(new Vector2(x, y), 2 + (i % 4), new Color(255, 236, 160, 120 + ((i * 13) % 120)));
        }
        for (var i = 0; i < 12; i++)
        {
            var centre = new Vector2(90 + ((i % 4) * 120), 330 + ((i / 4) * 110));
            Raylib.DrawCircleV(centre, 34, new Color(90, 200, 255, 60));
            Raylib.DrawRing(centre, 22, 28, 0, 360, 48, new Color(90, 200, 255, 255));
        }
        for (var i = 0; i < 8; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(70 + ((i % 2) * 210), 690 + ((i / 2) * 60), 190, 48), 0.5f, 12, new Color(40, 48, 80, 230));
        }
        Raylib.DrawTextEx(font, "Dotpath", new Vector2(120, 110), 96, 2, Color.RayWhite);
        Raylib.DrawTextEx(font, "Play", new Vector2(230, 600), 48, 1, Color.RayWhite);
        Raylib.DrawTextEx(font, "1,250 stars", new Vector2(20, 20), 32, 1, Color.Gold);
    }
}
