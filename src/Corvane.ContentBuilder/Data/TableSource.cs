using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Reads one designer's table source into the table object the game loads. The format, line by line:
/// <code>
/// @table BuildingParam [file=X.json] [name=text]   the table class, its file and its name field
/// @rows table                                     the array that the next rows fill
/// @cols alias level hp                            the fields of positional values
/// @default sizeX=3 hp=geo(400 1.3)                values for every later row of this array
/// @id id [start]                                  a field that takes the row's position
/// @set field=value                                a field of the table itself
/// Camp level=1..10 hp=by(...)                     a row; a range expands it to one row a step
/// L=1..5 name=fmt("Camp_{L}")                     a range for a table without a level field
/// </code>
/// </summary>
public static class TableSource
{
    /// <summary>
    /// The first fault ends the reading, and the exception gets the file and line that the parsing
    /// code below does not know.
    /// </summary>
    public static ExpandedTable Read(string sourceName, IEnumerable<string> lines)
    {
        Reader reader = new(sourceName);
        int number = 0;
        foreach (string line in lines)
        {
            number++;
            try
            {
                IReadOnlyList<SourceItem> items = SourceLine.Parse(line);
                if (items.Count > 0)
                {
                    reader.Line(items, number);
                }
            }
            catch (FormatException e)
            {
                throw new SourceError($"{sourceName}:{number}", e.Message);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what a constructor throws, so the inner message is the one that
                // tells something.
                throw new SourceError($"{sourceName}:{number}", e.InnerException?.Message ?? e.Message);
            }
        }

        return reader.Finish();
    }

    /// <summary>The Corvane.Rules type of a table class name; nested classes are written with a dot.</summary>
    public static Type TableType(string className) =>
        typeof(MasterTables).Assembly.GetType("Corvane." + className.Replace('.', '+'))
        ?? throw new FormatException($"there is no table class '{className}'");

    /// <summary>The key of a range that only expands the row and fills no field: <c>L=1..6 name=fmt("x_{L}")</c>.</summary>
    public const string RangeOnly = "L";

    /// <summary>
    /// Holds the state for a single source; Read makes a new one each time.
    /// </summary>
    private sealed class Reader(string sourceName)
    {
        private readonly Dictionary<string, List<(object Row, string Place)>> arrays = [];
        private object? table;
        private string? fileName;
        private string? array;
        private Type? rowType;
        private List<string> cols = [];
        private List<SourceItem> defaults = [];
        private (string Field, int Start)? autoId;

        public void Line(IReadOnlyList<SourceItem> items, int number)
        {
            // A quoted first word is data, so a row may begin with a text that starts with "@".
            if (items[0] is { Key: null, Value: SourceValue.Word { Quoted: false } word } && word.Text.StartsWith('@'))
            {
                Directive(word.Text, items.Skip(1).ToList());
                return;
            }

            Row(items, $"{sourceName}:{number}");
        }

        public ExpandedTable Finish()
        {
            if (table is null || fileName is null)
            {
                throw new SourceError(sourceName, "no @table line");
            }

            // Arrays have a fixed length, so they are made only now that the row counts are known.
            // An array that was selected but got no rows becomes empty.
            Dictionary<(string, int), string> places = [];
            foreach ((string name, List<(object Row, string Place)> rows) in arrays)
            {
                FieldInfo field = FieldValues.Field(table.GetType(), name);
                Array values = Array.CreateInstance(field.FieldType.GetElementType()!, rows.Count);
                for (int i = 0; i < rows.Count; i++)
                {
                    values.SetValue(rows[i].Row, i);
                    places[(name, i)] = rows[i].Place;
                }

                field.SetValue(table, values);
            }

            return new ExpandedTable(fileName, table, places);
        }

        private void Directive(string name, List<SourceItem> args)
        {
            switch (name)
            {
                case "@table":
                    string className = Word(args, 0, "@table needs a class name");
                    table = Activator.CreateInstance(TableType(className))!;
                    // The file defaults to the outer class: "A.B" gives "A.json", and the name
                    // field then defaults to "A".
                    fileName = Named(args, "file") ?? (className.Contains('.') ? className[..className.IndexOf('.')] : className) + ".json";
                    if (table.GetType().GetField("name") is { } nameField)
                    {
                        nameField.SetValue(table, Named(args, "name") ?? Path.GetFileNameWithoutExtension(fileName));
                    }

                    SelectRows("table", optional: true);
                    break;
                case "@rows":
                    SelectRows(Word(args, 0, "@rows needs an array field"), optional: false);
                    break;
                case "@cols":
                    cols = args.Select(a => a.Value is SourceValue.Word w && a.Key is null ? w.Text : throw new FormatException("@cols takes field names")).ToList();
                    foreach (string col in cols)
                    {
                        FieldValues.Column(RowType(), col);
                    }

                    break;
                case "@default":
                    defaults = [.. defaults.Where(d => !args.Any(a => a.Key == d.Key)), .. args.Select(RequireKey)];
                    break;
                case "@id":
                    autoId = (Word(args, 0, "@id needs a field"), args.Count > 1 ? int.Parse(Word(args, 1, ""), CultureInfo.InvariantCulture) : 0);
                    break;
                case "@set":
                    foreach (SourceItem item in args.Select(RequireKey))
                    {
                        // Takes effect at once and without Resolve, so a call such as geo(...) is
                        // refused here.
                        FieldValues.Set(Table(), item.Key!, item.Value);
                    }

                    break;
                default:
                    throw new FormatException($"unknown directive {name}");
            }
        }

        private void SelectRows(string name, bool optional)
        {
            FieldInfo? field = Table().GetType().GetField(name);
            if (field is null || !field.FieldType.IsArray)
            {
                if (optional)
                {
                    array = null;
                    rowType = null;
                    return;
                }

                throw new FormatException($"{Table().GetType().Name} has no array '{name}'");
            }

            array = name;
            rowType = field.FieldType.GetElementType()!;
            arrays.TryAdd(name, []);
            // Columns, defaults and the id field belong to one row type, so selecting an array
            // clears them, even when it is the same array again.
            cols = [];
            defaults = [];
            autoId = null;
        }

        private void Row(IReadOnlyList<SourceItem> items, string place)
        {
            Type type = RowType();
            List<SourceItem> named = [];
            int position = 0;
            foreach (SourceItem item in items)
            {
                if (item.Key is not null)
                {
                    named.Add(item);
                }
                else if (position < cols.Count)
                {
                    named.Add(item with { Key = cols[position++] });
                }
                else
                {
                    throw new FormatException($"'{item.Value}' has no column; give it a key");
                }
            }

            // The row's own value wins over a default with the same key.
            List<SourceItem> all = [.. defaults.Where(d => !named.Any(n => n.Key == d.Key)), .. named];
            // The first unquoted word with ".." is the range, and it may come from a default. A
            // text that contains two dots therefore needs quotes. Ranges inside lists or objects
            // are not looked at.
            SourceItem? range = all.FirstOrDefault(i => i.Value is SourceValue.Word { Quoted: false } w && w.Text.Contains("..", StringComparison.Ordinal));
            (int from, int to) = range is null ? (0, 0) : Range(((SourceValue.Word)range.Value).Text);
            // Without a range this is 0 - 0 + 1, a single row; level=3..5 gives 3.
            int steps = to - from + 1;
            List<(object Row, string Place)> rows = arrays[array!];
            for (int step = 0; step < steps; step++)
            {
                object row = Activator.CreateInstance(type)!;
                // A range under the key L drives the steps without being stored. Any other L item
                // is treated as a field.
                foreach (SourceItem item in all.Where(i => !(i == range && i.Key == RangeOnly)))
                {
                    // The range item becomes the number of this step: for level=3..5, step 1 sets
                    // level to 4. Other items are resolved for the same step.
                    SourceValue value = item == range
                        ? new SourceValue.Word((from + step).ToString(CultureInfo.InvariantCulture), false)
                        : Resolve(item.Value, step, steps, from + step, range is not null);
                    FieldValues.Set(row, item.Key!, value);
                }

                if (autoId is { } id)
                {
                    // Set after the fields, so it overrides a value given in the row. The count is
                    // taken before the row is added and runs on over all lines of the array: with
                    // start 100 the third row gets 102.
                    FieldValues.Field(type, id.Field).SetValue(row, rows.Count + id.Start);
                }

                rows.Add((row, place));
            }
        }

        /// <summary>
        /// Calendar calls are expanded in any row, curves only in a row with a range, because they
        /// depend on the step. A curve's result is resolved again, since it may itself hold calls.
        /// Lists and objects are rebuilt with their parts resolved, and a curve without a range is
        /// passed on for Convert to refuse.
        /// </summary>
        private static SourceValue Resolve(SourceValue value, int step, int steps, int rangeValue, bool expanded) => value switch
        {
            SourceValue.Call call when Calendar.Handles(call) => Calendar.Expand(call),
            SourceValue.Call call when expanded => Resolve(Curves.At(call, step, steps, rangeValue), step, steps, rangeValue, expanded),
            SourceValue.List list => new SourceValue.List(list.Items.Select(v => Resolve(v, step, steps, rangeValue, expanded)).ToArray()),
            SourceValue.Object obj => new SourceValue.Object(obj.Fields.Select(f => f with { Value = Resolve(f.Value, step, steps, rangeValue, expanded) }).ToArray()),
            _ => value,
        };

        private static (int From, int To) Range(string text)
        {
            string[] parts = text.Split("..");
            // Equal ends are valid and give one row; a falling range such as 10..1 is refused.
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int from) ||
                !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int to) || to < from)
            {
                throw new FormatException($"'{text}' is not a range such as 1..10");
            }

            return (from, to);
        }

        private object Table() => table ?? throw new FormatException("@table must come first");

        private Type RowType() => rowType ?? throw new FormatException("no @rows array for rows");

        private static SourceItem RequireKey(SourceItem item) =>
            item.Key is null ? throw new FormatException($"'{item.Value}' needs a key") : item;

        /// <summary>
        /// Quoted and bare words are both accepted; a missing, keyed or bracketed argument raises
        /// the given message.
        /// </summary>
        private static string Word(List<SourceItem> args, int index, string message) =>
            index < args.Count && args[index] is { Key: null, Value: SourceValue.Word w } ? w.Text : throw new FormatException(message);

        /// <summary>
        /// A value that is not a word counts as absent, so the caller's default applies.
        /// </summary>
        private static string? Named(List<SourceItem> args, string key) =>
            args.FirstOrDefault(a => a.Key == key)?.Value is SourceValue.Word w ? w.Text : null;
    }
}

/// <summary>A table read from its source, with where each row came from.</summary>
public sealed record ExpandedTable(string FileName, object Table, IReadOnlyDictionary<(string Array, int Index), string> Places)
{
    /// <summary>The source line of a row, or the file name when the row is not known.</summary>
    public string PlaceOf(string array, int index) => Places.GetValueOrDefault((array, index), FileName);

    /// <summary>
    /// One place is stored per row, so this counts the rows of all arrays together.
    /// </summary>
    public int RowCount => Places.Count;

    /// <summary>
    /// An unknown field, or one that is null or no collection, gives an empty sequence.
    /// </summary>
    public IEnumerable Rows(string array) =>
        Table.GetType().GetField(array)?.GetValue(Table) as IEnumerable ?? Array.Empty<object>();
}
