/*
 * Finds the product's changeable statics by reflection and proves, one at a time, that
 * GameState.ResetAll brings them back. ChangeableStatics yields the fields, Other makes a
 * different value for a field, and Same judges whether the reset undid it. Whatever is not undone
 * must be in OutliveTheReset, and an entry there that matches no field fails too, so the list
 * cannot go stale. The test writes into live static state, which is why it belongs to the
 * GameStatics collection and resets everything again at the end.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>
/// Every static that can change in the game's assemblies either goes back to its first value in
/// <see cref="GameState.ResetAll"/> or is listed here with the reason it may outlive a run. A static added
/// anywhere else fails this test by name, instead of leaking from one test (or one game) into the next.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class StaticStateTests
{
    /// <summary>The product's assemblies: the app, its layers and the level tools.</summary>
    internal static readonly Assembly[] Product =
    [
        typeof(GameState).Assembly,
        typeof(Dotpath.Engine.Core.World).Assembly,
        typeof(Dotpath.Levels.LevelData).Assembly,
        typeof(Dotpath.Platform.WindowHost).Assembly,
        typeof(Dotpath.App).Assembly,
    ];

    /// <summary>Statics that outlive <see cref="GameState.ResetAll"/> on purpose, each with its reason.</summary>
    private static readonly Dictionary<string, string> OutliveTheReset = new(StringComparer.Ordinal)
    {
        ["Dotpath.Game.State.Prefs.Store"] = "set by every GameSetup to the store it opened (or was given)",
        ["Dotpath.Game.Scenes.Prewarm.started"] =
            "compiling ahead happens once a process; the code it compiles stays compiled",
        ["Dotpath.Game.Audio.SoundSetup.cache"] =
            "where the process's one sound bank is read from; the bank is made once a process",
        ["Dotpath.Game.State.Prefs.Ranges"] = "a table of allowed values, filled where it is declared and only read",
        ["Dotpath.Game.Services.AchievementTitles.Titles"] =
            "a table of titles, filled where it is declared and only read",
        ["Dotpath.Engine.UI.UILayout.raycastCanvases"] = "scratch list, cleared at each use",
        ["Dotpath.Engine.UI.UILayout.raycastOrder"] = "scratch list, cleared at each use",
        ["Dotpath.Levels.DetourMap.freeBuffer"] = "per-thread scratch buffer, cleared at each use",
        ["Dotpath.Levels.DailyPuzzle.ShippedByDots"] = "the shipped levels' puzzles by dot count, worked out once from the embedded files; the same whatever it holds",
        ["Dotpath.LevelTools.PathCount.countMemo"] = "the level tools' per-thread memo of graphs counted; the same answers whatever it holds",
        ["Dotpath.LevelTools.PathCount.chanceMemo"] = "the level tools' per-thread memo of graphs counted; the same answers whatever it holds",
        ["Dotpath.LevelTools.PathCount.stampMemo"] = "the level tools' per-thread memo of graphs counted; the same answers whatever it holds",
        ["Dotpath.LevelTools.PathCount.lastStamp"] = "the level tools' per-thread memo of graphs counted; the same answers whatever it holds",
        ["Dotpath.LevelTools.PathCount.known"] = "the level tools' per-thread memo of graphs counted; the same answers whatever it holds",
        ["Dotpath.Levels.DetourMap.seenBuffer"] = "per-thread scratch buffer, cleared at each use",
        ["Dotpath.Levels.DetourMap.queueBuffer"] = "per-thread scratch buffer, cleared at each use",
        ["Dotpath.Platform.DesktopInput.ScreenModeKeyPressed"] =
            "the window's input of this frame, set at each frame's start",
        ["Dotpath.Platform.DesktopInput.Released"] = "the keys let go in this frame, cleared at each frame's start",
        ["Dotpath.Platform.DesktopInput.Script"] = "the window's pad script (--pad-script), set by each window as it opens",
        ["Dotpath.Platform.DesktopInput.Scripted"] = "the scripted buttons of this frame, cleared before each frame's read",
        ["Dotpath.Platform.PadScript.Names"] = "the button names a script may use, never changed",
        ["Dotpath.Platform.DesktopInput.Held"] = "the keys held in this frame, cleared at each frame's start",
        ["Dotpath.Platform.DesktopInput.Events"] =
            "the window's pointer events of this frame, cleared at each frame's start",
        ["Dotpath.Platform.Native.GraphicsSession.current"] =
            "the one open window of the process, cleared when it closes",
        ["Dotpath.Platform.Native.InputEventQueue.nextButton"] =
            "the window library's own callback, chained to once a process",
        ["Dotpath.Platform.Native.InputEventQueue.nextCursor"] =
            "the window library's own callback, chained to once a process",
        ["Dotpath.Platform.Native.InputEventQueue.nextKey"] =
            "the window library's own callback, chained to once a process",
        ["Dotpath.Platform.Native.InputEventQueue.cursor"] = "the window's pointer as the callbacks last saw it",
        ["Dotpath.Platform.Native.InputEventQueue.modeKeyPresses"] =
            "the window's key presses since the last frame, taken at each frame",
        ["Dotpath.Platform.Native.InputEventQueue.Installed"] = "whether the callbacks are in, once a process",
        ["Dotpath.Platform.Native.InputEventQueue.Buttons"] =
            "the window's button events since the last frame, taken at each frame",
        ["Dotpath.Platform.Native.InputEventQueue.ReleasedKeys"] =
            "the window's key releases since the last frame, taken at each frame",
        ["Dotpath.Platform.Native.InputEventQueue.ModeEnterDown"] =
            "the keys held down for the screen-mode chord, as the window reports them",
        ["Dotpath.Platform.Native.RaylibLog.target"] =
            "the log the window library's lines go to, while a window is open",
        ["Dotpath.Platform.Native.RaylibLog.installed"] =
            "whether the window library's log callback is in, once a process",
        ["Dotpath.Platform.Native.RaylibLog.muted"] =
            "how many callers have the window library's log muted, counted back down",
        ["Dotpath.Platform.Audio.RaylibAudioDevice.active"] =
            "the one open sound output of the process, cleared when it closes",
    };

    [Fact]
    public void Every_changeable_static_is_reset_for_a_new_run_or_says_why_it_outlives_it()
    {
        // Listed once up front, because the query would otherwise walk the assemblies again at
        // each of its later uses.
        var statics = ChangeableStatics(Product).ToList();
        // The reset comes before the snapshot, so the first values are those of a fresh run and
        // not what an earlier test left behind.
        GameState.ResetAll();
        // Names are the keys here, so two fields that came out with the same full name would throw
        // instead of hiding one another.
        var first = statics.ToDictionary(s => s.Name, s => s.Field.GetValue(null), StringComparer.Ordinal);
        var reset = new List<string>();
        try
        {
            // Read-only fields cannot be assigned, so they are not tried and can pass only by
            // being listed. Listed fields are skipped as well, which keeps the test from
            // overwriting things like the window library's callbacks.
            foreach (var s in statics.Where(s => !s.Field.IsInitOnly && !OutliveTheReset.ContainsKey(s.Name)))
            {
                // For an int whose first value is 0, this writes 1. If ResetAll sets it back to 0
                // the name is recorded as reset; if ResetAll does not touch it, the 1 stays and
                // the name ends up among the leaks.
                s.Field.SetValue(null, Other(s, first[s.Name]));
                GameState.ResetAll();
                if (Same(s.Field.FieldType, first[s.Name], s.Field.GetValue(null)))
                {
                    reset.Add(s.Name);
                }
                // Put back by hand, so that a static the reset missed does not carry its changed
                // value into the checks of the fields after it.
                s.Field.SetValue(null, first[s.Name]);
            }
        }
        finally
        {
            // Runs even when Other throws for a type it does not know, so the tests that follow
            // still start from reset state.
            GameState.ResetAll();
        }

        // What remains is neither proven to reset nor excused. All such names are gathered before
        // asserting, so one run reports the whole set.
        var leaks = statics.Select(s => s.Name).Except(reset).Where(n => !OutliveTheReset.ContainsKey(n)).ToList();
        Assert.True(leaks.Count == 0,
            "statics that GameState.ResetAll leaves as they were (reset them there, or list them in OutliveTheReset"
            + " with why; a read-only collection is always listed, as its contents cannot be seen reset): "
            + string.Join(", ", leaks));
        // The opposite check: a key whose field was renamed, removed or made constant is no longer
        // among the snapshot's names, and its excuse must go with it.
        var gone = OutliveTheReset.Keys.Where(n => !first.ContainsKey(n)).ToList();
        Assert.True(gone.Count == 0, "listed as outliving the reset but no longer there: " + string.Join(", ", gone));
    }

    /// <summary>One static of a product type: its field and the name a reader knows it by.</summary>
    internal sealed record Static(FieldInfo Field, string Name);

    /// <summary>
    /// Fields that can be assigned after start-up, and read-only fields holding a collection that can be
    /// added to. Constants, other read-only fields and what the compiler makes for lambdas are left out;
    /// an auto-property is named as the property.
    /// </summary>
    internal static IEnumerable<Static> ChangeableStatics(IEnumerable<Assembly> assemblies) =>
        from type in assemblies.SelectMany(a => a.GetTypes())
        where !IsCompilerMade(type)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic
            | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && (!field.IsInitOnly || IsGrowable(field.FieldType))
        where !field.Name.StartsWith("<>", StringComparison.Ordinal)
        select new Static(field, $"{type.FullName}.{PropertyName(field.Name)}");

    /// <summary>
    /// Walks outwards through the declaring types, because a type nested in a compiler-made one
    /// need not carry the mark itself. The name test catches compiler-made types without the
    /// attribute, as no C# identifier can start with '&lt;'.
    /// </summary>
    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith('<'))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// True for a field declared as a concrete generic collection such as List or Dictionary. A
    /// read-only field declared as an interface or an array gives false and so is not examined.
    /// </summary>
    private static bool IsGrowable(Type type) =>
        type.IsGenericType && type.Namespace == "System.Collections.Generic" && !type.IsInterface;

    /// <summary>
    /// The field behind an auto-property Store is called &lt;Store&gt;k__BackingField; the slice
    /// from 1 up to the first '&gt;' leaves Store. Other names pass unchanged, so the keys of
    /// OutliveTheReset can be written as they read in source.
    /// </summary>
    private static string PropertyName(string field) =>
        field.StartsWith('<') && field.EndsWith(">k__BackingField", StringComparison.Ordinal)
            ? field[1..field.IndexOf('>', StringComparison.Ordinal)]
            : field;

    /// <summary>A value of the field's type that differs from <paramref name="now"/>.</summary>
    private static object? Other(Static s, object? now)
    {
        // Taken from the field and not from the value, because a null value carries no type of its
        // own.
        var type = s.Field.FieldType;
        // The order of the arms matters. Text and the known value types come first, then null gets
        // an instance, and any other object becomes null. An infinite or NaN double turns into 0,
        // since adding 1 would not change it. An enum takes the next number, whether or not a
        // member has it. The uninitialized object runs no constructor, so it has no side effects
        // and serves only as something that is not null. A struct missing from the list reaches
        // the throw, as does a null array or delegate.
        return now switch
        {
            bool b => !b,
            int i => i + 1,
            long l => l + 1,
            float f => f + 1,
            double d => double.IsFinite(d) ? d + 1 : 0.0,
            string text => text + "?",
            null when type == typeof(string) => "?",
            Vector2 v => v + Vector2.One,
            Enum e => Enum.ToObject(type, Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture) + 1),
            null when Instantiable(type) is { } made => RuntimeHelpers.GetUninitializedObject(made),
            not null when !type.IsValueType => null,
            _ => throw new InvalidOperationException($"{s.Name}: teach {nameof(Other)} to change a {type.Name}"),
        };
    }

    /// <summary>
    /// Picks a class to stand in for null. Arrays, delegates and pointers give null, and a concrete
    /// type gives itself. For an interface or abstract class the first closed concrete implementer
    /// is taken, searching the product first and then the assembly that declares the type, which
    /// helps when that lies outside the product.
    /// </summary>
    private static Type? Instantiable(Type type) =>
        type.IsPointer || type.IsArray || typeof(Delegate).IsAssignableFrom(type) ? null
        : !type.IsAbstract && !type.IsInterface ? type
        : Product.Append(type.Assembly).SelectMany(a => a.GetTypes())
            .FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters
                && type.IsAssignableFrom(t));

    /// <summary>
    /// Value types arrive in separate boxes, so they are compared by value. References must come
    /// back as the very same object, or as null again; text is the exception and need only read the
    /// same.
    /// </summary>
    private static bool Same(Type type, object? first, object? now) =>
        type.IsValueType ? Equals(first, now) : ReferenceEquals(first, now) || (first is string && Equals(first, now));
}
