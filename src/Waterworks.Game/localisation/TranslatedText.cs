using System.Globalization;
using Waterworks.Engine;

namespace Waterworks.Game.Localisation;

/// <summary>
/// Makes the label on its object a translated one: the string ID it shows and whether it shows
/// its texts in capitals. The label never looks its ID up by itself; the language manager fills it
/// after a scene loads, and a component that changes what it says sets <see cref="ID"/> and then
/// <see cref="text"/>.
/// </summary>
public sealed class TranslatedText : Component
{
    public string ID = "";
    public bool makeUpperCase;

    /// <summary>The label this component translates: the text widget on the same object.</summary>
    public UIText? Label => GameObject.GetComponent<UIText>();

    /// <summary>What the label shows; a written text is shown in capitals when the label asks for them.</summary>
    public string text
    {
        get => Label?.Text ?? "";
        set
        {
            var label = Label;
            if (label == null) return;
            label.Text = Shown(value ?? "");
        }
    }

    /// <summary>Sets the string ID and the text in one go, as every change of a label should.</summary>
    public void Set(string id, string value)
    {
        ID = id;
        text = value;
    }

    /// <summary>
    /// Writes a label known only as a text widget: through its translated label when it has one,
    /// so capitals still apply, else straight into the widget.
    /// </summary>
    public static void Write(UIText label, string value)
    {
        var translated = label.GameObject.GetComponent<TranslatedText>();
        if (translated != null) translated.text = value;
        else label.Text = value;
    }

    /// <summary>
    /// Fills every translated label under an object with its text and the language's font: for a
    /// pop-up that waits hidden while the scene's labels are filled, each time it opens. False,
    /// filling nothing, before a language is chosen.
    /// </summary>
    public static bool FillUnder(GameObject root)
    {
        if (LanguageManager.Me == null) return false;
        foreach (var label in root.GetComponentsInChildren<TranslatedText>())
        {
            label.text = LanguageManager.Text(label.ID);
            LanguageManager.SetFont(label);
        }
        return true;
    }

    // Capitals follow the rules of the language in use (the device's culture when it speaks it).
    private string Shown(string value) => makeUpperCase ? Capitals(value, LanguageManager.Me?.TextCulture ?? CultureInfo.CurrentCulture) : value;

    /// <summary>
    /// The text in capitals by a culture's rules. Greek writes its capitals without accents
    /// (the tonos goes, a diaeresis stays), which the culture's own upper-casing leaves out.
    /// </summary>
    public static string Capitals(string value, CultureInfo culture)
    {
        var upper = value.ToUpper(culture);
        if (culture.TwoLetterISOLanguageName != "el") return upper;
        var parts = upper.Normalize(System.Text.NormalizationForm.FormD);
        var kept = new System.Text.StringBuilder(parts.Length);
        foreach (var c in parts)
            if (c is not ('\u0301' or '\u0342' or '\u0313' or '\u0314')) kept.Append(c);
        return kept.ToString().Normalize(System.Text.NormalizationForm.FormC);
    }
}
