using BenchmarkDotNet.Running;
using Dotpath.Bench.Window;

namespace Dotpath.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["shots", var folder])
        {
            return Screenshots.Run(folder);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
