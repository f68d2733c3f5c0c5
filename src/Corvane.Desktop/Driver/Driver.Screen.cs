using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Startup;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Desktop.Driver;

/// <summary>The <c>screen</c> command: what decides whether the current screen takes a button, for a run that stuck.</summary>
public sealed partial class Driver
{
    private string ScreenState()
    {
        Accessor? a = Accessor.GetInstance();
        ScreenStateTransitionManager? transitions = a?.screenStateTransitionManager;
        BattleManager? battle = a?.battleManager;
        var items = new List<string>
        {
            "screen=" + (a?.screenId.ToString() ?? "none"),
            "buttons=" + (Accessor.IsEnableButton ? "on" : "off"),
            "transitions=/" + string.Join("/", transitions?.dataList.Select(d => d.stpData.name ?? "?") ?? []),
            "clickBlocked=" + (transitions?.clickBlocker.IsBlock() ?? false),
            "shield=" + (ScreenShieldingController.GetInstance()?.state.ToString() ?? "none"),

            // The input field that takes what is typed, as its caret would show.
            "typing=" + (world.EventSystem.Selected is InputField { IsFocused: true } field ? field.Node.Path : "none"),
        };
        // The home's start-up or return, where it stands: a screen that never came up names the wait it sits in.
        if (world.FindComponent<ScreenHome>() is { } home)
        {
            HomeNetworkConnectorManager loader = HomeNetworkConnectorManager.GetInstance();
            items.Add("home=" + (home.initialized ? "up" : "starting") + " " + home.state + (home.screenHomeShop is { entered: true } ? " shop" : ""));
            items.Add("loader=" + loader.loadPhase + (loader.isEnableUpdate ? "" : " stopped"));
            items.Add("waiting=" + (StartWatch.waitingFor ?? "none"));
            items.Add("routines=" + string.Join(" | ", home.RunningRoutines().Select(r => r.Describe())));
        }

        // The hero catalogue's cards that have come back and still wait for their pictures.
        if (world.FindComponent<ProcHomeSenkiManagement>() is { entered: true, senkiCatalog: { } catalog })
        {
            int pending = catalog.itemList.Count(c => c.senkiData != null && c.senkiPanel is { ActiveInHierarchy: true }
                && c.senkiCapture?.TryGet<RawImage>() is { Enabled: false });
            items.Add("heroCards=" + pending.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (battle != null)
        {
            items.Add("battle=" + battle.state);
            items.Add("exitGame=" + battle.isExitGame);
            items.Add("startAction=" + battle.tookBattleStartAction);
            items.Add("result=" + (battle.battleResult?.state.ToString() ?? "none"));
            items.Add("leaving=" + battle.isExit);
            items.Add("paused=" + battle.isPauseGame);
            items.Add("clock=" + (battle.countDownTimer is { } clock ? $"{clock.GetCurrent()}{(clock.IsPause() ? " paused" : "")}" : "none"));
            items.Add("viewAttack=" + battle.IsViewAttackStarted);
            items.Add("redArea=" + (a?.stageManager?.deploymentManager?.fade.phase.ToString() ?? "none"));
        }

        return Answer.Ok().With("state", items).Line();
    }
}
