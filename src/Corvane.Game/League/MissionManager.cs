using Corvane.NetworkParam;

namespace Corvane.Game.Mission;

/// <summary>The player's main and daily missions as the quest lists give them, and when the daily ones renew.</summary>
public sealed class Manager
{
    public List<Quest> mainQuests { get; } = [];

    public List<Quest> dailyQuests { get; } = [];

    public DateTime nextDailyUpdateTime { get; private set; }

    /// <summary>The lists have been built from the server's answers.</summary>
    public bool registered { get; set; }

    public bool allDailyCleared { get; private set; }

    public void ClearDaily() => dailyQuests.Clear();

    /// <summary>Adds the server's daily records once: a list already built is left as it is.</summary>
    public void SetDaily(Quest[]? quests)
    {
        if (dailyQuests.Count == 0 && quests != null)
        {
            dailyQuests.AddRange(quests.Where(q => q != null));
        }
    }

    public void SetMain(Quest[]? quests)
    {
        if (mainQuests.Count == 0 && quests != null)
        {
            mainQuests.AddRange(quests.Where(q => q != null));
        }
    }

    public void SetNextDailyUpdateTime(string text) => nextDailyUpdateTime = NetworkManager.ConvTimeData(text);

    public void CheckClearedAllDailyMission() => allDailyCleared = dailyQuests.Count > 0 && dailyQuests.All(q => q.clear_flag != 0);
}
