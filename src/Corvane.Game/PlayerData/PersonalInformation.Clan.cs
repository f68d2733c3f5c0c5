using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Personal;

public sealed partial class Information
{
    /// <summary>Units the player has sent to clan mates, and received from them.</summary>
    public int sendUnitNum;
    public int recvUnitNum;

    /// <summary>When the player last asked the clan for reinforcements; the zero time for never. The wait starts here.</summary>
    public DateTime lastRequestedUnitAt;

    /// <summary>When the player last wrote clan mail and last shared a replay; the zero time for never.</summary>
    public DateTime lastClanMailSentAt;
    public DateTime lastReplaySharedAt;

    /// <summary>Clans the player has joined so far: the castle's join balloon shows only before the first.</summary>
    public int clanJoinCount;

    /// <summary>The player's post in the clan; an ordinary member outside one.</summary>
    public Clan.Post post = Clan.Post.Member;

    /// <summary>The hero whose portrait the player shows (0 for none), and its tier.</summary>
    public int portraitSenkiId;
    public int portraitSenkiTier;

    /// <summary>After a tier change: when <paramref name="hero"/> is the portrait, the portrait shows her new tier.</summary>
    public void UpdatePortraitSenkiTier(SenkiData? hero)
    {
        if (hero?.senkiParamData is { } row && row.id == portraitSenkiId)
        {
            portraitSenkiTier = hero.tier;
        }
    }

    /// <summary>
    /// The player leaves the clan: post and clan record go. Whether the player was in one, so that the caller brings
    /// the home screen's part (the clan tab, the castle's emblem, the chat identity) along.
    /// </summary>
    public bool RetirementClan()
    {
        if (!isParticipationClan)
        {
            return false;
        }

        isParticipationClan = false;
        post = Clan.Post.Member;
        clanInformation = null;
        return true;
    }

    /// <summary>The own post, read from the member list of the clan record when it names the player.</summary>
    public void TakePostFromClan()
    {
        if (clanInformation?.GetMemberByUserID(networkUserId) is { } me)
        {
            post = Clan.Information.ClanPostStringConvert(me.managerial_position);
        }
    }

    /// <summary>Keeps a clan among the bookmarks (a copy of the record as it is now).</summary>
    public void AddBookMark(Clan.Information clan)
    {
        if (!IsBookMarked(clan.networkClanId))
        {
            bookMarkClanList.Add(clan);
        }
    }

    public void RemoveBookMark(int clanId)
    {
        int at = bookMarkClanList.FindIndex(c => c.networkClanId == clanId);
        if (at >= 0)
        {
            bookMarkClanList.RemoveAt(at);
        }
    }

    public bool IsBookMarked(int clanId) => bookMarkClanList.Exists(c => c.networkClanId == clanId);

    private void SetClanCounters(NetworkParam.User user)
    {
        sendUnitNum = user.send_unit_num;
        recvUnitNum = user.recv_unit_num;
        lastRequestedUnitAt = NetworkManager.ConvTimeData(user.last_requested_unit_at);
        lastClanMailSentAt = NetworkManager.ConvTimeData(user.last_clan_mail_sent_at);
        lastReplaySharedAt = NetworkManager.ConvTimeData(user.last_replay_shared_at);
        clanJoinCount = user.clan_join_count;
        portraitSenkiId = user.display_portrait;
        portraitSenkiTier = user.display_portrait_tier;
    }
}
