using Corvane.Game.Clan;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>One side of a clan battle: the clan, its score and its participants in battle order.</summary>
public sealed class ClanData(WhichTeam whichTeam, ClanBattleRecordReads reads)
{
    public WhichTeam whichTeam = whichTeam;
    public int networkClanId = -1;

    /// <summary>Clan levels are not in play: it stays 0, so the emblem shows no rank.</summary>
    public int level;
    public string name = "";
    public Emblem emblem = new(1, 1, 1);
    public int starNum;
    public int destructionRate;
    /// <summary>The participants in battle order; empty until a status names them.</summary>
    public MemberData[] memberDatas = [];
    public int selectMemberDataIndex = -1;

    /// <summary>What its members' records read: their requests' default words, unit values and donation counts.</summary>
    public ClanBattleRecordReads reads { get; } = reads;

    public void Initialize() => memberDatas = [];

    public void Destroy() => memberDatas = [];

    public void InitializeMemberData(int num)
    {
        memberDatas = new MemberData[Math.Max(0, num)];
        for (int i = 0; i < memberDatas.Length; i++)
        {
            memberDatas[i] = new MemberData(this);
        }
    }

    public int GetAttackMax() => memberDatas.Length * MemberData.AttackDataMax;

    public int GetEndAttackNum() => memberDatas.Sum(m => m.GetEndAttackDataNum());

    public MemberData? GetMemberDataFormNetworkUserId(int networkUserId) => memberDatas.FirstOrDefault(m => m.networkUserId == networkUserId);

    public MemberData? GetMemberData(int index) => index >= 0 && index < memberDatas.Length ? memberDatas[index] : null;

    public MemberData? GetFirstOrderMemberData() => ByOrder(lowest: true);

    public MemberData? GetLastOrderMemberData() => ByOrder(lowest: false);

    /// <summary>The member numbered one after; past the last, the first with <paramref name="enableLoop"/>, else the list's last.</summary>
    public MemberData? GetNextMemberData(MemberData member, bool enableLoop) =>
        memberDatas.FirstOrDefault(m => m.order == member.order + 1) ?? (enableLoop ? GetFirstOrderMemberData() : memberDatas.LastOrDefault());

    /// <summary>The member numbered one before; before the first, the last with <paramref name="enableLoop"/>, else the list's last.</summary>
    public MemberData? GetPrevMemberData(MemberData member, bool enableLoop) =>
        memberDatas.FirstOrDefault(m => m.order == member.order - 1) ?? (enableLoop ? GetLastOrderMemberData() : memberDatas.LastOrDefault());

    public int AddSelectMemberDataIndex(int value)
    {
        if (memberDatas is { Length: > 0 } members && selectMemberDataIndex >= 0)
        {
            selectMemberDataIndex = Math.Clamp(selectMemberDataIndex + value, 0, members.Length - 1);
        }

        return selectMemberDataIndex;
    }

    public bool IsEnableSelectMemberDataIndex() => selectMemberDataIndex >= 0 && selectMemberDataIndex < memberDatas.Length;

    /// <summary>The participants as sent, sorted by their battle number; none for an empty list.</summary>
    public void Set(NetworkParam.ClanBattleMember[]? members)
    {
        if (members is not { Length: > 0 })
        {
            memberDatas = [];
            return;
        }

        InitializeMemberData(members.Length);
        for (int i = 0; i < members.Length; i++)
        {
            memberDatas[i].Set(members[i]);
        }

        Array.Sort(memberDatas, (a, b) => a.order.CompareTo(b.order));
    }

    /// <summary>Each result goes to its attacker's first empty slot; one without its attacker or a free slot is dropped.</summary>
    public void Set(NetworkParam.ClanBattleResult[]? results)
    {
        foreach (NetworkParam.ClanBattleResult result in results ?? [])
        {
            GetMemberDataFormNetworkUserId(result.user_id)?.GetEmptyAttackData()?.Set(result);
        }
    }

    private MemberData? ByOrder(bool lowest)
    {
        MemberData? found = null;
        foreach (MemberData member in memberDatas ?? [])
        {
            if (found == null || (lowest ? member.order < found.order : member.order > found.order))
            {
                found = member;
            }
        }

        return found;
    }
}
