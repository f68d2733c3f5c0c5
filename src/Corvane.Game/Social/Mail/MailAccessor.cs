using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Social.Mail;

/// <summary>The locator's inbox and mail pollers.</summary>
public static class MailAccessor
{
    extension(Accessor accessor)
    {
        /// <summary>The inbox of the home and battle screens.</summary>
        public InboxDataManager? inboxDataManager => accessor.Get<InboxDataManager>(Slot.inboxDataManager);

        /// <summary>The system mail poller: a fresh one every screen.</summary>
        public NetworkSystemMail? networkSystemMail => accessor.Get<NetworkSystemMail>(Slot.networkSystemMail);

        /// <summary>The clan mail poller: a fresh one every screen.</summary>
        public NetworkClanMailManager? networkClanMailManager => accessor.Get<NetworkClanMailManager>(Slot.networkClanMailManager);
    }

    extension(Required)
    {
        public static InboxDataManager? inboxDataManager => Need<InboxDataManager>(Slot.inboxDataManager);

        public static NetworkClanMailManager? networkClanMailManager => Need<NetworkClanMailManager>(Slot.networkClanMailManager);

        public static NetworkSystemMail? networkSystemMail => Need<NetworkSystemMail>(Slot.networkSystemMail);
    }

    public static void DefineRows()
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
