using System.Globalization;
using System.Text;

namespace Ironrail.Engine.Inputs;

/// <summary>A line of scripted input could not be read; the message starts with its line number.</summary>
/// <remarks>Control characters of the script are shown escaped (<c>\x1B</c>), so a message never drives a terminal.</remarks>
public sealed class ScriptParseException(int line, string reason) : Exception($"line {line}: {Printable(reason)}")
{
    public int Line { get; } = line;

    public string Reason { get; } = Printable(reason);

    /// <summary>The text with control and format characters written as <c>\xNN</c> or <c>\uNNNN</c>.</summary>
    public static string Printable(string text)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            var category = char.GetUnicodeCategory(c);
            bool unsafeChar = char.IsControl(c) || category is UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;
            if (char.IsSurrogatePair(text, i))
            {
                sb?.Append(text, i, 2);
                i++;
                continue;
            }
            if (!unsafeChar)
            {
                sb?.Append(c);
                continue;
            }
            sb ??= new StringBuilder(text, 0, i, text.Length + 16);
            sb.Append(c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
        }
        return sb?.ToString() ?? text;
    }
}
