using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>
    /// Switches the state: the target is recorded first, the current state is left while it still holds, the
    /// target is entered, and only then is it the state. Leaving never shows the common part again.
    /// </summary>
    public void SetState(State next)
    {
        nextState = next;
        ExitState(state);
        switch (next)
        {
            case State.Top:
                Show(UI_Root.Common, true);
                Show(UI_Root.Top, true);
                if (context.accessor.screenId == Accessor.ScreenId.Home)
                {
                    screenHomeTop?.Enter();
                }

                break;
            case State.SelectLayout:
                Show(UI_Root.Common, false);
                Show(UI_Root.SelectLayout, true);
                screenHomeSelectLayout?.OnClickButton_Start(state == State.LayoutEditor ? null : LayoutHolder.LayoutType.Owner);
                break;
            case State.LayoutEditor or State.PresetLayoutEditor:
                Show(UI_Root.Common, true);
                Show(UI_Root.LayoutEditor, true);
                screenHomeLayoutEditor?.OnClickButton_Start(next == State.LayoutEditor ? "Editor" : "Preset");
                break;
            case State.Shop:
                Show(UI_Root.Common, true);
                Show(UI_Root.Shop, true);
                screenHomeShop?.OnClickButton_Start();
                break;
        }

        state = next;
    }

    /// <summary>Layout selection on the given tab.</summary>
    public void SetState_SelectLayout(LayoutHolder.LayoutType layoutType)
    {
        nextState = State.SelectLayout;
        ExitState(state);
        Show(UI_Root.Common, false);
        Show(UI_Root.SelectLayout, true);
        screenHomeSelectLayout?.OnClickButton_Start(layoutType);
        state = State.SelectLayout;
    }

    /// <summary>As <see cref="SetState"/>, but Top waits for the HUD's entering routine; other states are only recorded.</summary>
    public IEnumerator IEnumeratorSetState(State next)
    {
        nextState = next;
        ExitState(state);
        if (next == State.Top)
        {
            Show(UI_Root.Common, true);
            Show(UI_Root.Top, true);
            if (screenHomeTop != null)
            {
                yield return StartRoutine(screenHomeTop.IEnumeratorEnter());
            }
        }

        state = next;
    }

    /// <summary>Opens the shop, waiting for it and its item list; runs on the screen manager so it outlives the caller.</summary>
    public void SetStateShop(OnlyShop onlyShop)
    {
        context.screenManager.StartRoutine(StateShop(onlyShop));
    }

    /// <summary>
    /// Closes the shop as its Cancel does, back to the HUD. Leaving the panel alone would keep the screen in the shop's
    /// state with the shop's root shown and nothing in it to tap: a way out that never comes.
    /// </summary>
    public void CloseShop()
    {
        screenHomeShop?.CloseAsCancel();
    }

    public void ExitState(State leaving)
    {
        switch (leaving)
        {
            case State.Top:
                Show(UI_Root.Top, false);
                screenHomeTop?.Exit();
                break;
            case State.SelectLayout:
                Show(UI_Root.SelectLayout, false);
                screenHomeSelectLayout?.Exit();
                break;
            case State.LayoutEditor or State.PresetLayoutEditor:
                Show(UI_Root.LayoutEditor, false);
                screenHomeLayoutEditor?.Exit();
                break;
            case State.Shop:
                Show(UI_Root.Shop, false);
                screenHomeShop?.Exit();
                break;
        }
    }

    /// <summary>
    /// Shows or hides one root. The shop hides the selected building's action bar while it is open, since the bar
    /// shares the main canvas and its labels would show beside the panel; the bar keeps its buttons meanwhile.
    /// </summary>
    private void Show(UI_Root root, bool on)
    {
        uiRoot_[(int)root]?.SetActive(on);
        if (root == UI_Root.Shop)
        {
            Node.Find(BuildingButtonManager.ParentPath)?.SetActive(!on);
        }
    }

    private IEnumerator StateShop(OnlyShop onlyShop)
    {
        if (screenHomeShop is not { } shop)
        {
            NotBuilt.Yet("shop");
            yield break;
        }

        if (!shop.initialized)
        {
            context.delayInitializeManger.Force(HomePanels.Shop);
        }

        WaitingMask? mask = null;
        while (!(homeLinks.ShopItemsLoaded() && shop.initialized))
        {
            mask ??= new WaitingMask();
            yield return null;
        }

        mask?.Delete();
        nextState = State.Shop;
        ExitState(state);
        Show(UI_Root.Common, true);
        Show(UI_Root.Shop, true);
        shop.OnClickButton_Start(onlyShop);
        state = State.Shop;
        yield return null;
    }
}
