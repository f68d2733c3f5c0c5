using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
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

    /// <summary>
    /// Defines the rows over the program's texts <paramref name="texts"/> and player records <paramref name="records"/>,
    /// which the boot hands in: the program's locator's mail reads them, a locator given records of its own those.
    /// Every inbox sends a moved read time at once while <paramref name="homeShown"/> says the boot's screens show the home.
    /// </summary>
    public static void DefineRows(Func<MessageManager> texts, Func<SettingManager?> records, Func<bool> homeShown)
    {
        InboxDataManagerSlot.Define(Made.HomeOrBattle, a => NewInbox(a, records, homeShown), PerScreen.Release, perScreenRelease: m => m.Destroy());

        // The poller fetches the player's mail and keeps its log in the player's folder: the program's alone, over the
        // connection and the tables (made before it) of its locator.
        NetworkSystemMailSlot.Define(Made.Always, a => NetworkSystemMail.Over(a.network, Needed.Always(a.paramHolder), texts), PerScreen.Release, programOnly: true);
        NetworkClanMailManagerSlot.Define(Made.Always, _ => new NetworkClanMailManager(), PerScreen.Release);
    }

    // A locator given its own records and tables hands its inbox those; the program's reads the program's records
    // and its locator's tables.
    private static InboxDataManager NewInbox(Accessor a, Func<SettingManager?> programRecords, Func<bool> homeShown)
    {
        InboxDataManager inbox = a.givenSettings is { } records && a.givenParamHolder is { } tables
            ? InboxDataManager.Over(records, tables, homeShown)
            : ProgramInbox(Needed.Always(a.paramHolder), programRecords, homeShown);
        inbox.Initialize();
        return inbox;
    }

    private static InboxDataManager ProgramInbox(ParamHolder tables, Func<SettingManager?> records, Func<bool> homeShown) =>
        new() { capacity = () => InboxDataManager.CapacityOf(tables), settings = records, homeShown = homeShown };
}
