/*
 * Turns laid-out UI elements into window-pixel boxes and sends their images to the shape batch and
 * their labels to the text painter. For an element, Draw gets the pose from UILayout, BoxOf scales
 * and turns it into pixels, and ApplyPresses resizes that box for held or hovered buttons and
 * returns the count that sets shade and text size. When Runs asks for a partial pass, elements it
 * does not take are skipped, and the ones drawn may be measured or sent to its scratch signature.
 * The focus frame comes last in its canvas.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Engine.Rendering;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// Draws every canvas over the world, each element in the canvas's drawing order. A held button draws itself
/// and everything under it a little smaller and darker.
/// </summary>
internal sealed class UIPainter(ShapeBatch batch, TextPainter text)
{
    /// <summary>
    /// Raised to the number of presses, so text under two nested held buttons is drawn at 0.94 ×
    /// 0.94 = 0.8836 of its size.
    /// </summary>
    public const float PressedScale = 0.94f;

    public const float PressedShade = 0.82f;

    public const float HoverScale = 1.04f;

    public const float HoverLight = 1.12f;

    /// <summary>The keys' focus: a bright frame with a dark edge round the button, seen on any colour.</summary>
    private static readonly SpriteLayer FocusEdge = new(SpriteShape.RoundedFrame, new Color(0.04f, 0.04f, 0.1f, 0.85f), Vector2.One, Thickness: 0.16f, Corner: 0.5f);
    private static readonly SpriteLayer FocusFrame = new(SpriteShape.RoundedFrame, new Color(1f, 0.93f, 0.45f), new Vector2(0.97f), Thickness: 0.09f, Corner: 0.5f);

    // Filled again every frame, so a frame allocates nothing.
    private readonly List<Canvas> canvases = [];
    private readonly List<GameObject> elements = [];

    /// <summary>When set, a pass over only some of the frame's runs (see <see cref="LiveRuns"/>).</summary>
    public LiveRuns? Runs { get; set; }

    public void Draw(World world, ViewportRect view)
    {
        // Null for a full pass as well as when no Runs is set, so one null test below covers both.
        var runs = Runs is { Mode: not LiveRuns.Pass.All } cut ? cut : null;
        UILayout.Canvases(world, canvases);
        foreach (var canvas in canvases)
        {
            var f = canvas.ScaleFactor;
            UILayout.DrawOrder(canvas, elements);
            Box? focused = null;
            foreach (var go in elements)
            {
                var image = go.GetComponent<UIImage>();
                var label = go.GetComponent<UIText>();
                var drawImage = image is { Enabled: true, Sprite: not null } && (!image.FilledHorizontally || image.FillAmount > 0f);
                var drawText = label is { Enabled: true } && label.Text.Length > 0;
                // Elements with nothing to show leave before Take is asked, so a partial pass is
                // only asked about elements that draw.
                if ((!drawImage && !drawText) || UILayout.Resolve(go) is not { } pose)
                {
                    continue;
                }
                var box = BoxOf(pose, f, view);
                var presses = ApplyPresses(go, canvas, ref box, f, view);
                if (go.GetComponent<UIButton>() is { IsFocused: true })
                {
                    // Noted before the run check, so a pass that skips the button itself can still
                    // draw its frame. If several were focused, the last in drawing order would
                    // win.
                    focused = box;
                }
                if (runs is not null && !runs.Take(runs.Animated(go, canvas.Transform)))
                {
                    continue;
                }
                var measures = runs is { Measures: true };
                var aside = runs is { Aside: true };
                // Only the batch's value is saved, and it is put back into both painters
                // afterwards, so the two must be set alike before Draw.
                var dry = batch.Dry;
                if (aside)
                {
                    // Live: drawn dry aside, for its bounds alone.
                    batch.Flush();
                    runs!.Scratch.Begin();
                    batch.Dry = runs.Scratch;
                    text.Dry = runs.Scratch;
                }
                if (measures)
                {
                    batch.BeginBounds();
                }
                // With one press the shade is 0.82, with one hover (-1) it is 1.12, and with none
                // it is exactly 1, which Darken passes through unchanged.
                var shade = presses >= 0 ? MathF.Pow(PressedShade, presses) : MathF.Pow(HoverLight, -presses);
                if (drawImage)
                {
                    var clip = image!.FilledHorizontally ? FillClip(box, image.FillAmount) : ShapeBatch.NoClip;
                    SpritePainter.Draw(batch, image.Sprite!, box, Darken(image.Color, shade), clip);
                }
                if (measures)
                {
                    // The image's bounds end here because text does not go through the batch; its
                    // bounds are worked out separately below.
                    runs!.Add(batch.EndBounds());
                }
                if (drawText)
                {
                    // The box was already resized by ApplyPresses, but the font size comes from
                    // the label, so it needs the same factor here.
                    var k = f * (presses >= 0 ? MathF.Pow(PressedScale, presses) : MathF.Pow(HoverScale, -presses));
                    // The ratio of the resolved line height to the nominal font size, also applied
                    // to spacing so both grow together. A font size of zero or less takes 1 to
                    // avoid dividing by it.
                    var grown = label!.FontSize <= 0f ? 1f : label.LineHeightAt(pose, world.Screen.TextScale) / label.FontSize;
                    var lineHeight = label.FontSize * grown * MathF.Abs(pose.Scale.Y) * k;
                    var spacing = label.Spacing * grown * MathF.Abs(pose.Scale.X) * k;
                    // Text is drawn at once while shapes wait in the batch, so without this flush
                    // the label could end up beneath its own image.
                    batch.Flush();
                    text.Draw(label.Text, box, lineHeight, spacing, label.Align, label.Bold, Darken(label.Color, shade));
                    if (measures)
                    {
                        runs!.Writes();
                        runs.Add(text.Bounds(label.Text, box, lineHeight, spacing, label.Align, label.Bold));
                    }
                }
                if (aside)
                {
                    // Flushed before the old target returns, so shapes still queued end in the
                    // scratch signature and not on screen.
                    batch.Flush();
                    batch.Dry = dry;
                    text.Dry = dry;
                }
            }
            if (focused is { } around && (runs is null || runs.Take(false)))
            {
                // 14 canvas units on both sides: at a scale factor of 0.5 the frame is 14 pixels
                // wider and taller than the button.
                var pad = 14f * f * 2f;
                var frame = Box.Create(around.Centre, (2f * around.HalfWidth) + pad, (2f * around.HalfHeight) + pad, around.RotationDegrees);
                var measures = runs is { Measures: true };
                if (measures)
                {
                    batch.BeginBounds();
                }
                SpritePainter.DrawLayer(batch, FocusEdge, frame, Color.White, ShapeBatch.NoClip);
                SpritePainter.DrawLayer(batch, FocusFrame, frame, Color.White, ShapeBatch.NoClip);
                if (measures)
                {
                    runs!.Add(batch.EndBounds());
                }
            }
        }
    }

    private static Box BoxOf(UIPose pose, float f, ViewportRect view)
    {
        var pivot = (pose.Pivot * f) + view.Origin;
        var centre = (pose.Rect.Centre * f) + view.Origin;
        // A unit box made only for its Right and Up axes at this rotation.
        var turned = Box.Create(pivot, 1f, 1f, pose.Rotation);
        // Turn the rectangle's centre about the pivot with the element.
        var d = centre - pivot;
        // The offset's y runs down the window while Up points up it, hence the minus; unturned,
        // this gives back the plain centre.
        var c = pivot + (turned.Right * d.X) - (turned.Up * d.Y);
        return Box.Create(c, pose.Rect.Size.X * f, pose.Rect.Size.Y * f, pose.Rotation);
    }

    // Presses apply innermost first, each about its own button's centre.
    private static int ApplyPresses(GameObject go, Canvas canvas, ref Box box, float f, ViewportRect view)
    {
        // Held buttons add one and hovered ones take one away, from the element itself up to its
        // canvas. A button that is both counts as held.
        var presses = 0;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIButton>() is { IsPressed: true } && UILayout.Resolve(t.GameObject) is { } pressed)
            {
                // The centre comes from the button's own unscaled pose, not from the box as
                // changed so far.
                box = box.ScaledAbout(BoxOf(pressed, f, view).Centre, PressedScale);
                presses++;
            }
            else if (t.GameObject.GetComponent<UIButton>() is { IsHovered: true } && UILayout.Resolve(t.GameObject) is { } hovered)
            {
                // A hovered button grows and lightens a little: a negative press.
                box = box.ScaledAbout(BoxOf(hovered, f, view).Centre, HoverScale);
                presses--;
            }
            // Tested after the canvas's own object has been looked at, so buttons above the canvas
            // have no effect.
            if (t == canvas.Transform)
            {
                break;
            }
        }
        return presses;
    }

    // Keeps the left share of the box, measured along the box's own axis so a turned bar fills along itself.
    private static Vector3 FillClip(in Box box, float amount)
    {
        // Amount 0 puts the edge at the box's left side and 1 at its right. With a half width of
        // 100, an amount of 0.25 gives -50 from the centre, a quarter of the way across.
        var edge = Vector2.Dot(box.Right, box.Centre) + (box.HalfWidth * ((2f * amount) - 1f));
        return new Vector3(box.Right, edge);
    }

    /// <summary>
    /// Alpha is left alone. Lightening is capped at 1 per channel: 0.9 × 1.12 = 1.008 becomes 1.
    /// </summary>
    private static Color Darken(Color c, float shade) => shade switch
    {
        1f => c,
        > 1f => new Color(MathF.Min(1f, c.R * shade), MathF.Min(1f, c.G * shade), MathF.Min(1f, c.B * shade), c.A),
        _ => new Color(c.R * shade, c.G * shade, c.B * shade, c.A),
    };
}
