/*
 * Opens and closes the research page of one unit kind and works out what its next level costs.
 * EnterUpgrade records the kind, fills the page and has ShowPrice leave capitalType_ and
 * capitalCredit_ behind for the decide button. ExitUpgrade clears the kind again, so a later press
 * of that button has nothing to start.
 */
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

public sealed partial class ProcHomeLaboratory
{
    /// <summary>The research page of one kind: its figures now and at the next level, the price and the time.</summary>
    public void EnterUpgrade(Game.UnitData unit)
    {
        if (homeContext.paramHolder.tables is not { } tables || NextRow(unit) is not { } next)
        {
            return;
        }

        upgradeTargetUnitData_ = unit;
        page.Show(unit, next, tables, runningUpgradeUnitData_ != null);
        ShowPrice(next);
    }

    /// <summary>Back from the research page to the list.</summary>
    public void OnClickButton_Back()
    {
        homeContext.soundManager.Play(DecisionSound);
        ExitUpgrade();
    }

    public void ExitUpgrade()
    {
        upgradeTargetUnitData_ = null;
        page.Hide(runningUpgradeUnitData_ != null);
    }

    private void ShowPrice(CharaBaseParamData next)
    {
        HomeCapitalManager wallet = homeContext.settingManager.userData.homeCapitalManager;
        (int price, HomeCapitalManager.CapitalType kind) = ResearchPrice(next);
        capitalType_ = kind;
        int have = kind == HomeCapitalManager.CapitalType.Nuclear ? wallet.GetLocalNuclear() : wallet.GetLocalElixir();
        // Balance minus price, kept with its sign: 300 held against 500 gives -200, painted in the
        // Shortfall colour; 800 held gives 300.
        capitalCredit_ = have - price;
        if (price >= 1)
        {
            root_.SetActive(LaboratoryPage.Page + "/Frame/Button/" + (kind == HomeCapitalManager.CapitalType.Nuclear ? "Nuclear" : "Elixir"), true);
        }

        Text text = root_.Get<Text>(LaboratoryPage.Page + "/Frame/Button/Text");
        text.Value = NumberText.Grouped(price);
        text.Color = capitalCredit_ < 0 ? Shortfall : Color.White;
    }
}
