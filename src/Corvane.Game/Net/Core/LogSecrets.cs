using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvane.Game.Net;

/// <summary>
/// Empties every secret of a request or response text before it reaches a log: tokens, the login id with its
/// tag (together the whole credential), migration passwords and push tokens, at any depth.
/// </summary>
public static class LogSecrets
{
    private static readonly HashSet<string> Keys = new(StringComparer.Ordinal)
    {
        "auth_token", "csrf_token", "chat_token", "token", "battle_token", "device_token",
        "uid", "new_uid", "account_uid", "uniq_tag", "migration_password", "password",
    };

    /// <summary>The text with each secret value emptied; a text that is no JSON is dropped whole, since it may hold one.</summary>
    public static string Blank(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return "";
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException)
        {
            return "";
        }

        BlankIn(root);
        return root?.ToJsonString() ?? "";
    }

    private static void BlankIn(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject record:
                foreach (string key in record.Select(p => p.Key).ToList())
                {
                    if (Keys.Contains(key))
                    {
                        record[key] = record[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? 0 : "";
                    }
                    else
                    {
                        BlankIn(record[key]);
                    }
                }

                break;
            case JsonArray list:
                foreach (JsonNode? item in list)
                {
                    BlankIn(item);
                }

                break;
        }
    }
}
