using Waterworks.Engine;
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

    private readonly OverlayResourceLoader _resources = new(FolderResourceLoader.BesideExecutable());

    public LocalisationHost(string? language, params (string Name, string? Text)[] resources)
    {
        LanguageManager.ResetStatics();
        LanguageManager.RequestedLanguage = language;
        foreach (var (name, text) in resources) _resources.Texts[name] = text;
        var services = new PlatformServices
        {
            Log = Log,
            Preferences = new MemoryPreferenceStore(),
            Resources = _resources,
            DataFolder = Path.GetTempPath(),
        };
        Host = new HeadlessHost(services, _ => { });
    }

    public HeadlessHost Host { get; }
    public MemoryLog Log { get; } = new();
    public IReadOnlyList<string> Asked => _resources.Asked;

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

    public void Dispose()
    {
        Host.Dispose();
        LanguageManager.ResetStatics();
    }
}
