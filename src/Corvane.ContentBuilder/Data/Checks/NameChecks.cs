/*
 * Looks for hash clashes by reflection, so a new table is covered without a change here if its
 * rows keep their names in one of KeyFields. Run finds the row arrays and their text keys, and
 * CheckArray compares the names of one key in one array.
 */
using System.Collections;
using System.Reflection;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Lookups compare names by their string hash only, so two different names of one table that share a hash would
/// make the later one unreachable.
/// </summary>
public static class NameChecks
{
    private static readonly string[] KeyFields = ["alias", "name", "Name", "label", "errorLabel"];

    public static void Run(CheckContext context)
    {
        foreach (ExpandedTable table in context.Set.Tables.Values)
        {
            // Arrays of numbers, structs or plain strings are left out, since they have no named
            // rows.
            foreach (FieldInfo array in table.Table.GetType().GetFields().Where(f => f.FieldType.IsArray && f.FieldType.GetElementType()!.IsClass && f.FieldType.GetElementType() != typeof(string)))
            {
                foreach (FieldInfo key in KeyFields.Select(k => array.FieldType.GetElementType()!.GetField(k)).OfType<FieldInfo>().Where(f => f.FieldType == typeof(string)))
                {
                    CheckArray(context, table.FileName, array.Name, (IEnumerable?)array.GetValue(table.Table), key);
                }
            }
        }
    }

    private static void CheckArray(CheckContext context, string file, string array, IEnumerable? rows, FieldInfo key)
    {
        // Filled afresh for each key, so an alias and a label may share a hash.
        Dictionary<int, string> first = [];
        int index = 0;
        foreach (object? row in rows ?? Array.Empty<object>())
        {
            if (row is not null && key.GetValue(row) is string text)
            {
                int hash = StringHash.Of(text);
                // A repeated identical name passes; only different texts count as a clash.
                if (!first.TryAdd(hash, text) && first[hash] != text)
                {
                    context.Error(file, array, index, $"{key.Name} \"{text}\" has the same string hash as \"{first[hash]}\"");
                }
            }

            // Null rows are counted too, which keeps the reported index equal to the array
            // position.
            index++;
        }
    }
}
