/*
 * Binds each "clanbattle/" path to the handler that answers it, the type argument naming the input
 * the call is read into. Map holds no state and decides nothing about a battle: clan, post and
 * battle state are checked in the handlers, which answer with a refusal.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// The clan battle's calls: its status and history, the search for an opponent, scouting, the reinforcements of the
/// preparation day, the attacks of the battle day, and the day moves of a development server. Nothing here writes
/// for a player who never takes part.
/// </summary>
public static class ClanBattleEndpoints
{
    public static void Map(ApiRoutes r)
    {
        // Registered beside the routes because battles also move on by time, not only by the calls
        // below.
        r.BeforeEachPlayerCall(ClanBattleClock.SettleQuick, ClanBattleClock.QuickDue);
        r.Post<ClanBattleGetStatus.InputParam>("clanbattle/get_status", Access.Player, ClanBattleStatus.Get);
        r.Post<ClanBattleClanBattleLog.InputParam>("clanbattle/clan_battle_log", Access.Player, ClanBattleStatus.Log);
        // Access.Player admits members of any post; Start itself refuses all but a Leader or
        // SubLeader. It also pairs at once, so the clan may already be in its preparation day when
        // the call returns.
        r.Post<ClanBattleStartMatching.InputParam>("clanbattle/start_matching", Access.Player, ClanBattleMatching.Start);
        r.Post<ClanBattleCancelMatching.InputParam>("clanbattle/cancel_matching", Access.Player, ClanBattleMatching.Cancel);
        r.Post<ClanBattleGetMatching.InputParam>("clanbattle/get_matching", Access.Player, ClanBattleMatching.Get);
        r.Post<ClanBattleReconnaissance.InputParam>("clanbattle/reconnaissance", Access.Player, ClanBattleVillages.Reconnaissance);
        r.Post<ClanBattleRequestUnits.InputParam>("clanbattle/request_units", Access.Player, ClanBattleReinforcements.Request);
        r.Post<ClanBattleSendUnits.InputParam>("clanbattle/send_units", Access.Player, ClanBattleReinforcements.Send);
        r.Post<ClanBattleDetailUnits.InputParam>("clanbattle/detail_units", Access.Player, ClanBattleReinforcements.Detail);
        r.Post<ClanBattleAllDetailUnits.InputParam>("clanbattle/all_detail_units", Access.Player, ClanBattleReinforcements.AllDetail);
        r.Post<ClanBattleDropUnits.InputParam>("clanbattle/drop_units", Access.Player, ClanBattleReinforcements.Drop);
        r.Post<ClanBattleStart.InputParam>("clanbattle/start", Access.Player, ClanBattleAttack.Start);
        r.Post<ClanBattleLogging.InputParam>("clanbattle/logging", Access.Player, ClanBattleAttack.Logging);
        // The body limit is the one BattleEndpoints declares, so changing it there changes this
        // call too.
        r.Post<ClanBattleEnd.InputParam>("clanbattle/end", Access.Player, ClanBattleAttack.End, maxBody: Battle.Fight.BattleEndpoints.MaxEndBody, traits: ApiTraits.Judges);
        // These three are mapped on every server; the handlers refuse unless DeveloperCalls is
        // set, the first two with WrongState, Cancel with NotAllowed.
        r.Post<ClanBattleStartBattleDay.InputParam>("clanbattle/start_battle_day", Access.Player, ClanBattleDayMoves.StartBattleDay);
        r.Post<ClanBattleFinishBattleDay.InputParam>("clanbattle/finish_battle_day", Access.Player, ClanBattleDayMoves.FinishBattleDay);
        // Unlike cancel_matching, this also calls off a battle already running, and asks for no
        // post.
        r.Post<ClanBattleCancelClanbattle.InputParam>("clanbattle/cancel_clanbattle", Access.Player, ClanBattleDayMoves.Cancel);
    }
}
