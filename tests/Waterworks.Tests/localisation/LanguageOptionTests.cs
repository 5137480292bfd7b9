/*
 * Starts the program with a --language option and checks its exit code and output. The "save show"
 * command is enough for this, since the option is judged there too.
 */
using Waterworks.Tests.Window;

namespace Waterworks.Tests.Localisation;

/// <summary>The language the player asks for on the command line, run as the real program.</summary>
public class LanguageOptionTests
{
    [Fact]
    public void An_unknown_language_is_refused_with_exit_code_2_and_the_list_of_languages()
    {
        var (code, output) = WindowTests.Run("save", "show", "--language", "Klingon");
        Assert.Equal(2, code);
        Assert.Contains("unknown language \"Klingon\"", output);
        // A few names stand for the whole list, so adding a language does not break the test.
        foreach (var name in new[] { "Afrikaans", "SerboCroatian", "ChineseTraditional", "Vietnamese" })
            Assert.Contains(name, output);
    }

    [Theory]
    [InlineData("chinesetraditional")]
    [InlineData("TURKISH")]
    [InlineData("pt_BR")]
    public void A_listed_name_in_any_letter_case_or_a_locale_is_accepted(string language)
    {
        // A fresh data folder keeps the run away from any real save on the machine.
        var dir = Directory.CreateTempSubdirectory("waterworks-language-").FullName;
        var (code, output) = WindowTests.Run("save", "show", "--data-dir", dir, "--language", language);
        Assert.True(code == 0, output);
        Directory.Delete(dir, true);
    }
}
