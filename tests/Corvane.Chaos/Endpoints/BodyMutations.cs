using System.Reflection;
using System.Text.Json.Nodes;
using Corvane.NetworkParam;

namespace Corvane.Chaos.Endpoints;

/// <summary>What a bad body does wrong, which decides what the server may do with it.</summary>
public enum Fault
{
    /// <summary>Not a body of the call at all: it must be refused.</summary>
    Body,

    /// <summary>A member left out: it may be taken as its default.</summary>
    Missing,

    /// <summary>A value of another type: refused, or taken as nothing.</summary>
    Mistyped,

    /// <summary>Huge, negative or odd text: refused, or taken without harm.</summary>
    Extreme,

    /// <summary>An id of the player's own: may well succeed.</summary>
    Own,

    /// <summary>An id or login of another player: must never touch that player.</summary>
    Others,
}

/// <summary>One body to send: what it is, and its text (or its form, for a call posted as one).</summary>
public sealed record Mutation(string What, Fault Fault, string? Member, JsonNode? Value, string? RawBody = null, FormBody? Form = null);

/// <summary>A multipart form: its text parts, and the file part when it has one.</summary>
public sealed record FormBody(IReadOnlyDictionary<string, string> Fields, byte[]? File);

/// <summary>
/// The bad bodies of one call, made from the record its body is read into: not JSON at all, then for every member (and
/// the members of a nested record or of an array's first element) left out, of another type, huge, negative, odd, and
/// the ids and logins of the player's own and of another player.
/// </summary>
public sealed class BodyMutations(IReadOnlyList<long> ownIds, IReadOnlyList<long> otherIds, string otherUid)
{
    private static readonly Mutation[] Bodies =
    [
        new("an empty body", Fault.Body, null, null, ""),
        new("null", Fault.Body, null, null, "null"),
        new("an array", Fault.Body, null, null, "[]"),
        new("a cut JSON", Fault.Body, null, null, "{\"auth_token\": \""),
        new("a string", Fault.Body, null, null, "\"x\""),
        new("a body over the size limit", Fault.Body, null, null, "{\"x\":\"" + new string('a', 200 * 1024) + "\"}"),
    ];

    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0];

    /// <summary>A call whose record carries bytes is posted as a multipart form, not as JSON.</summary>
    public static bool IsForm(Type input) => input.GetFields().Any(f => f.FieldType == typeof(byte[]));

    /// <summary>
    /// The bad forms of a call posted as one: every text part left out, not a number, negative, huge, a path, and a
    /// small number of the player's own; the file left out, empty, not a picture, a bare signature, over the limit.
    /// A call that reads JSON is sent a form once, which it must refuse.
    /// </summary>
    public static IEnumerable<Mutation> Forms(Type input)
    {
        Dictionary<string, string> baseline = input.GetFields()
            .Where(f => f.FieldType != typeof(byte[]) && f.Name != "auth_token")
            .ToDictionary(f => f.Name, f => System.Convert.ToString(f.GetValue(System.Activator.CreateInstance(input)), System.Globalization.CultureInfo.InvariantCulture) ?? "");
        if (!IsForm(input))
        {
            yield return new("a form in place of JSON", Fault.Body, null, null, Form: new FormBody(baseline, Png));
            yield break;
        }

        foreach (string name in baseline.Keys)
        {
            foreach ((string what, Fault fault, string? value) in new (string, Fault, string?)[]
            {
                ("left out", Fault.Missing, null), ("not a number", Fault.Mistyped, "x"), ("-1", Fault.Extreme, "-1"),
                ("past the greatest int", Fault.Extreme, "2147483648"), ("20,000 letters long", Fault.Extreme, new string('w', 20_000)),
                ("a path out", Fault.Extreme, "../1"), ("100", Fault.Own, "100"), ("101", Fault.Own, "101"),
            })
            {
                Dictionary<string, string> fields = new(baseline);
                if (value == null)
                {
                    fields.Remove(name);
                }
                else
                {
                    fields[name] = value;
                }

                yield return new($"form part {name} {what}", fault, null, null, Form: new FormBody(fields, Png));
            }
        }

        Dictionary<string, string> own = baseline.ToDictionary(p => p.Key, p => "100");
        foreach ((string what, byte[]? file) in new (string, byte[]?)[]
        {
            ("left out", null), ("empty", []), ("not a picture", "<html>"u8.ToArray()), ("a bare signature", Png[..8]),
            ("over the size limit", [.. Png, .. new byte[4 * 1024 * 1024]]),
        })
        {
            yield return new($"form file {what}", file == null ? Fault.Missing : Fault.Extreme, null, null, Form: new FormBody(own, file));
        }
    }

    /// <summary>The body a call's record gives when every member keeps its default.</summary>
    public static JsonObject Baseline(Type input) =>
        JsonNode.Parse(WireJson.Write(System.Activator.CreateInstance(input)!))!.AsObject();

    public IEnumerable<Mutation> For(Type input)
    {
        foreach (Mutation body in Bodies)
        {
            yield return body;
        }

        JsonObject baseline = Baseline(input);
        foreach ((string path, JsonNode? value, Type? type) in Members(baseline, input, ""))
        {
            foreach ((string what, Fault fault, JsonNode? bad) in Values(value, type, path))
            {
                yield return new Mutation($"{path} {what}", fault, path, bad);
            }
        }
    }

    /// <summary>The body with <paramref name="m"/> applied; the token is the caller's.</summary>
    public static string Apply(Mutation m, Type input, string authToken)
    {
        if (m.RawBody != null)
        {
            return m.RawBody;
        }

        JsonObject body = Baseline(input);
        body["auth_token"] = authToken;
        string[] steps = m.Member!.Split('.');
        JsonNode parent = body;
        for (int i = 0; i < steps.Length - 1; i++)
        {
            parent = Step(parent, steps[i], input);
        }

        string last = steps[^1];
        if (m.Value is null && m.Fault == Fault.Missing)
        {
            parent.AsObject().Remove(last);
        }
        else
        {
            parent[last] = m.Value?.DeepClone();
        }

        return body.ToJsonString();
    }

    // "units[0]" makes the array's first element, of its declared type, when it has none.
    private static JsonNode Step(JsonNode parent, string step, Type input)
    {
        if (!step.EndsWith("[0]", StringComparison.Ordinal))
        {
            return parent[step]!;
        }

        string name = step[..^3];
        var array = parent[name] as JsonArray ?? [];
        parent[name] = array;
        if (array.Count == 0)
        {
            array.Add(JsonNode.Parse("{}"));
        }

        return array[0]!;
    }

    private static IEnumerable<(string Path, JsonNode? Value, Type? Type)> Members(JsonObject record, Type type, string prefix)
    {
        foreach ((string name, JsonNode? value) in record.ToList())
        {
            Type? memberType = type.GetField(name, BindingFlags.Public | BindingFlags.Instance)?.FieldType
                ?? type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance)?.PropertyType;
            string path = prefix + name;
            yield return (path, value, memberType);
            if (prefix.Length > 0 || memberType is null)
            {
                continue;
            }

            Type? element = memberType.IsArray ? memberType.GetElementType() : memberType.IsGenericType && memberType.GetGenericTypeDefinition() == typeof(List<>) ? memberType.GetGenericArguments()[0] : null;
            if (element is { IsClass: true } && element != typeof(string) && element.GetConstructor(Type.EmptyTypes) != null)
            {
                foreach (var inner in Members(Baseline(element), element, path + "[0]."))
                {
                    yield return inner;
                }
            }
            else if (value is JsonObject nested && memberType.GetConstructor(Type.EmptyTypes) != null)
            {
                foreach (var inner in Members(nested, memberType, path + "."))
                {
                    yield return inner;
                }
            }
        }
    }

    private IEnumerable<(string What, Fault Fault, JsonNode? Value)> Values(JsonNode? value, Type? type, string path)
    {
        yield return ("left out", Fault.Missing, null);
        yield return ("null", Fault.Mistyped, JsonValue.Create((string?)null));
        switch (value?.GetValueKind())
        {
            case System.Text.Json.JsonValueKind.Number:
                yield return ("as text", Fault.Mistyped, "12");
                yield return ("as an array", Fault.Mistyped, new JsonArray());
                yield return ("as a record", Fault.Mistyped, new JsonObject());
                yield return ("as a fraction", Fault.Mistyped, 0.5);
                yield return ("-1", Fault.Extreme, -1);
                yield return ("the least int", Fault.Extreme, int.MinValue);
                yield return ("the greatest int", Fault.Extreme, int.MaxValue);
                yield return ("the greatest long", Fault.Extreme, long.MaxValue);
                yield return ("1e300", Fault.Extreme, JsonNode.Parse("1e300"));
                foreach (long id in ownIds)
                {
                    yield return ($"own id {id}", Fault.Own, id);
                }

                foreach (long id in otherIds)
                {
                    yield return ($"another player's id {id}", Fault.Others, id);
                }

                break;
            case System.Text.Json.JsonValueKind.String when path != "auth_token":
                yield return ("as a number", Fault.Mistyped, 12345);
                yield return ("as an array", Fault.Mistyped, new JsonArray());
                yield return ("as a record", Fault.Mistyped, new JsonObject());
                yield return ("empty", Fault.Extreme, "");
                yield return ("20,000 letters long", Fault.Extreme, new string('w', 20_000));
                yield return ("-1", Fault.Extreme, "-1");
                yield return ("SQL", Fault.Extreme, "' OR '1'='1'; DROP TABLE users; --");
                yield return ("a path out", Fault.Extreme, "../../../../../etc/passwd");
                yield return ("control and mirror characters", Fault.Extreme, "\u0000\u202e\u0007");
                yield return ("Japanese", Fault.Extreme, "日本語のテキスト");
                yield return ("another player's uid", Fault.Others, otherUid);
                foreach (long id in otherIds)
                {
                    yield return ($"another player's id {id} as text", Fault.Others, id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                break;
            case System.Text.Json.JsonValueKind.String:
                yield return ("as a number", Fault.Mistyped, 12345);
                yield return ("20,000 letters long", Fault.Extreme, new string('w', 20_000));
                break;
            case System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False:
                yield return ("as text", Fault.Mistyped, "true");
                yield return ("as a number", Fault.Mistyped, 1);
                break;
            case System.Text.Json.JsonValueKind.Array:
                yield return ("as text", Fault.Mistyped, "x");
                yield return ("as a record", Fault.Mistyped, new JsonObject());
                yield return ("holding null", Fault.Mistyped, new JsonArray((JsonNode?)null));
                yield return ("holding -1", Fault.Extreme, new JsonArray(-1));
                yield return ("of 5,000 entries", Fault.Extreme, LongArray(type));
                break;
            case System.Text.Json.JsonValueKind.Object:
                yield return ("as text", Fault.Mistyped, "x");
                yield return ("as an array", Fault.Mistyped, new JsonArray());
                break;
        }
    }

    private static JsonArray LongArray(Type? type)
    {
        Type? element = type?.IsArray == true ? type.GetElementType() : type?.IsGenericType == true ? type.GetGenericArguments()[0] : null;
        var array = new JsonArray();
        for (int i = 0; i < 5000; i++)
        {
            array.Add(element is { IsClass: true } && element != typeof(string) && element.GetConstructor(Type.EmptyTypes) != null ? Baseline(element) : JsonValue.Create(1));
        }

        return array;
    }
}
