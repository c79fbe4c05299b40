/*
 * These types hold the raw contents of one level file between JSON parsing and conversion to game
 * data. LevelReader deserializes a LevelFile only after LevelSchema has accepted the text, then
 * hands it to LevelFileConverter. Property names map to camelCase JSON names, so a member added
 * here also needs an entry in LevelSchema, which rejects names it doesn't know.
 */
namespace Dotpath.Levels;

// The on-disk shape of LevelN.json. Only the reader and writer see these; the game sees LevelData.
// Optional members are nullable so the reader can tell "absent" from "zero".

internal sealed class LevelFile
{
    public required int Theme { get; init; }

    public required ProgressFile Progress { get; init; }

    public required List<DotFile> Dots { get; init; }

    public List<ShapeFile>? Hazards { get; init; }

    public List<GroupFile>? Groups { get; init; }

    public List<WallFile>? Walls { get; init; }

    public HintFile? Hint { get; init; }
}

internal sealed class ProgressFile
{
    public required int Start { get; init; }

    public required int Target { get; init; }
}

internal sealed class DotFile
{
    public required string Name { get; init; }

    public required double X { get; init; }

    public required double Y { get; init; }
}

/// <summary>
/// Serves both top-level hazards and group parts. The schema leaves w, h, angle and r optional for
/// every shape name, so a null here has passed the format check whatever Shape says.
/// </summary>
internal sealed class ShapeFile
{
    public required string Shape { get; init; }

    public required double X { get; init; }

    public required double Y { get; init; }

    public double? W { get; init; }

    public double? H { get; init; }

    public double? Angle { get; init; }

    public double? R { get; init; }
}

internal sealed class GroupFile
{
    public required string Form { get; init; }

    public required double X { get; init; }

    public required double Y { get; init; }

    public double? Angle { get; init; }

    public required List<ShapeFile> Parts { get; init; }
}

internal sealed class WallFile
{
    public required double X { get; init; }

    public required double Y { get; init; }

    public required double W { get; init; }

    public required double H { get; init; }

    public double? Angle { get; init; }
}

internal sealed class HintFile
{
    public required string From { get; init; }

    public required string To { get; init; }
}
