using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dotpath.Platform.Native;

/// <summary>
/// The work area of every monitor: the monitor less the panels and docks the desktop keeps on it. raylib
/// does not pass that on; its copy of GLFW has it (glfwGetMonitorWorkarea), found by name in the library's
/// symbol table as <see cref="InputEventQueue"/> finds its functions. Where that cannot be done the whole
/// monitor, as raylib reports it, stands in. Only while a window is open.
/// </summary>
internal static unsafe class MonitorAreas
{
    private static readonly string[] Names = ["InitWindow", "glfwGetMonitors", "glfwGetMonitorWorkarea"];

    public static IReadOnlyList<ScreenArea> Read()
    {
        var areas = WorkAreas();
        if (areas.Count > 0)
        {
            return areas;
        }
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            var (w, h) = (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            if (w > 0 && h > 0)
            {
                areas.Add(new ScreenArea((int)at.X, (int)at.Y, w, h));
            }
        }
        return areas;
    }

    private static List<ScreenArea> WorkAreas()
    {
        var areas = new List<ScreenArea>();
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return areas;
        }
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, "InitWindow");
            if (Dladdr(anchor, out var info) == 0 || info.FileName == 0)
            {
                return areas;
            }
            var symbols = ElfSymbols.Find(Marshal.PtrToStringUTF8(info.FileName)!, Names);
            // The table must describe the very library loaded, or none of its addresses can be trusted.
            if (symbols.Count != Names.Length || info.Base + (nint)symbols["InitWindow"] != anchor)
            {
                return areas;
            }
            var monitors = (delegate* unmanaged[Cdecl]<int*, nint*>)(info.Base + (nint)symbols["glfwGetMonitors"]);
            var workarea = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)(info.Base + (nint)symbols["glfwGetMonitorWorkarea"]);
            int count;
            var list = monitors(&count);
            for (var i = 0; list != null && i < count; i++)
            {
                int x, y, w, h;
                workarea(list[i], &x, &y, &w, &h);
                if (w > 0 && h > 0)
                {
                    areas.Add(new ScreenArea(x, y, w, h));
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            areas.Clear();
        }
        return areas;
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
