using System.Numerics;
using Dotpath.Engine.Rendering;
using Dotpath.Platform.Drawing;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dotpath.Bench.Window;

/// <summary>
/// Draws a recorded game frame with nothing but raylib's own shape and text functions: the same shapes at
/// the same places and sizes, each with the stock primitive nearest to it. This is the floor the game's
/// drawing is measured against.
/// </summary>
internal static class BarePainter
{
    public static void Draw(FrameRecording frame, Font regular, Font bold)
    {
        var v = frame.Vertices;
        for (var q = 0; q + 3 < v.Count; q += 4)
        {
            Shape(v[q], v[q + 1], v[q + 2], v[q + 3]);
        }
        foreach (var t in frame.Texts)
        {
            Raylib.DrawTextEx(t.Bold ? bold : regular, t.Text, t.Position, t.Size, t.Spacing, ShapeBatch.ToRaylib(t.Color));
        }
    }

    private static void Shape(in ShapeVertex a, in ShapeVertex b, in ShapeVertex c, in ShapeVertex d)
    {
        var centre = (a.Position + b.Position + c.Position + d.Position) / 4f;
        var colour = Unpack(a.Color);
        var kind = (int)a.Kind.X;
        if (kind >= 100)
        {
            // A polyline piece: its quad as two triangles.
            Raylib.DrawTriangle(a.Position, b.Position, c.Position, colour);
            Raylib.DrawTriangle(a.Position, c.Position, d.Position, colour);
            return;
        }
        var half = new Vector2(a.Size.X, a.Size.Y);
        var right = Vector2.Normalize(d.Position - a.Position);
        var rotation = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        var rect = new Rectangle(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f);
        var corner = Math.Min(1f, a.Size.Z / Math.Max(1f, Math.Min(half.X, half.Y)));
        switch ((SpriteShape)kind)
        {
            case SpriteShape.Box:
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, half.X * 2f, half.Y * 2f), half, rotation, colour);
                break;
            case SpriteShape.Gradient:
                // a is the top-left corner, b the bottom-left.
                Raylib.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, colour, Unpack(b.Color));
                break;
            case SpriteShape.RoundedBox:
                Raylib.DrawRectangleRounded(rect, corner, 8, colour);
                break;
            case SpriteShape.RoundedFrame:
                Raylib.DrawRectangleRoundedLinesEx(rect, corner, 8, Math.Max(1f, a.Size.W), colour);
                break;
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)centre.X, (int)centre.Y, half.X, half.Y, colour);
                break;
            case SpriteShape.Glow:
                Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, half.X, colour, colour with { A = 0 });
                break;
            case SpriteShape.Ring:
                Raylib.DrawRing(centre, Math.Max(0f, half.X - a.Size.W), half.X, 0f, 360f, 36, colour);
                break;
            case SpriteShape.Star:
                Raylib.DrawPoly(centre, 5, Math.Min(half.X, half.Y), rotation - 90f, colour);
                break;
            case SpriteShape.Triangle:
                Raylib.DrawTriangle(b.Position, a.Position + ((d.Position - a.Position) / 2f), c.Position, colour);
                break;
            default:
                // A drawing: a rounded box of its size stands in for its parts.
                Raylib.DrawRectangleRounded(rect, 0.3f, 8, colour);
                break;
        }
    }

    private static RlColor Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
}
