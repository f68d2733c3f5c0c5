/*
 * Records what a network client asks of its dialogs and screens, without showing anything. Calls
 * add to lists or raise counters which a test reads afterwards, while the live replay mask and the
 * cover leave no trace. Nothing clears the records, so a test that wants a fresh count makes a
 * fresh recorder.
 */
using Corvane.Game.Net;

namespace Corvane.Game.Tests.Net;

/// <summary>Keeps the dialogs and marks the client asked for.</summary>
public sealed class RecordingDialogs : INetworkDialogs
{
    public List<NetworkDialog> Opened { get; } = [];

    public List<bool> SlowMark { get; } = [];

    public void Open(NetworkDialog dialog) => Opened.Add(dialog);

    /// <summary>
    /// Keeps each change in order, not only the last: a list of just true means shown once and not
    /// hidden since.
    /// </summary>
    public void SetSlowMark(bool shown) => SlowMark.Add(shown);

    public void SetLiveReplayMask(bool shown)
    {
    }

    public IDisposable Cover(WaitSendNetwork.Type type) => new Cover();
}

public sealed class Cover : IDisposable
{
    public void Dispose()
    {
    }
}

/// <summary>A screen of a chosen kind that counts what the client asked of it.</summary>
public sealed class RecordingScreens : INetworkScreens
{
    public NetworkScreenKind screenKind { get; set; } = NetworkScreenKind.Title;

    public bool ButtonsEnabled { get; private set; } = true;

    public int TitleReboots { get; private set; }

    public int Reboots { get; private set; }

    public bool IsIdleDialogOpen { get; set; }

    public int IdleDialogs { get; private set; }

    public List<string> Toasts { get; } = [];

    public void SetEnableButton(bool enable) => ButtonsEnabled = enable;

    public void RebootTitle() => TitleReboots++;

    public void Reboot() => Reboots++;

    /// <summary>
    /// Shares its counter with RebootTitle, so the count alone cannot tell a reboot after an error
    /// from a plain one.
    /// </summary>
    public void RebootAfterError(Connector connector) => TitleReboots++;

    public void OpenIdleDialog()
    {
        IdleDialogs++;
        IsIdleDialogOpen = true;
    }

    public bool HomeToast(string label, MessageReplace[] replace)
    {
        // Label A with values 1 and 2 is kept as "A:1,2".
        Toasts.Add(label + ":" + string.Join(",", replace.Select(r => r.value)));
        return true;
    }
}
