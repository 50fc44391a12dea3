namespace HueHop.Game.Localisation;

/// <summary>The rows of a text table in file order; row 0 is the first kept line after the header. An index past
/// the end raises <see cref="ArgumentOutOfRangeException"/>.</summary>
public sealed class CsvTable : List<CsvRow>;
