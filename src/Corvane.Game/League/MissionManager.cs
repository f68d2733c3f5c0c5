using Corvane.NetworkParam;

namespace Corvane.Game.Mission;

/// <summary>The player's main and daily missions as the quest lists give them, and when the daily ones renew.</summary>
public sealed class Manager
{
    private readonly List<Ticket> mainTicketList_ = [];
    private readonly List<Ticket> dailyTicketList_ = [];

    public List<Quest> mainQuests { get; } = [];

    public List<Quest> dailyQuests { get; } = [];

    public IReadOnlyList<Ticket> mainTicketList => mainTicketList_;

    public IReadOnlyList<Ticket> dailyTicketList => dailyTicketList_;

    /// <summary>Every main mission is cleared.</summary>
    public bool allMainCleared { get; private set; }

    /// <summary>Tickets have been built from the server's lists.</summary>
    public bool initializedQuest => mainTicketList_.Count > 0 || dailyTicketList_.Count > 0;

    public void AddTicket(Ticket ticket) => (ticket.type == Ticket.Type.Daily ? dailyTicketList_ : mainTicketList_).Add(ticket);

    /// <summary>Cleared missions whose reward waits: the number on the HUD's mission badge.</summary>
    public int RewardWaitingCount() => mainTicketList_.Concat(dailyTicketList_).Count(t => t.isActive && t.cleared && !t.gotReward);

    public void CheckCleardAllMainMission() => allMainCleared = mainTicketList_.Count > 0 && mainTicketList_.All(t => t.cleared);

    public DateTime nextDailyUpdateTime { get; private set; }

    /// <summary>The lists have been built from the server's answers.</summary>
    public bool registered { get; set; }

    public bool allDailyCleared { get; private set; }

    public void ClearDaily()
    {
        dailyQuests.Clear();
        dailyTicketList_.Clear();
    }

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

    public void CheckClearedAllDailyMission() =>
        allDailyCleared = dailyTicketList_.Count > 0 ? dailyTicketList_.All(t => t.cleared) : dailyQuests.Count > 0 && dailyQuests.All(q => q.clear_flag != 0);
}
