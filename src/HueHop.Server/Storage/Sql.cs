/*
 * Builds parameterised commands and reads columns alike for SQLite and PostgreSQL, so Store can
 * write each query once.
 */
using System.Data.Common;

namespace HueHop.Server.Storage;

/// <summary>Commands with named parameters: the only way a value reaches a query.</summary>
public static class Sql
{
    public static DbCommand Command(this DbConnection connection, string text, DbTransaction? transaction = null, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            // ADO.NET expresses SQL NULL as DBNull, so a null such as a submission's missing day
            // is translated here.
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }

    /// <summary>
    /// Converts whatever integer type the driver returns instead of casting, since the two
    /// databases can differ in width for one column.
    /// </summary>
    public static long Long(this DbDataReader reader, int i) => Convert.ToInt64(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);

    public static int Int(this DbDataReader reader, int i) => Convert.ToInt32(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// NULL is tested first because converting DBNull to a number throws.
    /// </summary>
    public static int? NullableInt(this DbDataReader reader, int i) => reader.IsDBNull(i) ? null : reader.Int(i);

    public static string? NullableString(this DbDataReader reader, int i) => reader.IsDBNull(i) ? null : reader.GetString(i);
}
