/*
 * Serves the mission panel's four calls and clears the main missions a new account already meets.
 * Complete and GetReward both go through Resolve, which turns the client's type text and id into a
 * Named: the master row, the period and the stored row. A mission moves in one direction, first
 * clear_flag in Complete, then reward_get_flag in GetReward, which refuses a mission not yet
 * cleared. Main missions are stored under period 0 and daily ones under the day's end, so a new
 * day starts with new daily rows.
 */
using Corvane.Missions;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.League.Missions;

namespace Corvane.Server.League;

/// <summary>
/// The missions: both lists, the completion the client asks for once it sees a mission met, which the server
/// judges again on its own record of the player, and the reward, paid once.
/// </summary>
public static class QuestEndpoints
{
    public const string MainTypeText = "Tutor";
    public const string DailyTypeText = "Daily";

    public static void Map(ApiRoutes r)
    {
        r.Post<QuestDailyList.InputParam>("quest/daily_list", Access.Player, DailyList);
        r.Post<QuestClearedTutorList.InputParam>("quest/cleared_tutor_list", Access.Player, TutorList);
        r.Post<QuestCompleteNotification.InputParam>("quest/complete_notification", Access.Player, Complete);
        r.Post<QuestGetReward.InputParam>("quest/get_reward", Access.Player, GetReward);
        // Runs for a new account, so missions its village already meets have their rewards waiting
        // without a completion call.
        r.OnNewAccount(StartingMissions.Clear);
    }

    private static ApiResult TutorList(ApiRequest request, QuestClearedTutorList.InputParam input) => new QuestClearedTutorList.OutputParam
    {
        quests = [.. QuestStore.Main(request, request.UserId).Select(q => ToWire(q, null))],
    };

    private static ApiResult DailyList(ApiRequest request, QuestDailyList.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("quest/daily_list without master data");
        }

        MissionParamData[] rows = master.missionParam?.tableDaily ?? [];
        // A daily quest_id is an index into tableDaily. A stored id beyond the table is still
        // listed, but without its total.
        return new QuestDailyList.OutputParam
        {
            quests = [.. QuestStore.Daily(request, master, request.UserId).Select(q => ToWire(q, q.quest_id < rows.Length ? rows[q.quest_id] : null))],
            next_update_time = ServerClock.ToDateText(QuestStore.DayEnd(request)),
        };
    }

    /// <summary>
    /// Clears a mission the server finds met. A mission not met answers its status inside a success, as does one
    /// already cleared, so that a repeat is harmless.
    /// </summary>
    private static ApiResult Complete(ApiRequest request, QuestCompleteNotification.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("quest/complete_notification without master data");
        }

        if (Resolve(request, master, input.type, input.quest_id) is not { } quest)
        {
            return ErrorCode.Common_Request;
        }

        // A main mission has no stored row before it is first cleared; a null Stored does not
        // match this pattern and goes on to be judged.
        if (quest.Stored is { clear_flag: not 0 })
        {
            return new QuestCompleteNotification.OutputParam { status_code = (int)ErrorCode.QuestCompleteNotification_Database };
        }

        (Conditions first, Conditions second) = MissionCheck.ConditionsOf(quest.Row);
        // Main missions are judged on facts read afresh from the player's record, daily ones on
        // the value that MissionCounters has added up in the stored row.
        bool met = quest.Type == QuestStore.MainType
            ? MissionCheck.IsMet(first, second, MissionCheck.Snapshot(MissionFactsReader.Read(request, request.UserId)))
            : MissionCheck.IsDailyMet(quest.Row, quest.Stored?.value ?? 0);
        if (!met)
        {
            return new QuestCompleteNotification.OutputParam { status_code = (int)ErrorCode.QuestCompleteNotification_Condition };
        }

        QuestStore.Clear(request, request.UserId, quest.Type, input.quest_id, quest.PeriodEnd);
        return new QuestCompleteNotification.OutputParam();
    }

    /// <summary>Pays a cleared mission's reward once; one mission a call.</summary>
    private static ApiResult GetReward(ApiRequest request, QuestGetReward.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("quest/get_reward without master data");
        }

        // Takes exactly one id: a null, empty or longer list is refused. Resolve sees only today's
        // daily list, so a daily reward left unclaimed when the day ends can no longer be fetched.
        if (input.quest_ids is not [int id] || Resolve(request, master, input.type, id) is not { Stored: { clear_flag: not 0, reward_get_flag: 0 } } quest)
        {
            return ErrorCode.Common_Request;
        }

        // The update is the claim itself and must come before Pay. Its reward_get_flag = 0
        // condition lets one call change the row; a second call that passed the check above
        // changes 0 rows and is refused instead of paid.
        int taken = request.Execute(
            """
            UPDATE quests SET reward_get_flag = 1, updated_at = @now
            WHERE user_id = @userId AND quest_type = @Type AND quest_id = @id AND period_end = @PeriodEnd AND reward_get_flag = 0
            """,
            new { now = request.NowSeconds, userId = request.UserId, quest.Type, id, quest.PeriodEnd });
        return taken == 1 ? MissionRewards.Pay(request, master, request.UserId, quest.Row) : ErrorCode.Common_Request;
    }

    /// <summary>The mission a call names: a main mission in use, or one of the day's daily list; none for anything else.</summary>
    private static Named? Resolve(ApiRequest request, MasterTables master, string? type, int questId)
    {
        if (type == MainTypeText)
        {
            MissionParamData[] rows = master.missionParam?.tableMain ?? [];
            // Main missions are found by their row's id, not by position. FindIndex gives -1 for
            // an unknown id, and index 0 is passed over just as StartingMissions.Clear starts its
            // loop at 1.
            int index = Array.FindIndex(rows, r => r is not null && r.id == questId);
            return index >= 1 && rows[index] is { enable: 1 } row
                ? new Named(QuestStore.MainType, row, 0, QuestStore.Find(request, request.UserId, QuestStore.MainType, questId, 0))
                : null;
        }

        if (type == DailyTypeText)
        {
            MissionParamData[] rows = master.missionParam?.tableDaily ?? [];
            // Daily draws the day's list if it is still short, so this lookup may insert rows. An
            // id outside the player's own list is refused even if the table has it.
            QuestRow? today = QuestStore.Daily(request, master, request.UserId).FirstOrDefault(q => q.quest_id == questId);
            return today is not null && questId >= 0 && questId < rows.Length && rows[questId] is { } row
                ? new Named(QuestStore.DailyType, row, today.period_end, today)
                : null;
        }

        return null;
    }

    /// <summary>
    /// Main missions pass a null row and get no total_value. For a daily one the alias is the
    /// second entry of condReplace, or empty text when there are fewer than two.
    /// </summary>
    private static Quest ToWire(QuestRow q, MissionParamData? dailyRow) => new()
    {
        quest_type = q.quest_type,
        quest_id = q.quest_id,
        clear_flag = q.clear_flag,
        reward_get_flag = q.reward_get_flag,
        created_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(q.created_at)),
        updated_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(q.updated_at)),
        total_value = dailyRow is null ? null : new QuestTotalValue { alias = dailyRow.condReplace is { Length: >= 2 } r ? r[1] : "", value = q.value },
    };

    /// <summary>
    /// PeriodEnd is part of the key under which the row is cleared and claimed. Stored is null only
    /// for a main mission without a row; a daily one comes with the row found in today's list.
    /// </summary>
    private sealed record Named(int Type, MissionParamData Row, long PeriodEnd, QuestRow? Stored);
}
