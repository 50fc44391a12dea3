/*
 * Checks CSVReader against hand-written cases, number formats of several cultures, resources on
 * disk and random texts. Show flattens a table into one line that also gives each value's type, so
 * a single string comparison covers rows, keys, values and types. The random test compares Parse
 * with Reference, a slow and plain second reading that splits lines, then cells, then converts
 * values. Parse reads numbers by the current culture, so tests whose numbers matter run it through
 * WithCulture, which puts the earlier culture back.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using HueHop.Game.Localisation;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Localisation;

public sealed class CSVReaderTests
{
    /// <summary>A table as one line: rows split by " | ", entries "key=value" with the kind in front of the
    /// value (t text, i integer, f float), keys in the row's order.</summary>
    private static string Show(CsvTable table)
    {
        var rows = new List<string>();
        foreach (var row in table)
        {
            var cells = new List<string>();
            // The letter keeps the number 42 (i42) apart from the text 42 (t42). Formatting is
            // invariant because the reading culture is already restored when most results are
            // shown.
            foreach (var (k, v) in row)
                cells.Add(k + "=" + v switch
                {
                    string s => "t" + s,
                    int n => "i" + n.ToString(CultureInfo.InvariantCulture),
                    float f => "f" + f.ToString("R", CultureInfo.InvariantCulture),
                    _ => "?" + v,
                });
            rows.Add(string.Join(" ", cells));
        }
        return string.Join(" | ", rows);
    }

    /// <summary>
    /// Each pair is the text and the line Show should give. A row is dropped when its first cell is
    /// empty, but a cell of two quotes is not empty yet when that is tested, so its row stays.
    /// 2147483648 is one above the largest int and so comes back as a float.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "", "" },
        { "en,ja", "" },
        { "en,ja\n", "" },
        { "en,ja\r\n\r\n", "" },
        { "en\nx\n\ny\n", "en=tx | en=ty" },
        { "en,ja\n,x,y\nz,w", "en=tz ja=tw" },
        // LF CR is one break; CR LF CR is two with an empty line between
        { "en\n\rx\r\n\ry", "en=tx | en=ty" },
        { "en,ja\n\"a,b\",c", "en=ta,b ja=tc" },
        { "en,ja\n\"\",x", "en=t ja=tx" },
        { "en\n\"say \"\"hi\"\"\"", "en=tsay \"\"hi" },
        { "en,ja\na\\\"b,C:\\dir", "en=ta\"b ja=tC:dir" },
        // the quote left behind a backslash still counts: with one quote after it, this comma splits nothing
        { "en,ja\nC:\\dir,a\\\"b", "en=tC:dir,a\"b" },
        { "a,b,c,d\nx,,y,", "a=tx b=t c=ty d=t" },
        { "n\n42\n 7 \n-3\n007\n2147483648\n1e3\nabc\n\"12\"", "n=i42 | n=i7 | n=i-3 | n=i7 | n=f2.1474836E+09 | n=f1000 | n=tabc | n=i12" },
        { "en, ja\nx,y", "en=tx  ja=ty" },
        { "en,en\nfirst,second", "en=tsecond" },
        { "en,ja\nx,y,z\nw", "en=tx ja=ty | en=tw" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_lines_cells_and_values_as_the_format_says(string text, string expected)
    {
        var table = WithCulture(CultureInfo.InvariantCulture, () => CSVReader.Parse(text));

        Assert.Equal(expected, Show(table));
    }

    /// <summary>
    /// The quotes keep 1,5 in one cell. German reads its comma as the decimal mark, giving 1.5,
    /// while American English reads it as a group mark, giving 15. Grouped numbers come back as
    /// floats even when whole, as 1.500 does in German.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "\"1,5\"", "f1.5")]
    [InlineData("de-DE", "1.500", "f1500")]
    [InlineData("en-US", "\"1,5\"", "f15")]
    [InlineData("en-US", "1.5", "f1.5")]
    [InlineData("fr-FR", "\"3,25\"", "f3.25")]
    public void Numbers_follow_the_current_culture(string culture, string cell, string expected)
    {
        var table = WithCulture(CultureInfo.GetCultureInfo(culture), () => CSVReader.Parse("n\n" + cell));

        Assert.Equal("n=" + expected, Show(table));
    }

    [Fact]
    public void A_missing_resource_reads_as_an_empty_table_with_an_error_line()
    {
        var log = new Log();
        var store = new ResourceStore(Path.Combine(Path.GetTempPath(), "huehop-no-such-folder"), log);

        Assert.Empty(CSVReader.Read("expp", store));
        Assert.Contains(log.Recent, l => l.Channel == LogChannel.Error && l.Text.Contains("expp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_resource_with_a_byte_order_mark_keeps_its_first_key_clean()
    {
        // UTF8Encoding(true) writes the byte order mark. Left in the text, it would become part of
        // the first key, which would then no longer be "en".
        var folder = TestFolders.Make("huehop-csv");
        File.WriteAllText(Path.Combine(folder, "t.csv"), "en,ja\nHi,やあ\n", new UTF8Encoding(true));

        var table = CSVReader.Read("t", new ResourceStore(folder, new Log()));

        Assert.Equal("en=tHi ja=tやあ", Show(table));
    }

    [Fact]
    public void Lookups_fail_with_the_errors_the_callers_expect()
    {
        // The cell 3 is stored as an int, so asking for it as text is a failed cast, not a
        // conversion. The table has one row, so index 1 is just past its end.
        var table = CSVReader.Parse("en,ja\nHi,3\n");

        Assert.Throws<KeyNotFoundException>(() => table[0].Text("ko"));
        Assert.Throws<InvalidCastException>(() => table[0].Text("ja"));
        Assert.Throws<ArgumentOutOfRangeException>(() => table[1]);
    }

    /// <summary>Random texts of the characters that matter against a plain reading of the format: a line ends at
    /// CR LF, LF CR, LF or CR; a comma separates cells when an even number of quotes follows it on its line.</summary>
    [Fact]
    public void Agrees_with_a_plain_reading_of_the_format_on_random_texts()
    {
        // The alphabet holds the separators, quotes, backslash and both break characters, plus
        // enough digits and signs to form numbers such as 1e1 or -1.
        Gen.Char["ab,\"\\ \r\n1-e."].Array[0, 60].Select(a => new string(a))
            .Sample(text =>
            {
                var expected = WithCulture(CultureInfo.InvariantCulture, () => Show(Reference(text)));
                var actual = WithCulture(CultureInfo.InvariantCulture, () => Show(CSVReader.Parse(text)));
                Assert.Equal(expected, actual);
            }, iter: 3000, seed: "0N0XIzNsQ0O2");
    }

    private static CsvTable Reference(string text)
    {
        var lines = new List<string>();
        var current = new StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '\r' or '\n')
            {
                lines.Add(current.ToString());
                current.Clear();
                // Only the opposite character completes a break: LF LF is two breaks, LF CR is
                // one.
                var pair = c == '\r' ? '\n' : '\r';
                if (i + 1 < text.Length && text[i + 1] == pair) i++;
                continue;
            }
            current.Append(c);
        }
        // The last line is added even when empty, so a text ending in a break gets an extra empty
        // line, which the first-cell test below drops.
        lines.Add(current.ToString());

        var table = new CsvTable();
        if (lines.Count <= 1) return table;
        var header = Cells(lines[0]);
        foreach (var line in lines.Skip(1))
        {
            var cells = Cells(line);
            // This looks at the raw cell, before quotes are stripped. Cells returns at least one
            // cell, so index 0 exists even for an empty line.
            if (cells[0].Length == 0) continue;
            var row = new CsvRow();
            // Surplus cells are ignored, and a short line leaves its last keys out of the row.
            for (var j = 0; j < Math.Min(header.Count, cells.Count); j++)
            {
                // Quotes go before backslashes. In \"a the backslash shields the quote from
                // stripping, and the result is "a.
                var v = cells[j];
                while (v.StartsWith('"')) v = v[1..];
                while (v.EndsWith('"')) v = v[..^1];
                v = v.Replace("\\", "");
                // The order decides the type: whole numbers in int range, then floats, then text.
                // Assigning by key lets the later of two equal headers win.
                row[header[j]] = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n
                    : float.TryParse(v, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var f) ? f
                    : v;
            }
            table.Add(row);
        }
        return table;
    }

    private static List<string> Cells(string line)
    {
        var cells = new List<string>();
        var start = 0;
        for (var i = 0; i < line.Length; i++)
        {
            // In "a,b",c the first comma has one quote after it and stays in the cell; the second
            // has none and splits.
            if (line[i] != ',' || line[(i + 1)..].Count(ch => ch == '"') % 2 != 0) continue;
            cells.Add(line[start..i]);
            start = i + 1;
        }
        cells.Add(line[start..]);
        return cells;
    }

    /// <summary>
    /// The work must be finished when f returns, since the culture is restored right after it, even
    /// if f throws.
    /// </summary>
    private static T WithCulture<T>(CultureInfo culture, Func<T> f)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            return f();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
