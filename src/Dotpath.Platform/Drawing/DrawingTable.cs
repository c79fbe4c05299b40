using Dotpath.Engine.Rendering;
using Raylib_cs;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// The parts of every drawing seen so far, as rows of a float texture the shape shader reads: a drawing is
/// written once, the first time it is drawn, and then drawn by its first row and row count.
/// </summary>
internal sealed unsafe class DrawingTable : IDisposable
{
    /// <summary>RGBA float texels per part.</summary>
    public const int TexelsPerPart = 5;

    private const int FloatsPerPart = TexelsPerPart * 4;

    private readonly Dictionary<ShapeDrawing, (int First, int Count)> placed = [];
    private float[] rows = new float[64 * FloatsPerPart];
    private int used;
    private uint texture;
    private int textureRows;
    private bool dirty = true;

    public (int First, int Count) Place(ShapeDrawing drawing)
    {
        if (placed.TryGetValue(drawing, out var place))
        {
            return place;
        }
        var parts = drawing.Parts;
        if ((used + parts.Count) * FloatsPerPart > rows.Length)
        {
            Array.Resize(ref rows, Math.Max(rows.Length * 2, (used + parts.Count) * FloatsPerPart));
        }
        for (var i = 0; i < parts.Count; i++)
        {
            Write(parts[i], rows.AsSpan((used + i) * FloatsPerPart, FloatsPerPart));
        }
        place = (used, parts.Count);
        used += parts.Count;
        placed.Add(drawing, place);
        dirty = true;
        return place;
    }

    /// <summary>The texture with every placed drawing in it, uploaded again when drawings were added.</summary>
    public uint Texture()
    {
        if (!dirty)
        {
            return texture;
        }
        var height = rows.Length / FloatsPerPart;
        fixed (float* data = rows)
        {
            if (texture != 0 && textureRows == height)
            {
                Rlgl.UpdateTexture(texture, 0, 0, TexelsPerPart, height, PixelFormat.UncompressedR32G32B32A32, data);
            }
            else
            {
                if (texture != 0)
                {
                    Rlgl.UnloadTexture(texture);
                }
                texture = Rlgl.LoadTexture(data, TexelsPerPart, height, PixelFormat.UncompressedR32G32B32A32, 1);
                textureRows = height;
            }
        }
        dirty = false;
        return texture;
    }

    public void Dispose()
    {
        if (texture != 0)
        {
            Rlgl.UnloadTexture(texture);
            texture = 0;
        }
    }

    private static void Write(ShapePart part, Span<float> row)
    {
        var mirror = part.Mirror switch
        {
            ShapeMirror.FromRight => 1f,
            ShapeMirror.FromLeft => -1f,
            _ => 0f,
        };
        ReadOnlySpan<float> values =
        [
            (float)part.Primitive, (float)part.Combine, mirror, part.Round,
            part.Centre.X, part.Centre.Y, part.Turn * MathF.PI / 180f, part.Outline,
            part.A.X, part.A.Y, part.B.X, part.B.Y,
            part.C.X, part.C.Y, part.D.X, part.D.Y,
            part.RoundByThickness, 0f, 0f, 0f,
        ];
        values.CopyTo(row);
    }
}
