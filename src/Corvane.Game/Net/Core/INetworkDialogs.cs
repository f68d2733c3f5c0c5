namespace Corvane.Game.Net;

/// <summary>The dialogs and marks of the server client, drawn by the UI toolkit.</summary>
public interface INetworkDialogs
{
    /// <summary>Shows a dialog whose one button runs <see cref="NetworkDialog.onButton"/> and closes it.</summary>
    void Open(NetworkDialog dialog);

    /// <summary>Shows or removes the mark of a call that takes long; the game stays usable under it.</summary>
    void SetSlowMark(bool shown);

    /// <summary>Shows or removes the waiting mask of a live replay that waits for data (no click blocker).</summary>
    void SetLiveReplayMask(bool shown);

    /// <summary>Covers the screen while a chain of calls runs; disposing the handle removes the cover.</summary>
    IDisposable Cover(WaitSendNetwork.Type type);
}

/// <summary>The kinds of system dialog the server client opens.</summary>
public enum NetworkDialogKind
{
    Info = 0,
    Yes = 1,
    YesNo = 2,
    NetworkError = 3,
    DebugNetworkError = 4,
}

/// <summary>The text categories the dialogs' labels come from.</summary>
public enum NetworkTextCategory
{
    System = 0,
    NetworkError = 1,
}

/// <summary>One dialog, by labels: the toolkit looks each up in its category and fills the placeholders.</summary>
public sealed record NetworkDialog(
    NetworkDialogKind kind,
    string titleLabel,
    NetworkTextCategory titleCategory,
    string messageLabel,
    MessageReplace[] replace,
    string buttonLabel,
    NetworkTextCategory buttonCategory,
    Action? onButton);
