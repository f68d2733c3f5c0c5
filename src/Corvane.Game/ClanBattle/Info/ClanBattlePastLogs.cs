using System.Globalization;
using System.Runtime.CompilerServices;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.ClanBattleInfo;

/// <summary>
/// The past clan battles of both sides, from the server: each log entry becomes a past record on the side whose
/// clan it names, and its details (the battle's whole status) are fetched when the player asks for them.
/// </summary>
public static class ClanBattlePastLogs
{
    private static readonly ConditionalWeakTable<Information, NetworkParam.ClanBattleLog> Entries = [];

    /// <summary>
    /// Asks the server, through the information panel's home, for the past battles and puts them in the logs of the
    /// home's hub; <paramref name="done"/> runs once they are in.
    /// </summary>
    public static void Fetch(ProcClanBattleInfo panel, Action? done)
    {
        ClanBattleClanBattleLogConnector.SendNetwork(panel.network, panel.myUserId, reply =>
        {
            if (reply is not ClanBattleClanBattleLogConnector { connectorErrorCode: ErrorCode.Common_None, outputParam: { status_code: 0 } answer })
            {
                if (reply is { connectorErrorCode: not ErrorCode.Common_None })
                {
                    panel.shownHome?.HomeRebootDialogDefault(ClanBattleClanBattleLogConnector.NETEXPID, reply, true);
                }

                return;
            }

            if (panel.clanBattles is { } manager)
            {
                Game.Clan.Information? myClan = panel.myClan;
                manager.clanBattleLogs = Sort(answer.logs, myClan?.networkClanId ?? 0, manager.defaultInformation, myClan);
            }

            done?.Invoke();
        });
    }

    /// <summary>
    /// The logs of both sides from the server's entries: those of the player's clan on our side, the rest (the
    /// current rival's) on the other, each as a finished past record, with our side named after
    /// <paramref name="myClan"/> where the player has one.
    /// </summary>
    public static Game.ClanBattle.ClanBattleLog[] Sort(IEnumerable<NetworkParam.ClanBattleLog>? logs, int myClanId, Information current, Game.Clan.Information? myClan)
    {
        var sides = new Game.ClanBattle.ClanBattleLog[Information.ClanDataMax];
        for (int i = 0; i < sides.Length; i++)
        {
            sides[i] = new Game.ClanBattle.ClanBattleLog();
        }

        // Only finished battles are past ones; a battle under way is the one the map shows.
        foreach (NetworkParam.ClanBattleLog entry in (logs ?? []).Where(l => l.status == (int)Progress.Status.End))
        {
            WhichTeam side = entry.clan_id == myClanId ? WhichTeam.My : WhichTeam.Enemy;
            string ownName = current.GetClanData(side).name;
            if (side == WhichTeam.My && myClan is { } clan)
            {
                ownName = clan.name;
            }

            sides[(int)side].informationList.Add(RecordOf(entry, ownName, current.reads));
        }

        return sides;
    }

    /// <summary>A past record of one log entry: its own side, the rival, both scores and when it ended.</summary>
    public static Information RecordOf(NetworkParam.ClanBattleLog entry, string ownName, ClanBattleRecordReads reads)
    {
        var record = new Information(reads) { isPastLog = true };
        record.progress.status = (Progress.Status)entry.status;
        record.progress.phase = Progress.Phase.End;
        record.progress.prepareStartDate = Date(entry.prepare_start_at);
        record.progress.battleStartData = Date(entry.battle_start_at);
        record.progress.finishedDate = Date(entry.finished_at);
        ClanData my = record.GetClanData(WhichTeam.My);
        my.networkClanId = entry.clan_id;
        my.name = ownName;
        my.starNum = entry.my_score;
        my.destructionRate = entry.my_destroy_percentage;
        ClanData enemy = record.GetClanData(WhichTeam.Enemy);
        enemy.networkClanId = entry.enemy_clan_id;
        enemy.name = entry.enemy_clan_name;
        enemy.starNum = entry.enemy_score;
        enemy.destructionRate = entry.enemy_destroy_percentage;
        Entries.AddOrUpdate(record, entry);
        return record;
    }

    /// <summary>Whether a past battle offers its details: as the server says, or, once fetched, when both sides have members.</summary>
    public static bool CanShowDetails(Information record) =>
        Entries.TryGetValue(record, out NetworkParam.ClanBattleLog? entry) ? entry.can_show_detail : record.IsEnableClanBattleDetails();

    /// <summary>Fetches the whole status of a past battle into its record through the connection of <paramref name="panel"/>, then runs <paramref name="then"/>.</summary>
    public static void FetchDetails(ProcClanBattleInfo panel, Information record, Action then)
    {
        if (!Entries.TryGetValue(record, out NetworkParam.ClanBattleLog? entry))
        {
            then();
            return;
        }

        var mask = new WaitingMask();
        ClanBattleGetStatusConnector.SendNetwork(panel.network, entry.clan_battle_id, reply =>
        {
            mask.Delete();
            if (reply is not ClanBattleGetStatusConnector { connectorErrorCode: ErrorCode.Common_None, outputParam: { } status })
            {
                panel.shownHome?.HomeRebootDialogDefault(ClanBattleGetStatusConnector.NETEXPID, reply, true);
                return;
            }

            if (status.status_code != 0)
            {
                return;
            }

            record.SetParam(status);
            record.isPastLog = true;
            record.progress.phase = Progress.Phase.End;
            then();
        });
    }

    public static string DateText(DateTime date) =>
        date == default ? "" : date.ToString("yyyy/MM/dd HH:mm", CultureInfo.InvariantCulture);

    private static DateTime Date(string text) => string.IsNullOrEmpty(text) ? default : NetworkManager.ConvTimeData(text);
}
