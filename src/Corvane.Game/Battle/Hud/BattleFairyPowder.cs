using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The five fairy-dust counters of the battle screen, filled from the wallet and counted up as fairies are caught.
/// It finds them under the screen's root, which it is handed; a replay shows none.
/// </summary>
public sealed class BattleFairyPowder(BattleContext context, Func<Node?> screenRoot)
{
    /// <summary>A counter shows at most this; above it the number turns red.</summary>
    public const int FairyPowderShownMax = 99;

    private const string PowderPanelPath = "UI/Canvas/UI_Top/FairliePowder/";

    // Counter paths by fairy kind, from the green fairy (alias 21) to the gold one (25).
    private static readonly string[] PowderCounters = ["Box1/Green/Text", "Box1/Blue/Text", "Box1/Red/Text", "Box2/Silver/Text", "Box2/Gold/Text"];

    private static readonly HomeCapitalManager.CapitalType[] PowderKinds =
    [
        HomeCapitalManager.CapitalType.PowderGreen, HomeCapitalManager.CapitalType.PowderBlue, HomeCapitalManager.CapitalType.PowderRed,
        HomeCapitalManager.CapitalType.PowderSilver, HomeCapitalManager.CapitalType.PowderGold,
    ];

    /// <summary>Fills the five fairy-dust counters from the wallet; a replay shows none.</summary>
    public void UpdateFairyPowderNum()
    {
        SettingManager settings = context.settings;
        if (settings.settingBattle.replay || screenRoot()?.Find(PowderPanelPath.TrimEnd('/')) is not { } panel)
        {
            return;
        }

        HomeCapitalManager wallet = settings.userData.homeCapitalManager;
        for (int i = 0; i < PowderCounters.Length; i++)
        {
            SetFairyPowderNumText(panel.Get<Text>(PowderCounters[i]), wallet.GetLocalCapital(PowderKinds[i]));
        }

        // Before the tutorial's raid hands out its fairy, the green dust it will bring is not shown yet.
        if (HidesGreenDust())
        {
            SetFairyPowderNumText(panel.Get<Text>(PowderCounters[0]), 0);
        }
    }

    /// <summary>The tutorial's rule, with the battle's fairies telling whether its fairy has been granted.</summary>
    public bool HidesGreenDust() =>
        context.tutorial() is { } tutorial && tutorial.HidesGreenDust(context.battleManager.fairyManager is { isGotTutorialFairy: true });

    /// <summary>Red above 99, white otherwise; the text never shows more than 99.</summary>
    public static void SetFairyPowderNumText(Text? text, int num)
    {
        if (text == null)
        {
            return;
        }

        text.Color = num > FairyPowderShownMax ? new Color(1, 0, 0) : Color.White;
        text.Value = Math.Min(num, FairyPowderShownMax).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Adds to the counter of one fairy kind; the shown text is the count's source, so it saturates at 99.</summary>
    public void CountUpFairyPowderNum(int alias, int add)
    {
        int index = alias - (int)CharaParam.Alias.FairyGreen;
        if (index is < 0 or >= 5 || screenRoot()?.Find(PowderPanelPath + PowderCounters[index])?.TryGet<Text>() is not { } text)
        {
            return;
        }

        int shown = int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        SetFairyPowderNumText(text, shown + add);
    }

    /// <summary>A kind's dust bottle on the HUD, by its index from green (0) to gold (4); none when the HUD has no counters.</summary>
    public Node? FairyPowderItem(int index) =>
        index is >= 0 and < 5 ? screenRoot()?.Find(PowderPanelPath + PowderCounters[index][..PowderCounters[index].LastIndexOf('/')]) : null;
}
