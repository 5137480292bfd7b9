using System.Globalization;

namespace Waterworks.Engine;

/// <summary>How a character takes part in the ordering of a line that mixes directions.</summary>
public enum TextDirectionClass
{
    /// <summary>A letter of a script written left to right.</summary>
    LeftToRight,
    /// <summary>A letter of Hebrew or Arabic.</summary>
    RightToLeft,
    /// <summary>A digit: it always reads left to right, whatever the letters round it.</summary>
    Number,
    /// <summary>A space, a punctuation mark or a symbol: it takes the direction of its neighbours.</summary>
    Neutral,
    /// <summary>A mark that sits on the character before it.</summary>
    Mark,
}

/// <summary>
/// The few facts about scripts that laying out a label needs: which way a character runs, which way a
/// whole text starts, and where a line may break in scripts written without spaces.
/// </summary>
public static class TextScripts
{
    public static TextDirectionClass Classify(int c)
    {
        if (c is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9) return TextDirectionClass.Number;
        if (c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF)
        {
            var arabic = CharUnicodeInfo.GetUnicodeCategory(c);
            if (arabic is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return TextDirectionClass.Mark;
            // The Arabic comma is a separator like any other, not a letter.
            return c == 0x060C ? TextDirectionClass.Neutral : TextDirectionClass.RightToLeft;
        }
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark => TextDirectionClass.Mark,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.LetterNumber => TextDirectionClass.LeftToRight,
            _ => TextDirectionClass.Neutral,
        };
    }

    /// <summary>Whether the text's first letter belongs to a right-to-left script, which makes the whole line run from the right.</summary>
    public static bool StartsRightToLeft(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var kind = Classify(rune.Value);
            if (kind == TextDirectionClass.RightToLeft) return true;
            if (kind == TextDirectionClass.LeftToRight) return false;
        }
        return false;
    }

    /// <summary>Han, kana and their punctuation: scripts whose lines may break between any two characters.</summary>
    public static bool IsIdeographic(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    // Marks that never start a line (closing punctuation, the long vowel mark, small kana) and ones that never end it.
    private const string NoLineStart = "、。，．・：；？！）」』】〕〉》〙〗ー…‥ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々!),.:;?";
    private const string NoLineEnd = "（「『【〔〈《〘〖(";

    /// <summary>Whether a line may break between these two characters without a space (in text written without spaces).</summary>
    public static bool BreaksBetween(char before, char after)
    {
        if (!IsIdeographic(before) && !IsIdeographic(after)) return false;
        if (char.IsWhiteSpace(before) || char.IsWhiteSpace(after)) return false;
        if (NoLineStart.Contains(after) || NoLineEnd.Contains(before)) return false;
        // Latin words and numbers inside a Japanese or Chinese sentence stay whole.
        if (char.IsAsciiLetterOrDigit(before) && char.IsAsciiLetterOrDigit(after)) return false;
        return true;
    }
}
