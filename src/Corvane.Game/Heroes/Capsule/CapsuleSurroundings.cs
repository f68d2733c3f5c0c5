using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// What the composition panels read around them: the player, the clock, the tables, the sounds, the toasts, the job
/// runner that finishes a tank, the texts, the heroes' faces, whether the tutorial runs and whether a campaign's price
/// shows the one before it. Whoever makes a panel can give its own; the program's answers from the jobs' links and
/// the game's texts, pictures and switches, read at each call.
/// </summary>
public sealed class CapsuleSurroundings
{
    /// <summary>The game's: each member asks the running program when it is read.</summary>
    public static CapsuleSurroundings Program { get; } = new();

    /// <summary>
    /// What the tank panel of a home of its own reads: that home's player, clock, tables, texts, sounds, tutorial
    /// switch and job runner, read at each call so a return from a battle hands it the managers made for it. The
    /// toasts, faces, shop records and the campaign switch stay the program's, as for every home.
    /// </summary>
    public static CapsuleSurroundings OfOwnHome(ScreenHome home) => new()
    {
        Player = () => home.context.settingManager.userData,
        Now = () => home.context.networkManager.NetworkTime,
        Tables = () => home.context.paramHolder.tables,
        PlaySound = name => home.context.links.PlaySound(name),
        Jobs = () => home.context.village.upgradeManager,
        Texts = () => home.context.messageManager,
        TutorialEnabled = () => home.context.links.TutorialEnabled(),
    };

    /// <summary>The player record whose tanks, heroes and wallet the panel shows.</summary>
    public Func<UserData> Player { get; init; } = () => JobLinks.Player();

    /// <summary>The network time the tanks count on.</summary>
    public Func<DateTime> Now { get; init; } = () => JobLinks.Now();

    public Func<MasterTables> Tables { get; init; } = () => JobLinks.Tables();

    public Action<string> PlaySound { get; init; } = name => JobLinks.PlaySound(name);

    /// <summary>Shows a toast of the home screen; the label is a System text.</summary>
    public Action<string, MessageManager.ReplaceStringParam[]?> Toast { get; init; } = (label, replace) => JobLinks.Toast(label, replace);

    /// <summary>The job runner a tank's composition runs in, none outside a screen.</summary>
    public Func<UpgradeManager?> Jobs { get; init; } = () => JobLinks.Jobs();

    /// <summary>The texts, in the player's language.</summary>
    public Func<MessageManager> Texts { get; init; } = MessageManager.GetInstance;

    /// <summary>A hero's face at a tier: the shipped pictures unless the maker loads them another way.</summary>
    public Func<SenkiData, int, Sprite?> Face { get; init; } = (hero, tier) => hero.GetFaceSprite(tier);

    /// <summary>The server's shop records, whose capsule item a tank's purchase names.</summary>
    public Func<ShopItemManager> Shop { get; init; } = () => ShopItemManager.Current;

    /// <summary>Whether the tutorial runs, which holds the tanks' buttons behind its guide.</summary>
    public Func<bool> TutorialEnabled { get; init; } = () => HomeLinks.Program.TutorialEnabled();

    /// <summary>Whether a price a campaign lowered shows the price before it beside it.</summary>
    public Func<bool> CampaignPriceShown { get; init; } = () => SettingManager.IsEnableMeasuresScheduleTimeCrunchView;
}
