using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Social.Mail;

/// <summary>
/// The inbox: its messages newest first within the capacity of the settings table, clan mail only of the player's
/// own clan, and the count of what is unread for the badges. The read time lives in the server's user settings.
/// </summary>
public sealed class InboxDataManager
{
    /// <summary>Made with the manager and emptied, never dropped, at its start and its release.</summary>
    public List<InboxData> inboxDataList { get; } = [];

    /// <summary>How many messages this inbox holds: the settings table's (<see cref="CapacityOf"/>).</summary>
    public required Func<int> capacity { get; init; }

    /// <summary>The player records whose clan and read time this inbox keeps to; none before they are in.</summary>
    public required Func<SettingManager?> settings { get; init; }

    /// <summary>Whether the home screen is the one shown, so that a moved read time is sent to the server at once.</summary>
    public required Func<bool> homeShown { get; init; }

    /// <summary>The inbox's capacity as the settings table of <paramref name="tables"/> gives it.</summary>
    public static int CapacityOf(ParamHolder tables) => tables.tables.settingParam.GetMailMaxCount();

    /// <summary>
    /// An inbox over the records <paramref name="records"/> and the tables <paramref name="tables"/> of a locator of
    /// its own, which sends a moved read time while <paramref name="homeShown"/> says the home screen is shown.
    /// </summary>
    public static InboxDataManager Over(SettingManager records, ParamHolder tables, Func<bool> homeShown) => new()
    {
        capacity = () => CapacityOf(tables),
        settings = () => records,
        homeShown = homeShown,
    };

    public void Initialize() => inboxDataList.Clear();

    public void Reset() => inboxDataList.Clear();

    public void Destroy() => Reset();

    /// <summary>Newest first. Items of one time keep no defined order among them.</summary>
    public void SortInboxDatas(List<InboxData>? list = null) => (list ?? inboxDataList).Sort((a, b) => a.dateTime > b.dateTime ? -1 : 1);

    public void RemoveOverCapacityData(List<InboxData>? list = null)
    {
        List<InboxData> l = list ?? inboxDataList;
        int held = Math.Max(0, capacity());
        if (l.Count > held)
        {
            l.RemoveRange(held, l.Count - held);
        }
    }

    /// <summary>Removes clan mail of any clan but the player's; true when something went.</summary>
    public bool CheckAndRemoveOtherClanMail()
    {
        int clanId = settings()?.userData.clanInformation?.networkClanId ?? -1;
        return inboxDataList.RemoveAll(d => d.type == InboxData.Type.ClanMail && d.clanID != clanId) > 0;
    }

    /// <summary>
    /// Moves the pollers' new messages in (a taken gift is dropped on the way) and removes other clans' mail; true
    /// when the list changed, so the view must be built again.
    /// </summary>
    public bool TakeDeliveries(NetworkSystemMail? system, NetworkClanMailManager? clan)
    {
        bool moved = false;
        if (system is { newInboxData.Count: > 0 })
        {
            for (int i = system.newInboxData.Count - 1; i >= 0; i--)
            {
                InboxData item = system.newInboxData[i];
                item.index = inboxDataList.Count;
                if (item.type is InboxData.Type.ClanMail or InboxData.Type.Invitation || (item.type == InboxData.Type.System && !item.isGotGift))
                {
                    inboxDataList.Add(item);
                }
            }

            system.newInboxData.Clear();
            moved = true;
        }

        if (clan is { newInboxData.Count: > 0 })
        {
            foreach (InboxData item in clan.newInboxData)
            {
                item.index = inboxDataList.Count;
                inboxDataList.Add(item);
            }

            clan.newInboxData.Clear();
            moved = true;
        }

        return CheckAndRemoveOtherClanMail() || moved;
    }

    /// <summary>
    /// Unread messages among the newest the inbox can hold, deliveries not yet moved in included: every system mail
    /// not yet taken, whatever its time, and clan mail and invitations later than the read time.
    /// </summary>
    public int GetUnreadCount(NetworkSystemMail? system = null, NetworkClanMailManager? clan = null)
    {
        DateTime read = GetReadTicks();
        List<InboxData> all = [.. inboxDataList, .. system?.newInboxData ?? [], .. clan?.newInboxData ?? []];
        SortInboxDatas(all);
        RemoveOverCapacityData(all);
        return all.Count(d => d.type == InboxData.Type.System ? !d.isGotGift : d.dateTime > read);
    }

    /// <summary>The time up to which the player has read: that of the server's user settings, the earliest before they are in.</summary>
    public DateTime GetReadTicks() => settings()?.userSetting is { networkParam: not null } s ? s.lastReadMailAt : DateTime.MinValue;

    /// <summary>Moves the read time forward to the newest message, in whole seconds, and sends it from the home screen. It never moves back.</summary>
    public void SaveReadTicks()
    {
        if (inboxDataList.Count == 0 || settings()?.userSetting is not { networkParam: not null } setting)
        {
            return;
        }

        DateTime latest = inboxDataList.Max(d => d.dateTime);
        DateTime stored = setting.lastReadMailAt;
        DateTime whole = NetworkManager.ConvTimeData(NetworkManager.ToStringTimeData(latest > stored ? latest : stored) ?? "");
        if (whole > stored)
        {
            setting.lastReadMailAt = whole;
            if (homeShown())
            {
                SettingManager.UpdateNetworkUserSetting(setting.networkParam!);
            }
        }
    }
}
