using Corvane.Game.Social.Mail;

namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The inbox of the home and battle screens.</summary>
    public InboxDataManager? inboxDataManager => Get<InboxDataManager>(Slot.inboxDataManager);

    /// <summary>The system mail poller: a fresh one every screen.</summary>
    public NetworkSystemMail? networkSystemMail => Get<NetworkSystemMail>(Slot.networkSystemMail);

    /// <summary>The clan mail poller: a fresh one every screen.</summary>
    public NetworkClanMailManager? networkClanMailManager => Get<NetworkClanMailManager>(Slot.networkClanMailManager);

    public static void DefineMailRows()
    {
        Define(Slot.inboxDataManager, new(Made.HomeOrBattle, NewInbox, PerScreen.Release, perScreenRelease: m => ((InboxDataManager)m).Destroy()));
        // The poller fetches the player's mail and keeps its log in the player's folder: the program's alone.
        Define(Slot.networkSystemMail, new(Made.Always, _ => new NetworkSystemMail(), PerScreen.Release, programOnly: true));
        Define(Slot.networkClanMailManager, new(Made.Always, _ => new NetworkClanMailManager(), PerScreen.Release));
    }

    // A locator given its own records and tables hands its inbox those; the program's reads the program's.
    private static InboxDataManager NewInbox(Accessor a)
    {
        InboxDataManager inbox = a.givenSettings is { } records && a.givenParamHolder is { } tables ? InboxDataManager.Over(records, tables) : new InboxDataManager();
        inbox.Initialize();
        return inbox;
    }
}
