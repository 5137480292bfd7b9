using Raylib_cs;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>The desktop's clipboard through the window: it is there only while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : null;

    public void SetText(string text)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
    }
}
