/*
 * Pins down how locale names, environment variables and a player's request become the language
 * names that pick a string table. FromCultureName maps one locale, FromEnvironment chooses which
 * variable to map, and Resolve accepts either a language name or a locale. The tests call these
 * static methods directly, without an engine.
 */
using Waterworks.Game.Localisation;

namespace Waterworks.Tests.Localisation;

public class DeviceLanguageTests
{
    /// <summary>
    /// Encoding and modifier do not affect the result, so "de_DE.UTF-8@euro" is German. Region or
    /// script matters for Chinese: "zh_TW" and "zh-Hant" give ChineseTraditional, "zh_SG" gives
    /// ChineseSimplified, and a bare "zh" stays Chinese.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("en", "English")]
    [InlineData("de_DE.UTF-8@euro", "German")]
    [InlineData("fr-CA", "French")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("nb_NO.UTF-8", "Norwegian")]
    [InlineData("sr_RS@latin", "SerboCroatian")]
    [InlineData("hr_HR", "SerboCroatian")]
    [InlineData("iw_IL", "Hebrew")]
    [InlineData("zh", "Chinese")]
    [InlineData("zh_CN.GB2312", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh_TW.Big5", "ChineseTraditional")]
    [InlineData("zh_HK.UTF-8", "ChineseTraditional")]
    [InlineData("zh_SG", "ChineseSimplified")]
    [InlineData("zh-Hant", "ChineseTraditional")]
    [InlineData("sr_Latn", "SerboCroatian")]
    [InlineData("sr-Latn-RS", "SerboCroatian")]
    [InlineData("pt_BR.UTF-8", "Portuguese")]
    [InlineData("tr_TR.UTF-8", "Turkish")]
    [InlineData("fo_FO", "Faroese")]
    [InlineData("eu_ES", "Basque")]
    [InlineData("vi_VN", "Vietnamese")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("C", "Unknown")]
    [InlineData("C.UTF-8", "Unknown")]
    [InlineData("POSIX", "Unknown")]
    [InlineData("xx_YY", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    public void A_locale_name_gives_the_language_name(string? culture, string language) =>
        Assert.Equal(language, DeviceLanguage.FromCultureName(culture));

    /// <summary>
    /// An empty or blank variable is passed over, but "C" counts as set: it ends the search with
    /// Unknown although LANG names Spanish. Null comes back when no variable holds a value.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "es_ES.UTF-8", "French")]
    [InlineData("", "de_DE.UTF-8", "es_ES.UTF-8", "German")]
    [InlineData(null, null, "es_ES.UTF-8", "Spanish")]
    [InlineData("C", null, "es_ES.UTF-8", "Unknown")]
    [InlineData(null, " ", null, null)]
    public void The_locale_variables_count_in_the_systems_order(string? lcAll, string? lcMessages, string? lang, string? language)
    {
        // The lookup is passed in as a function, so the cases do not depend on the machine's own
        // environment.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(language, DeviceLanguage.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Names match in any letter case and with spaces around them; "../English" must not pass as a
    /// name, since the name becomes part of a resource path.
    /// </summary>
    [Theory]
    [InlineData("German", "German")]
    [InlineData("german", "German")]
    [InlineData(" ChineseTraditional ", "ChineseTraditional")]
    [InlineData("de", "German")]
    [InlineData("ja_JP", "Japanese")]
    [InlineData("Klingon", "Unknown")]
    [InlineData("../English", "Unknown")]
    public void A_requested_language_is_a_known_name_or_a_locale(string requested, string language) =>
        Assert.Equal(language, DeviceLanguage.Resolve(requested));
}
