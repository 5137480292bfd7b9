namespace Waterworks.Game.Localisation;

/// <summary>
/// Which font each language is shown in, read from the packaged resource "LanguageSettings". Fonts
/// are resource paths; a language that no style lists uses <see cref="defaultFont"/>.
/// </summary>
public sealed class LanguageSettings
{
    public const string ResourceName = "LanguageSettings";

    public string? defaultFont;
    public List<LanguageStyle?>? LanguageStyles = new();

    /// <summary>The first style whose language list holds exactly <paramref name="lang"/>, or null.</summary>
    public LanguageStyle? GetSyleForLang(string lang)
    {
        if (LanguageStyles == null) return null;
        foreach (var style in LanguageStyles)
        {
            if (style?.languages == null) continue;
            foreach (var name in style.languages)
                if (string.Equals(name, lang, StringComparison.Ordinal)) return style;
        }
        return null;
    }

    /// <summary>The font of the language's style, or the default font when no style lists it.</summary>
    public string? GetFontForLang(string lang)
    {
        var style = GetSyleForLang(lang);
        return style != null ? style.font : defaultFont;
    }
}
