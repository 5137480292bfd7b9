using System.CommandLine;
using System.Globalization;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Services;
using Waterworks.Window;

namespace Waterworks.Commands;

/// <summary>
/// labels check: every translated label of both scenes, in every language, measured as the window
/// draws it (shaped, in the language's font, at the design size). A text that breaks a rule of
/// <see cref="LabelFit"/> (shrunk below 70% of its designed size, clipped, closer to its button's
/// edge than the caption padding, or a short word left alone on a wrapped last line) is listed,
/// and the exit code is 1 when there is one.
/// </summary>
public static class LabelsCommand
{
    public static Command Create()
    {
        var check = new Command("check", "List every label whose text in some language is shrunk below 70%, clipped, touches its button's edge or leaves a word alone on its last line; exit code 1 when any is");
        check.SetAction(_ => Check(Console.Out));
        return new Command("labels", "Check the labels of both scenes in every language") { check };
    }

    /// <summary>A label as the scene designs it.</summary>
    private sealed record Label(string Scene, string Path, UIText Widget, string ID, bool Upper);

    // Labels whose component puts another ID in or adds a number: every text they can show is tried.
    private static readonly Dictionary<string, string[]> Shown = new()
    {
        ["hint"] = ["hint", "getHints"],
        ["getHints"] = ["hint", "getHints"],
        ["resultTrue"] = ["resultTrue", "resultFalse"],
        ["resultFalse"] = ["resultTrue", "resultFalse"],
        ["nextLevelTrue"] = ["nextLevelTrue", "nextLevelFalse"],
        ["nextLevelFalse"] = ["nextLevelTrue", "nextLevelFalse"],
        ["replayTrue"] = ["replayTrue", "replayFalse"],
        ["replayFalse"] = ["replayTrue", "replayFalse"],
    };

    /// <param name="replaced">Resource texts used instead of the shipped ones (a table being tried out).</param>
    public static int Check(TextWriter output, IReadOnlyDictionary<string, string?>? replaced = null)
    {
        using var engine = GameEngine.Headless();
        foreach (var (name, text) in replaced ?? new Dictionary<string, string?>()) engine.Overlay!.Texts[name] = text;
        var resources = engine.Services.Resources;
        var settings = LocalisationJson.ParseSettings(resources.LoadText(LanguageSettings.ResourceName) ?? "", out var problem);
        if (settings == null)
        {
            output.WriteLine($"The language settings cannot be read: {problem}");
            return 1;
        }
        var labels = new List<Label>();
        foreach (var scene in new[] { InputManager.MenuSceneName, InputManager.GameSceneName, InputManager.EditorSceneName })
        {
            engine.Host.LoadScene(scene);
            engine.Host.RunFrames(1);
            foreach (var go in engine.Runtime.AllObjects())
            {
                var widget = go.GetComponent<UIText>();
                var translated = go.GetComponent<TranslatedText>();
                if (widget != null && translated != null && !string.IsNullOrEmpty(translated.ID))
                    Add(labels, scene, widget, translated.ID, translated.makeUpperCase);
                // The rate panel's question is a plain label that its component fills.
                if (go.GetComponent<Translate_Review>() is { Question: { } question })
                    Add(labels, scene, question, "AskReviewQuestion", false);
            }
        }

        using var shaper = new TextShaper(resources, FontCache.DefaultFont, line => output.WriteLine(line));
        var canvas = new MeasuringCanvas(shaper);
        int faults = 0, checkedTexts = 0;
        foreach (var language in DeviceLanguage.WithTables)
        {
            var table = LocalisationJson.ParseStrings(resources.LoadText(LanguageManager.TablePrefix + language) ?? "", out problem);
            if (table == null)
            {
                output.WriteLine($"{language}: the string table cannot be read: {problem}");
                faults++;
                continue;
            }
            var font = settings.GetFontForLang(language);
            var culture = DeviceLanguage.CultureFor(language, CultureInfo.InvariantCulture);
            foreach (var label in labels)
            {
                foreach (var id in Shown.GetValueOrDefault(label.ID) ?? [label.ID])
                {
                    var text = Compose(table, id);
                    if (label.Upper) text = TranslatedText.Capitals(text, culture);
                    var widget = label.Widget;
                    var (designedText, designedFont) = (widget.Text, widget.Font);
                    widget.Text = text;
                    widget.Font = font;
                    var fault = LabelFit.Fault(widget, canvas);
                    widget.Text = designedText;
                    widget.Font = designedFont;
                    checkedTexts++;
                    if (fault == null) continue;
                    faults++;
                    output.WriteLine($"{label.Scene}: {label.Path} ({id}) in {language} is {fault}: \"{text}\"");
                }
            }
        }
        output.WriteLine(faults == 0
            ? $"All {labels.Count} labels fit in every language ({checkedTexts} texts)."
            : $"{faults} texts do not fit.");
        return faults == 0 ? 0 : 1;
    }

    /// <summary>The text a label shows for an ID, with the widest number its component adds.</summary>
    private static string Compose(GameStrings table, string id)
    {
        var text = table.Lookup(id) ?? LanguageManager.Untitled;
        return id switch
        {
            "hint" => text + " (99)",
            "useExtra" => text + " 10 " + (table.Lookup("moves") ?? ""),
            "level" => text + ": 100",
            "moves" => text + ": 99",
            "levelScore" or "totalScore" => text + ": 9999",
            _ => text,
        };
    }

    private static void Add(List<Label> labels, string scene, UIText widget, string id, bool upper)
    {
        if (widget.Size.X <= 0 || labels.Any(l => l.Widget == widget)) return;
        labels.Add(new Label(scene, PathOf(widget.GameObject), widget, id, upper));
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var at = go; at != null; at = at.Parent) names.Add(at.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
