using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Logs;

/// <summary>
/// "battle/get_live_log": the defender follows an attack on the own village while it runs. Each answer carries the
/// inputs from the asked step on; while the attacker is idle it repeats the known last step, so the view waits
/// rather than ends. Once the battle is judged the remaining steps still go out, and only then the end.
/// </summary>
public static class LiveLogEndpoints
{
    /// <summary><c>status_code</c> of an answer that ends the view: no attack runs, or every step has been sent.</summary>
    public const int Ended = 1;

    /// <summary>How long after its start a battle can still be followed: its three minutes, the preparation and a margin.</summary>
    private const long FollowSeconds = 10 * 60;

    public static void Map(ApiRoutes r) => r.Post<BattleGetLiveLog.InputParam>("battle/get_live_log", Access.Player, LiveLog);

    private static ApiResult LiveLog(ApiRequest request, BattleGetLiveLog.InputParam input)
    {
        // Only the defender watches: the answer holds the attacker's every move on that village.
        if (input.other_id != request.UserId || input.start_frame < 0)
        {
            return ErrorCode.Common_Request;
        }

        if (Followed(request, input.user_id, input.other_id) is not { } battle)
        {
            return new BattleGetLiveLog.OutputParam { status_code = Ended, frameData = new FrameData() };
        }

        FrameData frames = BattleRecords.Inputs(request, battle.id, input.start_frame);
        bool judged = battle.state != BattleRecords.Open;
        if (judged && input.start_frame > frames.maxFrame)
        {
            return new BattleGetLiveLog.OutputParam { status_code = Ended, frameData = new FrameData() };
        }

        // No chunk yet: the battle has begun but nothing was played, so the known step is the one asked for.
        frames.maxFrame = Math.Max(frames.maxFrame, battle.next_frame - 1);
        var answer = new BattleGetLiveLog.OutputParam { frameData = frames };
        if (input.need_fulldata)
        {
            if (BattleRecords.Setup(request, battle.id) is not { } setup)
            {
                return new BattleGetLiveLog.OutputParam { status_code = Ended, frameData = new FrameData() };
            }

            // The worker builds the setup from what decides the fight; the clans the view shows are the store's.
            if (battle.kind == (int)BattleKind.ClanBattle)
            {
                Social.ClanBattle.ClanBattleApply.StampClans(request, battle.id, setup);
            }
            else
            {
                Social.Clan.ClanBadge.Stamp(request, setup, input.user_id, input.other_id);
            }

            answer.battleComponent = setup;
        }

        return answer;
    }

    // The newest battle of this attacker on this defender that is running or was judged in the last minutes.
    private static FollowedBattle? Followed(ApiRequest request, int attackerId, int defenderId) =>
        request.QuerySingleOrDefault<FollowedBattle>(
            """
            SELECT id, kind, state, next_frame FROM battles
            WHERE attacker_id = @attackerId AND defender_id = @defenderId AND state IN (@Open, @Judged)
              AND started_at >= @since
            ORDER BY id DESC LIMIT 1
            """,
            new { attackerId, defenderId, BattleRecords.Open, BattleRecords.Judged, since = request.NowSeconds - FollowSeconds });

    private sealed class FollowedBattle
    {
        public long id { get; set; }

        public int kind { get; set; }

        public int state { get; set; }

        public int next_frame { get; set; }
    }
}
