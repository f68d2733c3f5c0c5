using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Social.Mail;

/// <summary>The locator's inbox and mail pollers.</summary>
public static class MailAccessor
{
    private static readonly ManagerSlot<InboxDataManager> InboxDataManagerSlot = new(Slot.inboxDataManager);
    private static readonly ManagerSlot<NetworkSystemMail> NetworkSystemMailSlot = new(Slot.networkSystemMail);
    private static readonly ManagerSlot<NetworkClanMailManager> NetworkClanMailManagerSlot = new(Slot.networkClanMailManager);

    extension(Accessor accessor)
    {
        /// <summary>The inbox of the home and battle screens.</summary>
        public InboxDataManager? inboxDataManager => InboxDataManagerSlot.In(accessor);

        /// <summary>The system mail poller: a fresh one every screen.</summary>
        public NetworkSystemMail? networkSystemMail => NetworkSystemMailSlot.In(accessor);

        /// <summary>The clan mail poller: a fresh one every screen.</summary>
        public NetworkClanMailManager? networkClanMailManager => NetworkClanMailManagerSlot.In(accessor);
    }

    extension(Required)
    {
        public static InboxDataManager? inboxDataManager => InboxDataManagerSlot.Need;

        public static NetworkClanMailManager? networkClanMailManager => NetworkClanMailManagerSlot.Need;

        public static NetworkSystemMail? networkSystemMail => NetworkSystemMailSlot.Need;
    }

    public static void DefineRows()
    {
        InboxDataManagerSlot.Define(Made.HomeOrBattle, NewInbox, PerScreen.Release, perScreenRelease: m => m.Destroy());

        // The poller fetches the player's mail and keeps its log in the player's folder: the program's alone, over the
        // connection and the tables (made before it) of its locator.
        NetworkSystemMailSlot.Define(Made.Always, a => NetworkSystemMail.Over(a.network, Needed.Always(a.paramHolder)), PerScreen.Release, programOnly: true);
        NetworkClanMailManagerSlot.Define(Made.Always, _ => new NetworkClanMailManager(), PerScreen.Release);
    }

    // A locator given its own records and tables hands its inbox those; the program's reads the program's records
    // and its locator's tables.
    private static InboxDataManager NewInbox(Accessor a)
    {
        InboxDataManager inbox = a.givenSettings is { } records && a.givenParamHolder is { } tables
            ? InboxDataManager.Over(records, tables)
            : ProgramInbox(Needed.Always(a.paramHolder));
        inbox.Initialize();
        return inbox;
    }

    private static InboxDataManager ProgramInbox(ParamHolder tables) => new() { capacity = () => InboxDataManager.CapacityOf(tables) };
}
