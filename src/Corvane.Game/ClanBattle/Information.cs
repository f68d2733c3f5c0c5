using Corvane.Game.Clan;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// One clan battle: its timing, its two sides with their participants and attacks, each side's figures, the
/// member chosen for scouting and the recommended target.
/// </summary>
public sealed class Information
{
    /// <summary>Sides of a battle.</summary>
    public const int ClanDataMax = 2;

    /// <summary>Most participants of one side; each tactics map has this many village markers.</summary>
    public const int ClanUserMax = 50;

    public bool isPastLog;
    public Progress progress = new();
    public BattleData[] battleDatas = [];
    public ClanData[] clanDatas = [];
    public MemberData? selectMemberData;

    // Kept by UpdateRecommendAttackMemberData; read through GetRecommendAttackMemberData.
    private MemberData? recommendAttackMemberData_;

    /// <summary>A record whose sides and members read what <paramref name="reads"/> hands them.</summary>
    public Information(ClanBattleRecordReads reads)
    {
        this.reads = reads;
        Initialize();
    }

    /// <summary>What its sides, their members and the recommended target read.</summary>
    public ClanBattleRecordReads reads { get; }

    /// <summary>The server's id of this battle; 0 for the current one.</summary>
    public int clanBattleId;

    public void Initialize()
    {
        isPastLog = false;
        progress = new Progress();
        clanDatas = [Side(WhichTeam.My), Side(WhichTeam.Enemy)];
        battleDatas = [new BattleData(WhichTeam.My), new BattleData(WhichTeam.Enemy)];
    }

    public void Destroy()
    {
        progress = new Progress();
        battleDatas = [];
        clanDatas = [];
    }

    private ClanData Side(WhichTeam whichTeam) => new(whichTeam, reads);

    public ClanData GetClanData(WhichTeam whichTeam) => clanDatas[(int)whichTeam];

    public BattleData GetBattleData(WhichTeam whichTeam) => battleDatas[(int)whichTeam];

    public WhichTeam GetWhichTeam(ClanData clanData) => ReferenceEquals(clanDatas[0], clanData) ? WhichTeam.My : WhichTeam.Enemy;

    public MemberData? GetMemberDataFormNetworkUserId(int networkUserId) =>
        GetClanData(WhichTeam.My).GetMemberDataFormNetworkUserId(networkUserId) ?? GetClanData(WhichTeam.Enemy).GetMemberDataFormNetworkUserId(networkUserId);

    public MemberData? GetSelectMemberData(WhichTeam whichTeam)
    {
        ClanData side = GetClanData(whichTeam);
        return side.GetMemberData(side.selectMemberDataIndex);
    }

    public MemberData? GetRecommendAttackMemberData() => isPastLog || progress.phase != Progress.Phase.Battle ? null : recommendAttackMemberData_;

    /// <summary>
    /// The enemy whose defence value is nearest the player's attack value (own army and received units); among
    /// equally near ones a later one at or above the attack value replaces an earlier one.
    /// </summary>
    public void UpdateRecommendAttackMemberData()
    {
        recommendAttackMemberData_ = null;
        if (isPastLog || progress.phase != Progress.Phase.Battle)
        {
            return;
        }

        UserData? me = reads.Player();
        int attack = me?.GetTotalAttackEvaluationValue2() ?? 0;

        // A player outside the roster has no received units.
        int reinforce = me == null ? 0 : GetClanData(WhichTeam.My).GetMemberDataFormNetworkUserId(me.personalInformation.networkUserId)?.reinforceData.GetTotalAttackEvaluationValue2() ?? 0;
        recommendAttackMemberData_ = Recommend(GetClanData(WhichTeam.Enemy), attack + reinforce);
    }

    /// <summary>The recommendation rule for a given attack value.</summary>
    public static MemberData? Recommend(ClanData enemy, int attackValue)
    {
        MemberData? found = null;
        int foundDistance = 0;
        foreach (MemberData member in enemy.memberDatas)
        {
            int d = member.totalDefenseEvaluation - attackValue;
            int distance = Math.Abs(d);
            if (found == null || distance < foundDistance || (d >= 0 && distance == foundDistance))
            {
                found = member;
                foundDistance = distance;
            }
        }

        return found;
    }

    /// <summary>More stars wins, then more destruction; a full tie goes to the enemy.</summary>
    public WhichTeam GetWinnerTeam()
    {
        ClanData my = GetClanData(WhichTeam.My);
        ClanData enemy = GetClanData(WhichTeam.Enemy);
        if (my.starNum != enemy.starNum)
        {
            return my.starNum > enemy.starNum ? WhichTeam.My : WhichTeam.Enemy;
        }

        return my.destructionRate > enemy.destructionRate ? WhichTeam.My : WhichTeam.Enemy;
    }

    public bool IsEnableClanBattleDetails() => clanDatas.Length > 0 && clanDatas.All(c => c.memberDatas is { Length: > 0 });

    /// <summary>Each defending village keeps the most stars scored on it.</summary>
    public static void UpdateDestructionStatus(ClanData defenseClanData, ClanData? offenseClanData)
    {
        if (offenseClanData?.memberDatas is not { } attackers)
        {
            return;
        }

        foreach (MemberData attacker in attackers)
        {
            foreach (MemberData.AttackData attack in attacker.attackDatas)
            {
                if (attack.IsUsed && defenseClanData.GetMemberDataFormNetworkUserId(attack.networkUserId) is { } target)
                {
                    target.destructionStatus = Math.Max(target.destructionStatus, attack.starNum);
                }
            }
        }
    }

    /// <summary>
    /// The bonus the user earns for the side: the bonuses of the enemy villages it has scored on, each village
    /// once, which is what the winning side is paid.
    /// </summary>
    public void GetBonus(WhichTeam whichTeam, int networkUserId, out int bonusMetal, out int bonusElixir, out int bonusNuclear)
    {
        bonusMetal = bonusElixir = bonusNuclear = 0;
        if (whichTeam is not (WhichTeam.My or WhichTeam.Enemy) || GetClanData(whichTeam).GetMemberDataFormNetworkUserId(networkUserId) is not { } member)
        {
            return;
        }

        ClanData opponent = GetClanData(whichTeam == WhichTeam.My ? WhichTeam.Enemy : WhichTeam.My);
        HashSet<int> paid = [];
        foreach (MemberData.AttackData attack in member.attackDatas)
        {
            if (attack.IsUsed && attack.starNum > 0 && paid.Add(attack.networkUserId) && opponent.GetMemberDataFormNetworkUserId(attack.networkUserId) is { } village)
            {
                bonusMetal += village.bonusMetal;
                bonusElixir += village.bonusElixir;
                bonusNuclear += village.bonusNuclear;
            }
        }
    }

    /// <summary>Fills the record from the server's status; members are made afresh.</summary>
    public void SetParam(NetworkParam.ClanBattleGetStatus.OutputParam status)
    {
        progress.status = (Progress.Status)status.status;
        progress.ReflectPhase();
        progress.prepareStartDate = ParseTime(status.prepare_start_at);
        progress.battleStartData = ParseTime(status.battle_start_at);
        progress.finishedDate = ParseTime(status.finished_at);
        progress.prepareRemaining = TimeSpan.FromSeconds(status.prepare_remaining_sec);
        progress.battleRemaining = TimeSpan.FromSeconds(status.battle_remaining_sec);

        ClanData my = GetClanData(WhichTeam.My);
        my.networkClanId = status.clan_id;
        my.name = status.clan_name;
        my.emblem = new Emblem(Math.Max(1, status.clan_emblem_pattern), Math.Max(1, status.clan_emblem_background), Math.Max(1, status.clan_emblem_border));
        ClanData enemy = GetClanData(WhichTeam.Enemy);
        enemy.networkClanId = status.enemy_clan_id;
        enemy.name = status.enemy_clan_name;
        enemy.emblem = new Emblem(Math.Max(1, status.enemy_clan_emblem_pattern), Math.Max(1, status.enemy_clan_emblem_background), Math.Max(1, status.enemy_clan_emblem_border));

        my.starNum = status.my_score;
        enemy.starNum = status.enemy_score;
        my.destructionRate = status.my_destroy_percentage;
        enemy.destructionRate = status.enemy_destroy_percentage;

        my.Set(status.member_list);
        enemy.Set(status.other_member_list);
        my.Set(status.my_battle_result_list);
        enemy.Set(status.enemy_battle_result_list);
        if (Progress.IsBattlePhase(progress.phase))
        {
            UpdateDestructionStatus(my, enemy);
            UpdateDestructionStatus(enemy, my);
        }

        GetBattleData(WhichTeam.My).Set(my, enemy, status.my_battle_result_list);
        GetBattleData(WhichTeam.Enemy).Set(enemy, my, status.enemy_battle_result_list);
    }

    private static DateTime ParseTime(string? text) => string.IsNullOrEmpty(text) ? default : NetworkManager.ConvTimeData(text);
}
