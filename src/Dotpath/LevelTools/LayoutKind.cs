using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>The visual idea the generator arranges dots by.</summary>
public enum LayoutKind
{
    /// <summary>Chapter's own idea: rows, rings, grid, mirror for chapters 1..4.</summary>
    Auto,

    /// <summary>Evenly spaced horizontal rows.</summary>
    Rows,

    /// <summary>One or two rings, sometimes with a centre dot.</summary>
    Rings,

    /// <summary>A symmetric selection of lattice points.</summary>
    Grid,

    /// <summary>Free points mirrored left to right.</summary>
    Mirror,

    /// <summary>Evenly spread free points with no symmetry.</summary>
    Scatter,
}
