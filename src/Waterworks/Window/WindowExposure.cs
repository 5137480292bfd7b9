namespace Waterworks.Window;

/// <summary>
/// Hears when the window's picture is lost: the desktop asks for it again when the window is
/// uncovered or its contents damaged, and a window that draws only when something changed must
/// then draw at once. The window toolkit inside raylib tells of it, but raylib passes it on to no
/// one; without the toolkit's symbols the window still draws at least once a second.
/// </summary>
internal sealed unsafe class WindowExposure : IDisposable
{
    private static WindowExposure? _current;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _set;
    private readonly nint _window;
    private readonly nint _before;
    private bool _asked;

    public WindowExposure(NativeSymbols? symbols)
    {
        if (symbols == null) return;
        var current = (delegate* unmanaged[Cdecl]<nint>)symbols.Function("glfwGetCurrentContext");
        _set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.Function("glfwSetWindowRefreshCallback");
        if (current == null || _set == null) return;
        _window = current();
        if (_window == 0) return;
        _current = this;
        _before = _set(_window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnRefresh);
    }

    /// <summary>True once after the desktop asked for the window's picture again.</summary>
    public bool TakeAsked()
    {
        bool asked = _asked;
        _asked = false;
        return asked;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        if (_current is { } exposure)
        {
            exposure._asked = true;
            if (exposure._before != 0) ((delegate* unmanaged[Cdecl]<nint, void>)exposure._before)(window);
        }
    }

    public void Dispose()
    {
        if (_current != this) return;
        _set(_window, _before);
        _current = null;
    }
}
