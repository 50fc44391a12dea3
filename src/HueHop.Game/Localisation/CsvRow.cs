namespace HueHop.Game.Localisation;

/// <summary>One row of a text table: column key (the header cell exactly as split, compared ordinally) to a
/// value that is a <see cref="string"/>, an <see cref="int"/> or a <see cref="float"/>. A missing key raises
/// <see cref="KeyNotFoundException"/>; <see cref="Text"/> of a number raises <see cref="InvalidCastException"/>.</summary>
public sealed class CsvRow() : Dictionary<string, object>(StringComparer.Ordinal)
{
    /// <summary>The text under a column key.</summary>
    public string Text(string key) => (string)this[key];
}
