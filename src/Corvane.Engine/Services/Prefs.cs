namespace Corvane.Engine;

/// <summary>
/// The program's small settings kept between runs, in <c>prefs.json</c> in the data folder: the
/// <see cref="PrefsStore.Program"/> store. Each key holds one value: a string, an int or a float; asking for another
/// kind gives the fallback. Changes reach the disk on <see cref="Save"/>, atomically, and again into
/// <c>prefs.json.bak</c>. A file that cannot be read is moved aside (never overwritten) and reported, and the game
/// goes on from that second copy, or from defaults without one.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    /// <summary>The second copy of the last save: the login identity in here must outlive a damaged file.</summary>
    public const string BackupName = "prefs.json.bak";

    /// <summary>True when the stored file was damaged at load; it was kept aside as <see cref="DamagedCopy"/>.</summary>
    public static bool IsDamaged => PrefsStore.Program.IsDamaged;

    public static string? DamagedCopy => PrefsStore.Program.DamagedCopy;

    public static string FilePath => PrefsStore.Program.FilePath;

    public static string BackupPath => PrefsStore.Program.BackupPath;

    public static string GetString(string key, string fallback = "") => PrefsStore.Program.GetString(key, fallback);

    public static int GetInt(string key, int fallback = 0) => PrefsStore.Program.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => PrefsStore.Program.GetFloat(key, fallback);

    public static void SetString(string key, string value) => PrefsStore.Program.SetString(key, value);

    public static void SetInt(string key, int value) => PrefsStore.Program.SetInt(key, value);

    public static void SetFloat(string key, float value) => PrefsStore.Program.SetFloat(key, value);

    public static bool Has(string key) => PrefsStore.Program.Has(key);

    public static void Delete(string key) => PrefsStore.Program.Delete(key);

    public static void DeleteAll() => PrefsStore.Program.DeleteAll();

    /// <inheritdoc cref="PrefsStore.TrySave"/>
    public static bool TrySave() => PrefsStore.Program.TrySave();

    /// <summary>Writes the changes since the last save, if any.</summary>
    public static void Save() => PrefsStore.Program.Save();

    /// <summary>Drops what is loaded, unsaved changes too; the next access reads the data folder again.</summary>
    internal static void Forget() => PrefsStore.Program.Forget();

    /// <summary>The string that the second copy holds under <paramref name="key"/>, for a value that no longer reads.</summary>
    public static string GetBackupString(string key, string fallback = "") => PrefsStore.Program.GetBackupString(key, fallback);
}
