using Dotpath.Platform.Native;

namespace Dotpath;

public static class Program
{
    public static int Main(string[] args)
    {
        MallocArenas.Limit();
        return App.Run(args, Console.Out, Console.Error);
    }
}
