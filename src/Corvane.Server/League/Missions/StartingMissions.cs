using Corvane.Missions;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.League.Missions;

/// <summary>
/// A new account's village may meet main missions from the start. They are cleared at once with their rewards
/// waiting in the mission panel, and counted as noticed, so that no notice greets the first look at the village.
/// </summary>
public static class StartingMissions
{
    public static void Clear(ApiRequest request, int userId)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.missionParam) is not { } missions)
        {
            return;
        }

        List<CheckData> snapshot = MissionCheck.Snapshot(MissionFactsReader.Read(request, userId));
        List<int> met = [];
        for (int i = 1; i < missions.tableMain.Length; i++)
        {
            if (missions.tableMain[i] is { enable: 1 } row)
            {
                (Conditions first, Conditions second) = MissionCheck.ConditionsOf(row);
                if (MissionCheck.IsMet(first, second, snapshot))
                {
                    QuestStore.Clear(request, userId, QuestStore.MainType, row.id, 0);
                    met.Add(row.id);
                }
            }
        }

        if (met.Count == 0)
        {
            return;
        }

        string? json = request.ExecuteScalar<string?>("SELECT setting_json FROM users WHERE id = @userId", new { userId });
        UserSetting setting = (json is null ? null : WireJson.Read<UserSetting>(json)) ?? new UserSetting();
        setting.clearedMissionMainIds = [.. (setting.clearedMissionMainIds ?? []).Concat(met).Distinct()];
        request.Execute("UPDATE users SET setting_json = @json WHERE id = @userId", new { json = WireJson.Write(setting), userId });
    }
}
