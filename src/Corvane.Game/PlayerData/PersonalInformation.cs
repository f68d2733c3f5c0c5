using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Personal;

/// <summary>The player record: who the player is, the clan, trophies and league, and the counts the home shows.</summary>
public sealed partial class Information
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
}
