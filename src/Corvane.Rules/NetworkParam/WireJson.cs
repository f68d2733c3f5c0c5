using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Corvane.NetworkParam;

/// <summary>
/// The JSON mapping of every wire record, the same on both sides: public fields under their exact,
/// case-sensitive names; unknown keys ignored; a string never set goes out as "" and an array never set as [],
/// so every body carries every key of its record. Read back, a null for such a member is "" or [] again, so a
/// handler never meets a null that its record's type rules out. A record marked <see cref="WireOmitsUnsetAttribute"/>
/// sends only the members it holds.
/// </summary>
public static class WireJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static byte[] WriteBytes<T>(T record) => JsonSerializer.SerializeToUtf8Bytes(record, Options);

    /// <summary>Reads a record, or none when the text is no JSON of its shape.</summary>
    public static T? Read<T>(ReadOnlySpan<byte> utf8)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(utf8, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static T? Read<T>(string text)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            PropertyNamingPolicy = null,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { WriteEmptyForNull } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void WriteEmptyForNull(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        if (type.Type.GetCustomAttribute<WireOmitsUnsetAttribute>() != null)
        {
            foreach (JsonPropertyInfo property in type.Properties)
            {
                property.ShouldSerialize = (_, value) => !IsUnset(value);
            }
        }

        foreach (JsonPropertyInfo property in type.Properties)
        {
            Func<object, object?>? get = property.Get;
            if (get is null || IgnoredWhenNull(property))
            {
                continue;
            }

            Action<object, object?>? set = property.Set;
            if (property.PropertyType == typeof(string))
            {
                property.Get = record => get(record) ?? "";
                if (set != null)
                {
                    property.Set = (record, value) => set(record, value ?? "");
                }
            }
            else if (property.PropertyType.IsArray)
            {
                Array empty = Array.CreateInstance(property.PropertyType.GetElementType()!, 0);
                property.Get = record => get(record) ?? empty;
                if (set != null)
                {
                    property.Set = (record, value) => set(record, value ?? empty);
                }
            }
        }
    }

    private static bool IsUnset(object? value) => value switch
    {
        null => true,
        string text => text.Length == 0,
        Array array => array.Length == 0,
        bool flag => !flag,
        int number => number == 0,
        long number => number == 0,
        float number => number == 0,
        double number => number == 0,
        _ => false,
    };

    private static bool IgnoredWhenNull(JsonPropertyInfo property) =>
        property.AttributeProvider is MemberInfo member
        && member.GetCustomAttribute<JsonIgnoreAttribute>()?.Condition == JsonIgnoreCondition.WhenWritingNull;
}
