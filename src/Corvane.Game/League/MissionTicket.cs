namespace Corvane.Game.Mission;

/// <summary>One mission of the player: its master row, whether the server counts it cleared and its reward taken, and what the reward grants.</summary>
public sealed class Ticket(Ticket.Type type, MissionParamData missionParamData, bool cleared, bool gotReward, int achievementCounter)
{
    public enum Type
    {
        None = 0,
        Main = 1,
        Daily = 2,
    }

    public Type type { get; } = type;

    public MissionParamData missionParamData { get; } = missionParamData;

    public bool cleared { get; set; } = cleared;

    public bool gotReward { get; set; } = gotReward;

    /// <summary>True from creation: nothing in the game retires a ticket.</summary>
    public bool isActive { get; } = true;

    /// <summary>A daily mission's progress as the server last counted it.</summary>
    public int achievementCounter { get; set; } = achievementCounter;

    public List<Item.Data> rewards { get; } = [];
}
