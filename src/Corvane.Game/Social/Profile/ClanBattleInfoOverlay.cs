using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// The clan's past clan battles over the profile panel: the information panel opens on its own log, drawn above the
/// profile with its own frame controls hidden, and the profile's Back closes it. It works on the profile's panel
/// object and reads the home start in force.
/// </summary>
public sealed class ClanBattleInfoOverlay(Node panel, Func<HomeContext> home)
{
    /// <summary>Whether the clan battle information lies over the panel.</summary>
    public bool isOpen { get; private set; }

    /// <summary>Shows the clan battle information over the panel, once.</summary>
    public void Open()
    {
        HomeContext homeContext = home();
        if (isOpen || homeContext.clanBattle.Log(homeContext) is not { } info || homeContext.transitionCallbackManager is not { } callbacks)
        {
            return;
        }

        callbacks.Remove(HomePanels.Profile, info.callbackName);
        var watch = new TransitionCallbackManager.Data(HomePanels.Profile, info.callbackName);
        watch.funcEnter = () =>
        {
            InfoCanvas()?.SortOrder = SettingManager.SortingOrder.UI_Profile_CanvasBase + 1;
            info.DisableTab();
            panel.SetActive("Frame/Back", true);
        };
        watch.funcExit = watch.funcCancelInit = () =>
        {
            callbacks.Remove(watch);
            Close();
        };
        callbacks.Add(watch);
        info.OpenOwnLog();
        isOpen = true;
    }

    /// <summary>Takes the clan battle information away from over the panel.</summary>
    public void Close()
    {
        if (!isOpen)
        {
            return;
        }

        isOpen = false;
        InfoCanvas()?.SortOrder = SettingManager.SortingOrder.CanvasBase;
        HomeContext shown = home();
        if (shown.clanBattle.Log(shown) is { isDisableTab: true } info)
        {
            info.RevertTab();
            info.OnClickButton_Cancel();
        }
    }

    private Canvas? InfoCanvas() => home().shownHome?.Node.Find("UI/" + HomePanels.ClanBattleInfo + "_CanvasBase")?.TryGet<Canvas>();
}
