using Corvane.Engine;
using Corvane.Game.Clan;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The developer's placeholders: clans, members and past battles of no server, so that the maps and the information
/// panel can be looked at in any phase before a status has named anyone. Only the developer's phase chooser fills
/// them; a player's map shows what the server sends.
/// </summary>
public sealed partial class Manager
{
    /// <summary>Member counts a placeholder past battle draws from.</summary>
    private static readonly int[] DebugLogMemberCounts = [0, 10, 20, 30, 40];

    private static int Look(int bound) => Dice.Range(0, bound);

    /// <summary>
    /// True while the map shows a phase the developer's chooser set rather than one a status gave: the status fetched
    /// as the map opens does not draw it afresh for the server's phase. Closing the map ends it.
    /// </summary>
    public bool phaseChosen { get; set; }

    /// <summary>
    /// Each side is named "MyClan" or "EnemyClan" and given an emblem of drawn parts; <paramref name="draw"/> draws
    /// from 0 up to its bound, the looks' dice unless given.
    /// </summary>
    public static void SetDebugClan(Information information, Func<int, int>? draw = null)
    {
        draw ??= Look;
        for (int i = 0; i < Information.ClanDataMax; i++)
        {
            ClanData side = information.GetClanData((WhichTeam)i);
            side.name = (WhichTeam)i == WhichTeam.My ? "MyClan" : "EnemyClan";
            side.emblem = new Emblem(Math.Max(1, draw(5)), Math.Max(1, draw(5)), Math.Max(1, draw(5)));
        }
    }

    /// <summary>
    /// Each side gets <paramref name="userNum"/> fresh members, ids numbered across both sides from 1, the own side
    /// first; each side's members stand in order from 1 under a placeholder name ("Member 1", "Rival 1"), and the own
    /// side's first member is the player.
    /// </summary>
    public void SetDebugUser(Information information, int userNum)
    {
        for (int i = 0; i < Information.ClanDataMax; i++)
        {
            ClanData side = information.GetClanData((WhichTeam)i);
            side.InitializeMemberData(userNum);
            for (int k = 0; k < side.memberDatas.Length; k++)
            {
                MemberData member = side.memberDatas[k];
                member.networkUserId = (i * userNum) + k + 1;
                member.order = k + 1;
                member.name = ((WhichTeam)i == WhichTeam.My ? "Member " : "Rival ") + member.order.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        if (information.GetClanData(WhichTeam.My).GetMemberData(0) is { } me && surroundings.Me is { } player)
        {
            me.networkUserId = player.networkUserId;
            me.name = player.name;
        }
    }

    /// <summary>Each past log holds <paramref name="informationNum"/> ended placeholder battles of drawn sizes.</summary>
    public void SetDebugClanBattleLogList(int informationNum, Func<int, int>? draw = null)
    {
        draw ??= Look;
        foreach (ClanBattleLog log in clanBattleLogs_)
        {
            log.informationList.Clear();
            for (int n = 0; n < informationNum; n++)
            {
                Information past = NewInformation();
                past.isPastLog = true;
                past.progress.phase = Progress.Phase.End;
                SetDebugUser(past, DebugLogMemberCounts[draw(DebugLogMemberCounts.Length)]);
                log.informationList.Add(past);
            }
        }
    }
}
