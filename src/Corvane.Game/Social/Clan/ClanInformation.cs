namespace Corvane.Game.Clan;

/// <summary>
/// A clan as the client shows it: name, tag, emblem and members. The count of members is kept with the list,
/// since the clan sheet shows the count and the list separately.
/// </summary>
public sealed class Information
{
    public Information(NetworkParam.Clan clan)
    {
        networkClanId = clan.id;
        name = clan.name;
        uniqTag = clan.uniq_tag;
        description = clan.description;
        requireTrophy = clan.require_trophy;
        totalTrophy = clan.total_trophy;
        emblem = new Emblem(clan.emblem_pattern, clan.emblem_background, clan.emblem_border);
        foreach (NetworkParam.ClanMember member in clan.members ?? [])
        {
            members.Add(member);
        }

        membersNum = clan.members is null ? clan.member_count : members.Count;
    }

    public int networkClanId { get; }

    public string name { get; set; }

    public string uniqTag { get; }

    public string description { get; set; }

    public int requireTrophy { get; set; }

    public int totalTrophy { get; set; }

    public Emblem emblem { get; set; }

    public List<NetworkParam.ClanMember> members { get; } = [];

    public int membersNum { get; private set; }

    /// <summary>The clan's level. Clan levels are not in play, so every clan stands at 0 and its privileges are those of level 1.</summary>
    public int level { get; set; }

    /// <summary>What the clan's level allows its members: the waiting time between two requests, the donations to one.</summary>
    public ClanPrivilegeParamData? GetPrivilegeParamData() => ParamHolder.GetInstance().tables.clanPrivilegeParam?.GetData(Math.Max(1, level));

    public void AddMember(NetworkParam.ClanMember member)
    {
        members.Add(member);
        membersNum = members.Count;
    }

    public bool RemoveMember(int userId)
    {
        bool removed = members.RemoveAll(m => m.id == userId) > 0;
        membersNum = members.Count;
        return removed;
    }
}
