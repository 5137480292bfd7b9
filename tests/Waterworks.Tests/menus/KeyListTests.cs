/*
 * Opens the key list with F1 over a small level and reads its labels in four languages. The labels
 * are gathered by the names of their objects, which pair "Keys n" with "Does n" in each row. From
 * them the test checks the wording, the font and, for Arabic, that the keys stand to the right of
 * what they do.
 */
using Waterworks.Engine;
using Waterworks.Game.Localisation;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Menus;

/// <summary>The key list that F1 opens over a level, as a player of each language reads it.</summary>
[Collection(HostCollection.Name)]
public class KeyListTests
{
    [Theory]
    [InlineData("English", "Move over the board", "OKAY", "Fonts/DejaVuSans-Bold.ttf", false)]
    [InlineData("Russian", "Движение по полю", "ОК", "Fonts/DejaVuSans-Bold.ttf", false)]
    [InlineData("Arabic", "التنقل على اللوحة", null, "Fonts/NotoSansArabic-Bold.ttf", true)]
    [InlineData("Japanese", "盤の上を移動", null, "Fonts/NotoSansCJKjp-Bold-Subset.otf", false)]
    public void The_list_speaks_the_language_in_its_font_with_a_captioned_close_button_and_keys_on_the_reading_side(
        string language, string firstLine, string? close, string font, bool keysOnTheRight)
    {
        using var game = new GameHarness();
        LanguageManager.RequestedLanguage = language;
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        game.Press(Key.F1);

        var list = game.Object("Key List");
        // Button captions share the object name "Caption" and would clash as keys, so each is
        // filed under its button's name. ToDictionary throws on a name that comes twice.
        var texts = list.GetComponentsInChildren<UIText>().ToDictionary(t => t.GameObject.Name == "Caption" ? t.GameObject.Parent!.Name : t.GameObject.Name);
        Assert.Equal(firstLine, texts["Does 1"].Text);
        Assert.Equal(LanguageManager.Text("back"), texts["Does 6"].Text);
        Assert.Equal("H", texts["Keys 4"].Text);
        var caption = texts["Close Key List Button"].Text;
        Assert.False(string.IsNullOrWhiteSpace(caption));
        // A null in the data means that the wording is not fixed for that language; the caption
        // must then only not be blank.
        if (close != null) Assert.Equal(close, caption);
        Assert.All(texts.Values, t => Assert.Equal(font, t.Font));
        // Equal rather than True, so that a left-to-right language fails when its keys stand on
        // the right.
        Assert.All(Enumerable.Range(1, 8), row =>
            Assert.Equal(keysOnTheRight, texts["Keys " + row].GameObject.LocalPosition.X > texts["Does " + row].GameObject.LocalPosition.X));
    }
}
