namespace Corvane;

/// <summary>
/// The "getting ready" notice of a home panel opened before its deferred set-up has made it. It stands until the
/// panel is ready, or until the player taps beside it, which leaves the panel's screen state.
/// </summary>
public sealed class DelayInitNotice
{
    private readonly DialogBuilder dialog = new(DialogBuilder.DialogType.Info);

    public DelayInitNotice()
    {
        MessageManager text = MessageManager.GetInstance();
        text.SetString(dialog.textTitle, "DelayInit_Title");
        text.SetString(dialog.textMessage, "DelayInit_Message");
        dialog.buttonClickBlocker?.Clicked += () => Cancelled = true;
    }

    /// <summary>The player tapped beside the notice: the panel is not to open.</summary>
    public bool Cancelled { get; private set; }

    /// <summary>
    /// Whether the opening waits another frame. Once the panel is <paramref name="ready"/> or the notice was
    /// cancelled, the notice goes; a cancel also leaves the panel's screen state.
    /// </summary>
    public bool Holds(bool ready)
    {
        if (!ready && !Cancelled)
        {
            return true;
        }

        dialog.Delete();
        if (Cancelled)
        {
            Accessor.Required.screenStateTransitionManager?.Exit();
        }

        return false;
    }
}
