using Dotpath.Engine.Core;
using System.Numerics;
using EngineColor = Dotpath.Engine.Core.Color;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// What one frame drew: every shape's quad and every line of text. The benchmarks' bare baseline draws the
/// same primitives with raylib's own functions.
/// </summary>
[OutsideFrames]
internal sealed class FrameRecording
{
    public List<ShapeVertex> Vertices { get; } = [];

    public List<RecordedText> Texts { get; } = [];

    /// <summary>Draw calls the shapes went out in: each costs a software rasteriser memory for the frame.</summary>
    public int ShapeFlushes { get; set; }
}

/// <summary>A line of text as it was drawn: its top-left corner in window pixels, unturned.</summary>
[OutsideFrames]
internal readonly record struct RecordedText(string Text, Vector2 Position, float Size, float Spacing, bool Bold, EngineColor Color);
