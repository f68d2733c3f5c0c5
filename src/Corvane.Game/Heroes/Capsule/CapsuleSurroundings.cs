using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// What the composition panels read around them: the player, the clock, the tables, the sounds, the toasts, the job
/// runner that finishes a tank, the texts, the heroes' faces, whether the tutorial runs and whether a campaign's price
/// shows the one before it. The home a panel is attached to hands it its own (<see cref="OfHome"/>), unless the
/// panel's maker gave others first.
/// </summary>
public sealed class CapsuleSurroundings
{
    /// <summary>
    /// What the tank panels of a home read: that home's player, clock, tables, texts, sounds, toasts, tutorial switch
    /// and job runner, read at each call so a return from a battle hands them the managers made for it. The faces,
    /// shop records and the campaign switch stay the program's, as for every home.
    /// </summary>
    public static CapsuleSurroundings OfHome(ScreenHome home) => new()
    {
        Player = () => home.context.settingManager.userData,
        Now = () => home.context.networkManager.NetworkTime,
        Tables = () => home.context.paramHolder.tables,
        PlaySound = name => home.context.links.PlaySound(name),
        Toast = (label, replace) => home.context.shownHome?.ToastPopup(label, replace),
        Jobs = () => home.context.village.upgradeManager,
        Texts = () => home.context.messageManager,
        TutorialEnabled = () => home.context.links.TutorialEnabled(),
    };

    /// <summary>The player record whose tanks, heroes and wallet the panel shows.</summary>
    public required Func<UserData> Player { get; init; }

    /// <summary>The network time the tanks count on.</summary>
    public required Func<DateTime> Now { get; init; }

    public required Func<MasterTables> Tables { get; init; }

    public required Action<string> PlaySound { get; init; }

    /// <summary>Shows a toast of the home screen; the label is a System text.</summary>
    public required Action<string, MessageManager.ReplaceStringParam[]?> Toast { get; init; }

    /// <summary>The job runner a tank's composition runs in, none outside a screen.</summary>
    public required Func<UpgradeManager?> Jobs { get; init; }

    /// <summary>The texts, in the player's language.</summary>
    public required Func<MessageManager> Texts { get; init; }

    /// <summary>A hero's face at a tier: the shipped pictures unless the maker loads them another way.</summary>
    public Func<SenkiData, int, Sprite?> Face { get; init; } = (hero, tier) => hero.GetFaceSprite(tier);

    /// <summary>The server's shop records, whose capsule item a tank's purchase names.</summary>
    public Func<ShopItemManager> Shop { get; init; } = () => ShopItemManager.Current;

    /// <summary>Whether the tutorial runs, which holds the tanks' buttons behind its guide.</summary>
    public required Func<bool> TutorialEnabled { get; init; }

    /// <summary>Whether a price a campaign lowered shows the price before it beside it.</summary>
    public Func<bool> CampaignPriceShown { get; init; } = () => SettingManager.IsEnableMeasuresScheduleTimeCrunchView;
}
