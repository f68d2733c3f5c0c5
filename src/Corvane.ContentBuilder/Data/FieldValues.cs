/*
 * Converts parsed source values into typed field values by reflection and stores them in table
 * objects. Set finds the field or numbered array column, and Convert builds the value: it calls
 * itself for list elements, goes back to Set for the fields of an object, and ends in Scalar for
 * single words. Nothing is kept between calls. A value that does not fit raises a FormatException
 * without a place, which TableSource.Read turns into a SourceError with file and line.
 */
using System.Globalization;
using System.Reflection;

namespace Corvane.ContentBuilder.Data;

/// <summary>Turns source values into the values of table fields, by the field's type.</summary>
public static class FieldValues
{
    /// <summary>The public instance field of that name, which is also its key in the JSON file.</summary>
    public static FieldInfo Field(Type type, string name) =>
        type.GetField(name, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new FormatException($"{type.Name} has no field '{name}'");

    /// <summary>
    /// Checks that a row has the column: a field of that name, or one of the numbered columns of an array
    /// (<see cref="NumberedColumnsAttribute"/>).
    /// </summary>
    public static void Column(Type type, string name)
    {
        if (NumberedColumnsAttribute.Find(type, name) is null)
        {
            // Called for its exception alone: an unknown name throws here.
            Field(type, name);
        }
    }

    public static void Set(object target, string name, SourceValue value)
    {
        // A numbered column writes one element into the array the target already holds, so the
        // row's class must have created that array, long enough for the index.
        if (NumberedColumnsAttribute.Find(target.GetType(), name) is ({ } array, int index))
        {
            ((Array)array.GetValue(target)!).SetValue(Convert(value, array.FieldType.GetElementType()!), index);
            return;
        }

        FieldInfo field = Field(target.GetType(), name);
        // Escaping is a property of the field, so it is looked up here and handed down to each
        // element of a list.
        bool escape = field.IsDefined(typeof(PercentEncodedAttribute));
        field.SetValue(target, Convert(value, field.FieldType, escape));
    }

    public static object? Convert(SourceValue value, Type type, bool escape = false)
    {
        // TableSource replaces curve calls while it expands a range, so a call that gets this far
        // stood in a row without one.
        if (value is SourceValue.Call call)
        {
            throw new FormatException($"{call.Name}() needs a row with a level range");
        }

        if (type.IsArray)
        {
            Type element = type.GetElementType()!;
            if (value is not SourceValue.List list)
            {
                throw new FormatException($"'{value}' should be a list [ ... ]");
            }

            Array array = Array.CreateInstance(element, list.Items.Count);
            for (int i = 0; i < list.Items.Count; i++)
            {
                array.SetValue(Convert(list.Items[i], element, escape), i);
            }

            return array;
        }

        if (value is SourceValue.Object obj)
        {
            object instance = Activator.CreateInstance(type)
                ?? throw new FormatException($"{type.Name} cannot be made");
            // Each inner field goes through Set and so follows its own escape attribute, not that
            // of the outer field.
            foreach (SourceItem item in obj.Fields)
            {
                Set(instance, item.Key ?? throw new FormatException($"'{item.Value}' needs a key in {{ }}"), item.Value);
            }

            return instance;
        }

        if (value is not SourceValue.Word word)
        {
            throw new FormatException($"'{value}' does not fit a {type.Name}");
        }

        // A nullable field is parsed as its underlying type.
        return Scalar(word, Nullable.GetUnderlyingType(type) ?? type, escape);
    }

    private static object? Scalar(SourceValue.Word word, Type type, bool escape)
    {
        string text = word.Text;
        if (type == typeof(string))
        {
            // The bare word null clears a text field, while "null" in quotes stays a four-letter
            // text.
            if (!word.Quoted && text == "null")
            {
                return null;
            }

            return escape ? PercentText.Escape(text) : text;
        }

        if (type.IsEnum)
        {
            // Member names must match in case; Enum.TryParse also takes a number.
            return Enum.TryParse(type, text, ignoreCase: false, out object? member)
                ? member
                : throw new FormatException($"'{text}' is not a {type.Name}");
        }

        try
        {
            return type switch
            {
                _ when type == typeof(int) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture),
                _ when type == typeof(long) => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture),
                _ when type == typeof(float) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture),
                _ when type == typeof(double) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture),
                _ when type == typeof(bool) => text switch
                {
                    "true" or "1" => true,
                    "false" or "0" => false,
                    _ => throw new FormatException(),
                },
                _ => throw new FormatException($"fields of type {type.Name} cannot be written in sources"),
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // Only the unsupported-type message is kept, recognised by its first word. Parser
            // messages give way to one that quotes the source, so 3000000000 in an int field reads
            // "'3000000000' is not a Int32".
            throw new FormatException(e.Message.StartsWith("fields", StringComparison.Ordinal) ? e.Message : $"'{text}' is not a {type.Name}");
        }
    }
}
