using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvane;

/// <summary>
/// The one JSON mapping of master files: public fields by name, keys case-sensitive, unknown keys ignored and
/// missing keys leaving the row's own defaults. Writing uses the same mapping, field by field in declaration
/// order, so the same tables always give the same bytes.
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
    };

    public static T? Parse<T>(string text)
        where T : class => JsonSerializer.Deserialize<T>(text, Options);

    public static string Write<T>(T table)
        where T : class => JsonSerializer.Serialize(table, Options);
}
