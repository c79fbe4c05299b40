using System.Numerics;
using System.Runtime.InteropServices;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// One corner of a shape's quad as the shape shader reads it: where it is and what shape it belongs to.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ShapeVertex
{
    public const int Stride = 64;

    /// <summary>Window pixels.</summary>
    public Vector2 Position;

    /// <summary>The shape's own coordinates: pixels from the box centre along its axes, y up.</summary>
    public Vector2 Local;

    /// <summary>RGBA, one byte each, in that order in memory.</summary>
    public uint Color;

    /// <summary>Half width, half height, corner radius, stroke thickness (pixels).</summary>
    public Vector4 Size;

    /// <summary>Shape number, first row and row count of a drawing's parts.</summary>
    public Vector4 Kind;

    public Vector3 Clip;
}
