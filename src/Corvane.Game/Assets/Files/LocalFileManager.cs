using System.Text;
using Corvane.Game.Core;

namespace Corvane.Game.Assets;

/// <summary>
/// The client's own files in the data folder, which is flat: a logical name may hold folders, but every
/// separator becomes "_", so "Layout/Layout_Owner_1.json" is the file Layout_Layout_Owner_1.json.
/// </summary>
public sealed class LocalFileManager
{
    private static readonly UTF8Encoding Utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static LocalFileManager? instance_;
    private readonly Func<string> folder_;
    private readonly DebugSwitches? log_;

    // The program's files follow the data folder, which start-up may move after the first read.
    private LocalFileManager()
    {
        folder_ = () => App.DataFolder;
    }

    /// <summary>The files of a folder of the caller's own (a tool, a test), which the program's data folder does not move.</summary>
    public LocalFileManager(string folder)
    {
        folder_ = () => folder;
    }

    /// <summary>Where the notes and warnings of the file work print: the program's log unless the maker gives its own.</summary>
    public DebugSwitches log { get => log_ ?? DebugSwitches.Program; init => log_ = value; }

    /// <summary>The data folder followed by "/".</summary>
    public string saveDataPath => folder_().TrimEnd('/', '\\') + "/";

    public static LocalFileManager GetInstance() => instance_ ??= new LocalFileManager();

    /// <summary>
    /// The name a logical name is stored under. Backslashes count as separators and ".." is broken up, since
    /// names carry text from the server (a player's tag) and must never reach outside the folder.
    /// </summary>
    public static string StoredName(string saveFileName) =>
        saveFileName.Replace('/', '_').Replace('\\', '_').Replace("..", "__", StringComparison.Ordinal);

    public string PathOf(string saveFileName) => saveDataPath + StoredName(saveFileName);

    public bool IsExistFile(string saveFileName) => File.Exists(PathOf(saveFileName));

    /// <summary>The whole file as UTF-8 (a leading byte-order mark skipped); none when it is missing.</summary>
    public string? LoadText(string saveFileName)
    {
        string path = PathOf(saveFileName);
        if (!File.Exists(path))
        {
            log.Log($"LocalFileManager: no file {path}");
            return null;
        }

        try
        {
            return Decode(File.ReadAllBytes(path));
        }
        catch (IOException e)
        {
            log.LogWarning($"LocalFileManager: cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The file read as a JSON record; the default when it is missing or does not convert.</summary>
    public T? Load<T>(string saveFileName)
    {
        string? text = LoadText(saveFileName);
        if (text == null)
        {
            return default;
        }

        try
        {
            return Json.Read<T>(text);
        }
        catch (JsonReadException e)
        {
            log.LogWarning($"LocalFileManager: {saveFileName}: {e.Message}");
            return default;
        }
    }

    public void Write<T>(T obj, string saveFileName) => WriteAndCheck(obj, saveFileName);

    /// <summary>Writes the record as compact JSON, UTF-8 with a byte-order mark; false when the write failed.</summary>
    public bool WriteAndCheck<T>(T obj, string saveFileName)
    {
        try
        {
            AtomicFile.Write(PathOf(saveFileName), Encode(Json.Write(obj), Utf8WithMark));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"LocalFileManager: cannot write {saveFileName}: {e.Message}");
            return false;
        }
    }

    public void WriteText(string saveFileName, string text, bool apend) => WriteIn(saveFileName, text, apend, Utf8);

    /// <summary>The same in Shift-JIS, for a developer dump that other tools read.</summary>
    public void WriteTextSJIS(string saveFileName, string text, bool apend)
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        WriteIn(saveFileName, text, apend, Encoding.GetEncoding(932));
    }

    /// <summary>Replaces the file with the bytes; a failure reaches the caller.</summary>
    public void WriteBinary(string saveFileName, byte[] data) => AtomicFile.Write(PathOf(saveFileName), data);

    /// <summary>A new texture from a PNG file; none when the file is missing or not a picture.</summary>
    public Texture? LoadTexture(string saveFileName)
    {
        string path = PathOf(saveFileName);
        return File.Exists(path) ? Texture.FromPng(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path)) : null;
    }

    public void Remove(string saveFileName)
    {
        log.Log($"LocalFileManager: remove {PathOf(saveFileName)}");
        Delete(saveFileName);
    }

    public void Delete(string saveFileName)
    {
        string path = PathOf(saveFileName);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>Deletes every file directly in the data folder.</summary>
    public void ClearAll()
    {
        if (!Directory.Exists(saveDataPath))
        {
            return;
        }

        foreach (string file in Directory.GetFiles(saveDataPath))
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Every file of the folder as a full path, except those of the logical folder <paramref name="path"/>,
    /// which come back as logical names ("Layout/Layout_Owner_1.json").
    /// </summary>
    public string[] GetAllFileFullPath(string path)
    {
        if (!Directory.Exists(saveDataPath))
        {
            return [];
        }

        string prefix = saveDataPath + path + "_";
        return Directory.GetFiles(saveDataPath)
            .Select(f => f.Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .Select(f => f.StartsWith(prefix, StringComparison.Ordinal) ? path + "/" + f[prefix.Length..] : f)
            .ToArray();
    }

    /// <summary>Writes the text of a built-in text resource, unless <paramref name="check"/> and the file exists.</summary>
    public void CopyResource(string saveFileName, string resourceName, bool check)
    {
        if ((!check || !IsExistFile(saveFileName)) && Resources.BuiltIn != null && Resources.Load<string>(resourceName) is { } text)
        {
            WriteText(saveFileName, text, apend: false);
        }
    }

    /// <summary>Whether the first file was written later than the second; both names are taken as they are.</summary>
    public bool IsNew(string file1, string file2) =>
        File.GetLastWriteTimeUtc(saveDataPath + file1) > File.GetLastWriteTimeUtc(saveDataPath + file2);

    /// <summary>UTF-8 with or without a byte-order mark.</summary>
    public static string Decode(byte[] bytes) =>
        Utf8.GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes);

    private static byte[] Encode(string text, Encoding encoding) => [.. encoding.GetPreamble(), .. encoding.GetBytes(text)];

    private void WriteIn(string saveFileName, string text, bool apend, Encoding encoding)
    {
        try
        {
            Directory.CreateDirectory(saveDataPath);
            string path = PathOf(saveFileName);
            if (apend)
            {
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write);
                stream.Write(encoding.GetBytes(text));
            }
            else
            {
                AtomicFile.Write(path, encoding.GetBytes(text));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"LocalFileManager: cannot write {saveFileName}: {e.Message}");
        }
    }
}
