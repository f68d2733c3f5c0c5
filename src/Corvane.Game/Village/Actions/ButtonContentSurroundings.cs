using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// What the action buttons' contents read around them: the shown village's player, the tables, the clock, the texts
/// and whether a campaign's price shows the one before it struck through. Whoever fills a button can give its own;
/// the program's answers from the jobs' links and the game's texts and switches, read at each call.
/// </summary>
public sealed class ButtonContentSurroundings
{
    /// <summary>The game's: each member asks the running program when it is read.</summary>
    public static ButtonContentSurroundings Program { get; } = new();

    /// <summary>The player record of the shown village.</summary>
    public Func<UserData> Player { get; init; } = () => JobLinks.Player();

    public Func<MasterTables> Tables { get; init; } = () => JobLinks.Tables();

    /// <summary>The network time the waits and the day's campaigns count on.</summary>
    public Func<DateTime> Now { get; init; } = () => JobLinks.Now();

    public Func<MessageManager> Texts { get; init; } = MessageManager.GetInstance;

    /// <summary>Whether a price a campaign lowered shows the price before it beside it.</summary>
    public Func<bool> CampaignPriceShown { get; init; } = () => SettingManager.IsEnableMeasuresScheduleTimeCrunchView;

    /// <summary>
    /// The wait left before the player's next free reinforcement request: the program's as its player's castle counts
    /// it, another's from its own player, clock and tables.
    /// </summary>
    public TimeSpan ReinforceWait() => this == Program
        ? JobLinks.Player().reinforceManager.GetTimeleftRequestReinforce()
        : Reinforce.Manager.TimeLeft(Player(), Now, Tables);
}
