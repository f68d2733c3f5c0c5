using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// The developers' moves of the caller's own battle: begin its battle day now, end it now, or call it off. Only a
/// server started for development (the one that serves the developer tools) answers them; any other refuses and
/// changes nothing.
/// </summary>
public static class ClanBattleDayMoves
{
    public static ApiResult StartBattleDay(ApiRequest request, ClanBattleStartBattleDay.InputParam input)
    {
        if (Own(request) is not { state: ClanBattleState.Ready } battle)
        {
            return ClanBattleRefusal.Of<ClanBattleStartBattleDay.OutputParam>(ClanBattleRefusal.WrongState);
        }

        int day = (int)(battle.finished_at - battle.battle_start_at);
        request.Execute(
            "UPDATE clan_battles SET battle_start_at = @now, finished_at = @end WHERE id = @id",
            new { now = request.NowSeconds, end = request.NowSeconds + day, battle.id });
        ClanBattleClock.StartBattleDay(request, battle.id);
        return new ClanBattleStartBattleDay.OutputParam();
    }

    public static ApiResult FinishBattleDay(ApiRequest request, ClanBattleFinishBattleDay.InputParam input)
    {
        if (Own(request) is not { state: ClanBattleState.Battle } battle)
        {
            return ClanBattleRefusal.Of<ClanBattleFinishBattleDay.OutputParam>(ClanBattleRefusal.WrongState);
        }

        request.Execute("UPDATE clan_battles SET finished_at = @now WHERE id = @id", new { now = request.NowSeconds, battle.id });
        return ClanBattleClock.Finish(request, battle.id, now: true)
            ? new ClanBattleFinishBattleDay.OutputParam()
            : ClanBattleRefusal.Of<ClanBattleFinishBattleDay.OutputParam>(ClanBattleRefusal.WrongState);
    }

    /// <summary>Calls off the caller's search or running battle: its clans are as before it.</summary>
    public static ApiResult Cancel(ApiRequest request, ClanBattleCancelClanbattle.InputParam input)
    {
        if (!request.Server.Options.DeveloperCalls)
        {
            return ClanBattleRefusal.Of<ClanBattleCancelClanbattle.OutputParam>(ClanBattleRefusal.NotAllowed);
        }

        int clanId = ClanMembers.ClanOf(request, request.UserId);
        bool searching = request.Execute("DELETE FROM clan_battle_searches WHERE clan_id = @clanId", new { clanId }) > 0;
        if (ClanBattleStore.Running(request, clanId) is { } battle)
        {
            request.Execute("UPDATE clan_battles SET state = @CalledOff WHERE id = @id", new { ClanBattleState.CalledOff, battle.id });
            request.Execute("DELETE FROM clan_battle_due WHERE battle_id = @id", new { battle.id });
            ClanBattleNotices.Post(request, battle.EnemyOf(clanId), ClanBattleNotices.CancelMatching);
        }
        else if (!searching)
        {
            return ClanBattleRefusal.Of<ClanBattleCancelClanbattle.OutputParam>(ClanBattleRefusal.NoBattle);
        }

        ClanBattleNotices.Post(request, clanId, ClanBattleNotices.CancelMatching, request.UserId);
        return new ClanBattleCancelClanbattle.OutputParam();
    }

    /// <summary>The caller's clan's running battle on a development server; none elsewhere.</summary>
    private static ClanBattleStore.BattleRow? Own(ApiRequest request)
    {
        int clanId = ClanMembers.ClanOf(request, request.UserId);
        return request.Server.Options.DeveloperCalls && clanId > 0 ? ClanBattleStore.Running(request, clanId) : null;
    }
}
