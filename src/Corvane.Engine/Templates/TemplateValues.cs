/*
 * Converts attribute text to a boxed value of a member's type. Convert unwraps nullable types,
 * returns strings untouched, and calls itself for each element of an array or list; the rest goes
 * to Scalar. Scalar returns null for text that does not fit and uses its known flag to tell that
 * apart from a type it has no rule for. Convert turns both cases into an error message. Missing
 * sprites and materials are instead reported to the library and leave the value null, so callers
 * must test error, not the result.
 */
using System.Collections;
using System.Globalization;

namespace Corvane.Engine;

/// <summary>
/// Turns attribute text into member values: numbers, booleans, strings, colours ("#rrggbb" or a skin
/// colour's name), vectors ("x y"), enums by name, sprites and materials by name, and arrays or lists of
/// these separated by spaces. Node and component references are resolved after the tree is built.
/// </summary>
internal static class TemplateValues
{
    /// <summary>
    /// Looks through arrays and lists, so a List of nodes counts as a reference just as a single
    /// Node does.
    /// </summary>
    public static bool IsReference(Type type) =>
        typeof(Node).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || (ElementOf(type) is { } e && IsReference(e));

    /// <summary>The element type of an array or List; null for anything else.</summary>
    public static Type? ElementOf(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    /// <summary>The value for the type, or an explanation of why the text does not fit it.</summary>
    public static object? Convert(string text, Type type, Skin skin, TemplateLibrary library, out string? error)
    {
        error = null;
        // A nullable member is read as its underlying type, so empty text for an int? is an error,
        // not null.
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        if (target == typeof(string))
        {
            return text;
        }

        if (ElementOf(target) is { } element)
        {
            // Splits on any run of white space, so each element is a single word, and empty text
            // gives an empty collection.
            string[] parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            IList list = target.IsArray ? Array.CreateInstance(element, parts.Length) : (IList)Activator.CreateInstance(target)!;
            for (int i = 0; i < parts.Length; i++)
            {
                // The first element that fails ends the conversion and its error is passed on; no
                // partly filled collection is returned.
                object? item = Convert(parts[i], element, skin, library, out error);
                if (error != null)
                {
                    return null;
                }

                // An array has a fixed length and throws on IList.Add, so its slots are set by
                // index; a List starts empty and has to grow.
                if (target.IsArray)
                {
                    list[i] = item;
                }
                else
                {
                    list.Add(item);
                }
            }

            return list;
        }

        object? value = Scalar(text.Trim(), target, skin, library, out bool known);
        // An unsupported type is checked first, because Scalar returns null for it too and the
        // message would otherwise blame the text.
        if (!known)
        {
            error = $"a template cannot set a {target.Name}";
        }
        else if (value == null && target != typeof(Sprite) && target != typeof(Material))
        {
            error = $"\"{text}\" is not {Describe(target)}";
        }

        return value;
    }

    private static object? Scalar(string text, Type type, Skin skin, TemplateLibrary library, out bool known)
    {
        known = true;
        var inv = CultureInfo.InvariantCulture;
        // Must come before the switch below: Type.GetTypeCode gives an enum the code of its
        // underlying integer type, so it would be parsed as a plain number.
        if (type.IsEnum)
        {
            // By name only: a number would set a value the enum may not have.
            bool byName = text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-';
            return byName && Enum.TryParse(type, text, ignoreCase: true, out object? e) ? e : null;
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return text.Equals("true", StringComparison.OrdinalIgnoreCase) ? true : text.Equals("false", StringComparison.OrdinalIgnoreCase) ? false : null;
            case TypeCode.Int32:
                // Accepts no decimal point, and text outside the type's range fails like any other
                // bad text: "2.5" and "3000000000" both give null here, though the second fits a
                // long.
                return int.TryParse(text, NumberStyles.Integer, inv, out int i) ? i : null;
            case TypeCode.Int64:
                return long.TryParse(text, NumberStyles.Integer, inv, out long l) ? l : null;
            case TypeCode.Single:
                return float.TryParse(text, NumberStyles.Float, inv, out float f) ? f : null;
            case TypeCode.Double:
                return double.TryParse(text, NumberStyles.Float, inv, out double d) ? d : null;
        }

        if (type == typeof(Color))
        {
            // The skin is asked first, so a colour name it defines wins over anything
            // Color.TryParse would make of the same text.
            return skin.TryGetColor(text, out Color named) ? named : Color.TryParse(text, out Color c) ? c : null;
        }

        if (type == typeof(Vector2))
        {
            return Floats(text, 2) is { } v ? new Vector2(v[0], v[1]) : null;
        }

        if (type == typeof(Vector3))
        {
            return Floats(text, 3) is { } v ? new Vector3(v[0], v[1], v[2]) : null;
        }

        if (type == typeof(Vector4))
        {
            return Floats(text, 4) is { } v ? new Vector4(v[0], v[1], v[2], v[3]) : null;
        }

        if (type == typeof(Sprite))
        {
            return FindSprite(text, library);
        }

        if (type == typeof(Material))
        {
            return FindMaterial(text, library);
        }

        // Reached only by types with no rule above; the caller then complains about the type, not
        // the text.
        known = false;
        return null;
    }

    private static Sprite? FindSprite(string name, TemplateLibrary library)
    {
        // An empty name is a way to say no sprite, so it gives null without a report.
        if (name.Length == 0)
        {
            return null;
        }

        if (library.FindSprite?.Invoke(name) is { } sprite)
        {
            return sprite;
        }

        // Only reported, not raised as an error, so one missing picture does not make the
        // conversion fail.
        library.Problems.Report("missing sprite", name);
        return null;
    }

    private static Material? FindMaterial(string name, TemplateLibrary library)
    {
        if (name.Length == 0)
        {
            return null;
        }

        if (library.FindMaterial?.Invoke(name) is { } found)
        {
            return found;
        }

        // The built-in material is tried after the library's finder, so a finder may supply its
        // own under the same name. It answers to its own Name as well as to "Monochrome".
        if (name == Material.Monochrome.Name || name == "Monochrome")
        {
            return Material.Monochrome;
        }

        library.Problems.Report("missing material", name);
        return null;
    }

    /// <summary>Exactly <paramref name="count"/> numbers separated by spaces, or null.</summary>
    public static float[]? Floats(string text, params ReadOnlySpan<int> counts)
    {
        string[] parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Several counts may be given and any one of them will do: with 2 and 4 allowed, "1 2"
        // gives two values and "1 2 3" gives null. The length of the result tells the caller which
        // form was used.
        if (!counts.Contains(parts.Length))
        {
            return null;
        }

        float[] values = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }

        return values;
    }

    /// <summary>
    /// Completes the sentence "... is not ..." in Convert's error; for an enum it lists the names
    /// that would be accepted.
    /// </summary>
    private static string Describe(Type type) => type switch
    {
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(int) || type == typeof(long) => "a whole number",
        _ when type == typeof(float) || type == typeof(double) => "a number",
        _ when type == typeof(Color) => "a colour (#rrggbb or a skin colour)",
        _ when type == typeof(Vector2) => "two numbers",
        _ when type == typeof(Vector3) => "three numbers",
        _ when type == typeof(Vector4) => "four numbers",
        _ when type.IsEnum => $"one of {string.Join(", ", Enum.GetNames(type))}",
        _ => $"a {type.Name}",
    };
}
