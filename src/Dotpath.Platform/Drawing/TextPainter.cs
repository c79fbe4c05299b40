using System.Numerics;
using System.Text;
using Dotpath.Engine.UI;
using EngineColor = Dotpath.Engine.Core.Color;
using Raylib_cs;

namespace Dotpath.Platform.Drawing;

/// <summary>Draws text lines aligned in a box, centred vertically, turned with the box.</summary>
internal sealed unsafe class TextPainter(FontSet fonts)
{
    // Lines come back frame after frame; their UTF-8 bytes are kept so drawing them allocates nothing.
    private const int MaxCachedLines = 512;

    private readonly Dictionary<string, byte[]> utf8 = [];

    /// <summary>When set, every line drawn is also added to it.</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>When set, the text goes into the signature instead of being drawn.</summary>
    public FrameSignature? Dry { get; set; }

    public void Draw(string text, in Box box, float lineHeight, float spacing, TextAlign align, bool bold, EngineColor color)
    {
        if (lineHeight < 0.5f || color.A <= 0f)
        {
            return;
        }
        if (Dry is { } dry)
        {
            dry.Add(-2);
            dry.Add(text);
            dry.Add(box);
            dry.Add(lineHeight);
            dry.Add(spacing);
            dry.Add(align);
            dry.Add(bold);
            dry.Add(color);
            return;
        }
        var font = fonts.For(bold);
        var lineCount = text.AsSpan().Count('\n') + 1;
        var top = -lineCount * lineHeight / 2f;
        var rotation = -box.RotationDegrees;
        var tint = ShapeBatch.ToRaylib(color);
        var i = 0;
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var line = text.AsSpan(range);
            if (line.Length > 0)
            {
                var bytes = Utf8(line);
                fixed (byte* p = bytes)
                {
                    var width = Raylib.MeasureTextEx(font, (sbyte*)p, lineHeight, spacing).X;
                    var x = align switch
                    {
                        TextAlign.Left => -box.HalfWidth,
                        TextAlign.Right => box.HalfWidth - width,
                        _ => -width / 2f,
                    };
                    var y = top + (i * lineHeight);
                    // raylib turns the text about `position`, with `origin` measured from the text's top left.
                    Raylib.DrawTextPro(font, (sbyte*)p, box.Centre, new Vector2(-x, -y), rotation, lineHeight, spacing, tint);
                    Recording?.Texts.Add(new RecordedText(line.ToString(), box.Centre + new Vector2(x, y), lineHeight, spacing, bold, color));
                }
            }
            i++;
        }
    }

    /// <summary>
    /// The window-pixel bounds of what <see cref="Draw"/> would draw with these arguments: the lines as raylib
    /// measures them, placed as drawn, turned with the box.
    /// </summary>
    public (Vector2 Min, Vector2 Max) Bounds(string text, in Box box, float lineHeight, float spacing, TextAlign align, bool bold)
    {
        var font = fonts.For(bold);
        var width = 0f;
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var line = text.AsSpan(range);
            if (line.Length > 0)
            {
                fixed (byte* p = Utf8(line))
                {
                    width = MathF.Max(width, Raylib.MeasureTextEx(font, (sbyte*)p, lineHeight, spacing).X);
                }
            }
        }
        var half = new Vector2(width / 2f, (text.AsSpan().Count('\n') + 1) * lineHeight / 2f);
        var x = align switch
        {
            TextAlign.Left => -box.HalfWidth + half.X,
            TextAlign.Right => box.HalfWidth - half.X,
            _ => 0f,
        };
        // Glyphs may reach a little past their advance: a few pixels of room.
        half += new Vector2(4f);
        var centre = box.Centre + (box.Right * x);
        var reach = new Vector2(
            (MathF.Abs(box.Right.X) * half.X) + (MathF.Abs(box.Up.X) * half.Y),
            (MathF.Abs(box.Right.Y) * half.X) + (MathF.Abs(box.Up.Y) * half.Y));
        return (centre - reach, centre + reach);
    }

    private byte[] Utf8(ReadOnlySpan<char> line)
    {
        var lookup = utf8.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(line, out var bytes))
        {
            return bytes;
        }
        if (utf8.Count >= MaxCachedLines)
        {
            utf8.Clear();
        }
        bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        lookup[line] = bytes;
        return bytes;
    }
}
