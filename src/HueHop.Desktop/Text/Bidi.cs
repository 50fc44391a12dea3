using System.Globalization;

namespace HueHop.Desktop.Text;

/// <summary>
/// Embedding levels of one paragraph, enough for the game's texts: a paragraph is right-to-left when its first
/// strong letter is Hebrew or Arabic; numbers stay left-to-right inside it; neutral characters between two
/// letters of one direction take it, others the paragraph's; the signs of a number (percent, degree, currency)
/// and a stop or space inside one go with it. (No explicit embeddings or isolates.)
/// </summary>
public static class Bidi
{
    private enum Kind : byte
    {
        L,
        R,
        AL,
        EN,
        AN,

        /// <summary>A plus or minus sign.</summary>
        ES,

        /// <summary>A sign that goes with a number: percent, per mille, degree, currency, number sign (and the
        /// Arabic percent sign ٪, which is no letter).</summary>
        ET,

        /// <summary>A stop or a space inside a number: comma, full stop, colon, slash, no-break space.</summary>
        CS,
        NSM,
        N,
    }

    /// <summary>True when the paragraph's first strong letter is Hebrew or Arabic.</summary>
    public static bool ParagraphIsRightToLeft(string text, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var k = Classify(CodepointAt(text, i));
            if (k == Kind.L) return false;
            if (k is Kind.R or Kind.AL) return true;
        }
        return false;
    }

    /// <summary>Fills a level for each UTF-16 unit of text[start..end) (even = left to right).</summary>
    public static void Levels(string text, int start, int end, bool rtl, byte[] levels)
    {
        var n = end - start;
        var kinds = new Kind[n];
        for (var i = 0; i < n; i++)
        {
            var cp = CodepointAt(text, start + i);
            kinds[i] = char.IsLowSurrogate(text[start + i]) && i > 0 ? kinds[i - 1] : Classify(cp);
        }
        // marks take the kind of what they sit on
        for (var i = 0; i < n; i++)
            if (kinds[i] == Kind.NSM) kinds[i] = i == 0 ? (rtl ? Kind.R : Kind.L) : kinds[i - 1];
        // European digits after Arabic letters are Arabic numbers
        var lastStrong = rtl ? Kind.R : Kind.L;
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.L or Kind.R or Kind.AL) lastStrong = kinds[i];
            else if (kinds[i] == Kind.EN && lastStrong == Kind.AL) kinds[i] = Kind.AN;
        }
        // a single separator between two digits of one kind belongs to the number ("3.5", "1,000", "+1-2")
        for (var i = 1; i < n - 1; i++)
        {
            var joins = kinds[i] == Kind.CS || (kinds[i] == Kind.ES && kinds[i - 1] == Kind.EN);
            if (joins && kinds[i - 1] == kinds[i + 1] && kinds[i - 1] is Kind.EN or Kind.AN) kinds[i] = kinds[i - 1];
        }
        // the signs of a European number stand with it, before or after ("%70", "70 %", "70٪")
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.ET) continue;
            var j = i;
            while (j < n && kinds[j] == Kind.ET) j++;
            if ((i > 0 && kinds[i - 1] == Kind.EN) || (j < n && kinds[j] == Kind.EN))
                for (var k = i; k < j; k++) kinds[k] = Kind.EN;
            i = j - 1;
        }
        // the separators and signs left over are neutral
        for (var i = 0; i < n; i++)
            if (kinds[i] is Kind.ES or Kind.ET or Kind.CS) kinds[i] = Kind.N;
        // a European number after left-to-right letters reads as they do
        lastStrong = rtl ? Kind.R : Kind.L;
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.L or Kind.R or Kind.AL) lastStrong = kinds[i];
            else if (kinds[i] == Kind.EN && lastStrong == Kind.L) kinds[i] = Kind.L;
        }
        for (var i = 0; i < n; i++)
            if (kinds[i] == Kind.AL) kinds[i] = Kind.R;
        // neutrals: between two of one direction (numbers count as right to left) they take it
        var i0 = 0;
        while (i0 < n)
        {
            if (kinds[i0] != Kind.N)
            {
                i0++;
                continue;
            }
            var i1 = i0;
            while (i1 < n && kinds[i1] == Kind.N) i1++;
            var before = i0 == 0 ? (rtl ? Kind.R : Kind.L) : Strong(kinds[i0 - 1]);
            var after = i1 == n ? (rtl ? Kind.R : Kind.L) : Strong(kinds[i1]);
            var take = before == after ? before : (rtl ? Kind.R : Kind.L);
            for (var j = i0; j < i1; j++) kinds[j] = take;
            i0 = i1;
        }
        var p = rtl ? 1 : 0;
        for (var i = 0; i < n; i++)
        {
            levels[i] = kinds[i] switch
            {
                Kind.L => (byte)(rtl ? 2 : 0),
                Kind.R => (byte)1,
                Kind.EN or Kind.AN => (byte)2,
                _ => (byte)p,
            };
        }
    }

    private static Kind Strong(Kind k) => k is Kind.EN or Kind.AN ? Kind.R : k;

    private static int CodepointAt(string s, int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(s[i], s[i + 1]);
        return s[i];
    }

    private static Kind Classify(int cp)
    {
        if (cp is >= '0' and <= '9') return Kind.EN;
        if (cp is '+' or '-' or 0x2212) return Kind.ES;
        if (cp is '#' or '$' or '%' or 0x00A2 or 0x00A3 or 0x00A5 or 0x00B0 or 0x00B1 or 0x066A or 0x2030 or 0x2031 or >= 0x20A0 and <= 0x20CF)
            return Kind.ET;
        if (cp is ',' or '.' or '/' or ':' or 0x00A0 or 0x202F or 0x060C) return Kind.CS;
        if (cp == 0x061C) return Kind.AL;
        if (cp == 0x200E) return Kind.L;
        if (cp == 0x200F) return Kind.R;
        if (cp is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C) return Kind.AN;
        if (cp is >= 0x06F0 and <= 0x06F9) return Kind.EN;
        if (cp is >= 0x0590 and <= 0x05FF or >= 0xFB1D and <= 0xFB4F || cp is >= 0x07C0 and <= 0x085F)
            return IsMark(cp) ? Kind.NSM : Kind.R;
        if (cp is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF)
            return IsMark(cp) ? Kind.NSM : Kind.AL;
        if (IsMark(cp)) return Kind.NSM;
        if (cp > 0xFFFF) return Kind.L;
        return char.IsLetter((char)cp) || char.GetUnicodeCategory((char)cp) is UnicodeCategory.SpacingCombiningMark ? Kind.L : Kind.N;
    }

    private static bool IsMark(int cp) =>
        cp <= 0xFFFF && char.GetUnicodeCategory((char)cp) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
}
