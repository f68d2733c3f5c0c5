using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Clan;

/// <summary>
/// A clan as the client shows it: name, tag, rule of joining, emblem and members with their ranks. The count of
/// members is kept apart from the list, since a short record of a list carries the count only.
/// </summary>
public sealed class Information
{
    /// <summary>A clan as the server sent it, its location read from <paramref name="tables"/>.</summary>
    public Information(NetworkParam.Clan clan, MasterTables tables)
    {
        networkClanId = clan.id;
        name = clan.name;
        uniqTag = clan.uniq_tag;
        description = clan.description;
        requireTrophy = clan.require_trophy;
        totalTrophy = clan.total_trophy;
        type = TypeOf(clan.clan_type);
        frequency = clan.battle_frequency is >= 0 and <= 5 ? (Frequency)clan.battle_frequency : Frequency.Unknown;
        location = tables.clanLocationParam.GetData(clan.location_alias)?.id ?? JapanLocation;
        sendUnitCount = clan.send_unit_count;
        emblem = new Emblem(Math.Max(1, clan.emblem_pattern), Math.Max(1, clan.emblem_background), Math.Max(1, clan.emblem_border));
        foreach (NetworkParam.ClanMember member in clan.members ?? [])
        {
            members.Add(member);
        }

        membersNum = clan.members is null ? clan.member_count : members.Count;
        RecalcMembersRank();
    }

    /// <summary>
    /// The player's own record, whose post and clan follow its member in this clan: the settings' by default, none
    /// before the player record is in.
    /// </summary>
    public Func<Personal.Information?> Own { get; init; } = () => SettingManager.Required?.myUserData.personalInformation;

    /// <summary>How a clan takes new members.</summary>
    public enum Type
    {
        Single = 0,
        Anyone = 1,
        Approval = 2,
    }

    /// <summary>How often a clan goes to war; clan wars are not in play, so it is only shown.</summary>
    public enum Frequency
    {
        Unknown = 0,
        Always = 1,
        None = 2,
        Week2 = 3,
        Week1 = 4,
        Few = 5,
    }

    /// <summary>The location a clan without a known one is shown in.</summary>
    public const int JapanLocation = 39;

    /// <summary>Members a clan holds at most.</summary>
    public const int MaxMembers = Corvane.Clan.ClanRules.MaxMembers;

    public int networkClanId { get; set; }

    public string name { get; set; }

    public string uniqTag { get; }

    public string description { get; set; }

    public int requireTrophy { get; set; }

    public int totalTrophy { get; set; }

    public Type type { get; set; }

    public Frequency frequency { get; set; }

    /// <summary>The row id of the clan's location in the location table.</summary>
    public int location { get; set; }

    /// <summary>Units the clan's members have sent in all.</summary>
    public int sendUnitCount { get; }

    public Emblem emblem { get; set; }

    public List<NetworkParam.ClanMember> members { get; } = [];

    public int membersNum { get; private set; }

    /// <summary>The clan's level. Clan levels are not in play, so every clan stands at 0 and its privileges are those of level 1.</summary>
    public int level { get; set; }

    /// <summary>Each member's rank in the clan by trophies, by member id: equal trophies share a rank (1, 1, 3).</summary>
    public Dictionary<int, int> ranks { get; } = [];

    /// <summary>The rule of joining that <c>clan_type</c> names: 1 anyone, 2 by approval, any other by invitation only.</summary>
    public static Type TypeOf(int clanType) => clanType switch
    {
        1 => Type.Anyone,
        2 => Type.Approval,
        _ => Type.Single,
    };

    /// <summary>The rules of joining in <paramref name="texts"/>, by <see cref="Type"/>.</summary>
    public static string[] GetTypeTextTable(MessageManager texts) =>
        [texts.GetString("Clan_Type_Single"), texts.GetString("Clan_Type_Anyone"), texts.GetString("Clan_Type_Approval")];

    /// <summary>The clan battles' frequencies in <paramref name="texts"/>, by <see cref="Frequency"/>.</summary>
    public static string[] GetFrequencyTextTable(MessageManager texts) =>
    [
        texts.GetString("Clan_WarFrequency_Unknown"), texts.GetString("Clan_WarFrequency_Always"), texts.GetString("Clan_WarFrequency_None"),
        texts.GetString("Clan_WarFrequency_Week2"), texts.GetString("Clan_WarFrequency_Week1"), texts.GetString("Clan_WarFrequency_Few"),
    ];

    /// <summary>The post named on the wire; any other text (the names are case-sensitive) is an ordinary member.</summary>
    public static Post ClanPostStringConvert(string managerialPosition) => (Post)Corvane.Clan.ClanRules.PostOf(managerialPosition);

    /// <summary>What the clan's level allows its members: the waiting time between two requests, the donations to one.</summary>
    public ClanPrivilegeParamData? GetPrivilegeParamData(MasterTables tables) => tables.clanPrivilegeParam.GetData(Math.Max(1, level));

    public NetworkParam.ClanMember? GetMemberByUserID(int userId) => members.Find(m => m.id == userId);

    /// <summary>
    /// Gives a member a post. A new Leader takes the post from the one before, who becomes SubLeader, so a clan keeps
    /// one Leader; the own record follows its own member.
    /// </summary>
    public void AppointmentPost(int userId, Post post)
    {
        if (GetMemberByUserID(userId) is { } member)
        {
            member.managerial_position = Corvane.Clan.ClanRules.PostName((int)post);
        }

        Personal.Information? own = Own();
        if (own != null && own.networkUserId == userId)
        {
            own.post = post;
        }

        if (post != Post.Leader || members.Find(m => m.id != userId && ClanPostStringConvert(m.managerial_position) == Post.Leader) is not { } old)
        {
            return;
        }

        old.managerial_position = Corvane.Clan.ClanRules.PostName(Corvane.Clan.ClanRules.SubLeader);
        if (own != null && own.networkUserId == old.id)
        {
            own.post = Post.SubLeader;
        }
    }

    /// <summary>The clan's members and trophies as <paramref name="clan"/>, the same clan fetched again, has them now.</summary>
    public void TakeMembers(NetworkParam.Clan clan)
    {
        members.Clear();
        members.AddRange(clan.members ?? []);
        membersNum = members.Count;
        totalTrophy = clan.total_trophy;
        RecalcMembersRank();
    }

    /// <summary>Takes a member in; the clan's trophies, the sum of its members', grow by the member's.</summary>
    public void AddMember(NetworkParam.ClanMember member)
    {
        members.Add(member);
        membersNum++;
        totalTrophy += member.trophy;
        RecalcMembersRank();
    }

    /// <summary>
    /// Takes a member out, and the member's trophies out of the clan's; when it is the own player, the player leaves
    /// the clan and <paramref name="ownLeft"/> hears it.
    /// </summary>
    public bool RemoveMember(int userId, Action? ownLeft)
    {
        int trophies = members.Where(m => m.id == userId).Sum(m => m.trophy);
        bool removed = members.RemoveAll(m => m.id == userId) > 0;
        if (removed)
        {
            membersNum = Math.Max(0, membersNum - 1);
            totalTrophy = Math.Max(0, totalTrophy - trophies);
            RecalcMembersRank();
            if (Own() is { } own && own.networkUserId == userId && own.RetirementClan())
            {
                ownLeft?.Invoke();
            }
        }

        return removed;
    }

    /// <summary>The members by trophies, most first; equal trophies by their rank before.</summary>
    public List<NetworkParam.ClanMember>? GetSortedmemberList() =>
        members.Count == 0 && membersNum > 0 ? null : [.. members.OrderByDescending(m => m.trophy).ThenBy(m => ranks.GetValueOrDefault(m.id, int.MaxValue))];

    /// <summary>Ranks by trophies in the standard competition way: 1, 1, 3.</summary>
    public void RecalcMembersRank()
    {
        List<NetworkParam.ClanMember> sorted = GetSortedmemberList() ?? [];
        ranks.Clear();
        for (int i = 0; i < sorted.Count; i++)
        {
            ranks[sorted[i].id] = i > 0 && sorted[i].trophy == sorted[i - 1].trophy ? ranks[sorted[i - 1].id] : i + 1;
        }
    }
}
