using System.Globalization;
using HarfBuzzSharp;
using SkiaSharp;

namespace HueHop.Desktop.Text;

/// <summary>
/// Lays out a text for a box: paragraphs at line breaks, right-to-left paragraphs for Hebrew and Arabic (numbers
/// kept left to right), a face per run of characters from the shipped fonts, HarfBuzz shaping (Arabic joining,
/// Devanagari conjuncts, Thai and Vietnamese marks), line wrapping at the breaks of the Unicode line-breaking
/// algorithm (<see cref="LineBreaker"/>) less those the language binds (<see cref="LineBinding"/>), into as few
/// lines as fit and then as even as they can be, and shrinking until it fits when asked.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Distance between baselines, in font sizes.</summary>
    public const float LineSpacing = 1.22f;

    private readonly FontSet _fonts;
    private readonly LineBreaker _breaker = new();
    private readonly List<int> _preferred = [];
    private readonly List<int> _allowed = [];
    private readonly Dictionary<string, HarfBuzzSharp.Language> _languages = [];

    /// <summary>The language of the text being laid out ("" when unknown): shaping picks its glyph forms.</summary>
    private string _language = "";

    public TextLayout(FontSet fonts) => _fonts = fonts;

    public sealed class Result
    {
        public List<TextLine> Lines { get; } = [];
        public float Width { get; set; }
        public float Height { get; set; }
        public float FontSize { get; set; }
        public bool RightToLeft { get; set; }

        /// <summary>A word longer than the line had to be cut between two of its letters.</summary>
        public bool CutAWord { get; set; }
    }

    /// <summary>Lays out a label's text for its request (box size, wrapping, alignment, shrink-to-fit).</summary>
    public Result Layout(in TextRequest r)
    {
        var size = Math.Max(1f, r.FontSize);
        _language = r.Language ?? "";
        var wrapWidth = r.Wrap && r.MaxWidth > 0 ? r.MaxWidth : float.PositiveInfinity;
        var result = Build(r.Text, size, r.Bold, wrapWidth, r.Align);
        if (!r.ShrinkToFit) return result;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var fitsW = r.MaxWidth <= 0 || result.Width <= r.MaxWidth + 0.5f;
            var fitsH = r.MaxHeight <= 0 || result.Height <= r.MaxHeight + 0.5f;
            // a cut word ("Nederland / s") reads worse than a smaller one: shrink until every word fits whole
            if (fitsW && fitsH && !result.CutAWord) break;
            var k = 1f;
            if (!fitsW) k = Math.Min(k, r.MaxWidth / result.Width);
            if (!fitsH) k = Math.Min(k, r.MaxHeight / result.Height);
            // wrapped text reflows when it shrinks, so it approaches the fit in smaller steps
            k = r.Wrap ? Math.Max(k, 0.9f) : k * 0.995f;
            if (fitsW && fitsH) k = 0.9f;
            var next = Math.Max(6f, result.FontSize * Math.Min(k, 0.995f));
            if (next >= result.FontSize) break;
            result = Build(r.Text, next, r.Bold, wrapWidth, r.Align);
        }
        return result;
    }

    private Result Build(string text, float size, bool bold, float wrapWidth, TextAlign align)
    {
        var result = new Result { FontSize = size };
        var primary = _fonts.Faces[0];
        using var metricsFont = MakeFont(primary, bold, size);
        var metrics = metricsFont.Metrics;
        var capHeight = metrics.CapHeight > 0 ? metrics.CapHeight : size * 0.7f;
        var lineHeight = size * LineSpacing;
        var paraStart = 0;
        var first = true;
        while (paraStart <= text.Length)
        {
            var nl = text.IndexOf('\n', paraStart);
            var paraEnd = nl < 0 ? text.Length : nl;
            var end = paraEnd > paraStart && text[paraEnd - 1] == '\r' ? paraEnd - 1 : paraEnd;
            var rtl = Bidi.ParagraphIsRightToLeft(text, paraStart, end);
            if (first) result.RightToLeft = rtl;
            first = false;
            LayoutParagraph(text, paraStart, end, rtl, size, bold, wrapWidth, result);
            if (nl < 0) break;
            paraStart = nl + 1;
        }
        var width = 0f;
        foreach (var line in result.Lines) width = Math.Max(width, line.Width);
        result.Width = width;
        result.Height = result.Lines.Count * lineHeight;
        for (var i = 0; i < result.Lines.Count; i++)
        {
            var line = result.Lines[i];
            line.X = align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => width - line.Width,
                _ => (width - line.Width) / 2,
            };
            // the middle of the capitals sits in the middle of the line
            line.Baseline = i * lineHeight + lineHeight / 2 + capHeight / 2;
        }
        return result;
    }

    private void LayoutParagraph(string text, int start, int end, bool rtl, float size, bool bold, float wrapWidth, Result result)
    {
        var n = end - start;
        if (n <= 0)
        {
            result.Lines.Add(new TextLine { RightToLeft = rtl });
            return;
        }
        var levels = new byte[n];
        Bidi.Levels(text, start, end, rtl, levels);
        var faces = AssignFaces(text, start, end);
        // the ends of the lines, greedily: each line as long as it fits
        var ends = new List<int>();
        var lineStart = start;
        var broken = false;
        var cutAWord = false;
        while (lineStart < end)
        {
            var lineEnd = end;
            if (!float.IsPositiveInfinity(wrapWidth)
                && Measure(text, lineStart, TrimEnd(text, lineStart, end), levels, faces, start, size, bold) > wrapWidth)
            {
                // the breaks are found once a paragraph needs them: most labels fit on their one line
                if (!broken)
                {
                    _breaker.Find(text, start, end, _preferred, _allowed);
                    LineBinding.Apply(text, start, end, _language, _preferred);
                    LineBinding.Apply(text, start, end, _language, _allowed);
                }
                broken = true;
                lineEnd = FindBreak(text, lineStart, end, levels, faces, start, size, bold, wrapWidth, out var cut);
                cutAWord |= cut;
            }
            ends.Add(lineEnd);
            lineStart = NextLineStart(text, lineEnd, end);
        }
        result.CutAWord |= cutAWord;
        // as many lines, as even as they can be: no word left alone on the last line where a better break exists
        if (ends.Count > 1 && !cutAWord) Balance(text, start, end, levels, faces, size, bold, wrapWidth, ends);
        lineStart = start;
        foreach (var lineEnd in ends)
        {
            result.Lines.Add(MakeLine(text, lineStart, TrimEnd(text, lineStart, lineEnd), levels, faces, start, size, bold, rtl));
            lineStart = NextLineStart(text, lineEnd, end);
        }
    }

    /// <summary>The most breaks a paragraph may have for its lines to be evened out; a longer one keeps its greedy
    /// lines (the game's labels have far fewer).</summary>
    private const int MostBreaksToBalance = 32;

    private static int NextLineStart(string text, int lineEnd, int end)
    {
        while (lineEnd < end && text[lineEnd] == ' ') lineEnd++;
        return lineEnd;
    }

    /// <summary>Chooses, among the breaks between words, the ends of the same number of lines that leave the least
    /// room unfilled, counted in squares (a minimum-raggedness fill over every line, the last included), so a
    /// short paragraph reads in lines of about one length instead of a full line and a lone word.</summary>
    private void Balance(string text, int start, int end, byte[] levels, int[] faces, float size, bool bold, float wrapWidth, List<int> ends)
    {
        var stops = new List<int> { start };
        foreach (var b in _preferred)
            if (b > start && b < end) stops.Add(b);
        if (stops.Count - 1 > MostBreaksToBalance) return;
        stops.Add(end);
        var lines = ends.Count;
        var m = stops.Count;
        // cost[k, j]: the least cost of k lines ending at stop j; from[k, j] the stop the last of them starts at
        var cost = new float[lines + 1, m];
        var from = new int[lines + 1, m];
        for (var k = 0; k <= lines; k++)
            for (var j = 0; j < m; j++) cost[k, j] = float.PositiveInfinity;
        cost[0, 0] = 0;
        var widths = new Dictionary<(int, int), float>();
        for (var k = 1; k <= lines; k++)
        {
            for (var j = 1; j < m; j++)
            {
                for (var i = j - 1; i >= 0; i--)
                {
                    if (float.IsPositiveInfinity(cost[k - 1, i])) continue;
                    var a = i == 0 ? start : NextLineStart(text, stops[i], end);
                    if (!widths.TryGetValue((i, j), out var w))
                        widths[(i, j)] = w = Measure(text, a, TrimEnd(text, a, stops[j]), levels, faces, start, size, bold);
                    // lines only grow as they start earlier: none before this one fits either
                    if (w > wrapWidth) break;
                    var slack = wrapWidth - w;
                    var c = cost[k - 1, i] + slack * slack;
                    if (c >= cost[k, j]) continue;
                    cost[k, j] = c;
                    from[k, j] = i;
                }
            }
        }
        if (float.IsPositiveInfinity(cost[lines, m - 1])) return;
        var at = m - 1;
        for (var k = lines; k >= 1; k--)
        {
            ends[k - 1] = stops[at];
            at = from[k, at];
        }
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && char.IsWhiteSpace(text[end - 1])) end--;
        return end;
    }

    /// <summary>The face of each UTF-16 unit: marks and joiners stay with what they follow; spaces and common
    /// punctuation stay with the face around them when it has them.</summary>
    private int[] AssignFaces(string text, int start, int end)
    {
        var faces = new int[end - start];
        var prev = -1;
        for (var i = start; i < end; i++)
        {
            var k = i - start;
            if (char.IsLowSurrogate(text[i]) && k > 0)
            {
                faces[k] = faces[k - 1];
                continue;
            }
            var cp = char.IsHighSurrogate(text[i]) && i + 1 < end ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
            var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
            var attached = cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                or UnicodeCategory.Format;
            if (prev >= 0 && (attached || (IsCommon(cat) && _fonts.Faces[prev].Covers(cp))))
            {
                faces[k] = prev;
                continue;
            }
            var f = _fonts.FaceFor(cp);
            if (f < 0) f = prev >= 0 ? prev : 0;
            faces[k] = f;
            prev = f;
        }
        // leading common characters take the face of what follows them
        var firstStrong = -1;
        for (var k = 0; k < faces.Length; k++)
        {
            var cat = CharUnicodeInfo.GetUnicodeCategory(text[start + k]);
            if (!IsCommon(cat)) { firstStrong = k; break; }
        }
        if (firstStrong > 0)
            for (var k = 0; k < firstStrong; k++)
                if (_fonts.Faces[faces[firstStrong]].Covers(text[start + k])) faces[k] = faces[firstStrong];
        return faces;
    }

    private static bool IsCommon(UnicodeCategory cat) => cat is UnicodeCategory.SpaceSeparator or UnicodeCategory.OtherPunctuation
        or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation
        or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.MathSymbol
        or UnicodeCategory.CurrencySymbol or UnicodeCategory.DecimalDigitNumber;

    /// <summary>The end of the longest line from <paramref name="lineStart"/> that fits: at a break between words,
    /// else (a run of text longer than the line, as in Chinese or Japanese) at any break the rules allow, else
    /// (one word longer than the line) between two of its characters. The last two count as a cut word.</summary>
    private int FindBreak(string text, int lineStart, int end, byte[] levels, int[] faces, int paraStart, float size, bool bold, float wrapWidth,
        out bool cutAWord)
    {
        cutAWord = false;
        var best = Longest(_preferred, text, lineStart, levels, faces, paraStart, size, bold, wrapWidth);
        if (best > lineStart) return best;
        cutAWord = true;
        best = Longest(_allowed, text, lineStart, levels, faces, paraStart, size, bold, wrapWidth);
        if (best > lineStart) return best;
        var elements = StringInfo.ParseCombiningCharacters(text.Substring(lineStart, end - lineStart));
        var cut = -1;
        for (var e = 1; e < elements.Length; e++)
        {
            var at = lineStart + elements[e];
            if (Measure(text, lineStart, at, levels, faces, paraStart, size, bold) > wrapWidth) break;
            cut = at;
        }
        return cut > lineStart ? cut : (elements.Length > 1 ? lineStart + elements[1] : end);
    }

    /// <summary>The furthest of the breaks after <paramref name="lineStart"/> up to which the line fits, or -1.</summary>
    private int Longest(List<int> breaks, string text, int lineStart, byte[] levels, int[] faces, int paraStart, float size, bool bold,
        float wrapWidth)
    {
        var best = -1;
        foreach (var at in breaks)
        {
            if (at <= lineStart) continue;
            if (Measure(text, lineStart, TrimEnd(text, lineStart, at), levels, faces, paraStart, size, bold) > wrapWidth) break;
            best = at;
        }
        return best;
    }

    private float Measure(string text, int start, int end, byte[] levels, int[] faces, int paraStart, float size, bool bold)
    {
        var w = 0f;
        foreach (var (s, e, _, face) in Pieces(levels, faces, paraStart, start, end))
        {
            var run = Shape(text, s, e, face, levels[s - paraStart] % 2 == 1, size, bold);
            w += run.Width;
            run.Font.Dispose();
        }
        return w;
    }

    private static IEnumerable<(int Start, int End, byte Level, int Face)> Pieces(byte[] levels, int[] faces, int paraStart, int start, int end)
    {
        var s = start;
        while (s < end)
        {
            var e = s + 1;
            while (e < end && levels[e - paraStart] == levels[s - paraStart] && faces[e - paraStart] == faces[s - paraStart]) e++;
            yield return (s, e, levels[s - paraStart], faces[s - paraStart]);
            s = e;
        }
    }

    private TextLine MakeLine(string text, int start, int end, byte[] levels, int[] faces, int paraStart, float size, bool bold, bool rtl)
    {
        var line = new TextLine { RightToLeft = rtl };
        var pieces = new List<(int Start, int End, byte Level, int Face)>(Pieces(levels, faces, paraStart, start, end));
        // visual order: from the highest level down to the lowest odd one, reverse every stretch at or above it
        byte max = 0, minOdd = byte.MaxValue;
        foreach (var p in pieces)
        {
            max = Math.Max(max, p.Level);
            if (p.Level % 2 == 1) minOdd = Math.Min(minOdd, p.Level);
        }
        if (minOdd == byte.MaxValue && max > 0) minOdd = 1;
        for (int level = max; level >= minOdd && level > 0; level--)
        {
            var i = 0;
            while (i < pieces.Count)
            {
                if (pieces[i].Level < level)
                {
                    i++;
                    continue;
                }
                var j = i;
                while (j < pieces.Count && pieces[j].Level >= level) j++;
                pieces.Reverse(i, j - i);
                i = j;
            }
        }
        var x = 0f;
        foreach (var p in pieces)
        {
            var run = Shape(text, p.Start, p.End, p.Face, p.Level % 2 == 1, size, bold);
            run.X = x;
            x += run.Width;
            line.Runs.Add(run);
        }
        line.Width = x;
        return line;
    }

    private HarfBuzzSharp.Language LanguageOf(string tag)
    {
        if (!_languages.TryGetValue(tag, out var language)) _languages[tag] = language = new HarfBuzzSharp.Language(tag);
        return language;
    }

    private SKFont MakeFont(FontFace face, bool bold, float size)
    {
        var typeface = bold && face.Bold is not null ? face.Bold : face.Regular;
        return new SKFont(typeface, size)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            Hinting = SKFontHinting.Slight,
            // a face without a bold cut is thickened instead
            Embolden = bold && face.Bold is null,
        };
    }

    private GlyphRun Shape(string text, int start, int end, int faceIndex, bool rtl, float size, bool bold)
    {
        var face = _fonts.Faces[faceIndex];
        var font = MakeFont(face, bold, size);
        var shaper = bold && face.BoldShaper is not null ? face.BoldShaper : face.RegularShaper;
        using var buffer = new HarfBuzzSharp.Buffer();
        // the whole text is context, so letters join across the edges of the run
        buffer.AddUtf16(text.AsSpan(), start, end - start);
        buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        // the font's forms for the language (OpenType locl): Japanese 直 and 骨, Traditional Chinese's centred
        // "。", Korean's own; without one, the face's own (Simplified Chinese for the CJK face)
        if (_language.Length > 0) buffer.Language = LanguageOf(_language);
        buffer.GuessSegmentProperties();
        var shaped = shaper.Shape(buffer, 0, 0, font);
        var glyphs = new ushort[shaped.Codepoints.Length];
        for (var i = 0; i < glyphs.Length; i++) glyphs[i] = (ushort)shaped.Codepoints[i];
        return new GlyphRun
        {
            Face = face,
            Font = font,
            Glyphs = glyphs,
            Positions = shaped.Points,
            X = 0,
            Width = shaped.Width,
            RightToLeft = rtl,
            Start = start,
        };
    }
}
