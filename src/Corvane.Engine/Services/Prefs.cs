using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvane.Engine;

/// <summary>
/// Small settings kept between runs, in <c>prefs.json</c> in the data folder. Each key holds one value: a
/// string, an int or a float; asking for another kind gives the fallback. Changes reach the disk on
/// <see cref="Save"/>, atomically, and again into <c>prefs.json.bak</c>. A file that cannot be read is moved aside
/// (never overwritten) and reported, and the game goes on from that second copy, or from defaults without one.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    /// <summary>The second copy of the last save: the login identity in here must outlive a damaged file.</summary>
    public const string BackupName = "prefs.json.bak";

    private static readonly Lock Gate = new();
    private static Dictionary<string, object>? values;
    private static bool dirty;

    // Set when the file exists but could not be read or moved aside: saving then would destroy it.
    private static bool unreadable;

    /// <summary>True when the stored file was damaged at load; it was kept aside as <see cref="DamagedCopy"/>.</summary>
    public static bool IsDamaged { get; private set; }

    public static string? DamagedCopy { get; private set; }

    public static string FilePath => Path.Combine(App.DataFolder, FileName);

    public static string BackupPath => Path.Combine(App.DataFolder, BackupName);

    public static string GetString(string key, string fallback = "") => Get(key, fallback);

    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Get(key, fallback);

    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static bool Has(string key)
    {
        lock (Gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public static void Delete(string key)
    {
        lock (Gate)
        {
            dirty |= Values.Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            dirty |= Values.Count > 0;
            Values.Clear();
        }
    }

    /// <summary>
    /// <see cref="Save"/> for a caller that can go on without it: false when the disk refused the file (full,
    /// read-only). The changes stay unsaved in memory, so the next save writes them.
    /// </summary>
    public static bool TrySave()
    {
        try
        {
            Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes the changes since the last save, if any.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!dirty || values == null)
            {
                return;
            }

            if (unreadable)
            {
                Problems.Report("preferences not saved", $"{FilePath} could not be read, so it is left as it is");
                return;
            }

            var root = new JsonObject();
            foreach ((string key, object value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                root[key] = value switch
                {
                    int i => JsonValue.Create(i),
                    float f => JsonNode.Parse(FloatText(f)),
                    _ => JsonValue.Create((string)value),
                };
            }

            // Owner-only: the login identity in here is the whole credential of the player's account.
            string text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            AtomicFile.Write(FilePath, text, ownerOnly: true);
            AtomicFile.Write(BackupPath, text, ownerOnly: true);
            dirty = false;
        }
    }

    /// <summary>Drops what is loaded, unsaved changes too; the next access reads the data folder again.</summary>
    internal static void Forget()
    {
        lock (Gate)
        {
            values = null;
            dirty = false;
            unreadable = false;
            IsDamaged = false;
            DamagedCopy = null;
        }
    }

    /// <summary>The string that the second copy holds under <paramref name="key"/>, for a value that no longer reads.</summary>
    public static string GetBackupString(string key, string fallback = "")
    {
        lock (Gate)
        {
            return ReadBackup() is { } saved && saved.TryGetValue(key, out object? value) && value is string text ? text : fallback;
        }
    }

    private static T Get<T>(string key, T fallback)
    {
        lock (Gate)
        {
            return Values.TryGetValue(key, out object? value) && value is T typed ? typed : fallback;
        }
    }

    private static void Set(string key, object value)
    {
        lock (Gate)
        {
            if (!Values.TryGetValue(key, out object? old) || !old.Equals(value))
            {
                Values[key] = value;
                dirty = true;
            }
        }
    }

    private static Dictionary<string, object> Values => values ??= Load();

    private static Dictionary<string, object> Load()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            KeepAside(path, e.Message);
            if (ReadBackup() is { } saved)
            {
                Problems.Report("preferences restored", $"{path} is read from {BackupName}, the copy of its last save");
                dirty = true;
                return saved;
            }

            return [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            Problems.Report("unreadable preferences", $"{path}: {e.Message}");
            return [];
        }
    }

    private static Dictionary<string, object>? ReadBackup()
    {
        try
        {
            return File.Exists(BackupPath) ? Parse(File.ReadAllText(BackupPath)) : null;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Dictionary<string, object> Parse(string text)
    {
        if (JsonNode.Parse(text) is not JsonObject root)
        {
            throw new InvalidDataException("the file does not hold an object");
        }

        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach ((string key, JsonNode? node) in root)
        {
            if (node is not JsonValue value)
            {
                throw new InvalidDataException($"\"{key}\" holds no single value");
            }

            JsonElement e = value.GetValue<JsonElement>();
            result[key] = e.ValueKind switch
            {
                JsonValueKind.String => e.GetString()!,
                JsonValueKind.Number when IsInteger(e.GetRawText()) && e.TryGetInt32(out int i) => i,
                JsonValueKind.Number => e.GetSingle(),
                _ => throw new InvalidDataException($"\"{key}\" is neither a string nor a number"),
            };
        }

        return result;
    }

    private static bool IsInteger(string raw) => raw.AsSpan().IndexOfAny('.', 'e', 'E') < 0;

    /// <summary>Shortest round-trip text that still reads back as a float, not an int.</summary>
    private static string FloatText(float f)
    {
        if (!float.IsFinite(f))
        {
            f = 0f;
        }

        string text = f.ToString("R", CultureInfo.InvariantCulture);
        return IsInteger(text) ? text + ".0" : text;
    }

    private static void KeepAside(string path, string why)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            Problems.Report("damaged preferences", $"{path}: {why}; it could not be moved aside ({e.Message}), so it is left as it is");
            return;
        }

        IsDamaged = true;
        DamagedCopy = aside;
        Problems.Report("damaged preferences", $"{path}: {why}; kept as {Path.GetFileName(aside)}");
    }
}
