namespace Waterworks.Engine;

/// <summary>The desktop's clipboard: what the player copies out of the game and pastes into it.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}

/// <summary>A clipboard of the game's own, for tests and for hosts without a desktop.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText() => Text;

    public void SetText(string text) => Text = text;
}

/// <summary>The clipboard of the running engine.</summary>
public static class Clipboard
{
    public static IClipboard Current => EngineRuntime.Require().Services.Clipboard;
}
