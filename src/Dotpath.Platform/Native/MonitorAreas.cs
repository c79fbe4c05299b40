using Raylib_cs;

namespace Dotpath.Platform.Native;

/// <summary>
/// The work area of every monitor: the monitor less the panels and docks the desktop keeps on it. raylib
/// does not pass that on; its copy of GLFW has it (glfwGetMonitorWorkarea), found through
/// <see cref="RaylibGlfw"/>. Where that cannot be done the whole monitor, as raylib reports it, stands in.
/// Only while a window is open.
/// </summary>
internal static unsafe class MonitorAreas
{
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
        var getMonitors = RaylibGlfw.Address("glfwGetMonitors");
        var getWorkarea = RaylibGlfw.Address("glfwGetMonitorWorkarea");
        if (getMonitors == 0 || getWorkarea == 0)
        {
            return areas;
        }
        var monitors = (delegate* unmanaged[Cdecl]<int*, nint*>)getMonitors;
        var workarea = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)getWorkarea;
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
        return areas;
    }
}
