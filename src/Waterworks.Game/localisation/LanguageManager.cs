using Waterworks.Engine;

namespace Waterworks.Game.Localisation;

/// <summary>
/// The one language manager of the run, kept across scenes. When the first one is created it
/// picks the language, loads its string table and font and fills the translated labels; after
/// every later scene load it fills the labels of the new scene. Everyone else asks it for texts
/// by string ID through <see cref="GetValue"/>.
/// </summary>
public sealed class LanguageManager : Component
{
    public const string English = "English";
    public const string Untitled = "Untitled";
    public const string TablePrefix = "Language/";

    public static LanguageManager? Me { get; private set; }

    /// <summary>
    /// A language the player asked for (a name such as "German", or a culture such as "de"), used
    /// instead of the device's. Set it before the first scene loads; null means the device's.
    /// </summary>
    public static string? RequestedLanguage { get; set; }

    private GameStrings? gameStrings;
    public LanguageSettings? langSettings;
    public string Language = "";
    /// <summary>The font of the language in use, a resource path; null is the window's default.</summary>
    public string? LanguageFont;
    /// <summary>The rules that turn the language's texts into capitals.</summary>
    public System.Globalization.CultureInfo TextCulture = System.Globalization.CultureInfo.CurrentCulture;

    internal static void ResetStatics()
    {
        Me = null;
        Changed = null;
        RequestedLanguage = null;
    }

    /// <summary>Makes the manager's object in the scene being built; the first one made stays for the run.</summary>
    public static LanguageManager CreatePersistent() => new GameObject("Language Manager").AddComponent<LanguageManager>();

    /// <summary>The text of the string ID in the language in use; "Untitled" when the ID names no text.</summary>
    public static string GetValue(string id)
    {
        if (Me == null)
        {
            Debug.LogError("Gamestrings was null");
            return Untitled;
        }
        return Me.Lookup(id);
    }

    /// <summary>The same lookup as <see cref="GetValue"/>, under the shorter name the game's labels use.</summary>
    public static string Text(string id) => GetValue(id);

    /// <summary>Gives the label the font of the language in use.</summary>
    public static void SetFont(TranslatedText label)
    {
        if (Me == null) return;
        var widget = label.Label;
        if (widget != null) widget.Font = Me.LanguageFont;
    }

    protected override void Awake()
    {
        if (Me != null && Me != this)
        {
            // A later scene brought its own manager: it goes before anything can see it.
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject);
            return;
        }
        Me = this;
        GameObject.DontDestroyOnLoad(GameObject);
        LoadLanguage();
    }

    protected override void OnSceneLoaded(string sceneName)
    {
        if (Me == this) ReplaceTexts();
    }

    protected override void OnDestroy()
    {
        gameStrings = null;
        if (Me == this) Me = null;
    }

    /// <summary>Fills every active translated label with the text of its ID and the language's font.</summary>
    public void ReplaceTexts() => ReplaceTexts(EngineRuntime.Require().FindAll<TranslatedText>().ToList());

    /// <summary>Fills the translated labels under an object, shown or hidden: a page that was hidden when its scene loaded.</summary>
    public void ReplaceTexts(GameObject root) => ReplaceTexts(root.GetComponentsInChildren<TranslatedText>().ToList());

    // A change of language reaches the hidden pop-ups too, so they open in it.
    private void ReplaceTexts(IEnumerable<TranslatedText> labels)
    {
        foreach (var label in labels)
        {
            label.text = Lookup(label.ID);
            SetFont(label);
        }
    }

    private string Lookup(string id)
    {
        if (gameStrings == null)
        {
            Debug.LogError("Gamestrings was null");
            return Untitled;
        }
        return gameStrings.Lookup(id) ?? Untitled;
    }

    /// <summary>
    /// Raised after the language changed during the run and every translated label was filled
    /// again: labels that add numbers or other texts to theirs write them anew.
    /// </summary>
    public static event Action? Changed;

    /// <summary>
    /// Changes the language during the run: a string table's name, or null for the device's.
    /// Every label of the scene and of the pop-ups that live across scenes takes its new text
    /// and font at once, shown or hidden.
    /// </summary>
    public void Switch(string? language)
    {
        LoadLanguage(language ?? DeviceLanguage.Current());
        ReplaceTexts(EngineRuntime.Require().AllComponents().OfType<TranslatedText>().ToList());
        Changed?.Invoke();
    }

    private void LoadLanguage() => LoadLanguage(PickLanguage());

    private void LoadLanguage(string language)
    {
        Language = language;
        langSettings = LoadSettings();
        // Both names mean the simplified script, which is what the table is stored under.
        if (Language is "ChineseSimplified" or "Chinese") Language = "ChineseSimplified";
        gameStrings = LoadTable(Language);
        if (gameStrings == null && Language != English)
        {
            Debug.Log($"No string table for {Language}; the texts are shown in {English}");
            Language = English;
            gameStrings = LoadTable(English);
        }
        LanguageFont = PickFont();
        TextCulture = DeviceLanguage.CultureFor(Language, System.Globalization.CultureInfo.CurrentCulture);
        ReplaceTexts();
    }

    private static string PickLanguage()
    {
        if (RequestedLanguage == null)
        {
            // The settings page's choice, unless the command line asked for one for this run.
            var chosen = Settings.PlayerSettings.Language;
            return chosen == Settings.PlayerSettings.SystemLanguage ? DeviceLanguage.Current() : chosen;
        }
        var language = DeviceLanguage.Resolve(RequestedLanguage);
        bool recognised = language != DeviceLanguage.Unknown
            || RequestedLanguage.Trim().Equals(DeviceLanguage.Unknown, StringComparison.OrdinalIgnoreCase);
        if (!recognised) Debug.LogError($"Unknown language \"{RequestedLanguage}\"");
        return language;
    }

    private static readonly Dictionary<string, string> OwnNames = new(StringComparer.Ordinal);

    /// <summary>A language's name in its own words ("Deutsch", "日本語"), from its own table; the table's name when it has none.</summary>
    public static string OwnName(string language)
    {
        lock (OwnNames)
        {
            if (OwnNames.TryGetValue(language, out var known)) return known;
            var name = LoadTable(language)?.Lookup(NameId) ?? language;
            OwnNames[language] = name;
            return name;
        }
    }

    /// <summary>The string ID of each table's own name for its language.</summary>
    public const string NameId = "languageName";

    private static GameStrings? LoadTable(string language)
    {
        var name = TablePrefix + language;
        var text = Resources.LoadText(name);
        if (text == null)
        {
            if (language == English) Debug.LogError($"String table {name} is missing");
            return null;
        }
        var table = LocalisationJson.ParseStrings(text, out var problem);
        if (table == null) Debug.LogError($"String table {name} is damaged: {problem}");
        else
            foreach (var fault in LocalisationJson.Problems(text, table))
                Debug.LogError($"String table {name} has {fault}");
        return table;
    }

    private static LanguageSettings? LoadSettings()
    {
        var text = Resources.LoadText(LanguageSettings.ResourceName);
        if (text == null)
        {
            Debug.LogError($"Language settings {LanguageSettings.ResourceName} are missing");
            return null;
        }
        var settings = LocalisationJson.ParseSettings(text, out var problem);
        if (settings == null) Debug.LogError($"Language settings {LanguageSettings.ResourceName} are damaged: {problem}");
        return settings;
    }

    private string? PickFont()
    {
        var font = langSettings?.GetFontForLang(Language);
        if (font != null && Resources.FilePath(font) == null)
        {
            Debug.LogError($"Font {font} of {Language} is missing; the window's font is used");
            return null;
        }
        return font;
    }
}
