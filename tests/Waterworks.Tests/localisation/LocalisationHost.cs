using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Localisation;

namespace Waterworks.Tests.Localisation;

/// <summary>
/// A headless engine over the shipped resources, where a test may replace a resource's text (or
/// remove it with null), record which resources were read, and build small scenes of its own.
/// </summary>
internal sealed class LocalisationHost : IDisposable
{
    public const string DesignedText = "designed";
    public const string DesignedFont = "Fonts/DejaVuSans.ttf";
    public const string BoldFont = "Fonts/DejaVuSans-Bold.ttf";

    private readonly GameEngine _engine;

    public LocalisationHost(string? language, params (string Name, string? Text)[] resources)
    {
        _engine = GameEngine.Headless(Log, scenes: _ => { });
        // After the engine has reset the statics, before any scene picks the language.
        LanguageManager.RequestedLanguage = language;
        foreach (var (name, text) in resources) _engine.Overlay!.Texts[name] = text;
    }

    public HeadlessHost Host => _engine.Host;
    public MemoryLog Log { get; } = new();
    public IReadOnlyList<string> Asked => _engine.Overlay!.Asked;

    /// <summary>Registers a scene and loads it now, as the first scene or a later one.</summary>
    public void Load(string scene, Action build)
    {
        Host.Runtime.Scenes.Register(scene, _ => build());
        Host.LoadScene(scene);
    }

    /// <summary>The first scene of most tests: the manager and one label.</summary>
    public TranslatedText StartWithLabel(string id, bool upper = false)
    {
        TranslatedText? label = null;
        Load("First", () =>
        {
            LanguageManager.CreatePersistent();
            label = Label("Label", id, upper);
        });
        return label!;
    }

    /// <summary>A label as a scene designs it: its own text and font until it is filled.</summary>
    public static TranslatedText Label(string name, string id, bool upper = false, bool active = true)
    {
        var go = new GameObject(name);
        var widget = go.AddComponent<UIText>();
        widget.Text = DesignedText;
        widget.Font = DesignedFont;
        var label = go.AddComponent<TranslatedText>();
        label.ID = id;
        label.makeUpperCase = upper;
        if (!active) go.SetActive(false);
        return label;
    }

    public void Dispose() => _engine.Dispose();
}
