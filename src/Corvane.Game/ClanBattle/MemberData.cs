using Corvane.Game.Clan;

namespace Corvane.Game.ClanBattle;

/// <summary>One participant of a side: who it is, its village's figures, its two attacks and its reinforcements.</summary>
public sealed partial class MemberData(ClanData clanData)
{
    /// <summary>Attacks each member makes in one battle.</summary>
    public const int AttackDataMax = 2;

    public ClanData clanData = clanData;
    public int memberId;
    public int networkUserId;
    public string name = "";
    public string uniqTag = "";
    public int level;
    public Post post = Post.Member;
    public int order;
    public int totalDefenseEvaluation;
    public int attackTicketCount;
    public int portraitSenkiId = -1;
    public int zentharaLevel = 1;
    public int active_map_slot = 100;

    /// <summary>The most stars any attacker has scored on this village; −1 while nobody has attacked it.</summary>
    public int destructionStatus = -1;
    public int bonusMetal;
    public int bonusElixir;
    public int bonusNuclear;
    public AttackData[] attackDatas = [new(), new()];
    public ReinforceData reinforceData = new(clanData.reads);

    public void Set(NetworkParam.ClanBattleMember member)
    {
        memberId = member.id;
        networkUserId = member.user_id;
        name = member.user_name;
        level = Personal.Information.CalcLevel(member.exp);
        post = Clan.Information.ClanPostStringConvert(member.managerial_position);
        portraitSenkiId = member.display_portrait;
        zentharaLevel = member.zenthara_level;
        order = member.member_no;
        totalDefenseEvaluation = member.total_defense_evaluation;
        attackTicketCount = member.attack_ticket_count;
        bonusMetal = member.bonusMetal;
        bonusElixir = member.bonusElixir;
        bonusNuclear = member.bonusNuclear;
    }

    public AttackData? GetEmptyAttackData() => attackDatas.FirstOrDefault(a => !a.IsUsed);

    /// <summary>The attacks the member has left.</summary>
    public int GetEmptyAttackDataNum() => attackDatas.Count(a => !a.IsUsed);

    /// <summary>The attacks the member has made.</summary>
    public int GetEndAttackDataNum() => attackDatas.Count(a => a.IsUsed);

    /// <summary>The made attack with the most stars, then the most destruction; the earlier of equals.</summary>
    public AttackData? GetBestAttackData()
    {
        AttackData? best = null;
        foreach (AttackData attack in attackDatas)
        {
            if (attack.IsUsed && (best == null || attack.starNum > best.starNum || (attack.starNum == best.starNum && attack.destructionRate > best.destructionRate)))
            {
                best = attack;
            }
        }

        return best;
    }

    public string GetUserNameWithOrder() => string.IsNullOrEmpty(name) ? $"{order}. " : $"{order}. {name}";

    public bool IsFullReinforceUnit() => reinforceData.IsFullReinforceUnit();
}
