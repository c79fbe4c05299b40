using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Game.Menus;

namespace Dotpath.Tests.Layout;

/// <summary>
/// One visible thing on screen: a label's letters, an image, or a world decoration, in viewport pixels.
/// </summary>
internal sealed record Piece(GameObject Go, UIRectangle Rect)
{
    public override string ToString() => $"{Path(Go)} [{Rect.Min.X:0},{Rect.Min.Y:0} .. {Rect.Max.X:0},{Rect.Max.Y:0}]";

    public static string Path(GameObject go) =>
        go.Transform.Parent is { } p ? Path(p.GameObject) + "/" + go.Name : go.Name;
}

/// <summary>Collects what a screen shows, and judges where it sits.</summary>
internal static class ScreenPieces
{
    /// <summary>Canvases that are not the screen's own layout: the fading white screen and the test adverts.</summary>
    private static readonly string[] Foreign = ["FadeCanvas", "TestAds"];

    public static List<Piece> Collect(World world, GameObject? only = null)
    {
        var pieces = new List<Piece>();
        var canvases = new List<Canvas>();
        var elements = new List<GameObject>();
        UILayout.Canvases(world, canvases);
        foreach (var canvas in canvases.Where(c => !Foreign.Contains(c.GameObject.Name)))
        {
            UILayout.DrawOrder(canvas, elements);
            foreach (var go in elements)
            {
                if (only is not null && !IsUnder(go, only))
                {
                    continue;
                }
                if (PieceOf(go) is { } piece)
                {
                    pieces.Add(piece);
                }
            }
        }
        if (only is null && world.MainCamera is { } camera)
        {
            // The menus' world decorations (laid out to the screen's width) share the screen with the interface.
            foreach (var sprite in world.FindObjectsOfType<SpriteRenderer>())
            {
                if (sprite is { Enabled: true, Sprite: { } s } && HasFitAncestor(sprite.GameObject))
                {
                    var scale = sprite.Transform.LossyScale;
                    var size = new Vector2(s.Size.X * MathF.Abs(scale.X), s.Size.Y * MathF.Abs(scale.Y)) / camera.UnitsPerPixel;
                    var centre = camera.WorldToScreenPoint(sprite.Transform.Position);
                    pieces.Add(new Piece(sprite.GameObject, new UIRectangle(centre - (size / 2), size)));
                }
            }
        }
        return pieces;
    }

    public static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root)
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasFitAncestor(GameObject go) =>
        go.Transform.Parent is { } p && (p.GameObject.GetComponent<ScreenResolution>() is not null || HasFitAncestor(p.GameObject));

    private static Piece? PieceOf(GameObject go)
    {
        var text = go.GetComponent<UIText>();
        var image = go.GetComponent<UIImage>();
        var showsText = text is { Enabled: true } && text.Text.Length > 0 && text.Color.A > 0.05f;
        var showsImage = image is { Enabled: true, Sprite: not null } && image.Color.A > 0.05f && !Fills(go);
        if ((!showsText && !showsImage) || UILayout.Resolve(go) is not { } pose || pose.Rect.Size.X <= 0.5f || pose.Rect.Size.Y <= 0.5f)
        {
            return null;
        }
        var f = pose.Canvas.ScaleFactor;
        var rect = showsImage ? pose.Rect : TextExtent.Ink(text!, pose.Rect, pose.Scale, go.World.Screen.TextScale);
        return new Piece(go, new UIRectangle(rect.Min * f, rect.Size * f));
    }

    /// <summary>
    /// A layer that covers its parent (a dim, a lock overlay, a bar's fill) is a background, not a piece.
    /// </summary>
    private static bool Fills(GameObject go) =>
        go.GetComponent<UIRect>() is { } r && r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.One && r.Size == Vector2.Zero;

    public static bool Inside(UIRectangle inner, UIRectangle outer, float margin) =>
        inner.Min.X >= outer.Min.X + margin - 0.5f && inner.Min.Y >= outer.Min.Y + margin - 0.5f
        && inner.Max.X <= outer.Max.X - margin + 0.5f && inner.Max.Y <= outer.Max.Y - margin + 0.5f;

    /// <summary>Closer than <paramref name="gap"/> pixels on both axes.</summary>
    public static bool Crowd(UIRectangle a, UIRectangle b, float gap) =>
        a.Min.X < b.Max.X + gap && b.Min.X < a.Max.X + gap && a.Min.Y < b.Max.Y + gap && b.Min.Y < a.Max.Y + gap;
}
