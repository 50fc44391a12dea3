using System.Globalization;

namespace HueHop.Desktop.Text;

/// <summary>
/// Where a line may break: the Unicode line-breaking algorithm as the system's ICU keeps it, with its strict rules
/// for Chinese and Japanese (no line starts with closing punctuation, "？", "。", a small kana or the long-vowel mark),
/// and ICU's dictionaries for the languages written without spaces (Thai, Chinese, Japanese). Breaks that also fall
/// between two words are preferred, so a word ("ボール", "ลูกบอล", "탭하면") stays whole wherever one that fits
/// does; the other breaks serve only a run of text longer than the line. A paragraph of plain words between
/// spaces (Latin, Greek or Cyrillic letters, digits, the usual stops) can break only after its spaces and
/// hyphens, so its breaks are found without ICU, which is looked for the first time any other paragraph is too
/// long for its line. A system without ICU still shows every text: its lines break at spaces and hyphens and
/// between Chinese and Japanese characters.
/// </summary>
internal sealed unsafe class LineBreaker
{
    /// <summary>Japanese particles: a phrase ends after them, so a line may break before the hiragana word that
    /// follows one ("ゲームを|あきらめますか？"), and nowhere else before a hiragana word ("タップ|する" stays whole).</summary>
    private static readonly string[] Particles = ["を", "が", "の", "に", "は", "と", "で", "も", "へ", "や", "から", "まで", "より", "って"];

    /// <summary>Characters no line starts with: closing punctuation and the stops are told by their category, these
    /// by name (small kana, the long-vowel mark, the iteration marks).</summary>
    private const string NeverFirst = "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶーゝゞヽヾ々";

    // ICU's iterators, opened the first time a paragraph needs them, so a game whose labels are all plain words never
    // looks for ICU at all
    private readonly bool _systemIcu;
    private IcuLibrary? _icu;
    private Rules? _rules;
    private bool _rulesSought;

    /// <summary>A breaker by the system's ICU.</summary>
    public LineBreaker() => _systemIcu = true;

    /// <summary>A breaker by this ICU, or (null) by spaces, hyphens and Chinese and Japanese characters alone.</summary>
    internal LineBreaker(IcuLibrary? icu) => _icu = icu;

    /// <summary>Loads ICU's line-breaking rules and dictionaries once, on whatever thread calls it: the start does,
    /// beside its other work, when the first screen has a label to wrap that needs the rules (ICU keeps the data for
    /// every breaker after).</summary>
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

    /// <summary>The breaks by ICU's rules and dictionaries, whatever the paragraph holds; without ICU, the breaks at
    /// spaces, hyphens and between Chinese and Japanese characters.</summary>
    internal void FindByRules(string text, int start, int end, List<int> preferred, List<int> allowed)
    {
        preferred.Clear();
        allowed.Clear();
        if (end - start < 2) return;
        if (!_rulesSought)
        {
            _rulesSought = true;
            if (_systemIcu) _icu = IcuLibrary.OfSystem;
            if (_icu is not null) _rules = Rules.Open(_icu);
        }
        if (_rules is not null && _rules.Find(text, start, end, preferred, allowed)) return;
        preferred.Clear();
        allowed.Clear();
        FindWithoutRules(text, start, end, preferred, allowed);
    }

    /// <summary>Breaks for a system without ICU: after a run of spaces (unless a stop follows), after a hyphen inside
    /// a word (not before a number: "2-3" stays whole), and between two Chinese or Japanese characters unless the
    /// second must end the line before (a closing mark, a stop, a small kana) or the first opens what follows. Every
    /// one of them counts as between words: without a dictionary there is no telling, and a label should not shrink
    /// for it.</summary>
    private static void FindWithoutRules(string text, int start, int end, List<int> preferred, List<int> allowed)
    {
        for (var b = start + 1; b < end; b++)
        {
            char before = text[b - 1], after = text[b];
            var breaks = before switch
            {
                ' ' => !IsStayingWithTheLineBefore(after),
                '-' => b - 1 > start && text[b - 2] != ' ' && after != ' ' && !char.IsDigit(after),
                _ => IsWideScript(before) && IsWideScript(after) && !IsNeverFirst(after) && !IsOpening(before),
            };
            if (!breaks) continue;
            allowed.Add(b);
            preferred.Add(b);
        }
    }

    private static bool IsWideScript(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF01' and <= '\uFF65';

    private static bool IsNeverFirst(char c) =>
        NeverFirst.Contains(c) || char.GetUnicodeCategory(c) is UnicodeCategory.ClosePunctuation
            or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation;

    private static bool IsOpening(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.OpenPunctuation or UnicodeCategory.InitialQuotePunctuation;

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
    private static bool GoesWithTheWordBefore(ReadOnlySpan<char> piece, int at, bool[] wordEdge)
    {
        var next = piece[at];
        if (!IsHiragana(next) && !IsKanji(next)) return false;
        var from = at - 1;
        while (from > 0 && !wordEdge[from]) from--;
        var before = piece.Slice(from, at - from);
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

    /// <summary>ICU's line and word iterators; the root rules are the strict ones, for every language. Closed when
    /// their breaker is gone.</summary>
    private sealed class Rules
    {
        private readonly IcuLibrary _icu;
        private readonly nint _line;
        private readonly nint _word;

        private Rules(IcuLibrary icu, nint line, nint word) => (_icu, _line, _word) = (icu, line, word);

        ~Rules()
        {
            _icu.Close(_line);
            _icu.Close(_word);
        }

        public static Rules? Open(IcuLibrary icu)
        {
            var line = icu.Open(IcuLibrary.LineBreaks);
            if (line == 0) return null;
            var word = icu.Open(IcuLibrary.WordBreaks);
            if (word != 0) return new Rules(icu, line, word);
            icu.Close(line);
            return null;
        }

        /// <summary>The breaks of the paragraph, or false if ICU would not take its text.</summary>
        public bool Find(string text, int start, int end, List<int> preferred, List<int> allowed)
        {
            var length = end - start;
            var wordEdge = new bool[length + 1];
            var ok = false;
            fixed (char* chars = text)
            {
                // ICU keeps the pointer, not a copy: the text stays pinned until both walks are done
                var piece = chars + start;
                if (_icu.SetText(_word, piece, length) && _icu.SetText(_line, piece, length))
                {
                    for (var b = _icu.First(_word); b != IcuLibrary.Done; b = _icu.Next(_word))
                        if ((uint)b <= (uint)length) wordEdge[b] = true;
                    _icu.First(_line);
                    var span = text.AsSpan(start, length);
                    for (var b = _icu.Next(_line); b != IcuLibrary.Done && b < length; b = _icu.Next(_line))
                    {
                        if (b <= 0) continue;
                        allowed.Add(start + b);
                        if (wordEdge[b] && !GoesWithTheWordBefore(span, b, wordEdge)) preferred.Add(start + b);
                    }
                    ok = true;
                }
            }
            // the iterators must outlive the walk: a finalizer closing them halfway would leave ICU on freed memory
            GC.KeepAlive(this);
            return ok;
        }
    }
}
