namespace Corvane;

/// <summary>
/// Places a row's own column in its file right after a column the row inherits, so a row that takes shared columns
/// from a base keeps the column order its table has always been written in.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ColumnAfterAttribute(string column) : Attribute
{
    public string Column { get; } = column;
}
