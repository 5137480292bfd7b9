/*
 * Writes the three texts once at Start and again whenever LanguageManager raises Changed, skipping
 * a field left null.
 */
using Waterworks.Engine;
using Waterworks.Game.Localisation;

namespace Waterworks.Game.Services;

/// <summary>Fills the rate panel's question and answers in the player's language.</summary>
public sealed class Translate_Review : Component
{
    public UIText? Question;
    public UIText? Yes;
    public UIText? No;

    protected override void Awake() => LanguageManager.Changed += Fill;

    /// <summary>
    /// Changed is a static event, so without this it would keep the destroyed component referenced
    /// and go on calling Fill on it.
    /// </summary>
    protected override void OnDestroy() => LanguageManager.Changed -= Fill;

    protected override void Start() => Fill();

    private void Fill()
    {
        if (Question != null) TranslatedText.Write(Question, LanguageManager.Text("AskReviewQuestion"));
        if (Yes != null) TranslatedText.Write(Yes, LanguageManager.Text("Yes"));
        if (No != null) TranslatedText.Write(No, LanguageManager.Text("No"));
    }
}
