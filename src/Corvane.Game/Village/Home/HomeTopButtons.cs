using System.Collections;
using System.Runtime.CompilerServices;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// What the buttons of the home's top HUD do: open a panel, the shop, the market, the layout editor or the clan
/// battle map, or go home from a visit. Each asks the screen's state for its transition first; a refused one does
/// nothing. Given the screen the HUD belongs to, its hosted panels, the home's links and the HUD's routines.
/// </summary>
internal sealed class HomeTopButtons(
    Func<ScreenHome?> screen, Func<ScreenHomeTop.ScriptHolder> panels, Func<HomeLinks> links, Func<IEnumerator, Routine> startRoutine)
{
    private ScreenHome Root => screen() ?? throw new InvalidOperationException("the HUD is used before the home screen made it");

    private HomeContext context => Root.context;

    private ScreenHomeTop.ScriptHolder scriptHolder => panels();

    private HomeLinks Links => links();

    public void TankGauge()
    {
        if (scriptHolder.procHomeSenkiCapsule2 is { } panel && EnterTransition("SenkiCapsule"))
        {
            panel.OnClickButton_Start();
        }
    }

    public void ReturnHome()
    {
        if (screen() is not { initialized: true } home || !EnterTransition("ReturnHome"))
        {
            return;
        }

        Links.CancelBuildingCtrl();
        home.ReturnHome();
        PlayDecision();
    }

    public void MatchUp(Action? shown)
    {
        if (!SettingManager.IsEnableClanBattle || context.clanBattle.EnterFromHome(context, shown) is not { } enter || !EnterTransition("MatchUp"))
        {
            return;
        }

        Links.CancelBuildingCtrl();
        PlayDecision();
        startRoutine(enter);
    }

    public void LayoutEditor(LayoutHolder.LayoutType layoutType)
    {
        if (Root.screenHomeLayoutEditor is not { } editor || Root.screenHomeSelectLayout is not { } select)
        {
            UtilDebug.LogError("The home screen has no layout editor or layout selection to open.");
            return;
        }

        if (EnterTransition("SelectLayout"))
        {
            startRoutine(StartLayoutEditor(layoutType, editor, select));
        }
    }

    public void Market()
    {
        if (Root.screenHomeShop == null || !EnterTransition("Market"))
        {
            return;
        }

        Root.SetStateShop(ScreenHome.OnlyShop.Market);
        PlayDecision();
    }

    public bool EnterTransition(string name) => context.village.screenStateTransitionManager.Enter(name, true);

    public void PlayDecision() => context.soundManager.Play(ScreenHomeTop.DecisionSound);

    /// <summary>
    /// The common entry of a panel button: an absent panel is ignored before its transition is asked, so that
    /// the stack never holds a state that nothing will leave; a refused transition does nothing at all.
    /// </summary>
    public void OpenPanel(string transition, string panelName, bool endWork, object? argument = null)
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

    public void StartShop(string transition, ScreenHome.OnlyShop onlyShop)
    {
        if (Root.screenHomeShop is not { } shop)
        {
            UtilDebug.LogError("The home screen has no shop panel to open.");
            return;
        }

        if (EnterTransition(transition))
        {
            PlayDecision();
            startRoutine(Shop(transition, onlyShop, shop));
        }
    }

    private IEnumerator Shop(string transition, ScreenHome.OnlyShop onlyShop, HomePanel shop)
    {
        var cancelled = new StrongBox<bool>();
        yield return ScreenHomeTop.WaitInitialized(context, () => shop.initialized, [HomePanels.Shop], cancelled);
        if (cancelled.Value || screen() is not { } home)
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
        yield return ScreenHomeTop.WaitInitialized(context, () => editor.initialized && select.initialized, ["UI_SelectLayout", HomePanels.LayoutEditor], cancelled);
        if (!cancelled.Value)
        {
            Links.CancelBuildingCtrl();
            Root.SetState_SelectLayout(layoutType);
        }
    }
}
