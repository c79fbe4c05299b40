/*
 * Compares a parsed level document with a table of permitted members and throws at the first
 * mismatch, naming the source and JSON path. Check starts at the root with the Level shape, and
 * CheckObject, CheckValue and CheckList call one another down the tree, lengthening the path as
 * they go. Types, presence, nulls, duplicates and list lengths are judged here, but not ranges or
 * what a text says. LevelReader runs this before deserializing into LevelFile, which disallows
 * unmapped members, so a member added here needs a counterpart there.
 */
using System.Text.Json;

namespace Dotpath.Levels;

/// <summary>
/// The shape of LevelN.json written out as data, and the walk that holds a parsed file against it. Every
/// fault is worded here, in the words a designer editing the file uses, with the JSON path of the value.
/// </summary>
internal static class LevelSchema
{
    private static readonly ObjectShape Progress = new(
        new("start", ValueType.Whole, Required: true),
        new("target", ValueType.Whole, Required: true));

    private static readonly ObjectShape Dot = new(
        new("name", ValueType.Text, Required: true),
        new("x", ValueType.Number, Required: true),
        new("y", ValueType.Number, Required: true));

    /// <summary>
    /// Only shape, x and y are demanded, whatever the shape text says, so an entry without w, h or
    /// r passes here. Hazards and group parts share this shape, and a change affects both.
    /// </summary>
    private static readonly ObjectShape Shape = new(
        new("shape", ValueType.Text, Required: true),
        new("x", ValueType.Number, Required: true),
        new("y", ValueType.Number, Required: true),
        new("w", ValueType.Number),
        new("h", ValueType.Number),
        new("angle", ValueType.Number),
        new("r", ValueType.Number));

    private static readonly ObjectShape Group = new(
        new("form", ValueType.Text, Required: true),
        new("x", ValueType.Number, Required: true),
        new("y", ValueType.Number, Required: true),
        new("angle", ValueType.Number),
        new("parts", ValueType.List, Required: true, Items: Shape, MaxItems: LevelFileLimits.MaxGroupParts));

    private static readonly ObjectShape Wall = new(
        new("x", ValueType.Number, Required: true),
        new("y", ValueType.Number, Required: true),
        new("w", ValueType.Number, Required: true),
        new("h", ValueType.Number, Required: true),
        new("angle", ValueType.Number));

    private static readonly ObjectShape Hint = new(
        new("from", ValueType.Text, Required: true),
        new("to", ValueType.Text, Required: true));

    /// <summary>
    /// Static fields initialize in textual order, so this must stay below the shapes it refers to;
    /// placed above them it would capture nulls and fail when a nested value is checked.
    /// </summary>
    private static readonly ObjectShape Level = new(
        new("theme", ValueType.Whole, Required: true),
        new("progress", ValueType.Object, Required: true, Fields: Progress),
        new("dots", ValueType.List, Required: true, Items: Dot, MaxItems: LevelFileLimits.MaxDots,
            MaxWhy: "dots, the most the hint and autoplay can solve"),
        new("hazards", ValueType.List, Items: Shape, MaxItems: LevelFileLimits.MaxHazards),
        new("groups", ValueType.List, Items: Group, MaxItems: LevelFileLimits.MaxGroups),
        new("walls", ValueType.List, Items: Wall, MaxItems: LevelFileLimits.MaxWalls),
        new("hint", ValueType.Object, Fields: Hint));

    /// <summary>Throws a <see cref="LevelFormatException"/> for the first value that does not fit the format.</summary>
    public static void Check(JsonElement root, string sourceName)
    {
        if (root.ValueKind == JsonValueKind.Null)
        {
            throw new LevelFormatException(sourceName, "$", "expected an object, found null");
        }

        CheckObject(root, Level, "$", sourceName);
    }

    private static void CheckObject(JsonElement value, ObjectShape shape, string path, string sourceName)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFormatException(sourceName, path, "expected an object");
        }

        // Names are compared by exact case, so "X" is no duplicate of "x" but an unknown member.
        // The set also serves the search for missing members below.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in value.EnumerateObject())
        {
            var at = $"{path}.{property.Name}";
            if (!seen.Add(property.Name))
            {
                throw new LevelFormatException(sourceName, at, "duplicate property");
            }

            var field = shape.Find(property.Name) ?? throw new LevelFormatException(sourceName, at, "unknown member");
            CheckValue(property.Value, field, at, sourceName);
        }

        // Runs after the members present, so a misspelling is reported before the gap it leaves:
        // "strat" in progress gives an unknown member at $.progress.strat, not a missing "start".
        foreach (var field in shape.Fields)
        {
            if (field.Required && !seen.Contains(field.Name))
            {
                throw new LevelFormatException(sourceName, path, $"missing required member \"{field.Name}\"");
            }
        }
    }

    private static void CheckValue(JsonElement value, Field field, string path, string sourceName)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            // An optional member may be written as null for "absent"; a required one may not.
            if (field.Required)
            {
                throw new LevelFormatException(sourceName, path, "must not be null");
            }

            return;
        }

        // A value of the right simple type matches no case and falls through as accepted. For
        // Whole the kind is tested first because TryGetInt32 throws on a non-number; 3.5 and
        // 3000000000 are both refused, the latter for exceeding 32 bits.
        switch (field.Type)
        {
            case ValueType.Number when value.ValueKind != JsonValueKind.Number:
                throw new LevelFormatException(sourceName, path, "expected a number");
            case ValueType.Whole when value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out _):
                throw new LevelFormatException(sourceName, path, "expected a whole number");
            case ValueType.Text when value.ValueKind != JsonValueKind.String:
                throw new LevelFormatException(sourceName, path, "expected a string");
            case ValueType.Object:
                CheckObject(value, field.Fields!, path, sourceName);
                break;
            case ValueType.List:
                CheckList(value, field, path, sourceName);
                break;
        }
    }

    private static void CheckList(JsonElement value, Field field, string path, string sourceName)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new LevelFormatException(sourceName, path, "expected an array");
        }

        var count = value.GetArrayLength();
        // Tested before any entry is visited, so 33 groups are refused without checking one. There
        // is no lower bound: an empty list passes even where the member is required.
        if (count > field.MaxItems)
        {
            throw new LevelFormatException(sourceName, path, $"{count} entries; a level file holds at most {field.MaxItems}{(field.MaxWhy is null ? "" : " " + field.MaxWhy)}");
        }

        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var at = $"{path}[{i++}]";
            // Null stands for "absent" only on optional members; a list entry has no such reading,
            // even in an optional list.
            if (item.ValueKind == JsonValueKind.Null)
            {
                throw new LevelFormatException(sourceName, at, "must not be null");
            }

            CheckObject(item, field.Items!, at, sourceName);
        }
    }

    private enum ValueType
    {
        Number,
        Whole,
        Text,
        Object,
        List,
    }

    /// <summary>
    /// Type decides which extras are needed: Object needs Fields and List needs Items. The compiler
    /// does not enforce this, and the checks dereference them without a null test.
    /// </summary>
    private sealed record Field(
        string Name,
        ValueType Type,
        bool Required = false,
        ObjectShape? Fields = null,
        ObjectShape? Items = null,
        int MaxItems = int.MaxValue,
        string? MaxWhy = null);

    private sealed class ObjectShape(params Field[] fields)
    {
        public IReadOnlyList<Field> Fields { get; } = fields;

        /// <summary>
        /// Null means the name is not permitted, which CheckObject turns into the "unknown member"
        /// fault.
        /// </summary>
        public Field? Find(string name) => Array.Find(fields, f => f.Name == name);
    }
}
