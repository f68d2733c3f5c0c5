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
/// names, and its other own columns last. An array marked with <see cref="NumberedColumnsAttribute"/> stands in
/// its place as its numbered columns.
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
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { SpreadNumberedColumns, PlaceColumns } },
        Converters = { new SharedTexts() },
    };

    /// <summary>Texts read up to this length are kept once for the whole program, however many rows repeat them.</summary>
    public const int SharedTextLength = 64;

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

    private static void SpreadNumberedColumns(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object || !type.Properties.Any(p => Numbered(p) != null))
        {
            return;
        }

        List<JsonPropertyInfo> spread = [];
        foreach (JsonPropertyInfo property in type.Properties)
        {
            if (Numbered(property) is not { } field)
            {
                spread.Add(property);
                continue;
            }

            Type element = field.FieldType.GetElementType()!;
            for (int i = 0; i < field.GetCustomAttribute<NumberedColumnsAttribute>()!.Count; i++)
            {
                int index = i;
                JsonPropertyInfo column = type.CreateJsonPropertyInfo(element, NumberedColumnsAttribute.Column(field.Name, index));
                column.AttributeProvider = field;
                column.Get = row => ((Array)field.GetValue(row)!).GetValue(index);
                column.Set = (row, value) => ((Array)field.GetValue(row)!).SetValue(value, index);
                spread.Add(column);
            }
        }

        type.Properties.Clear();
        foreach (JsonPropertyInfo p in spread)
        {
            type.Properties.Add(p);
        }
    }

    /// <summary>
    /// Reads a text as the serializer does and hands back the program's one copy of it when it is short: the master
    /// files repeat their aliases, keys and paths in row after row and table after table, and each row read on its
    /// own would keep a copy of its own for as long as the tables live. Writing is the serializer's own.
    /// </summary>
    private sealed class SharedTexts : JsonConverter<string>
    {
        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => Shared(reader.GetString());

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);

        public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => Shared(reader.GetString())!;

        public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WritePropertyName(value);

        private static string? Shared(string? text) => text is { Length: > 0 and <= SharedTextLength } ? string.Intern(text) : text;
    }

    private static FieldInfo? Numbered(JsonPropertyInfo property) =>
        property.AttributeProvider is FieldInfo field && field.IsDefined(typeof(NumberedColumnsAttribute)) ? field : null;

    private static bool IsOwn(JsonTypeInfo type, JsonPropertyInfo property) =>
        (property.AttributeProvider as MemberInfo)?.DeclaringType == type.Type;

    private static string? After(JsonPropertyInfo property) =>
        (property.AttributeProvider as MemberInfo)?.GetCustomAttribute<ColumnAfterAttribute>()?.Column;
}
