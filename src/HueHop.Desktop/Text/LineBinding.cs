using System.Globalization;
using HueHop.Game.Localisation;

namespace HueHop.Desktop.Text;

/// <summary>
/// The places a language's typesetting never breaks a line although a space stands there: after a short word that
/// belongs to the next one (Czech, Slovak and Polish one-letter prepositions and conjunctions, "v tomto"; Russian
/// short prepositions, "на русский"; Italian, French and Greek articles, "la partita", "το παιχνίδι"), and inside a
/// Vietnamese word of two syllables ("mù màu", "Tiếng Việt"), the glossary's list of them.
/// </summary>
internal static class LineBinding
{
    private static readonly Dictionary<string, HashSet<string>> BoundToNext = new()
    {
        ["cs"] = Words("a i k o s u v z"),
        ["sk"] = Words("a i k o s u v z"),
        ["pl"] = Words("a i o u w z"),
        ["ru"] = Words("а в и к о с у я во до за из ко на не ни но об от по со"),
        ["it"] = Words("il lo la i gli le un uno una"),
        ["fr"] = Words("le la les un une des du au aux"),
        ["el"] = Words("ο η το οι τα τον την του της των τους τις ένα ένας μια μία"),
    };

    private static HashSet<string> Words(string list) => new(list.Split(' '), StringComparer.OrdinalIgnoreCase);

    /// <summary>Takes out of <paramref name="breaks"/> the ones the language of <paramref name="tag"/> binds.</summary>
    public static void Apply(string text, int start, int end, string tag, List<int> breaks)
    {
        if (breaks.Count == 0 || tag.Length == 0) return;
        var language = tag.Split('-')[0];
        if (BoundToNext.TryGetValue(language, out var words))
            breaks.RemoveAll(b => b > start && b < end && text[b - 1] == ' ' && words.Contains(WordBefore(text, start, b - 1)));
        else if (language == "vi")
            breaks.RemoveAll(b => InsideAWordKeptWhole(text, start, end, b));
    }

    /// <summary>The word that ends at <paramref name="spaceAt"/>, the space after it.</summary>
    private static string WordBefore(string text, int start, int spaceAt)
    {
        var from = spaceAt;
        while (from > start && !char.IsWhiteSpace(text[from - 1])) from--;
        return text[from..spaceAt];
    }

    private static bool InsideAWordKeptWhole(string text, int start, int end, int at)
    {
        foreach (var word in TextRows.VietnameseKeptWhole)
        {
            // every place the word stands, as a whole word, whatever its case
            var from = start;
            while (from < end)
            {
                var i = CultureInfo.InvariantCulture.CompareInfo.IndexOf(text, word, from, end - from, CompareOptions.IgnoreCase);
                if (i < 0) break;
                var j = i + word.Length;
                var whole = (i == start || !char.IsLetter(text[i - 1])) && (j == end || !char.IsLetter(text[j]));
                if (whole && at > i && at < j) return true;
                from = i + 1;
            }
        }
        return false;
    }
}
