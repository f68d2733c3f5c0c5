using System.Globalization;
using System.Reflection;

namespace Corvane;

/// <summary>
/// An array of a row whose values stand in its file as numbered columns, one a value: the field's name and a
/// two-digit number from 01, so <c>mlt_damageRateType</c> is read from <c>mlt_damageRateType01</c> to
/// <c>mlt_damageRateType20</c>, index 0 from column 01. The row starts the array with that many values; a column the
/// file leaves out keeps the value the row starts with.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NumberedColumnsAttribute(int count) : Attribute
{
    public int Count { get; } = count;

    /// <summary>The column of an index of the field.</summary>
    public static string Column(string field, int index) => field + (index + 1).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The numbered array of a type that a column belongs to, with its index; none when no array of the type has it.</summary>
    public static (FieldInfo Field, int Index)? Find(Type type, string column)
    {
        if (column.Length < 3 || !int.TryParse(column.AsSpan(column.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || type.GetField(column[..^2], BindingFlags.Public | BindingFlags.Instance) is not { } field
            || field.GetCustomAttribute<NumberedColumnsAttribute>() is not { } numbered || number < 1 || number > numbered.Count)
        {
            return null;
        }

        return (field, number - 1);
    }

    /// <summary>Fills an array with one value: the neutral value of columns the files mostly leave out.</summary>
    public static T[] Filled<T>(int count, T value)
    {
        var values = new T[count];
        Array.Fill(values, value);
        return values;
    }
}
