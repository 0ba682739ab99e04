using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Lightward.Content;

/// <summary>
/// A text with named places for what changes ("第{wave}波"), the form in which the game makes texts from
/// numbers and names and in which a catalogue says them in another language.
/// </summary>
public static partial class TextTemplate
{
    [GeneratedRegex(@"\{([A-Za-z][A-Za-z0-9]*)\}")]
    private static partial Regex Place();

    /// <summary>The names of the template's places, in order, each as often as it stands.</summary>
    public static List<string> Places(string template) => [.. Place().Matches(template).Select(m => m.Groups[1].Value)];

    /// <summary>The template's own text, its places left out.</summary>
    public static string Literal(string template) => Place().Replace(template, "");

    /// <summary>Whether the text has any named place.</summary>
    public static bool HasPlaces(string template) => Place().IsMatch(template);

    /// <summary>
    /// The template with each place filled by its value (numbers written as the game writes them, with a
    /// point); a place with no value stays as it stands, so a slip shows instead of vanishing.
    /// </summary>
    public static string Fill(string template, params (string Name, object Value)[] values) =>
        Place().Replace(template, m =>
        {
            foreach (var (name, value) in values)
                if (name == m.Groups[1].Value) return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            return m.Value;
        });

    /// <summary>
    /// A pattern that matches the texts the template makes, each place caught under its name; null when two
    /// places stand side by side with nothing between them, since nothing would tell where one ends. A place
    /// keeps to its line, so a text of several lines that no template spans is shown line by line rather than
    /// one line's template swallowing the lines after it.
    /// </summary>
    internal static Regex? Matcher(string template)
    {
        var pattern = new StringBuilder("^");
        int at = 0;
        foreach (Match place in Place().Matches(template))
        {
            if (place.Index == at && at > 0) return null;
            pattern.Append(Regex.Escape(template[at..place.Index]));
            pattern.Append("(?<").Append(place.Groups[1].Value).Append(@">[^\r\n]+?)");
            at = place.Index + place.Length;
        }
        // The very end: "$" would also match before a last line end, which the shown text would then lose.
        pattern.Append(Regex.Escape(template[at..])).Append(@"\z");
        return new Regex(pattern.ToString(), RegexOptions.CultureInvariant);
    }
}
