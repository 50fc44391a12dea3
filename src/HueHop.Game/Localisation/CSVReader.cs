using System.Globalization;
using System.Text.RegularExpressions;

namespace HueHop.Game.Localisation;

/// <summary>
/// Turns a comma-separated text table among the game's resources into a <see cref="CsvTable"/>. The first line
/// names the columns; every later line whose first cell is not empty becomes one row. Lines are split before
/// cells, so a quoted cell cannot hold a line break. Cells lose every quote at both ends and every backslash;
/// what then reads as a whole number (in the current culture) is an <see cref="int"/>, what reads as a number
/// with a point or an exponent is a <see cref="float"/>, and the rest stays text.
/// </summary>
public static partial class CSVReader
{
    /// <summary>One line break: CR LF, LF CR, LF or CR, tried in that order.</summary>
    public const string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";

    /// <summary>A comma with an even number of quotes after it on its line: a comma outside any quoted cell.</summary>
    public const string SPLIT_RE = @",(?=(?:[^""]*""[^""]*"")*(?![^""]*""))";

    /// <summary>Stripped from both ends of every cell.</summary>
    public static readonly char[] TRIM_CHARS = ['"'];

    // made into code when the game is built: parsing and interpreting the look-ahead at run time cost the menu's
    // first frame tens of milliseconds
    [GeneratedRegex(LINE_SPLIT_RE)]
    private static partial Regex LineSplit();

    [GeneratedRegex(SPLIT_RE)]
    private static partial Regex CellSplit();

    /// <summary>Reads the text resource <paramref name="file"/> (no extension) of the game's resources. A missing
    /// resource has already been reported on the error channel by the store; it reads as an empty table.</summary>
    public static CsvTable Read(string file, ResourceStore resources)
    {
        var text = resources.LoadText(file);
        return text is null ? [] : Parse(text);
    }

    /// <summary>The table of a whole text.</summary>
    public static CsvTable Parse(string text)
    {
        var table = new CsvTable();
        var lines = LineSplit().Split(text);
        if (lines.Length <= 1) return table;

        var header = CellSplit().Split(lines[0]);
        for (var i = 1; i < lines.Length; i++)
        {
            var values = CellSplit().Split(lines[i]);
            if (values.Length == 0 || values[0].Length == 0) continue;

            var row = new CsvRow();
            for (var j = 0; j < header.Length && j < values.Length; j++)
                row[header[j]] = Value(values[j]);
            table.Add(row);
        }
        return table;
    }

    private static object Value(string cell)
    {
        var value = cell.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.CurrentCulture, out var n)) return n;
        if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var f)) return f;
        return value;
    }
}
