using System.Globalization;
using Corvane.Game.ClanBattle;

namespace Corvane.ClanBattleInfo;

/// <summary>What the information pages read from a record besides its figures: the attacks of a side, the battle's
/// attacks in the order they ended, and the stars a village lost.</summary>
public static class ClanBattleFigures
{
    /// <summary>One attack and the member who made it.</summary>
    public readonly record struct Entry(MemberData Attacker, MemberData.AttackData Attack);

    /// <summary>The attacks a side has made, member by member in order, slot by slot.</summary>
    public static List<Entry> AttacksOf(ClanData? side) =>
        [.. (side?.memberDatas ?? []).SelectMany(m => m.attackDatas.Where(a => a.networkUserId != 0).Select(a => new Entry(m, a)))];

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
}
