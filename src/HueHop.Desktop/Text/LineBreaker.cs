using ICU4N.Globalization;
using ICU4N.Text;

namespace HueHop.Desktop.Text;

/// <summary>
/// Where a line may break: the Unicode line-breaking algorithm as ICU keeps it, with its strict rules for Chinese
/// and Japanese (no line starts with closing punctuation, "？", "。", a small kana or the long-vowel mark), and
/// ICU's dictionaries for the languages written without spaces (Thai, Chinese, Japanese). Breaks that also fall
/// between two words are preferred, so a word ("ボール", "ลูกบอล", "탭하면") stays whole wherever one that fits
/// does; the other breaks serve only a run of text longer than the line. ICU's data loads the first time a
/// paragraph is too long for its line, never at start-up.
/// </summary>
internal sealed class LineBreaker
{
    /// <summary>Japanese particles: a phrase ends after them, so a line may break before the hiragana word that
    /// follows one ("ゲームを|あきらめますか？"), and nowhere else before a hiragana word ("タップ|する" stays whole).</summary>
    private static readonly string[] Particles = ["を", "が", "の", "に", "は", "と", "で", "も", "へ", "や", "から", "まで", "より", "って"];

    // the root rules are the strict ones, for every language
    private BreakIterator? _line;
    private BreakIterator? _word;

    /// <summary>Loads ICU's line-breaking data once, on whatever thread calls it: the start does, beside its other
    /// work, when the first screen has a label to wrap (ICU keeps the data for every breaker after).</summary>
    public static void WarmUp() => new LineBreaker().Find("Hue Hop", 0, 7, [], []);

    /// <summary>The break opportunities inside a paragraph (after its start, before its end), in order:
    /// <paramref name="preferred"/> between words, <paramref name="allowed"/> every one the rules allow.</summary>
    public void Find(string text, int start, int end, List<int> preferred, List<int> allowed)
    {
        preferred.Clear();
        allowed.Clear();
        if (end - start < 2) return;
        var piece = text.Substring(start, end - start);
        _line ??= BreakIterator.GetLineInstance(UCultureInfo.InvariantCulture);
        _word ??= BreakIterator.GetWordInstance(UCultureInfo.InvariantCulture);

        var wordEdge = new bool[piece.Length + 1];
        _word.SetText(piece);
        for (var b = _word.First(); b != BreakIterator.Done; b = _word.Next()) wordEdge[b] = true;

        _line.SetText(piece);
        _line.First();
        for (var b = _line.Next(); b != BreakIterator.Done && b < piece.Length; b = _line.Next())
        {
            allowed.Add(start + b);
            if (wordEdge[b] && !GoesWithTheWordBefore(piece, b, wordEdge)) preferred.Add(start + b);
        }
    }

    /// <summary>Japanese lines break between phrases, not between every two words of the dictionary: a hiragana
    /// word belongs to the word before it unless that is a particle, and a word starting with a kanji belongs
    /// to a word before it that ends in the kana of its own kanji ("通り抜け", "同じ色").</summary>
    private static bool GoesWithTheWordBefore(string piece, int at, bool[] wordEdge)
    {
        var next = piece[at];
        if (!IsHiragana(next) && !IsKanji(next)) return false;
        var from = at - 1;
        while (from > 0 && !wordEdge[from]) from--;
        var before = piece.AsSpan(from, at - from);
        if (IsHiragana(next))
        {
            foreach (var particle in Particles)
                if (before.SequenceEqual(particle)) return false;
            return true;
        }
        return IsHiragana(before[^1]) && before.ContainsAnyInRange('\u4E00', '\u9FFF');
    }

    private static bool IsHiragana(char c) => c is >= '\u3041' and <= '\u309F';

    private static bool IsKanji(char c) => c is >= '\u4E00' and <= '\u9FFF';
}
