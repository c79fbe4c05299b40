using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>
/// One unclear move as the editor draws it: the two dots, what makes it unclear (the obstacle nearest to the
/// move's fan, or the unjoined dot it passes) and the measure against what the rule needs.
/// </summary>
public sealed record UnclearMark(int From, int To, string FromName, string ToName, HazardShape? Obstacle, int? DotInWay, string Measure);
