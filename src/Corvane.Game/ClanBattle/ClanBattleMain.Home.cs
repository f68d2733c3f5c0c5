using Corvane.Game.Army;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Village;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The HUD's army and layout buttons open the home screen's own panels over the map; a watch on each panel tells
/// the map when it is left: the army leaves the map as it stands, the clan layouts hide it until the village is back.
/// </summary>
public sealed partial class ClanBattleMain
{
    private void OpenHomeArmyOverview()
    {
        if (Accessor.Required.transitionCallbackManager is not { } callbacks || controller_.manager.GetScreenHome() is not { } home)
        {
            return;
        }

        Watch(callbacks, ProcHomeTraining.CallbackName, enter: () => { }, exit: w => callbacks.Remove(w));
        if (home.screenHomeTop is { } hud)
        {
            hud.OpenArmyOverview();
        }
        else
        {
            UtilDebug.LogError("the home screen has no HUD to open the army from the clan battle map");
        }
    }

    private void OpenHomeLayoutEditor()
    {
        if (Accessor.Required.transitionCallbackManager is not { } callbacks || controller_.manager.GetScreenHome() is not { } home)
        {
            return;
        }

        Watch(
            callbacks,
            ScreenHomeSelectLayout.CallbackName,
            enter: () =>
            {
                controller_.SetActive(false);
                controller_.CloseVillageWindow();
            },
            exit: w =>
            {
                if (home.nextState == ScreenHome.State.Top)
                {
                    controller_.SetActive(true);
                    callbacks.Remove(w);
                }
            });
        if (home.screenHomeTop is { } hud)
        {
            hud.OnClickButton_LayoutEditor(LayoutHolder.LayoutType.Clan);
        }
        else
        {
            UtilDebug.LogError("the home screen has no HUD to open the clan layouts from the clan battle map");
        }
    }

    // One watch of this HUD on a panel, in place of an older one; a cancelled opening only removes it.
    private static void Watch(TransitionCallbackManager callbacks, string panel, Action enter, Action<TransitionCallbackManager.Data> exit)
    {
        callbacks.Remove(nameof(ClanBattleMain), panel);
        var watch = new TransitionCallbackManager.Data(nameof(ClanBattleMain), panel);
        watch.funcEnter = () => enter();
        watch.funcExit = () => exit(watch);
        watch.funcCancelInit = () => callbacks.Remove(watch);
        callbacks.Add(watch);
    }
}
