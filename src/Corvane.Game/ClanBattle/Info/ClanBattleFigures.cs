using System.Globalization;
using Corvane.Game.ClanBattle;

namespace Corvane.ClanBattleInfo;

/// <summary>
/// The battle's figures, computed from the status a record holds: per side the attacks made and left, the attacks by
/// stars, the stars, the average destruction and time, and the best attack and defence; and the battle's attacks in
/// the order they ended.
/// </summary>
public static class ClanBattleFigures
{
    /// <summary>One attack and the member who made it.</summary>
    public readonly record struct Entry(MemberData Attacker, MemberData.AttackData Attack);

    /// <summary>The attacks a side has made, member by member in order, slot by slot.</summary>
    public static List<Entry> AttacksOf(ClanData? side) =>
        [.. (side?.memberDatas ?? []).SelectMany(m => m.attackDatas.Where(a => a.networkUserId != 0).Select(a => new Entry(m, a)))];

    /// <summary>Fills both sides' figures of <paramref name="information"/>.</summary>
    public static void Fill(Information information)
    {
        foreach (WhichTeam team in (WhichTeam[])[WhichTeam.My, WhichTeam.Enemy])
        {
            ClanData side = information.GetClanData(team);
            ClanData other = information.GetClanData(team == WhichTeam.My ? WhichTeam.Enemy : WhichTeam.My);
            Compute(information.GetBattleData(team), side, other);
        }
    }

    public static void Compute(Game.ClanBattle.BattleData data, ClanData side, ClanData other)
    {
        List<Entry> made = AttacksOf(side);
        data.attackNum = made.Count;
        data.attackTrueNum = made.Count(e => e.Attack.starNum > 0);
        data.attackFalseNum = made.Count(e => e.Attack.starNum <= 0);
        data.attackLeftNum = Math.Max(0, side.GetAttackMax() - made.Count);
        data.start3 = made.Count(e => e.Attack.starNum >= 3);
        data.start2 = made.Count(e => e.Attack.starNum == 2);
        data.start1 = made.Count(e => e.Attack.starNum == 1);
        data.start0 = made.Count(e => e.Attack.starNum <= 0);
        data.starNum = side.starNum;
        data.averageDestructionRate = made.Count == 0 ? 0 : made.Sum(e => e.Attack.destructionRate) / made.Count;
        data.averageAttackTime = made.Count == 0 ? 0 : made.Sum(e => e.Attack.battleSec) / made.Count;

        // The best attack scored most, then destroyed most, then took least time; the earliest of equals stands.
        Entry? best = made.Count == 0 ? null : made.OrderByDescending(e => e.Attack.starNum).ThenByDescending(e => e.Attack.destructionRate).ThenBy(e => e.Attack.battleSec).First();
        data.HotBattleOffense = best is { } b ? Hot(b.Attacker, b.Attack) : new Game.ClanBattle.BattleData.HotBattle();

        // The best defence is the rival's attack on this side that scored least, then destroyed least.
        List<Entry> suffered = AttacksOf(other);
        Entry? held = suffered.Count == 0 ? null : suffered.OrderBy(e => e.Attack.starNum).ThenBy(e => e.Attack.destructionRate).First();
        data.HotBattleDefense = held is { } h && side.GetMemberDataFormNetworkUserId(h.Attack.networkUserId) is { } defender
            ? Hot(defender, h.Attack)
            : new Game.ClanBattle.BattleData.HotBattle();
    }

    /// <summary>Both sides' attacks, the newest first; attacks that ended together keep our side first, then the members' order.</summary>
    public static List<Entry> History(Information information) =>
        [.. AttacksOf(information.GetClanData(WhichTeam.My)).Concat(AttacksOf(information.GetClanData(WhichTeam.Enemy)))
            .Select((e, i) => (e, i))
            .OrderByDescending(p => p.e.Attack.battleEndAt)
            .ThenBy(p => p.i)
            .Select(p => p.e)];

    /// <summary>An average attack time as minutes and seconds.</summary>
    public static string TimeText(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The most stars the other side took from a member's village, -1 while nobody attacked it.</summary>
    public static int StarsLost(MemberData member, ClanData? other)
    {
        int lost = -1;
        foreach (Entry e in AttacksOf(other))
        {
            if (e.Attack.networkUserId == member.networkUserId)
            {
                lost = Math.Max(lost, e.Attack.starNum);
            }
        }

        return lost;
    }

    private static Game.ClanBattle.BattleData.HotBattle Hot(MemberData member, MemberData.AttackData attack) => new()
    {
        networkUserId = member.networkUserId,
        name = member.GetUserNameWithOrder(),
        replayFileName = attack.replayFileName ?? "",
    };
}
