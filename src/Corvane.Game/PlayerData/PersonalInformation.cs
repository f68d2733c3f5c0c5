using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.League;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Personal;

/// <summary>The player record: who the player is, the clan, trophies and league, and the counts the home shows.</summary>
public sealed class Information
{
    public int id;
    public int networkUserId;
    public string name = "";

    /// <summary>The player's public unique tag; the player's own local logs carry it in their file names.</summary>
    public string uniqTag = "";
    public int tutorial_status;

    /// <summary>The village layout slot the server has in force (owner layouts 100 to 102); 100 when it names none.</summary>
    public int active_map_slot = 100;

    /// <summary>How often the name was changed after the first naming; a second change is refused.</summary>
    public int renameCount;
    public int zentharaLevel = 1;
    public int experiencePoint;
    public int trophy;

    /// <summary>The most trophies the player has ever held.</summary>
    public int highestTrophy;
    public int attackNum;
    public int defenseNum;
    public int offlineDefenseNum;
    public string chatToken = "";
    public string leagueAlias = "";

    /// <summary>The player's last final rank in the league, 1 to 60; 0 before any.</summary>
    public int leagueRank;
    public bool isParticipationClan;
    public Clan.Information? clanInformation;

    /// <summary>When the player's present expedition ladder was made; empty before the first.</summary>
    public string expeditionResetAt = "";

    /// <summary>Clans the player bookmarked, in the server's order.</summary>
    public List<Clan.Information> bookMarkClanList { get; } = [];

    /// <summary>
    /// Takes over a user record and its clan, the clan's rows read from <paramref name="tables"/>; the bookmarks are
    /// emptied, since they belong to the old record.
    /// </summary>
    public void Set(User user, NetworkParam.Clan? clan, MasterTables tables)
    {
        id = user.id;
        networkUserId = user.id;
        name = user.name;
        renameCount = user.rename_count;
        uniqTag = user.uniq_tag;
        tutorial_status = user.tutorial_status;
        active_map_slot = user.enable_common_map < 1 ? 100 : user.enable_common_map;
        trophy = user.trophy;
        highestTrophy = user.max_trophy;
        attackNum = user.attack_num;
        defenseNum = user.defense_num;
        leagueAlias = user.league_alias;
        SetExperiencePoint(user.exp);
        SetVip(user);
        freeQuickBuildLimitAt = NetworkManager.ConvTimeData(user.free_quick_build_limit_at);
        SetClanCounters(user);
        SetMissionCounts(user);
        SetStanding(user);
        bookMarkClanList.Clear();
        clanInformation = clan is null ? null : new Clan.Information(clan, tables);
        isParticipationClan = clanInformation != null;
        expeditionResetAt = user.expedition_reset_at;
        selectSquad = Math.Clamp(user.enable_battle_deck_slot, 0, 2);
        selectSquadExpedition = Math.Clamp(user.enable_expedition_deck_slot, 0, 2);
        post = Clan.Post.Member;
        TakePostFromClan();
    }

    /// <summary>Levels a player can reach; the experience table has one entry a level.</summary>
    public const int LevelMax = 999;

    // Cumulative experience at which each level begins, built on first use and shared by every record.
    private static int[]? expTable_;

    /// <summary>The level the experience gives, from 1 to <see cref="LevelMax"/>.</summary>
    public int level { get; private set; } = 1;

    /// <summary>The experience at which <paramref name="level"/> begins: 0 below level 1, the last entry past the table.</summary>
    public static int GetLevelExp(int level)
    {
        int[] table = ExpTable();
        return level < 1 ? 0 : table[Math.Min(level, LevelMax) - 1];
    }

    /// <summary>The level of an amount of experience: level L covers entry L-1 up to, not including, entry L.</summary>
    public static int CalcLevel(int exp)
    {
        int[] table = ExpTable();
        if (exp < table[0])
        {
            return 1;
        }

        return exp >= table[LevelMax - 1] ? LevelMax : SearchLevel(table, exp, 0, LevelMax - 1) + 1;
    }

    public void SetExperiencePoint(int exp)
    {
        experiencePoint = Math.Max(0, exp);
        level = CalcLevel(experiencePoint);
    }

    public void AddExperiencePoint(int exp) => SetExperiencePoint(experiencePoint + exp);

    // Each level costs 50 more than the one before; from level 200 on a second, steeper term joins.
    private static int[] ExpTable()
    {
        if (expTable_ is { } built)
        {
            return built;
        }

        var table = new int[LevelMax];
        for (int i = 1; i < LevelMax; i++)
        {
            table[i] = table[i - 1] + (50 * i) + Math.Max(0, (450 * i) - 89550);
        }

        return expTable_ = table;
    }

    private static int SearchLevel(int[] table, int exp, int min, int max)
    {
        while (min + 1 != max)
        {
            int mid = min + ((max - min) / 2);
            if (exp >= table[mid])
            {
                min = mid;
            }
            else
            {
                max = mid;
            }
        }

        return min;
    }

    // Where the player stands: league, rank in the clan, the last visit, whether they march in clan battles and whether
    // their clan castle stands; and the records of other players built from a clan's member list.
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
        !string.IsNullOrEmpty(alias) ? League.Section.FromName(alias)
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
            : (League.Section.FromName(member.league_name), member.league_id);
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

    // The VIP rank and points, the end of the premium period and the jewel packs' first-purchase bonus.
    private readonly HashSet<string> doubleUpPacks_ = new(StringComparer.Ordinal);

    /// <summary>The server's VIP rank; the client only reads it.</summary>
    public int vip_rank;

    public int vip_point;

    /// <summary>The end of the premium period; the earliest date when none was ever bought.</summary>
    public DateTime premiumBillingPeriodDate = DateTime.MinValue;

    /// <summary>Whether a jewel pack ("Jewel1" … "Jewel6") still doubles its first purchase; false for any other name.</summary>
    public bool IsDoubleUp(string alias) => doubleUpPacks_.Contains(alias);

    /// <summary>Takes over the VIP part of a user record.</summary>
    public void SetVip(User user)
    {
        vip_rank = user.vip_rank;
        vip_point = user.vip_point;
        premiumBillingPeriodDate = ParsePremiumEnd(user.premium_billing_period_date);
        SetDoubleUp(user.jewel_double_up);
    }

    /// <summary>The server's per-pack flags, by pack id, become flags by pack name.</summary>
    public void SetDoubleUp(DoubleUpParam[]? flags)
    {
        doubleUpPacks_.Clear();
        foreach (DoubleUpParam? flag in flags ?? [])
        {
            if (flag is { is_double_up: not 0 } && JewelParam.GetTreasureAliasId(flag.id) is >= ShopParam.TreasureAlias.Jewel1 and <= ShopParam.TreasureAlias.Jewel6 and var alias)
            {
                doubleUpPacks_.Add(alias.ToString());
            }
        }
    }

    /// <summary>A pack bought once loses its double bonus.</summary>
    public void DisableDoubleUp(string alias) => doubleUpPacks_.Remove(alias);

    /// <summary>A date text "yyyy-MM-dd" is the last second of that day; a full server time is taken as it stands.</summary>
    public static DateTime ParsePremiumEnd(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return DateTime.MinValue;
        }

        if (DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime day))
        {
            return day.AddDays(1).AddSeconds(-1);
        }

        return NetworkManager.ConvTimeData(text);
    }

    /// <summary>End of the player's quick-build campaign; the zero time when there is none.</summary>
    public DateTime freeQuickBuildLimitAt { get; set; }

    private static DateTime Now => NetworkManager.GetInstance().NetworkTime;

    /// <summary>The campaign runs until its end time, that moment included.</summary>
    public bool IsQuickBuildCampaign() => IsQuickBuildCampaign(Now);

    /// <summary>As <see cref="IsQuickBuildCampaign()"/>, at the moment <paramref name="now"/>.</summary>
    public bool IsQuickBuildCampaign(DateTime now) => freeQuickBuildLimitAt >= now;

    public int GetQuickBuildCampaignRemainSecond() => (int)(freeQuickBuildLimitAt - Now).TotalSeconds;

    /// <summary>Finishing is free rather than half price while the Keep is at most the configured level.</summary>
    public bool IsFreeQuickBuildCampaign() => IsFreeQuickBuildCampaign(ParamHolder.GetInstance().tables);

    /// <summary>As <see cref="IsFreeQuickBuildCampaign()"/>, by the level the given tables configure.</summary>
    public bool IsFreeQuickBuildCampaign(MasterTables tables) =>
        tables.configParam.GetInt("QuickBuildCampaign_FreeZTLevel") >= zentharaLevel;

    public SpecialQuickCompleteBuildingConnector.RequestCampaignType GetQuickBuildCampaignType() =>
        !IsQuickBuildCampaign() ? SpecialQuickCompleteBuildingConnector.RequestCampaignType.None
        : IsFreeQuickBuildCampaign() ? SpecialQuickCompleteBuildingConnector.RequestCampaignType.Free
        : SpecialQuickCompleteBuildingConnector.RequestCampaignType.Half;

    /// <summary>Compositions finished, raids won and clan joins over the player's life, as the server counts them.</summary>
    public int totalCompositionCount;
    public int totalWinCountInvasion;

    private void SetMissionCounts(NetworkParam.User user)
    {
        totalCompositionCount = user.total_character_created_num;
        totalWinCountInvasion = user.total_win_attack_num;
        clanJoinCount = user.clan_join_count;
    }

    /// <summary>The hero troop the army overview shows and an invasion takes, counted from 0.</summary>
    public int selectSquad;

    /// <summary>The hero troop the expedition takes, counted from 0.</summary>
    public int selectSquadExpedition;
}
