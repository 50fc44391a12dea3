using System.Runtime.CompilerServices;
using ICU4N.Globalization;
using ICU4N.Text;

namespace HueHop.Desktop.Text;

/// <summary>
/// Where a line may break: the Unicode line-breaking algorithm as ICU keeps it, with its strict rules for Chinese
/// and Japanese (no line starts with closing punctuation, "？", "。", a small kana or the long-vowel mark), and
/// ICU's dictionaries for the languages written without spaces (Thai, Chinese, Japanese). Breaks that also fall
/// between two words are preferred, so a word ("ボール", "ลูกบอล", "탭하면") stays whole wherever one that fits
/// does; the other breaks serve only a run of text longer than the line. A paragraph of plain words between
/// spaces (Latin, Greek or Cyrillic letters, digits, the usual stops) can break only after its spaces and
/// hyphens, so its breaks are found without ICU; ICU's data loads the first time any other paragraph is too long for its line.
/// </summary>
internal sealed class LineBreaker
{
    /// <summary>Japanese particles: a phrase ends after them, so a line may break before the hiragana word that
    /// follows one ("ゲームを|あきらめますか？"), and nowhere else before a hiragana word ("タップ|する" stays whole).</summary>
    private static readonly string[] Particles = ["を", "が", "の", "に", "は", "と", "で", "も", "へ", "や", "から", "まで", "より", "って"];

    // ICU's iterators, held apart so a game whose labels are all plain words never loads ICU at all
    private Rules? _rules;

    /// <summary>Loads ICU's line-breaking data once, on whatever thread calls it: the start does, beside its other
    /// work, when the first screen has a label to wrap that needs the rules (ICU keeps the data for every breaker after).</summary>
    public static void WarmUp() => new LineBreaker().FindByRules("Hue Hop", 0, 7, [], []);

    /// <summary>Whether some paragraph of <paramref name="text"/> has more than plain words between spaces, so that
    /// breaking it needs ICU's rules.</summary>
    public static bool NeedsRules(string text)
    {
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (!IsPlainWords(text, start, i)) return true;
            start = i + 1;
        }
        return false;
    }

    /// <summary>The break opportunities inside a paragraph (after its start, before its end), in order:
    /// <paramref name="preferred"/> between words, <paramref name="allowed"/> every one the rules allow.</summary>
    public void Find(string text, int start, int end, List<int> preferred, List<int> allowed)
    {
        preferred.Clear();
        allowed.Clear();
        if (end - start < 2) return;
        if (IsPlainWords(text, start, end))
        {
            // between plain words the rules allow a break only after a run of spaces or a hyphen inside a word, and
            // each such break is also between two words
            for (var b = start + 1; b < end; b++)
                if ((text[b - 1] == ' ' && !IsStayingWithTheLineBefore(text[b])) || text[b - 1] == '-')
                {
                    allowed.Add(b);
                    preferred.Add(b);
                }
            return;
        }
        FindByRules(text, start, end, preferred, allowed);
    }

    /// <summary>The breaks by ICU's rules and dictionaries, whatever the paragraph holds.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal void FindByRules(string text, int start, int end, List<int> preferred, List<int> allowed)
    {
        preferred.Clear();
        allowed.Clear();
        if (end - start < 2) return;
        _rules ??= new Rules();
        var (line, word) = (_rules.Line, _rules.Word);
        var piece = text.Substring(start, end - start);

        var wordEdge = new bool[piece.Length + 1];
        word.SetText(piece);
        for (var b = word.First(); b != BreakIterator.Done; b = word.Next()) wordEdge[b] = true;

        line.SetText(piece);
        line.First();
        for (var b = line.Next(); b != BreakIterator.Done && b < piece.Length; b = line.Next())
        {
            allowed.Add(start + b);
            if (wordEdge[b] && !GoesWithTheWordBefore(piece, b, wordEdge)) preferred.Add(start + b);
        }
    }

    /// <summary>Whether the paragraph is plain words between spaces: letters of the alphabets whose every letter
    /// the rules treat alike (Latin, Greek, Cyrillic), digits, apostrophes, hyphens between two letters
    /// ("Colour-blind"), and the stops that never start a line ("!" and "?" only before a space or the end: a
    /// word right after them could start a line).</summary>
    internal static bool IsPlainWords(string text, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            if (c is ' ' or '\'' or '\u2019' or '.' or ',' or ':' or ';' or (>= '0' and <= '9') || IsPlainLetter(c)) continue;
            if (c is '!' or '?' && (i + 1 == end || text[i + 1] == ' ')) continue;
            if (c == '-' && i > start && i + 1 < end && IsPlainLetter(text[i - 1]) && IsPlainLetter(text[i + 1])) continue;
            return false;
        }
        return true;
    }

    // a stop stays with the word before it even across spaces
    private static bool IsStayingWithTheLineBefore(char c) => c is ' ' or '.' or ',' or ':' or ';' or '!' or '?';

    private static bool IsPlainLetter(char c) =>
        char.IsLetter(c) && (c < '\u02B0' || c is >= '\u0370' and < '\u0530' || c is >= '\u1E00' and < '\u1F00');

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

    /// <summary>ICU's line and word iterators; the root rules are the strict ones, for every language.</summary>
    private sealed class Rules
    {
        public readonly BreakIterator Line = BreakIterator.GetLineInstance(UCultureInfo.InvariantCulture);
        public readonly BreakIterator Word = BreakIterator.GetWordInstance(UCultureInfo.InvariantCulture);
    }
}
