using System.Numerics;
using Dotpath.Engine.UI;
using EngineColor = Dotpath.Engine.Core.Color;
using Raylib_cs;

namespace Dotpath.Platform.Drawing;

/// <summary>Draws text lines aligned in a box, centred vertically, turned with the box.</summary>
internal sealed class TextPainter(FontSet fonts)
{
    public void Draw(string text, in Box box, float lineHeight, float spacing, TextAlign align, bool bold, EngineColor color)
    {
        if (lineHeight < 0.5f || color.A <= 0f)
        {
            return;
        }
        var font = fonts.For(bold);
        var lines = text.Split('\n');
        var top = -lines.Length * lineHeight / 2f;
        var rotation = -box.RotationDegrees;
        var tint = ShapeBatch.ToRaylib(color);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }
            var width = Raylib.MeasureTextEx(font, line, lineHeight, spacing).X;
            var x = align switch
            {
                TextAlign.Left => -box.HalfWidth,
                TextAlign.Right => box.HalfWidth - width,
                _ => -width / 2f,
            };
            var y = top + (i * lineHeight);
            // raylib turns the text about `position`, with `origin` measured from the text's top left.
            Raylib.DrawTextPro(font, line, box.Centre, new Vector2(-x, -y), rotation, lineHeight, spacing, tint);
        }
    }
}
