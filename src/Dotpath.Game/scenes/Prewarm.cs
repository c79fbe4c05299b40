using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Look;
using Dotpath.Levels;

namespace Dotpath.Game.Scenes;

/// <summary>
/// Takes the one-off costs of the first game scene off the frame that opens it: most of that frame was the
/// runtime compiling the scene's code and the level reader's first use of the JSON serializer. Once the
/// first frame is on screen a background thread reads a level (which the game never keeps) and compiles
/// the game's methods ahead of need (all but those of types marked <see cref="OutsideFramesAttribute"/>)
/// and the library generics a level's first frame makes over the game's own value types, then gives back
/// the memory the start left behind. It changes nothing the game does, only when the
/// compiling happens.
/// </summary>
public static class Prewarm
{
    /// <summary>
    /// A level with one of everything a level file can hold, so the reader's every branch has run before
    /// the first real level (level 1 has no obstacles at all).
    /// </summary>
    internal const string EverySection = """
        {
          "theme": 0,
          "progress": { "start": 1, "target": 2 },
          "dots": [ { "name": "a", "x": -1, "y": 0 }, { "name": "b", "x": 1, "y": 0 } ],
          "hazards": [
            { "shape": "box", "x": 0, "y": 1.5, "w": 0.5, "h": 0.1, "angle": 10 },
            { "shape": "circle", "x": 0, "y": -1.5, "r": 0.2 }
          ],
          "groups": [
            { "form": "top", "x": 1.5, "y": 1.5, "angle": 5, "parts": [
              { "shape": "circle", "x": 0, "y": 0, "r": 0.1 },
              { "shape": "box", "x": 0.3, "y": 0, "w": 0.2, "h": 0.1 } ] }
          ],
          "walls": [ { "x": 0, "y": -2.2, "w": 1, "h": 0.1, "angle": 0 } ],
          "hint": { "from": "a", "to": "b" }
        }
        """;

    private static int started;

    /// <summary>Starts the warm-up once per process, at the start of the second frame.</summary>
    public static void AfterFirstFrame(World world, params Assembly[] more)
    {
        // Posted twice: the first callback runs inside frame one, the second once frame one has been shown.
        world.MainThread.Post(() => world.MainThread.Post(() => Begin(more)));
    }

    /// <summary>Runs the warm-up on a background thread (once per process) and returns that thread, or null.</summary>
    public static Thread? Begin(params Assembly[] more)
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return null;
        }
        var assemblies = new List<Assembly> { typeof(World).Assembly, typeof(Prewarm).Assembly };
        assemblies.AddRange(more);
        var thread = new Thread(() => Run(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "prewarm",
        };
        thread.Start();
        return thread;
    }

    private static void Run(IReadOnlyList<Assembly> assemblies)
    {
        try
        {
            LevelLibrary.Load(1);
            LevelLibrary.Parse(EverySection, "warm-up", 1);
        }
        catch (LevelFormatException)
        {
            // The real load reports a broken level; warming up only needed the reader to run once.
        }
        LibraryGenerics();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!type.ContainsGenericParameters && !OutsideFrames(type))
                {
                    Compile(type);
                }
            }
        }
        // The start is over by now: what it read, built and threw away need not stay resident.
        SpareMemory.Release();
    }

    /// <summary>
    /// The .NET library's generic code over the game's value types that the first game scene runs: code
    /// compiled ahead (ReadyToRun) cannot hold it, since the library lies outside the game's own assemblies, and
    /// compiling a game method ahead does not compile what it calls. Each line makes one instantiation the
    /// scene's build or first frame makes (the board's colour tables, the particles, the physics' pose keys).
    /// </summary>
    private static void LibraryGenerics()
    {
        _ = Palette.Themes.Select(static t => t.Stroke).ToArray();
        _ = Array.Empty<Color>();
        _ = Array.Empty<Vector2>();
        _ = new List<Particle>();
        _ = EqualityComparer<Vector2>.Default.Equals(Vector2.Zero, Vector2.One);
        _ = EqualityComparer<Vector3>.Default.Equals(Vector3.Zero, Vector3.One);
        _ = EqualityComparer<Vector4>.Default.Equals(Vector4.Zero, Vector4.One);
    }

    private static void Compile(Type type)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
            | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(all))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && HasBody(method)
                && !method.IsDefined(typeof(UnmanagedCallersOnlyAttribute), inherit: false))
            {
                Prepare(method.MethodHandle);
            }
        }
        foreach (var constructor in type.GetConstructors(all))
        {
            Prepare(constructor.MethodHandle);
        }
    }

    // A type marked so, or a closure or state machine the compiler nested in one.
    private static bool OutsideFrames(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(OutsideFramesAttribute), inherit: false))
            {
                return true;
            }
        }
        return false;
    }

    // From the method's flags, without reading its IL: native imports, runtime-made delegate methods and
    // the runtime's own calls have no body to compile.
    private static bool HasBody(MethodInfo method) =>
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException
            or TypeLoadException or BadImageFormatException or MissingMethodException)
        {
            // A method the runtime will not compile ahead (one it builds on first call): it simply waits.
        }
    }
}
