using System.Numerics;
using Raylib_cs;

namespace Waterworks.Window;

/// <summary>The usable part of the monitor the window is on: without panels and docks where the desktop says so.</summary>
internal static unsafe class MonitorArea
{
    public static WindowRect Current(NativeSymbols? symbols)
    {
        int index = Raylib.GetCurrentMonitor();
        if (symbols != null)
        {
            var monitors = (delegate* unmanaged[Cdecl]<int*, nint*>)symbols.Function("glfwGetMonitors");
            var workarea = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)symbols.Function("glfwGetMonitorWorkarea");
            if (monitors != null && workarea != null)
            {
                int count;
                var list = monitors(&count);
                if (list != null && index >= 0 && index < count)
                {
                    int x, y, w, h;
                    workarea(list[index], &x, &y, &w, &h);
                    if (w > 0 && h > 0) return new WindowRect(x, y, w, h);
                }
            }
        }
        Vector2 at = Raylib.GetMonitorPosition(index);
        int width = Raylib.GetMonitorWidth(index), height = Raylib.GetMonitorHeight(index);
        // No monitor reported (a headless display): as if it were just the game's own size.
        if (width <= 0 || height <= 0) (width, height) = ((int)Waterworks.Engine.Camera.DesignSize.X, (int)Waterworks.Engine.Camera.DesignSize.Y);
        return new WindowRect((int)at.X, (int)at.Y, width, height);
    }
}
