using Corvane.Game.Core;
using Corvane.Game.Net;

namespace Corvane.Game.Personal;

/// <summary>
/// Where the player stands: league, rank in the clan, the last visit, whether they march in clan battles and whether
/// their clan castle stands; and the records of other players built from a clan's member list.
/// </summary>
public sealed partial class Information
{
    /// <summary>An empty record: the player of no league, taking part in clan battles.</summary>
    public Information()
    {
    }

    /// <summary>A clan member as the member list names them.</summary>
    public Information(NetworkParam.ClanMember member) => SetMember(member);

    /// <summary>The league the player stands in, and its number (the section's, counted from 1; 0 or less for none).</summary>
    public League.Section leagueSection;
    public int leagueId;

    /// <summary>Whether the player takes part in clan battles.</summary>
    public bool participationCompetition = true;

    /// <summary>Whether the player may not be attacked; every record starts so, and the member records are so.</summary>
    public bool isNoAttack = true;

    /// <summary>The player's rank in the clan (1 is first), its change since the last period and the rank then.</summary>
    public int clanRank;
    public int clanRank_diff;
    public int clanRank_before;

    /// <summary>When a clan member last came by; the zero time for never or unknown.</summary>
    public DateTime lastAccess;

    /// <summary>Whether the player's clan castle stands rebuilt (level above 0).</summary>
    public bool isRepairedClanCastle;

    /// <summary>
    /// Shows a clan through its leader: the first member posted "Leader", else the first of the list; the clan's rows
    /// read from the given tables.
    /// </summary>
    public void Set(NetworkParam.Clan clan, MasterTables tables)
    {
        NetworkParam.ClanMember[] members = clan.members ?? [];
        if ((Array.Find(members, m => m.managerial_position == "Leader") ?? members.FirstOrDefault()) is not { } leader)
        {
            UtilDebug.LogError($"The clan {clan.id} lists no member to show it by.");
            return;
        }

        SetMember(leader);
        clanInformation = new Clan.Information(clan, tables);
    }

    /// <summary>The league section a user record names: its alias, else its number less one; none below 1.</summary>
    public static League.Section SectionOf(string? alias, int leagueId) =>
        !string.IsNullOrEmpty(alias) ? Chat.BaseCommentData.SectionOf(alias)
        : leagueId < 1 ? League.Section.FreeRank
        : (League.Section)Math.Min(leagueId - 1, (int)League.Section.God);

    private void SetMember(NetworkParam.ClanMember member)
    {
        id = member.id;
        networkUserId = member.id;
        name = member.name;
        uniqTag = member.uniq_tag;
        active_map_slot = 100;
        chatToken = "";
        SetExperiencePoint(member.exp);
        highestTrophy = 0;
        clanInformation = null;
        leagueRank = 0;
        clanRank = 0;
        offlineDefenseNum = 0;
        clanRank_diff = member.diff_rank;
        clanRank_before = member.before_rank;
        portraitSenkiId = member.display_portrait;
        portraitSenkiTier = member.display_portrait_tier;
        (isRepairedClanCastle, isParticipationClan, isNoAttack) = (true, true, true);
        (attackNum, defenseNum, sendUnitNum, recvUnitNum) = (member.attack_num, member.defense_num, member.send_unit_num, member.recv_unit_num);
        bookMarkClanList.Clear();
        lastAccess = NetworkManager.ConvTimeData(member.last_access_at);
        (leagueSection, leagueId) = string.IsNullOrEmpty(member.league_name)
            ? (League.Section.FreeRank, 0)
            : (Chat.BaseCommentData.SectionOf(member.league_name), member.league_id);
        participationCompetition = member.is_clanbattle != 0;
        trophy = member.trophy;
        post = Clan.Information.ClanPostStringConvert(member.managerial_position);
    }

    // What a user record says of the standing: the league from the record, no clan rank, no visit, and the castle
    // and clan left to the home loader and the clan answer.
    private void SetStanding(NetworkParam.User user)
    {
        leagueId = user.league_id;
        leagueSection = SectionOf(user.league_alias, user.league_id);
        participationCompetition = true;
        (clanRank, clanRank_diff, clanRank_before) = (0, 0, 0);
        leagueRank = 0;
        lastAccess = default;
        isRepairedClanCastle = false;
        offlineDefenseNum = 0;
    }
}
