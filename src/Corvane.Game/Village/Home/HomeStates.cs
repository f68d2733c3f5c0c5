using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;
using static Corvane.Game.Village.ScreenHome;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's states: which of the HUD, the layout selection, the layout editors and the shop is shown, with
/// its root, entered and left in a fixed order. It keeps what it switches in the screen's body; it reaches the
/// managers of the start it was made with and starts its waits on the screen through the callback it is given.
/// </summary>
public sealed class HomeStates(HomeScreenBody body, Node screen, HomeContext context, Func<IEnumerator, Routine> startRoutine)
{
    /// <summary>
    /// Switches the state: the target is recorded first, the current state is left while it still holds, the
    /// target is entered, and only then is it the state. Leaving never shows the common part again.
    /// </summary>
    public void SetState(State next)
    {
        body.nextState = next;
        ExitState(body.state);
        switch (next)
        {
            case State.Top:
                Show(UI_Root.Common, true);
                Show(UI_Root.Top, true);
                if (context.accessor.screenId == Accessor.ScreenId.Home)
                {
                    body.screenHomeTop?.Enter();
                }

                break;
            case State.SelectLayout:
                Show(UI_Root.Common, false);
                Show(UI_Root.SelectLayout, true);
                body.screenHomeSelectLayout?.OnClickButton_Start(body.state == State.LayoutEditor ? null : LayoutHolder.LayoutType.Owner);
                break;
            case State.LayoutEditor or State.PresetLayoutEditor:
                Show(UI_Root.Common, true);
                Show(UI_Root.LayoutEditor, true);
                body.screenHomeLayoutEditor?.OnClickButton_Start(next == State.LayoutEditor ? "Editor" : "Preset");
                break;
            case State.Shop:
                Show(UI_Root.Common, true);
                Show(UI_Root.Shop, true);
                body.screenHomeShop?.OnClickButton_Start();
                break;
        }

        body.state = next;
    }

    /// <summary>Layout selection on the given tab.</summary>
    public void SetState_SelectLayout(LayoutHolder.LayoutType layoutType)
    {
        body.nextState = State.SelectLayout;
        ExitState(body.state);
        Show(UI_Root.Common, false);
        Show(UI_Root.SelectLayout, true);
        body.screenHomeSelectLayout?.OnClickButton_Start(layoutType);
        body.state = State.SelectLayout;
    }

    /// <summary>As <see cref="SetState"/>, but Top waits for the HUD's entering routine; other states are only recorded.</summary>
    public IEnumerator IEnumeratorSetState(State next)
    {
        body.nextState = next;
        ExitState(body.state);
        if (next == State.Top)
        {
            Show(UI_Root.Common, true);
            Show(UI_Root.Top, true);
            if (body.screenHomeTop != null)
            {
                yield return startRoutine(body.screenHomeTop.IEnumeratorEnter());
            }
        }

        body.state = next;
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
        body.screenHomeShop?.CloseAsCancel();
    }

    public void ExitState(State leaving)
    {
        switch (leaving)
        {
            case State.Top:
                Show(UI_Root.Top, false);
                body.screenHomeTop?.Exit();
                break;
            case State.SelectLayout:
                Show(UI_Root.SelectLayout, false);
                body.screenHomeSelectLayout?.Exit();
                break;
            case State.LayoutEditor or State.PresetLayoutEditor:
                Show(UI_Root.LayoutEditor, false);
                body.screenHomeLayoutEditor?.Exit();
                break;
            case State.Shop:
                Show(UI_Root.Shop, false);
                body.screenHomeShop?.Exit();
                break;
        }
    }

    /// <summary>
    /// Shows or hides one root. The shop hides the selected building's action bar while it is open, since the bar
    /// shares the main canvas and its labels would show beside the panel; the bar keeps its buttons meanwhile.
    /// </summary>
    private void Show(UI_Root root, bool on)
    {
        body.GetUIRoot(root)?.SetActive(on);
        if (root == UI_Root.Shop)
        {
            screen.Find(BuildingButtonManager.ParentPath)?.SetActive(!on);
        }
    }

    private IEnumerator StateShop(OnlyShop onlyShop)
    {
        if (body.screenHomeShop is not { } shop)
        {
            UtilDebug.LogError("The home screen has no shop panel to open.");
            yield break;
        }

        if (!shop.initialized)
        {
            context.delayInitializeManger.Force(HomePanels.Shop);
        }

        WaitingMask? mask = null;
        while (!(context.links.ShopItemsLoaded() && shop.initialized))
        {
            mask ??= new WaitingMask();
            yield return null;
        }

        mask?.Delete();
        body.nextState = State.Shop;
        ExitState(body.state);
        Show(UI_Root.Common, true);
        Show(UI_Root.Shop, true);
        shop.OnClickButton_Start(onlyShop);
        body.state = State.Shop;
        yield return null;
    }
}
