using System.Collections;
using System.Runtime.CompilerServices;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class ScreenHomeTop
{
    public const string DecisionSound = "CTY_08_decision";

    public void OnClickButton_Mail() => OpenPanel("Mail", HomePanels.Mail, endWork: true);

    public void OnClickButton_ArmyOverview() => OpenArmyOverview();

    public void OnClickButton_Training(BuildingData? target) => OpenPanel("Training", HomePanels.Training, endWork: true, target);

    public void OnClickButton_Attack() => OpenPanel("Attack", HomePanels.Attack, endWork: true, "Invasion");

    public void OnClickButton_Achieve() => OpenPanel("Achieve", HomePanels.Achieve, endWork: true);

    public void OnClickButton_Option() => OpenPanel("Option", HomePanels.Option, endWork: true);

    /// <summary>The inspection panel's information view of the building the action bar was clicked for.</summary>
    public void OnClickButton_InspectionInformation() => OpenPanel("InspectionInformation", HomePanels.Inspection, endWork: false, ProcHomeInspection.InspectionMode.Information);

    /// <summary>The inspection panel's upgrade view.</summary>
    public void OnClickButton_InspectionUpgrade() => OpenPanel("InspectionUpgrade", HomePanels.Inspection, endWork: false, ProcHomeInspection.InspectionMode.Upgrade);

    public void OnClickButton_Laboratory() => OpenPanel("Laboratory", HomePanels.Laboratory, endWork: false);

    public void OnClickButton_SenkiCapsule() => OpenPanel("SenkiCapsule", HomePanels.SenkiCapsule, endWork: true);

    public void OnClickButton_TreasureCapsule() => OpenPanel("TreasureCapsule", HomePanels.TreasureHouse, endWork: false);

    public void OnClickButton_SenkiManagement() => OpenPanel("SenkiManagement", HomePanels.SenkiManagement, endWork: false, "View");

    public void OnClickButton_SenkiAssign() => OpenPanel("SenkiManagement", HomePanels.SenkiManagement, endWork: false, "Assign");

    /// <summary>A tap on the capsule gauge opens the capsule panel, without a sound.</summary>
    public void OnClickButton_TankGauge()
    {
        if (scriptHolder.procHomeSenkiCapsule2 is { } panel && EnterTransition("SenkiCapsule"))
        {
            panel.OnClickButton_Start();
        }
    }

    public void OnClickButton_ReturnHome()
    {
        if (screenRoot is not { initialized: true } home || !EnterTransition("ReturnHome"))
        {
            return;
        }

        Links.CancelBuildingCtrl();
        home.ReturnHome();
        PlayDecision();
    }

    public void OnClickButton_MatchUp() => OnClickButton_MatchUp(null);

    /// <summary>Opens the clan battle map over the village; <paramref name="shown"/> runs once it shows.</summary>
    public void OnClickButton_MatchUp(Action? shown)
    {
        if (!SettingManager.IsEnableClanBattle || context.clanBattle.EnterFromHome(context.delayInitializeManger, shown) is not { } enter || !EnterTransition("MatchUp"))
        {
            return;
        }

        Links.CancelBuildingCtrl();
        PlayDecision();
        StartRoutine(enter);
    }

    public void OnClickButton_LayoutEditor() => OnClickButton_LayoutEditor(LayoutHolder.LayoutType.Owner);

    public void OnClickButton_LayoutEditor(LayoutHolder.LayoutType layoutType)
    {
        if (Root.screenHomeLayoutEditor is not { } editor || Root.screenHomeSelectLayout is not { } select)
        {
            UtilDebug.LogError("The home screen has no layout editor or layout selection to open.");
            return;
        }

        if (EnterTransition("SelectLayout"))
        {
            StartRoutine(StartLayoutEditor(layoutType, editor, select));
        }
    }

    public void OnClickButton_Shop() => StartShop("Shop", ScreenHome.OnlyShop.None);

    public void OnClickButton_Builder() => StartShop("Builder", ScreenHome.OnlyShop.Builder);

    public void OnClickButton_Shild() => StartShop("Shield", ScreenHome.OnlyShop.Shield);

    public void OnClickButton_Jewel() => StartShop("Jewel", ScreenHome.OnlyShop.Jewel);

    public void OnClickButton_Market()
    {
        if (Root.screenHomeShop == null || !EnterTransition("Market"))
        {
            return;
        }

        Root.SetStateShop(ScreenHome.OnlyShop.Market);
        PlayDecision();
    }

    /// <summary>
    /// Waits for screens that may still sit in the deferred initialisation queue: forces them, and shows the
    /// cancellable "getting ready" dialog until they are ready. <paramref name="cancelled"/> is set on cancel.
    /// </summary>
    public static IEnumerator WaitInitialized(HomeContext home, Func<bool> ready, string[] names, StrongBox<bool> cancelled)
    {
        if (ready())
        {
            yield break;
        }

        foreach (string name in names)
        {
            home.delayInitializeManger.Force(name);
        }

        yield return DelayInitNotice.Until(home, ready, cancelled, leaveState: true);
    }

    private bool EnterTransition(string name) => context.village.screenStateTransitionManager.Enter(name, true);

    private void PlayDecision() => context.soundManager.Play(DecisionSound);

    /// <summary>
    /// The common entry of a panel button: an absent panel is ignored before its transition is asked, so that
    /// the stack never holds a state that nothing will leave; a refused transition does nothing at all.
    /// </summary>
    private void OpenPanel(string transition, string panelName, bool endWork, object? argument = null)
    {
        var panel = scriptHolder.Get(panelName);
        if (panel == null && Root.IsLeftOutOfSmallSet(panelName))
        {
            // The small first set has no such panel: its button is only where it is on the full set.
            return;
        }

        if (panel == null)
        {
            // Every panel of the full set is made with the home: one missing is a fault of its making. The button
            // still says why it opens nothing, and a building's action bar, closed for the panel, ends its selection.
            UtilDebug.LogError($"The home screen has no {panelName} panel to open.");
            Root.ToastPopup("Toast_NotOpenYet");
            Links.CancelBuildingCtrl();
            return;
        }

        if (!EnterTransition(transition))
        {
            return;
        }

        if (endWork)
        {
            Links.CancelBuildingCtrl();
        }

        panel.OnClickButton_Start(argument);
        PlayDecision();
    }

    private void StartShop(string transition, ScreenHome.OnlyShop onlyShop)
    {
        if (Root.screenHomeShop is not { } shop)
        {
            UtilDebug.LogError("The home screen has no shop panel to open.");
            return;
        }

        if (EnterTransition(transition))
        {
            PlayDecision();
            StartRoutine(Shop(transition, onlyShop, shop));
        }
    }

    private IEnumerator Shop(string transition, ScreenHome.OnlyShop onlyShop, HomePanel shop)
    {
        var cancelled = new StrongBox<bool>();
        yield return WaitInitialized(context, () => shop.initialized, [HomePanels.Shop], cancelled);
        if (cancelled.Value || screenRoot is not { } home)
        {
            yield break;
        }

        WaitingMask? mask = null;
        while (!Links.ShopItemsLoaded())
        {
            mask ??= new WaitingMask();
            yield return null;
        }

        mask?.Delete();
        if (onlyShop == ScreenHome.OnlyShop.None)
        {
            home.SetState(ScreenHome.State.Shop);
        }
        else
        {
            home.SetStateShop(onlyShop);
        }

        // The shop's own row: granted or not, the shop is open by now.
        EnterTransition(transition);
    }

    private IEnumerator StartLayoutEditor(LayoutHolder.LayoutType layoutType, HomePanel editor, HomePanel select)
    {
        PlayDecision();
        var cancelled = new StrongBox<bool>();
        yield return WaitInitialized(context, () => editor.initialized && select.initialized, ["UI_SelectLayout", HomePanels.LayoutEditor], cancelled);
        if (!cancelled.Value)
        {
            Links.CancelBuildingCtrl();
            Root.SetState_SelectLayout(layoutType);
        }
    }
}
