using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Corvane;

/// <summary>
/// The one JSON mapping of master files: public fields by name, keys case-sensitive, unknown keys ignored and
/// missing keys leaving the row's own defaults. Writing uses the same mapping, field by field in declaration
/// order, so the same tables always give the same bytes. A row that places its own columns among inherited ones
/// (<see cref="ColumnAfterAttribute"/>) is written inherited columns first, each placed column after the one it
/// names, and its other own columns last.
/// </summary>
public static class ParamJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { PlaceColumns } },
    };

    public static T? Parse<T>(string text)
        where T : class => JsonSerializer.Deserialize<T>(text, Options);

    public static string Write<T>(T table)
        where T : class => JsonSerializer.Serialize(table, Options);

    private static void PlaceColumns(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object || !type.Properties.Any(p => After(p) != null))
        {
            return;
        }

        // The serializer lists a type's own members before those it inherits, each in declaration order.
        List<JsonPropertyInfo> order = [.. type.Properties.Where(p => !IsOwn(type, p))];
        foreach (JsonPropertyInfo own in type.Properties.Where(p => IsOwn(type, p)).ToList())
        {
            if (After(own) is not { } column)
            {
                order.Add(own);
                continue;
            }

            int at = order.FindIndex(p => p.Name == column);
            if (at < 0)
            {
                throw new InvalidOperationException($"{type.Type.Name}.{own.Name} is placed after {column}, which comes neither before it nor from a base");
            }

            order.Insert(at + 1, own);
        }

        type.Properties.Clear();
        foreach (JsonPropertyInfo p in order)
        {
            type.Properties.Add(p);
        }
    }

    private static bool IsOwn(JsonTypeInfo type, JsonPropertyInfo property) =>
        (property.AttributeProvider as MemberInfo)?.DeclaringType == type.Type;

    private static string? After(JsonPropertyInfo property) =>
        (property.AttributeProvider as MemberInfo)?.GetCustomAttribute<ColumnAfterAttribute>()?.Column;
}
