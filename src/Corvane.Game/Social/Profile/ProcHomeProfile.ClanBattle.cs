using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Profile;

public sealed partial class ProcHomeProfile
{
    private bool isOpenClanBattleInfo_;

    /// <summary>Whether the clan battle information lies over the panel.</summary>
    public bool isOpenClanBattleInfo => isOpenClanBattleInfo_;

    /// <summary>
    /// Shows the clan's past clan battles over the panel: the information panel opens on its own log, drawn above
    /// this one with its own frame controls hidden, and this panel's Back closes it.
    /// </summary>
    public void OpenClanBattleInfo()
    {
        if (isOpenClanBattleInfo_ || homeContext.clanBattle.log is not { } info || homeContext.transitionCallbackManager is not { } callbacks)
        {
            return;
        }

        callbacks.Remove(HomePanels.Profile, info.callbackName);
        var watch = new TransitionCallbackManager.Data(HomePanels.Profile, info.callbackName);
        watch.funcEnter = () =>
        {
            InfoCanvas()?.SortOrder = SettingManager.SortingOrder.UI_Profile_CanvasBase + 1;
            info.DisableTab();
            Node.SetActive("Frame/Back", true);
        };
        watch.funcExit = watch.funcCancelInit = () =>
        {
            callbacks.Remove(watch);
            CloseClanBattleInfo();
        };
        callbacks.Add(watch);
        info.OpenOwnLog();
        isOpenClanBattleInfo_ = true;
    }

    /// <summary>Takes the clan battle information away from over the panel.</summary>
    public void CloseClanBattleInfo()
    {
        if (!isOpenClanBattleInfo_)
        {
            return;
        }

        isOpenClanBattleInfo_ = false;
        InfoCanvas()?.SortOrder = SettingManager.SortingOrder.CanvasBase;
        if (homeContext.clanBattle.log is { isDisableTab: true } info)
        {
            info.RevertTab();
            info.OnClickButton_Cancel();
        }
    }

    private Canvas? InfoCanvas() => homeContext.shownHome?.Node.Find("UI/" + HomePanels.ClanBattleInfo + "_CanvasBase")?.TryGet<Canvas>();
}
