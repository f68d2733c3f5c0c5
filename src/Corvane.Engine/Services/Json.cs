using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Corvane.Engine;

/// <summary>
/// Maps plain records to JSON and back: public fields and properties under their own names, matched
/// case-sensitively. A key that is absent keeps the member's default, so a missing array stays null.
/// On writing, a null string becomes "" and a null array or list becomes [], as the server expects.
/// Enums are numbers; everything is culture-invariant.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions Indented = CreateOptions(indented: true);

    public static string Write(object? record, bool indented = false) =>
        record == null ? "null" : JsonSerializer.Serialize(record, record.GetType(), indented ? Indented : Compact);

    /// <summary>Reads a record; bad JSON, or JSON that does not fit the type, throws <see cref="JsonReadException"/>.</summary>
    public static T Read<T>(string text) => (T)Read(text, typeof(T))!;

    public static object? Read(string text, Type type)
    {
        try
        {
            return JsonSerializer.Deserialize(text, type, Compact);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" at line {line + 1}, byte {e.BytePositionInLine + 1}" : "";
            string path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" ({e.Path})";
            throw new JsonReadException($"Cannot read {type.Name} from JSON{where}{path}: {FirstSentence(e.Message)}", e);
        }
        catch (NotSupportedException e)
        {
            throw new JsonReadException($"Cannot read {type.Name} from JSON: {FirstSentence(e.Message)}", e);
        }
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(WriteEmptyForNull);
        return new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
        };
    }

    /// <summary>Makes unset strings, arrays and lists write as "" and [] instead of null.</summary>
    private static void WriteEmptyForNull(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (JsonPropertyInfo property in info.Properties)
        {
            if (property.Get is not { } get || EmptyOf(property.PropertyType) is not { } empty)
            {
                continue;
            }

            property.Get = owner => get(owner) ?? empty();
        }
    }

    private static Func<object>? EmptyOf(Type type)
    {
        if (type == typeof(string))
        {
            return static () => "";
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            Type element = type.GetElementType()!;
            return () => Array.CreateInstance(element, 0);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return () => Activator.CreateInstance(type)!;
        }

        return null;
    }
}

/// <summary>JSON that is malformed or does not fit the record it was read into.</summary>
public sealed class JsonReadException(string message, Exception inner) : Exception(message, inner);
