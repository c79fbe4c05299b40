using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dotpath.Engine.Core;
using Dotpath.Levels;

namespace Dotpath.Game.Scenes;

/// <summary>
/// Takes the one-off costs of the first game scene off the frame that opens it: most of that frame was the
/// runtime compiling the scene's code and the level reader's first use of the JSON serializer. Once the
/// first frame is on screen a background thread reads a level (which the game never keeps) and compiles
/// the game's methods ahead of need, then gives back the memory the start left behind. It changes nothing
/// the game does, only when the compiling happens.
/// </summary>
public static class Prewarm
{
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
        }
        catch (LevelFormatException)
        {
            // The real load reports a broken level; warming up only needed the reader to run once.
        }
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!type.ContainsGenericParameters)
                {
                    Compile(type);
                }
            }
        }
        // The start is over by now: what it read, built and threw away need not stay resident.
        SpareMemory.Release();
    }

    private static void Compile(Type type)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
            | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(all))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null
                && method.GetCustomAttribute<UnmanagedCallersOnlyAttribute>() is null)
            {
                Prepare(method.MethodHandle);
            }
        }
        foreach (var constructor in type.GetConstructors(all))
        {
            Prepare(constructor.MethodHandle);
        }
    }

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
