using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>Frames counted towards the next layout save; reset by each save.</summary>
    public static int autosaveCounter => testCounter_;

    protected override void Update()
    {
        if (context_ is not { } home)
        {
            return;
        }

        home.delayInitializeManger.Update();
        if (home.accessor.screenId != Accessor.ScreenId.Home)
        {
            return;
        }

        context.steps.UpdateLoader(this);
        if (!initialized || isDestoreing_)
        {
            WatchStart();
            return;
        }

        // The start is over once the village is up: a visit, a replay or a battle that takes the screen later has its
        // own cover and dialogs.
        startRoutine_ = null;

        bool own = homeLinks.HomeManagerOfShown(context.settingManager).isMyHome;
        if (isFirstUpdate_)
        {
            FirstFrame(own);
        }

        ranking.Step(own, context.networkManager.NetworkTime);

        if (canvasRect_ != null)
        {
            context.screenManager.canvasSize = canvasRect_.Rect.Size;
        }

        if (own)
        {
            screenHomeTop?.UpdateShield();
            CountAutosave();
        }

        context.steps.StepVillage(this, own);
        if (own)
        {
            context.settingManager.myUserData.missionManager.Update();
            context.settingManager.myUserData.leagueManager.Update(this);
        }

        context.social.Step(this, own);
        clanBattles?.Update();
        TreasureHouseHome.Step(own);
        maintenanceChecker_.Update(context.networkManager);
        bool raycast = !homeLinks.IsGesturing();
        if (raycast != isEnableRaycast_)
        {
            AllRaycastTargetEnable(raycast);
        }
    }

    protected override void LateUpdate()
    {
        if (context_?.accessor.screenId == Accessor.ScreenId.Home)
        {
            context.steps.LateStepVillage(this);
            clanBattles?.LateUpdate();
        }

        foreach (Action step in afterUpdate_.Values)
        {
            step();
        }
    }

    /// <summary>
    /// Runs <paramref name="step"/> once a frame after the updates: in the program's frame for the window's home
    /// (one step a name, in <paramref name="order"/>), after this screen's own late update for a home of a scene of
    /// its own, so that none of its steps joins the program's frame.
    /// </summary>
    public void AfterEachUpdate(int order, string name, Action step)
    {
        if (ProgramScene.Holds(this))
        {
            FrameHooks.Add(FramePhase.AfterUpdate, order, name, step);
        }
        else
        {
            afterUpdate_[name] = step;
        }
    }

    /// <summary>
    /// Counts a frame of the own village outside a network error; past <see cref="AutosaveFrames"/> the positions
    /// are copied into the enabled layout (only in the Top state) and the layout is marked for upload.
    /// </summary>
    private void CountAutosave()
    {
        if (context.networkManager.isError)
        {
            return;
        }

        testCounter_++;
        if (testCounter_ <= AutosaveFrames)
        {
            return;
        }

        if (context.networkManager.IsLogined())
        {
            int id = context.settingManager.localSetting.enableOwnerLayoutId;
            homeLinks.SaveLayout(id, state == State.Top);
        }

        testCounter_ = 0;
    }

    /// <summary>The first frame after the start-up: the stage and the UI appear.</summary>
    private void FirstFrame(bool own)
    {
        Activator.SetActive(context.screenManager.stageObjectRoot, true);
        UI?.SetActive(true);
        isFirstUpdate_ = false;
        context.mail.Start(this);
        if (ProgramScene.Holds(this))
        {
            // The join guide is the window's: only the window's home puts it away.
            context.social.CloseJoinGuide(false);
        }

        if (own)
        {
            homeLinks.FirstFrameOfOwnVillage(this);
        }
    }

    /// <summary>For tests of the save count.</summary>
    internal static void ResetAutosaveCounter() => testCounter_ = 0;
}
