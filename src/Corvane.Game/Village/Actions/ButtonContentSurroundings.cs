using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// What the action buttons' contents read around them: the shown village's player, the tables, the clock, the texts
/// and whether a campaign's price shows the one before it struck through. The action bar makes its own from what its
/// screen hands it (its <c>Around</c>); a test gives its own.
/// </summary>
public sealed class ButtonContentSurroundings
{
    /// <summary>The player record of the shown village.</summary>
    public required Func<UserData> Player { get; init; }

    public required Func<MasterTables> Tables { get; init; }

    /// <summary>The network time the waits and the day's campaigns count on.</summary>
    public required Func<DateTime> Now { get; init; }

    public Func<MessageManager> Texts { get; init; } = MessageManager.GetInstance;

    /// <summary>Whether a price a campaign lowered shows the price before it beside it.</summary>
    public Func<bool> CampaignPriceShown { get; init; } = () => SettingManager.IsEnableMeasuresScheduleTimeCrunchView;

    /// <summary>The wait left before the player's next free reinforcement request, on this player, clock and tables.</summary>
    public TimeSpan ReinforceWait() => Reinforce.Manager.TimeLeft(Player(), Now, Tables);
}
