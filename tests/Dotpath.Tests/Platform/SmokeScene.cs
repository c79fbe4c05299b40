using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Platform;

namespace Dotpath.Tests.Platform;

/// <summary>
/// A tiny world with one of everything the backend draws, and where each piece must land in a viewport:
/// camera size 5 at the origin, a red 2x2 box at (0, 2), a green line along y = -2, a yellow UI bar near the
/// bottom and a white bold title near the top.
/// </summary>
internal sealed class SmokeScene
{
    public static readonly Color Background = Color.FromRgb(0x203048);
    public static readonly Color SpriteColor = Color.FromRgb(0xE03030);
    public static readonly Color LineColor = Color.FromRgb(0x30C050);
    public static readonly Color ImageColor = Color.FromRgb(0xF0C020);
    public static readonly Color TextColor = Color.White;

    public SmokeScene()
    {
        World.Log.AddSink(Log);
        var cam = World.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Background = Background;

        var box = World.CreateObject("box");
        box.Transform.Position = new Vector3(0, 2, 0);
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        box.AddComponent<SpriteRenderer>().Sprite = Sprite.OneLayer("box", SpriteShape.RoundedBox, SpriteColor);

        var line = World.CreateObject("line").AddComponent<PolylineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(-3, -2, 0));
        line.SetPosition(1, new Vector3(3, -2, 0));
        line.StartWidth = line.EndWidth = 0.4f;
        line.StartColor = line.EndColor = LineColor;

        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = Element(canvas, "bar", anchorY: 1f, y: -200, new Vector2(400, 120));
        bar.AddComponent<UIImage>().Sprite = Sprite.OneLayer("bar", SpriteShape.RoundedBox, ImageColor);
        var title = Element(canvas, "title", anchorY: 0f, y: 300, new Vector2(800, 200));
        var text = title.AddComponent<UIText>();
        text.Text = "DOTPATH";
        text.FontSize = 140;
        text.Bold = true;
        text.Color = TextColor;
    }

    public World World { get; } = new();

    public CapturingLogSink Log { get; } = new();

    public static Vector2 SpriteCentre(ViewportRect v) => WorldToWindow(v, new Vector2(0, 2));

    public static Vector2 LinePoint(ViewportRect v) => WorldToWindow(v, new Vector2(1.5f, -2));

    /// <summary>A point in empty background, between the box and the line.</summary>
    public static Vector2 EmptyPoint(ViewportRect v) => WorldToWindow(v, new Vector2(-1.5f, 0));

    public static Vector2 BarCentre(ViewportRect v) => UIToWindow(v, new Vector2(CanvasWidth(v) / 2, (v.Height / Scale(v)) - 200));

    /// <summary>The title's rectangle in window pixels (x, y, width, height).</summary>
    public static (int X, int Y, int W, int H) TitleRect(ViewportRect v)
    {
        var min = UIToWindow(v, new Vector2((CanvasWidth(v) / 2) - 400, 300 - 100));
        var max = UIToWindow(v, new Vector2((CanvasWidth(v) / 2) + 400, 300 + 100));
        return ((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
    }

    private static GameObject Element(GameObject parent, string name, float anchorY, float y, Vector2 size)
    {
        var go = parent.World.CreateObject(name, parent);
        var r = go.AddComponent<UIRect>();
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, anchorY);
        r.Position = new Vector2(0, y);
        r.Size = size;
        return go;
    }

    /// <summary>Viewport pixels per reference unit: the whole 1080 x 1920 reference area fits the viewport.</summary>
    private static float Scale(ViewportRect v) => MathF.Min(v.Height / 1920f, v.Width / 1080f);

    private static float CanvasWidth(ViewportRect v) => v.Width / Scale(v);

    private static Vector2 UIToWindow(ViewportRect v, Vector2 reference) => (reference * Scale(v)) + v.Origin;

    private static Vector2 WorldToWindow(ViewportRect v, Vector2 p)
    {
        var pixelsPerUnit = v.Height / 10f;
        return new Vector2(v.X + (v.Width / 2f) + (p.X * pixelsPerUnit), v.Y + (v.Height / 2f) - (p.Y * pixelsPerUnit));
    }
}
