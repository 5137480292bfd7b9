using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Localisation;

namespace Waterworks.Game.Menus;

/// <summary>
/// The list of keys that F1 opens. It waits hidden while a scene's labels are filled, so it fills
/// its own each time it opens: the texts and the font of the language in use, and for a language
/// written from the right, the keys on the right and what they do on their left.
/// </summary>
public sealed class KeyList : Component
{
    /// <summary>The key names, one a row.</summary>
    internal UIText[] Keys = [];
    /// <summary>What each row's keys do.</summary>
    internal UIText[] Does = [];

    protected override void OnEnable()
    {
        var language = LanguageManager.Me;
        if (language == null || !TranslatedText.FillUnder(GameObject)) return;
        // The letters on the keys (H, R / N, F1) are no translation, but stand in the same font.
        foreach (var text in Keys) text.Font = language.LanguageFont;
        bool fromTheRight = Does.Any(d => TextScripts.StartsRightToLeft(d.Text));
        foreach (var column in new[] { Keys, Does })
            foreach (var text in column)
            {
                var at = text.GameObject.LocalPosition;
                float x = MathF.Abs(at.X) * (column == Keys ? -1 : 1) * (fromTheRight ? -1 : 1);
                text.GameObject.LocalPosition = new Vector3(x, at.Y, at.Z);
            }
    }
}
