using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's frame once the village is up: the first frame shows the stage and the interface, and each frame
/// then steps the league watch, the shield, the layout's autosave, the village, the missions, the social side, the
/// clan battles, the treasure house and the maintenance notice, in that order, and keeps the interface's input off
/// while the player drags or pinches the village. It is made with each start's managers; the screen's parts that
/// outlive the starts it is handed.
/// </summary>
public sealed class HomeFrame(HomeScreenBody body, ScreenHome home, HomeContext context, HomeRaycasters raycasters, HomeAutosave autosave)
{
    // The clan battles as the launch joined them to the home's links: a home of its own has none.
    private IClanBattleReach? clanBattles => context.links.ClanBattle;

    /// <summary>One frame of the village that is up.</summary>
    public void Step()
    {
        bool own = context.links.HomeManagerOfShown(context.settingManager).isMyHome;
        if (body.isFirstUpdate)
        {
            FirstFrame(own);
        }

        home.ranking.Step(own, context.networkManager.NetworkTime);

        if (body.canvasRect is { } canvasRect)
        {
            context.screenManager.canvasSize = canvasRect.Rect.Size;
        }

        if (own)
        {
            body.screenHomeTop?.UpdateShield();
            autosave.Count(body.state == ScreenHome.State.Top);
        }

        context.steps.StepVillage(home, own);
        if (own)
        {
            UserData me = context.settingManager.myUserData;
            context.links.Missions(me)?.Update();
            context.links.League(me)?.Update(home, context.toolkit);
        }

        context.social.Step(home, own);
        clanBattles?.Step(context);
        TreasureHouseHome.Step(own, context.settingManager.userData, context.informationBoardManager);
        home.maintenanceChecker.Update(context.networkManager, context.messageManager);
        raycasters.Follow(!context.links.IsGesturing());
    }

    /// <summary>The late step of the frame, while the home is the screen: it does not wait for the village.</summary>
    public void LateStep()
    {
        context.steps.LateStepVillage(home);
        clanBattles?.LateStep(context);
    }

    /// <summary>The first frame after the start-up: the stage and the UI appear.</summary>
    private void FirstFrame(bool own)
    {
        Activator.SetActive(context.screenManager.stageObjectRoot, true);
        body.UI?.SetActive(true);
        body.isFirstUpdate = false;
        context.mail.Start(home);
        if (ProgramScene.Holds(home))
        {
            // The join guide is the window's: only the window's home puts it away.
            context.social.CloseJoinGuide(context, false);
        }

        if (own)
        {
            context.links.FirstFrameOfOwnVillage(home);
        }
    }
}
