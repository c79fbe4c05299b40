/*
 * Turns resource paths into level prefabs and builds a level's object tree. Resolver reads the
 * level file when a path is requested, and the Prefab it returns calls Build with that same loaded
 * data. Build creates the root first, since everything else hangs from it, then adds the pieces
 * through LevelPieces, narrowing the level's coordinates to floats.
 */
using System.Globalization;
using System.Numerics;
using Dotpath.Engine.Core;

using Dotpath.Levels;

namespace Dotpath.Game.Levels;

/// <summary>Makes the level templates "Levels/Level1" ... "Levels/Level100" from the shipped level files.</summary>
public static class LevelTemplates
{
    private const string Prefix = "Levels/Level";

    /// <summary>
    /// A resolver for the world's resources; a broken file is logged with its fault and gives no template.
    /// </summary>
    public static Func<string, object?> Resolver(Log log) => path =>
    {
        // Only bare digits may follow the prefix, so "Levels/Level-1" or "Levels/Level1/Hint"
        // gives null without a log entry. A number with no shipped level passes here and fails in
        // Load.
        if (!path.StartsWith(Prefix, StringComparison.Ordinal)
            || !int.TryParse(path.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return null;
        }
        try
        {
            // Loading happens before the Prefab exists, so a broken file is caught and logged here
            // rather than when the level is built.
            var level = LevelLibrary.Load(n);
            return new Prefab("Level" + n, world => Build(world, level));
        }
        catch (LevelFormatException e)
        {
            log.Error("level file fault: " + e.Message);
            return null;
        }
    };

    /// <summary>The object tree of a level: root, settings record, hint slot, dots, hazards, groups, walls.</summary>
    public static GameObject Build(World world, LevelData level)
    {
        // Root also creates the settings record and the hint slot as its first two children; Hint
        // finds the slot by index, so nothing may be added before them.
        var root = LevelPieces.Root(world, level.Number, level.Theme, level.StartNo, level.TargetNo);
        root.AddComponent<LevelSource>().Data = level;
        foreach (var d in level.Dots)
        {
            LevelPieces.Dot(world, root, d.Name, V(d.X, d.Y));
        }
        var i = 0;
        foreach (var h in level.Hazards)
        {
            Shape(world, root, "Hazard" + i++, h, HazardRole.Standalone);
        }
        var g = 0;
        foreach (var group in level.Groups)
        {
            var name = "Group" + g++;
            if (group.Form == GroupForm.Children)
            {
                // The holder carries the group's position and angle, so the parts keep their
                // group-relative coordinates.
                var holder = LevelPieces.GroupHolder(world, root, name, V(group.X, group.Y), (float)group.AngleDeg);
                var k = 0;
                foreach (var part in group.Parts)
                {
                    Shape(world, holder, name + "Part" + k++, part, HazardRole.GroupMember);
                }
                continue;
            }
            // Here the first part is itself the parent, so parts are first converted to board
            // coordinates. At least one part is required, or placed[0] throws.
            var placed = group.PartsOnBoard().ToList();
            var top = Shape(world, root, name, placed[0], HazardRole.GroupMember);
            for (var k = 1; k < placed.Count; k++)
            {
                var child = Shape(world, root, name + "Part" + k, placed[k], HazardRole.GroupMember);
                // The child is created under the root and then moved, keeping its world pose;
                // otherwise its board coordinates would be reread relative to the top part.
                child.Transform.SetParent(top.Transform, worldPositionStays: true);
            }
        }
        var w = 0;
        foreach (var wall in level.Walls)
        {
            LevelPieces.Wall(world, root, "Wall" + w++, V(wall.X, wall.Y), V(wall.W, wall.H), (float)wall.AngleDeg);
        }
        if (level.Hint is { } hint)
        {
            // Throws if no dot bears the hint's name; with duplicate names the first dot is used.
            var from = level.Dots.First(d => d.Name == hint.From);
            var to = level.Dots.First(d => d.Name == hint.To);
            LevelPieces.Hint(world, root, V(from.X, from.Y), V(to.X, to.Y));
        }
        return root;
    }

    /// <summary>
    /// A circle takes only centre and radius; every other kind is built as a box.
    /// </summary>
    private static GameObject Shape(World world, GameObject parent, string name, HazardShape s, HazardRole role) =>
        s.Kind == HazardKind.Circle
            ? LevelPieces.HazardCircle(world, parent, name, V(s.X, s.Y), (float)s.R, role)
            : LevelPieces.HazardBox(world, parent, name, V(s.X, s.Y), V(s.W, s.H), (float)s.AngleDeg, role);

    private static Vector2 V(double x, double y) => new((float)x, (float)y);
}
