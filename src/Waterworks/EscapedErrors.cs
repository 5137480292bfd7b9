using System.Globalization;
using System.Text;

namespace Waterworks;

/// <summary>
/// Standard error as the program writes it: every line, the tools' error lines and the log's
/// alike, goes through here, and a control character in it (from a file name, an option's value,
/// a file's text) is written as an escape such as \x1b, so nothing a hostile input carries can
/// move the terminal's cursor, retitle its window or clear the screen. Line ends and tabs stay.
/// </summary>
public sealed class EscapedErrors(TextWriter inner) : TextWriter
{
    /// <summary>Puts the program's standard error behind the escaping, once.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Console.SetError(Synchronized(new EscapedErrors(Console.Error)));
    }

    private static bool _installed;

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        if (IsControl(value)) inner.Write(Escape(value));
        else inner.Write(value);
    }

    public override void Write(string? value) => inner.Write(Escaped(value));

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void WriteLine(string? value) => inner.WriteLine(Escaped(value));

    public override void WriteLine() => inner.WriteLine();

    public override void Flush() => inner.Flush();

    /// <summary>The text with each control character but the line end and the tab escaped.</summary>
    public static string Escaped(string? value)
    {
        if (value == null || !value.Any(IsControl)) return value ?? "";
        var text = new StringBuilder(value.Length + 8);
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            // A line end written as CR LF stays one.
            if (IsControl(c) && !(c == '\r' && i + 1 < value.Length && value[i + 1] == '\n')) text.Append(Escape(c));
            else text.Append(c);
        }
        return text.ToString();
    }

    // The C0 and C1 controls and DEL: C1's CSI (U+009B) starts an escape sequence by itself.
    private static bool IsControl(char c) => c is not ('\n' or '\t') && char.IsControl(c);

    private static string Escape(char c) => "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture);
}
