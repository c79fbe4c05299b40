/*
 * Calls MallocArenas.Limit before anything else, then hands the arguments and both console writers
 * to App.Run, whose result becomes the exit code.
 */
using Dotpath.Platform.Native;

namespace Dotpath;

public static class Program
{
    public static int Main(string[] args)
    {
        MallocArenas.Limit();
#pragma warning disable RS0030 // The entry point: the one place that hands the console to the rest as writers.
        return App.Run(args, Console.Out, Console.Error);
#pragma warning restore RS0030
    }
}
