/*
 * Picks one measuring tool by the first argument and returns that tool's exit code. The checks run
 * top to bottom and match the word exactly, along with the number of arguments it needs. Arguments
 * that fit no pattern, such as "bare" without a frame count, fall through to BenchmarkDotNet's own
 * command line. Numbers are parsed in the invariant culture, and text that is not a number throws.
 */
using BenchmarkDotNet.Running;
using Dotpath.Bench.Window;

namespace Dotpath.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["bare", var frames])
        {
            return BareProgram.Run(int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture));
        }
        if (args is ["peak", var game, .. var rest])
        {
            // The slice takes any number of further arguments, but only exactly one is read as the
            // rounds; otherwise 3 holds.
            return PeakMemory.Run(game, rest is [var rounds] ? int.Parse(rounds, System.Globalization.CultureInfo.InvariantCulture) : 3);
        }
        if (args is ["session", var sessionGame, .. var length])
        {
            return LongSession.Run(sessionGame, length is [var minutes] ? double.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture) : 30);
        }
        if (args is ["editor-frames", .. var editorArgs])
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            // Each value has its own default: "editor-frames 8" runs with 8 and 300,
            // "editor-frames 8 100" with 8 and 100.
            return EditorFrames.Run(editorArgs is [var r, ..] ? int.Parse(r, inv) : 5, editorArgs is [_, var f] ? int.Parse(f, inv) : 300);
        }
        if (args is ["proof-gc", .. var proofs])
        {
            return ProofCollections.Run(proofs is [var n] ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 20);
        }
        if (args is ["memory"])
        {
            return MemoryWalk.Run();
        }
        if (args is ["shots", var folder])
        {
            return Screenshots.Run(folder);
        }
        if (args is ["path-gc", .. var count])
        {
            return PathCollections.Run(count is [var n] ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : ScreenScene.PathPoints);
        }
        if (args is ["frames", var screen, .. var frameCount])
        {
            return QuickFrames.Run(Enum.Parse<Screen>(screen), frameCount is [var many] ? int.Parse(many, System.Globalization.CultureInfo.InvariantCulture) : 300);
        }
        if (args is ["changes"])
        {
            return SceneChanges.Run();
        }
        if (args is ["compare", var before, var after])
        {
            return CompareShots.Run(before, after);
        }
        // Reached with no arguments too.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
