/*
 * Finds colour tags with one shared pattern, so stripping and colouring agree on what counts as a
 * tag; other text in angle brackets is left as it is.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace SinkholeSiege.Platform.Logging;

/// <summary>Turns the colour tags of log lines into terminal colours or removes them.</summary>
public static partial class RichText
{
    private static readonly Dictionary<string, string> AnsiColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = "31",
        ["green"] = "32",
        ["yellow"] = "33",
        ["blue"] = "34",
        ["magenta"] = "35",
        ["cyan"] = "36",
        ["white"] = "37",
        ["orange"] = "33",
        ["grey"] = "90",
        ["gray"] = "90",
    };

    public static string Strip(string line) => ColourTag().Replace(line, "");

    public static string ToAnsi(string line)
    {
        var builder = new StringBuilder(line.Length + 16);
        var last = 0;
        foreach (Match match in ColourTag().Matches(line))
        {
            builder.Append(line, last, match.Index - last);
            if (match.Groups["close"].Success)
            {
                // Code 0 resets all styling, so closing a nested tag does not bring the outer
                // colour back.
                builder.Append("\u001b[0m");
            }
            else
            {
                // A name missing from the table, which includes any hex value such as #ff0000,
                // comes out as 37, white.
                var code = AnsiColours.GetValueOrDefault(match.Groups["name"].Value, "37");
                builder.Append("\u001b[").Append(code).Append('m');
            }
            last = match.Index + match.Length;
        }
        // The text after the last tag, or the whole line when it has none.
        builder.Append(line, last, line.Length - last);
        return builder.ToString();
    }

    [GeneratedRegex("<(?:(?<close>/color)|color=(?<name>#?[A-Za-z0-9]+))>", RegexOptions.CultureInvariant)]
    private static partial Regex ColourTag();
}
