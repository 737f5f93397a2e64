using System.Text;

namespace Brightwell.Desktop.Cli;

/// <summary>
/// A value from the user as an error line quotes it: in single quotes, control characters escaped and long
/// values cut, so the message stays one readable line whatever was typed or read from a file.
/// </summary>
public static class Shown
{
    /// <summary>Characters of a value kept before it is cut.</summary>
    public const int MaxLength = 60;

    /// <summary>The value in single quotes, safe to print on one line.</summary>
    public static string Quote(string value) => "'" + Escape(value) + "'";

    /// <summary>A path in single quotes with control characters escaped; never cut, since the reader needs all of it.</summary>
    public static string QuotePath(string path) => "'" + Escape(path, int.MaxValue) + "'";

    /// <summary>The value without quotes, control characters escaped and cut after <paramref name="maxLength"/> characters.</summary>
    public static string Escape(string value, int maxLength = MaxLength)
    {
        var sb = new StringBuilder(Math.Min(value.Length, Math.Min(maxLength, 256)) + 8);
        int shown = 0;
        foreach (var rune in value.EnumerateRunes())
        {
            if (shown == maxLength)
            {
                sb.Append("...");
                break;
            }

            if (Rune.IsControl(rune) || rune.Value == 0xFFFD)
            {
                sb.Append("\\u").Append(rune.Value.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(rune.ToString());
            }

            shown++;
        }

        return sb.ToString();
    }
}
