using Corvane.Game.Core;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Assets;

/// <summary>
/// Messages already received (replays, mails), kept in a JSON file of the own player so that only newer ones
/// are asked of the server. The file is named log name + "_" + the player's tag + ".json", so a device used with
/// another account never reads the first account's log; the local file store neutralises the tag.
/// </summary>
public sealed class LocalMessageLogFile<T, UserDataT>
{
    private readonly string name_;
    private LogFile? logFile_;

    /// <summary>The log of the own player in the program's file store.</summary>
    public LocalMessageLogFile(string name) => name_ = name;

    /// <summary>The log of the player that <paramref name="uniqTag"/> names, in the given file store.</summary>
    public LocalMessageLogFile(string name, LocalFileManager files, Func<string> uniqTag)
    {
        name_ = name;
        this.files = files;
        this.uniqTag = uniqTag;
    }

    /// <summary>Edits the merged list (newest first) in place: removes, reorders or cuts entries.</summary>
    public delegate void MergedListModifyCallback(List<T> merged);

    /// <summary>The own player's tag; the player record gives it.</summary>
    private static string CurrentUniqTag() => SettingManager.Required?.records.ownUniqTag ?? "";

    /// <summary>The tag of the player whose file this is: the program's own player unless its maker gives its own.</summary>
    public Func<string>? uniqTag { get; init; }

    /// <summary>Where the file lives: the program's data folder unless its maker gives its own.</summary>
    public LocalFileManager? files { get; init; }

    private string Tag() => (uniqTag ?? CurrentUniqTag)();

    private LocalFileManager Files() => files ?? LocalFileManager.GetInstance();

    public T[]? Messages
    {
        get => logFile_?.messages;
        set
        {
            if (logFile_ != null)
            {
                logFile_.messages = value ?? [];
            }
        }
    }

    public UserDataT? UserData => logFile_ is null ? default : logFile_.userData;

    public string FileName => name_ + "_" + Tag() + ".json";

    public void CreateEmpty(UserDataT userData) => logFile_ = new LogFile { uniqTag = Tag(), userData = userData, messages = [] };

    /// <summary>True only for a file of the current player that holds at least one message.</summary>
    public bool Load()
    {
        LocalFileManager files = Files();
        if (!files.IsExistFile(FileName) || files.LoadText(FileName) is not { Length: > 0 } text)
        {
            return false;
        }

        try
        {
            logFile_ = Json.Read<LogFile>(text);
        }
        catch (JsonReadException e)
        {
            UtilDebug.LogWarning($"LocalMessageLogFile: {FileName}: {e.Message}");
            return false;
        }

        return logFile_.messages is { Length: > 0 } && IsValid();
    }

    /// <summary>Replaces the player's file; a failed write is logged and the log in memory stays.</summary>
    public void Save()
    {
        if (logFile_ != null)
        {
            Files().Write(logFile_, FileName);
        }
    }

    public bool IsValid() => logFile_ is { messages: not null } log && string.Equals(log.uniqTag, Tag(), StringComparison.Ordinal);

    /// <summary>The new messages go in front of the kept ones; the owner's callback then trims the list. Nothing is written.</summary>
    public void Merge(T[] messages, MergedListModifyCallback? modifyCallback)
    {
        LogFile log = logFile_ ?? throw new InvalidOperationException($"the {name_} log is neither loaded nor created");
        List<T> merged = [.. messages, .. log.messages ?? []];
        modifyCallback?.Invoke(merged);
        log.messages = [.. merged];
    }

    /// <summary>Keeps the first of each message that appears twice under one key: the fresh copy, since new ones come first.</summary>
    public static void RemoveRepeated(List<T> merged, Func<T, (long Timestamp, int Id)> key)
    {
        var seen = new HashSet<(long, int)>();
        merged.RemoveAll(m => !seen.Add(key(m)));
    }

    public void RemoveIndex(int i)
    {
        if (logFile_?.messages is { } messages && i >= 0 && i < messages.Length)
        {
            logFile_.messages = [.. messages[..i], .. messages[(i + 1)..]];
        }
    }

    /// <summary>The file's content, in the order of its keys.</summary>
    public sealed class LogFile
    {
        public string uniqTag = "";
        public UserDataT? userData;
        public T[]? messages;
    }
}
