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
    public void Large_square_shapes_drawn_with_a_flat_inside_look_exactly_as_drawn_whole()
    {
        Assert.Null(display.Problem);
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.FromRgb(0x202840);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // A card as the popups draw it (a translucent shadow, the card, its frame), a pill button with its
        // highlight, a disc, a ring, a square box, a mirrored rounded box, and one too small to be cut.
        var card = Element(canvas, "card", new Vector2(0.5f, 0.35f), new Vector2(800, 600));
        card.AddComponent<UIImage>().Sprite = new Sprite("card", Vector2.One,
        [
            new SpriteLayer(SpriteShape.RoundedBox, Color.Black.WithAlpha(0.35f), new Vector2(1.02f, 1.02f), new Vector2(0, -0.012f), Corner: 0.09f),
            new SpriteLayer(SpriteShape.RoundedBox, Track, Vector2.One, Corner: 0.08f),
            new SpriteLayer(SpriteShape.RoundedFrame, Color.White.WithAlpha(0.8f), Vector2.One, Thickness: 0.006f, Corner: 0.08f),
        ]);
        var pill = Element(canvas, "pill", new Vector2(0.5f, 0.7f), new Vector2(500, 130));
        pill.AddComponent<UIImage>().Sprite = new Sprite("pill", Vector2.One,
        [
            new SpriteLayer(SpriteShape.RoundedBox, Fill, Vector2.One, Corner: 0.5f),
            new SpriteLayer(SpriteShape.RoundedBox, Color.White.WithAlpha(0.16f), new Vector2(0.94f, 0.42f), new Vector2(0, 0.2f), Corner: 0.5f),
        ]);
        var shapes = new[]
        {
            new SpriteLayer(SpriteShape.Circle, Color.White.WithAlpha(0.6f), Vector2.One),
            new SpriteLayer(SpriteShape.Ring, Fill, Vector2.One, Thickness: 0.12f),
            new SpriteLayer(SpriteShape.Box, Fill.WithAlpha(0.5f), Vector2.One),
            new SpriteLayer(SpriteShape.RoundedBox, Color.White, new Vector2(-1f, 0.7f), Corner: 0.3f),
            new SpriteLayer(SpriteShape.RoundedBox, Color.White, new Vector2(0.2f, 0.2f), Corner: 0.3f),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            var go = world.CreateObject("shape" + i);
            go.Transform.LocalPosition = new Vector3(-1.8f + (i * 0.9f), -3.6f, 0);
            go.Transform.LocalScale = new Vector3(1.6f + (i * 0.13f), 1.6f, 1);
            go.AddComponent<SpriteRenderer>().Sprite = new Sprite("shape" + i, Vector2.One, [shapes[i]]);
        }

        using var renderer = OffscreenRenderer.Open(new Log());
        var pieces = renderer.Render(world, 540, 960);
        renderer.FlatInsides = false;
        var whole = renderer.Render(world, 540, 960);

        // The strips interpolate the same coordinates over other triangles, so a rare edge pixel may round
        // one level the other way; nothing more.
        var (differ, worst) = (0, 0);
        for (var i = 0; i < pieces.Rgba.Length; i++)
        {
            var d = Math.Abs(pieces.Rgba[i] - whole.Rgba[i]);
            differ += d > 0 ? 1 : 0;
            worst = Math.Max(worst, d);
        }
        Assert.True(worst <= 1, $"the pieces differ by {worst}/255 somewhere");
        Assert.True(differ < 100, $"{differ} channel values differ");
        AssertColor(Track, whole.GetPixel(270, 336), "the card's middle");
    }

    [WindowFact]
    public void Long_lines_drawn_from_their_kept_pixels_look_as_drawn_whole_as_they_grow_and_change()
    {
        Assert.Null(display.Problem);
        var world = new World();
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Background = Color.FromRgb(0x202840);
        // Two long free-hand lines at once: an opaque one and a translucent additive one crossing it.
        var solid = Line(world, "solid", Fill, "Default");
        var glow = Line(world, "glow", Color.White.WithAlpha(0.4f), PolylineRenderer.AdditiveMaterial);
        using var renderer = OffscreenRenderer.Open(new Log());

        void Grow(PolylineRenderer line, int to, float phase)
        {
            for (var i = line.PositionCount; i < to; i++)
            {
                line.PositionCount = i + 1;
                var t = i / 40f;
                line.SetPosition(i, new Vector3(MathF.Sin(t + phase) * 2f, -4.5f + (i * 0.0045f), 0));
            }
        }

        void AssertAlike(string when)
        {
            var kept = renderer.Render(world, 540, 960);
            renderer.KeepsSettledLines = false;
            var whole = renderer.Render(world, 540, 960);
            renderer.KeepsSettledLines = true;
            var (differ, worst) = (0, 0);
            for (var i = 0; i < kept.Rgba.Length; i++)
            {
                var d = Math.Abs(kept.Rgba[i] - whole.Rgba[i]);
                differ += d > 1 ? 1 : 0;
                worst = Math.Max(worst, d);
            }
            // Premultiplied in the texture, an edge pixel may round a level or two the other way.
            Assert.True(worst <= 2, $"{when}: kept and whole differ by {worst}/255 somewhere");
            Assert.True(differ < 500, $"{when}: {differ} channel values differ by 2");
        }

        for (var to = 100; to <= 2000; to += 380)
        {
            Grow(solid, to, 0f);
            Grow(glow, to, 1.5f);
            AssertAlike($"grown to {to} points");
        }
        // A point before the last moves, the last one moves, the camera moves: each still draws as whole.
        solid.SetPosition(300, new Vector3(1.8f, 0.5f, 0));
        AssertAlike("a middle point moved");
        glow.SetPosition(glow.PositionCount - 1, new Vector3(-1f, 4f, 0));
        AssertAlike("the last point moved");
        camera.Transform.Position = new Vector3(0.3f, -0.2f, 0);
        AssertAlike("the camera moved");
        solid.PositionCount = 900;
        AssertAlike("the line shortened");
    }

    private static PolylineRenderer Line(World world, string name, Color colour, string material)
    {
        var line = world.CreateObject(name).AddComponent<PolylineRenderer>();
        line.StartColor = line.EndColor = colour;
        line.StartWidth = line.EndWidth = 0.2f;
        line.Material = material;
        return line;
    }

    [WindowFact]
    public void A_frame_alike_to_the_one_before_is_copied_from_the_kept_texture_and_any_change_draws_anew()
    {
        Assert.Null(display.Problem);
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.FromRgb(0x202840);
        var disc = world.CreateObject("disc");
        disc.Transform.LocalScale = new Vector3(2f, 2f, 1);
        disc.AddComponent<SpriteRenderer>().Sprite = Sprite.OneLayer("disc", SpriteShape.Circle, Fill);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var card = Element(canvas, "card", new Vector2(0.5f, 0.3f), new Vector2(700, 400));
        card.AddComponent<UIImage>().Sprite = new Sprite("card", Vector2.One, [new SpriteLayer(SpriteShape.RoundedBox, Track.WithAlpha(0.8f), Vector2.One, Corner: 0.1f)]);
        var label = card.AddComponent<UIText>();
        label.Text = "PAUSED";
        label.FontSize = 80;

        using var renderer = OffscreenRenderer.Open(new Log());
        var drawn = renderer.Render(world, 540, 960);
        renderer.KeepsStillFrames = true;
        // The first frame is drawn, the second alike one is drawn into the texture, the third copied from it.
        var frames = Enumerable.Range(0, 3).Select(_ => renderer.Render(world, 540, 960)).ToList();
        Assert.All(frames, f => Assert.True(f.Rgba.SequenceEqual(drawn.Rgba), "a kept frame differs from the frame drawn"));

        // A change anywhere (the disc moves, the label changes) is drawn, and then kept again.
        disc.Transform.LocalPosition = new Vector3(0.5f, -1f, 0);
        var moved = renderer.Render(world, 540, 960);
        label.Text = "RESUME";
        var relabelled = renderer.Render(world, 540, 960);
        var keptAgain = renderer.Render(world, 540, 960);
        var copied = renderer.Render(world, 540, 960);
        renderer.KeepsStillFrames = false;
        var whole = renderer.Render(world, 540, 960);
        Assert.False(moved.Rgba.SequenceEqual(drawn.Rgba));
        Assert.False(relabelled.Rgba.SequenceEqual(moved.Rgba));
        Assert.True(relabelled.Rgba.SequenceEqual(whole.Rgba));
        Assert.True(keptAgain.Rgba.SequenceEqual(whole.Rgba));
        Assert.True(copied.Rgba.SequenceEqual(whole.Rgba));

        // A popup's dim over the whole viewport: the interface is kept while the disc beneath moves.
        var dim = Element(canvas, "dim", new Vector2(0.5f, 0.5f), new Vector2(1080, 1920));
        dim.AddComponent<UIImage>().Sprite = Sprite.OneLayer("dim", SpriteShape.Box, Color.Black.WithAlpha(0.55f));
        renderer.KeepsStillFrames = true;
        var keptFrames = new List<RenderedImage>();
        for (var frame = 0; frame < 5; frame++)
        {
            disc.Transform.LocalPosition = new Vector3(0.3f * frame, -1f, 0);
            keptFrames.Add(renderer.Render(world, 540, 960));
        }
        renderer.KeepsStillFrames = false;
        for (var frame = 0; frame < 5; frame++)
        {
            disc.Transform.LocalPosition = new Vector3(0.3f * frame, -1f, 0);
            var kept = keptFrames[frame];
            var drawnWhole = renderer.Render(world, 540, 960);
            var worst = 0;
            for (var i = 0; i < kept.Rgba.Length; i++)
            {
                worst = Math.Max(worst, Math.Abs(kept.Rgba[i] - drawnWhole.Rgba[i]));
            }
            // The kept interface is premultiplied in eight bits: a level or two either way.
            Assert.True(worst <= 2, $"frame {frame}: the kept interface differs by {worst}/255 somewhere");
        }
    }

    public enum LiveLayout
    {
        /// <summary>A coin pulsing on a card under a dim, a label drawn after it reaching over it.</summary>
        CoinUnderALabel,

        /// <summary>Glows pulsing beneath discs drawn over them, a dim and a pulsing coin above.</summary>
        GlowsBeneathDiscs,

        /// <summary>Pulsing and still elements in turn, as many runs as are kept.</summary>
        AsManyRunsAsKept,

        /// <summary>Pulsing and still elements in turn, more runs than are kept.</summary>
        MoreRunsThanKept,

        /// <summary>A line drawn over a pulsing glow (lines keep to the first run).</summary>
        LineOverAGlow,

        /// <summary>Small pulses apart, one under discs and a dim, one on a card under a label: only their boxes change.</summary>
        SmallPulsesApart,

        /// <summary>
        /// Glows spread over the board under a dim and an opaque card, a pulsing coin on the card by its edge: the
        /// glows' boxes reach under the card and the coin, but only what the card leaves of them changes.
        /// </summary>
        GlowsRoundAnOpaqueCard,

        /// <summary>As <see cref="GlowsRoundAnOpaqueCard"/> with a card that lets them show through: drawn over the whole viewport.</summary>
        GlowsUnderACardSeenThrough,

        /// <summary>
        /// A screen opening under an opaque white screen that then fades: the first frame draws only the white,
        /// and half of what lies beneath ahead for the next frame to keep.
        /// </summary>
        OpeningUnderAWhiteScreen,
    }

    [WindowTheory]
    [InlineData(LiveLayout.CoinUnderALabel, true)]
    [InlineData(LiveLayout.GlowsBeneathDiscs, false)]
    [InlineData(LiveLayout.AsManyRunsAsKept, false)]
    [InlineData(LiveLayout.MoreRunsThanKept, false)]
    [InlineData(LiveLayout.LineOverAGlow, false)]
    [InlineData(LiveLayout.SmallPulsesApart, true)]
    [InlineData(LiveLayout.GlowsRoundAnOpaqueCard, true)]
    [InlineData(LiveLayout.GlowsUnderACardSeenThrough, false)]
    [InlineData(LiveLayout.OpeningUnderAWhiteScreen, false)]
    public void What_pulses_is_drawn_between_the_kept_still_parts_with_the_pixels_of_the_frame_drawn_in_order(LiveLayout layout, bool inBoxes)
    {
        Assert.Null(display.Problem);
        using var renderer = OffscreenRenderer.Open(new Log());
        List<RenderedImage> Frames(bool keep)
        {
            var world = LiveWorld(layout);
            renderer.KeepsStillFrames = keep;
            return [.. Enumerable.Range(0, 8).Select(_ => renderer.Render(world, 540, 960, warmUpFrames: 1))];
        }
        var kept = Frames(keep: true);
        // Only where every live thing keeps to small boxes apart are those boxes all that is drawn again.
        Assert.Equal(inBoxes, renderer.DrewLiveBoxes);
        // Only a frame under an opaque cover draws ahead what the next one keeps.
        Assert.Equal(layout == LiveLayout.OpeningUnderAWhiteScreen ? 1 : 0, renderer.KeptFromAhead);
        var drawn = Frames(keep: false);
        Assert.False(drawn[0].Rgba.SequenceEqual(drawn[^1].Rgba), "nothing pulsed");
        for (var frame = 0; frame < kept.Count; frame++)
        {
            var worst = 0;
            for (var i = 0; i < kept[frame].Rgba.Length; i++)
            {
                worst = Math.Max(worst, Math.Abs(kept[frame].Rgba[i] - drawn[frame].Rgba[i]));
            }
            // Kept runs are premultiplied in eight bits: a level or two either way.
            Assert.True(worst <= 2, $"{layout}, frame {frame}: {worst}/255 from the frame drawn in order");
        }
    }

    private static World LiveWorld(LiveLayout layout)
    {
        var pulse = new MotionClip("pulse", MotionKind.Pulse, 0.3f, 0.25f);
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.FromRgb(0x202840);
        GameObject Sprite(string name, SpriteShape shape, Color colour, Vector2 at, float size, int order, bool pulses = false)
        {
            var go = world.CreateObject(name);
            go.Transform.LocalPosition = new Vector3(at, 0);
            go.Transform.LocalScale = new Vector3(size, size, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Dotpath.Engine.Rendering.Sprite.OneLayer(name, shape, colour);
            r.SortingOrder = order;
            if (pulses)
            {
                go.AddComponent<AnimationPlayer>().Clip = pulse;
            }
            return go;
        }
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject Ui(string name, SpriteShape shape, Color colour, Vector2 anchor, Vector2 size, bool pulses = false)
        {
            var go = Element(canvas, name, anchor, size);
            go.AddComponent<UIImage>().Sprite = Dotpath.Engine.Rendering.Sprite.OneLayer(name, shape, colour);
            if (pulses)
            {
                go.AddComponent<AnimationPlayer>().Clip = pulse;
            }
            return go;
        }
        void Dim() => Ui("dim", SpriteShape.Box, Color.Black.WithAlpha(0.55f), new Vector2(0.5f), new Vector2(1080, 1920));
        switch (layout)
        {
            case LiveLayout.CoinUnderALabel:
                Sprite("disc", SpriteShape.Circle, Fill, new Vector2(0, -1), 2f, 0);
                Dim();
                Ui("card", SpriteShape.RoundedBox, Track.WithAlpha(0.9f), new Vector2(0.5f), new Vector2(800, 900));
                Ui("coin", SpriteShape.Star, Color.FromRgb(0xFFD040), new Vector2(0.6f, 0.5f), new Vector2(200), pulses: true);
                var label = Element(canvas, "label", new Vector2(0.55f, 0.52f), new Vector2(600, 120)).AddComponent<UIText>();
                label.Text = "OVER THE COIN";
                label.FontSize = 70;
                break;
            case LiveLayout.GlowsBeneathDiscs:
                for (var i = 0; i < 4; i++)
                {
                    var at = new Vector2(-1.5f + i, 1.5f - i);
                    Sprite("glow" + i, SpriteShape.Glow, Color.White.WithAlpha(0.6f), at, 1.6f, 9, pulses: true);
                    Sprite("dot" + i, SpriteShape.Circle, Fill, at, 0.8f, 10);
                }
                Dim();
                Ui("card", SpriteShape.RoundedBox, Track.WithAlpha(0.8f), new Vector2(0.5f, 0.3f), new Vector2(800, 400));
                Ui("coin", SpriteShape.Star, Color.FromRgb(0xFFD040), new Vector2(0.5f, 0.3f), new Vector2(160), pulses: true);
                break;
            case LiveLayout.AsManyRunsAsKept or LiveLayout.MoreRunsThanKept:
                Dim();
                var squares = layout == LiveLayout.AsManyRunsAsKept ? 6 : 10;
                for (var i = 0; i < squares; i++)
                {
                    var anchor = new Vector2(0.2f + (0.06f * i), 0.2f + (0.06f * i));
                    Ui("square" + i, SpriteShape.RoundedBox, Track.WithAlpha(0.7f), anchor, new Vector2(300), pulses: i % 2 == 0);
                }
                break;
            case LiveLayout.LineOverAGlow:
                Sprite("glow", SpriteShape.Glow, Color.White.WithAlpha(0.7f), Vector2.Zero, 2.5f, 4, pulses: true);
                var line = Line(world, "line", Fill, "Default");
                line.SortingOrder = 5;
                line.PositionCount = 2;
                line.SetPosition(0, new Vector3(-2f, -0.5f, 0));
                line.SetPosition(1, new Vector3(2f, 0.5f, 0));
                Dim();
                break;
            case LiveLayout.SmallPulsesApart:
                Sprite("glow", SpriteShape.Glow, Color.White.WithAlpha(0.7f), new Vector2(-1.5f, 3f), 0.7f, 9, pulses: true);
                Sprite("dot", SpriteShape.Circle, Fill, new Vector2(-1.5f, 3f), 0.35f, 10);
                Sprite("disc", SpriteShape.Circle, Fill, new Vector2(1f, -3f), 1.5f, 10);
                Dim();
                Ui("card", SpriteShape.RoundedBox, Track.WithAlpha(0.9f), new Vector2(0.5f), new Vector2(800, 600));
                Ui("coin", SpriteShape.Star, Color.FromRgb(0xFFD040), new Vector2(0.6f, 0.5f), new Vector2(120), pulses: true);
                var over = Element(canvas, "over", new Vector2(0.58f, 0.51f), new Vector2(500, 100)).AddComponent<UIText>();
                over.Text = "OVER";
                over.FontSize = 60;
                break;
            case LiveLayout.GlowsRoundAnOpaqueCard or LiveLayout.GlowsUnderACardSeenThrough:
                for (var i = 0; i < 8; i++)
                {
                    var at = new Vector2(i % 2 == 0 ? -1.4f : 1.4f, -3.2f + (0.9f * i));
                    Sprite("glow" + i, SpriteShape.Glow, Color.White.WithAlpha(0.6f), at, 1.6f, 9, pulses: true);
                    Sprite("dot" + i, SpriteShape.Circle, Fill, at, 0.5f, 10);
                }
                Dim();
                var seen = layout == LiveLayout.GlowsUnderACardSeenThrough ? 0.9f : 1f;
                Ui("card", SpriteShape.RoundedBox, Track.WithAlpha(seen), new Vector2(0.5f), new Vector2(760, 1200));
                // By the card's right edge, over where a glow beneath reaches.
                Ui("coin", SpriteShape.Star, Color.FromRgb(0xFFD040), new Vector2(0.75f, 0.55f), new Vector2(140), pulses: true);
                break;
            case LiveLayout.OpeningUnderAWhiteScreen:
                Sprite("disc", SpriteShape.Circle, Fill, new Vector2(0.5f, 2f), 3f, 0);
                Sprite("low", SpriteShape.Circle, Fill.WithAlpha(0.6f), new Vector2(-0.5f, -2.5f), 3f, 1);
                Ui("card", SpriteShape.RoundedBox, Track.WithAlpha(0.9f), new Vector2(0.5f, 0.45f), new Vector2(800, 900));
                var caption = Element(canvas, "caption", new Vector2(0.5f, 0.5f), new Vector2(700, 120)).AddComponent<UIText>();
                caption.Text = "ACROSS THE MIDDLE";
                caption.FontSize = 70;
                var whole = Element(canvas, "white", Vector2.Zero, Vector2.Zero);
                whole.GetComponent<UIRect>()!.AnchorMax = Vector2.One;
                var white = whole.AddComponent<UIImage>();
                white.Sprite = Dotpath.Engine.Rendering.Sprite.OneLayer("white", SpriteShape.Box, Color.White);
                // Opaque for the first frame drawn, then fading out.
                world.Tweens.Value(white.GameObject, "fade", 2f, 0f, 0.25f, a => white.Color = Color.White.WithAlpha(MathF.Min(a, 1f)));
                break;
        }
        return world;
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
