namespace Waterworks.Game.Localisation;

/// <summary>A font and the languages that show their texts in it.</summary>
public sealed class LanguageStyle
{
    /// <summary>The font, as a resource path such as "Fonts/DejaVuSans-Bold.ttf".</summary>
    public string? font;
    public List<string>? languages = new();
}
