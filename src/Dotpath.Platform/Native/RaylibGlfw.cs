using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dotpath.Platform.Native;

/// <summary>
/// The GLFW functions inside raylib's library that raylib does not pass on. Its copy of GLFW does not export
/// them; on Linux x64 they are found by name in the library's symbol table, read once for every name the
/// game uses (the file is a few MiB). Null elsewhere, or when the table does not match the library loaded.
/// </summary>
internal static class RaylibGlfw
{
    private static readonly string[] Names =
    [
        "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback",
        "glfwSetKeyCallback", "glfwGetMonitors", "glfwGetMonitorWorkarea",
    ];

    private static readonly Lazy<Dictionary<string, nint>?> Found = new(Find);

    /// <summary>The address of <paramref name="name"/> (one of the names above), or 0.</summary>
    public static nint Address(string name) => Found.Value is { } all && all.TryGetValue(name, out var at) ? at : 0;

    private static Dictionary<string, nint>? Find()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return null;
        }
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, "InitWindow");
            if (Dladdr(anchor, out var info) == 0 || info.FileName == 0)
            {
                return null;
            }
            var symbols = ElfSymbols.Find(Marshal.PtrToStringUTF8(info.FileName)!, Names);
            // The table must describe the very library loaded, or none of its addresses can be trusted.
            if (!symbols.TryGetValue("InitWindow", out var init) || info.Base + (nint)init != anchor)
            {
                return null;
            }
            return symbols.ToDictionary(s => s.Key, s => info.Base + (nint)s.Value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int Dladdr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
