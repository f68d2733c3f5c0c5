namespace Corvane.Game.ClanBattle;

/// <summary>One side's figures of a battle: attacks, stars, destruction and its best attack and defence.</summary>
public sealed class BattleData
{
    public WhichTeam whichTeam;
    public int attackNum;
    public int attackTrueNum;
    public int attackFalseNum;
    public int attackLeftNum;
    public int start3;
    public int start2;
    public int start1;
    public int start0;
    public int starNum;
    public int averageDestructionRate;
    public int averageAttackTime;
    public HotBattle? HotBattleOffense;
    public HotBattle? HotBattleDefense;

    public BattleData(WhichTeam whichTeam) => this.whichTeam = whichTeam;

    /// <summary>A battle worth naming: who fought it and its replay.</summary>
    public sealed class HotBattle
    {
        public int networkUserId;
        public string name = "";
        public string uniqTag = "";
        public string? replayFileName;

        /// <summary>The attacked village's owner.</summary>
        public string targetName = "";
        public int starNum;
        public int destructionRate;
    }

    /// <summary>
    /// Fills the figures from the side's own attacks: those made (one that scored a star counts as won), those
    /// left, the star counts, the mean destruction and time, the best attack of the side and the best attack
    /// against it.
    /// </summary>
    public void Set(ClanData side, ClanData opponent, IReadOnlyList<NetworkParam.ClanBattleResult>? sideResults)
    {
        attackNum = side.GetEndAttackNum();
        attackLeftNum = side.GetAttackMax() - attackNum;
        start3 = start2 = start1 = start0 = 0;
        attackTrueNum = attackFalseNum = 0;
        foreach (MemberData member in side.memberDatas)
        {
            foreach (MemberData.AttackData attack in member.attackDatas)
            {
                if (attack.networkUserId == 0)
                {
                    continue;
                }

                switch (attack.starNum)
                {
                    case >= 3: start3++; break;
                    case 2: start2++; break;
                    case 1: start1++; break;
                    default: start0++; break;
                }

                if (attack.starNum > 0)
                {
                    attackTrueNum++;
                }
                else
                {
                    attackFalseNum++;
                }
            }
        }

        starNum = side.starNum;
        List<NetworkParam.ClanBattleResult> results = [.. sideResults ?? []];
        averageDestructionRate = results.Count == 0 ? 0 : (int)Math.Round(results.Average(r => r.destroy_percentage));
        averageAttackTime = results.Count == 0 ? 0 : (int)Math.Round(results.Average(r => r.battle_sec));
        HotBattleOffense = Pick(side, strongest: true);
        HotBattleDefense = Pick(opponent, strongest: false);
    }

    // The side's best attack (most stars, then most destruction), or, for the defence, the opponent's weakest
    // attack on it: the village that held best. The first of equals.
    private static HotBattle? Pick(ClanData side, bool strongest)
    {
        MemberData? bestMember = null;
        MemberData.AttackData? best = null;
        foreach (MemberData member in side.memberDatas)
        {
            foreach (MemberData.AttackData attack in member.attackDatas)
            {
                if (attack.networkUserId == 0)
                {
                    continue;
                }

                int order = best == null ? 1 : (attack.starNum != best.starNum ? attack.starNum.CompareTo(best.starNum) : attack.destructionRate.CompareTo(best.destructionRate));
                if (best == null || (strongest ? order > 0 : order < 0))
                {
                    best = attack;
                    bestMember = member;
                }
            }
        }

        return best == null || bestMember == null
            ? null
            : new HotBattle { networkUserId = bestMember.networkUserId, name = bestMember.name, targetName = best.name, replayFileName = best.replayFileName, starNum = best.starNum, destructionRate = best.destructionRate };
    }
}
