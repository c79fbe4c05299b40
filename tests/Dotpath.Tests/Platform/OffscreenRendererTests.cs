using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Platform;
using static Dotpath.Tests.Platform.WindowSupport;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class OffscreenRendererTests(VirtualDisplay display)
{
    private static readonly Color Fill = Color.FromRgb(0xFF8800);
    private static readonly Color Track = Color.FromRgb(0x102030);

    [WindowFact]
    public void Draws_a_world_at_any_size_with_the_same_code_as_the_window()
    {
        Assert.Null(display.Problem);
        var log = new Log();
        using var renderer = OffscreenRenderer.Open(log);
        foreach (var (w, h) in new[] { (300, 540), (450, 800) })
        {
            var scene = new SmokeScene();
            var image = renderer.Render(scene.World, w, h, warmUpFrames: 1);

            Assert.Equal((w, h), (image.Width, image.Height));
            var view = new ViewportRect(0, 0, w, h);
            var sprite = SmokeScene.SpriteCentre(view);
            AssertColor(SmokeScene.SpriteColor, image.GetPixel((int)sprite.X, (int)sprite.Y), $"sprite in {w}x{h}");
            var bar = SmokeScene.BarCentre(view);
            AssertColor(SmokeScene.ImageColor, image.GetPixel((int)bar.X, (int)bar.Y), $"UI image in {w}x{h}");
            Assert.Equal(1, scene.World.Time.FrameCount);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.Render(new World(), 0, 100));
    }

    [WindowFact]
    public void Turns_shapes_counter_clockwise_clips_fills_along_the_bar_and_shows_presses()
    {
        Assert.Null(display.Problem);
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
        var arrow = world.CreateObject("arrow");
        arrow.Transform.LocalScale = new Vector3(4, 4, 1);
        arrow.Transform.LocalRotation = 90; // the triangle points up; turned a quarter counter-clockwise it points left
        arrow.AddComponent<SpriteRenderer>().Sprite = Sprite.OneLayer("tri", SpriteShape.Triangle, Color.White);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = Element(canvas, "bar", new Vector2(0.5f, 0.1f), new Vector2(800, 100));
        var image = bar.AddComponent<UIImage>();
        image.Sprite = new Sprite("bar", Vector2.One, [new SpriteLayer(SpriteShape.Box, Fill, Vector2.One)]);
        image.FilledHorizontally = true;
        image.FillAmount = 0.5f;
        var button = Element(canvas, "button", new Vector2(0.5f, 0.9f), new Vector2(600, 200));
        button.AddComponent<UIImage>().Sprite = Sprite.OneLayer("button", SpriteShape.Box, Fill);
        button.AddComponent<UIButton>().IsPressed = true;

        using var renderer = OffscreenRenderer.Open(new Log());
        var shot = renderer.Render(world, 540, 960);

        // 4 world units are 384 px: tip at (78, 480), base from (462, 288) to (462, 672). Pointing any other
        // way would leave the base's upper corner dark or fill the space above the tip.
        AssertColor(Color.White, shot.GetPixel(450, 320), "the base's upper corner (right)");
        AssertColor(Color.Black, shot.GetPixel(90, 320), "above the tip (left)");
        // The UI is at half scale here: the bar spans x 70..470 at y 96, filled up to its middle.
        AssertColor(Fill, shot.GetPixel(160, 96), "filled half");
        AssertColor(Color.Black, shot.GetPixel(380, 96), "unfilled half");
        // The pressed button (x 120..420, y 814..914 unpressed) is drawn 0.94 as big (x 129..411) and darker.
        AssertColor(Color.Black, shot.GetPixel(124, 864), "edge the pressed button shrank away from");
        var centre = shot.GetPixel(270, 864);
        Assert.True(centre.R < Fill.R - 0.1f && centre.R > 0.5f, $"pressed colour {Hex(centre)} is a darker {Hex(Fill)}");
    }

    [WindowFact]
    public void Draws_a_drawing_from_its_parts_in_order_and_many_shapes_in_one_frame()
    {
        Assert.Null(display.Problem);
        // A wide box with a disc cut from its middle, and a small box mirrored from the right to the left.
        var drawing = new ShapeDrawing("test-drawing",
        [
            ShapePart.Box(Vector2.Zero, new Vector2(0.5f, 0.25f)),
            ShapePart.Circle(Vector2.Zero, 0.15f) with { Combine = ShapeCombine.Cut },
            ShapePart.Box(new Vector2(0.3f, 0.4f), new Vector2(0.05f, 0.05f)) with { Mirror = ShapeMirror.FromRight },
        ]);
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
        var shape = world.CreateObject("drawing");
        shape.Transform.LocalScale = new Vector3(8, 8, 1);
        shape.AddComponent<SpriteRenderer>().Sprite = new Sprite("drawing", Vector2.One, [new SpriteLayer(drawing, Fill, Vector2.One)]);
        // More shapes than one batch holds, all under the drawing: they must neither hide it nor be lost.
        for (var i = 0; i < 5000; i++)
        {
            var dot = world.CreateObject("dot" + i);
            dot.Transform.LocalPosition = i == 4999 ? new Vector3(-2f, -4.5f, 0) : new Vector3(-2.5f + (i % 100 * 0.05f), -4.9f, 0);
            dot.AddComponent<SpriteRenderer>().Sprite = Sprite.OneLayer("dot", SpriteShape.Circle, Color.White, 0.05f);
        }

        using var renderer = OffscreenRenderer.Open(new Log());
        var shot = renderer.Render(world, 540, 960);

        // 8 units are 768 px around (270, 480): the box reaches 192 px up and down, the cut 115 px round the
        // middle, the small boxes sit 230 px either side and 307 px up.
        AssertColor(Color.Black, shot.GetPixel(270, 480), "the disc cut from the middle");
        AssertColor(Fill, shot.GetPixel(270, 480 - 150), "the box around the cut");
        AssertColor(Fill, shot.GetPixel(270 + 230, 480 - 307), "the small box on the right");
        AssertColor(Fill, shot.GetPixel(270 - 230, 480 - 307), "its mirror on the left");
        AssertColor(Color.Black, shot.GetPixel(270, 480 - 307), "between the two small boxes");
        AssertColor(Color.White, shot.GetPixel(78, 912), "the last dot, drawn after the batch was full");
    }

    [WindowFact]
    public void Plain_shapes_look_the_same_through_either_program_and_keep_their_order_between_programs()
    {
        Assert.Null(display.Problem);
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.FromRgb(0x202840);
        var shapes = new[]
        {
            // A box ignores its corner; circles and rings go through the plain program as rounded boxes.
            new SpriteLayer(SpriteShape.Box, Fill, new Vector2(0.8f, 0.5f), Corner: 0.3f),
            new SpriteLayer(SpriteShape.RoundedBox, Track.WithAlpha(0.7f), new Vector2(0.9f, 0.6f), Corner: 0.25f),
            new SpriteLayer(SpriteShape.Circle, Color.White.WithAlpha(0.6f), new Vector2(0.7f)),
            new SpriteLayer(SpriteShape.Ring, Fill, new Vector2(0.95f), Thickness: 0.12f),
            new SpriteLayer(SpriteShape.RoundedFrame, Color.White, new Vector2(0.6f, 0.9f), Corner: 0.2f, Thickness: 0.08f),
            new SpriteLayer(SpriteShape.Glow, Fill.WithAlpha(0.5f), new Vector2(1.4f)),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            var go = world.CreateObject("shape" + i);
            go.Transform.LocalPosition = new Vector3(-1.2f + (i % 2 * 2.4f), 3f - (i / 2 * 2.4f), 0);
            go.Transform.LocalScale = new Vector3(2f, 2f, 1);
            go.Transform.LocalRotation = 30f;
            go.AddComponent<SpriteRenderer>().Sprite = new Sprite("shape" + i, Vector2.One, [shapes[i]]);
        }
        // A stack across the two programs: a disc, a star over it, a small disc over the star.
        var stack = world.CreateObject("stack");
        stack.Transform.LocalPosition = new Vector3(0, -4f, 0);
        stack.AddComponent<SpriteRenderer>().Sprite = new Sprite("stack", Vector2.One,
        [
            new SpriteLayer(SpriteShape.Circle, Color.FromRgb(0xFF0000), new Vector2(1.6f)),
            new SpriteLayer(SpriteShape.Star, Color.FromRgb(0x00FF00), new Vector2(1.2f)),
            new SpriteLayer(SpriteShape.Circle, Color.FromRgb(0x0000FF), new Vector2(0.3f)),
        ]);

        using var renderer = OffscreenRenderer.Open(new Log());
        var plain = renderer.Render(world, 540, 960);
        renderer.PlainProgram = false;
        var every = renderer.Render(world, 540, 960);

        var worst = 0;
        for (var i = 0; i < plain.Rgba.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(plain.Rgba[i] - every.Rgba[i]));
        }
        Assert.True(worst <= 2, $"the programs differ by {worst}/255 somewhere");
        // 1 unit is 96 px; the stack stands at (270, 864).
        AssertColor(Color.FromRgb(0x0000FF), plain.GetPixel(270, 864), "the small disc on top");
        AssertColor(Color.FromRgb(0x00FF00), plain.GetPixel(270, 864 - 30), "the star between");
        AssertColor(Color.FromRgb(0xFF0000), plain.GetPixel(270 + 70, 864 + 20), "the disc beneath, between the star's points");
    }

    [WindowFact]
    public void A_burst_of_particles_goes_out_a_layer_at_a_time_in_two_draw_calls()
    {
        Assert.Null(display.Problem);
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
        // The default particle is a glow (the plain program) with a star in it (the program with every shape).
        var emitter = world.CreateObject("burst").AddComponent<ParticleEmitter>();
        emitter.BurstCount = 90;

        using var renderer = OffscreenRenderer.Open(new Log());
        var frame = renderer.Record(world, 540, 960, warmUpFrames: 1);

        var shapes = frame.Vertices.Where((_, i) => i % 4 == 0).Select(v => (SpriteShape)(int)v.Kind.X).ToList();
        Assert.Equal(2 * emitter.Particles.Count, shapes.Count);
        Assert.Equal(Enumerable.Repeat(SpriteShape.Glow, shapes.Count / 2).Concat(Enumerable.Repeat(SpriteShape.Star, shapes.Count / 2)), shapes);
        Assert.Equal(2, frame.ShapeFlushes);
    }

    private static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var go = parent.World.CreateObject(name, parent);
        var r = go.AddComponent<UIRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        return go;
    }
}
