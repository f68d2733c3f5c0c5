using State = Corvane.Game.Tutorial.TutorialManager.State;

namespace Corvane.Game.Tutorial;

/// <summary>The closing lessons: every reward collected, the player's name, the farewell and the hand-over to play.</summary>
public sealed class ClosingLessons(LessonSteps steps)
{
    /// <summary>The name the player chose last, and the filter's masked form of a refused one.</summary>
    public string nameText { get; private set; } = "";

    public string filterNameText { get; private set; } = "";

    public bool State_TakeRewardAll() => steps.RunRewards(TakeRewardAll);

    /// <summary>The name entry starts over from its question while the player has no name, else at its closing talk.</summary>
    public bool State_NameEntry() => steps.Run(
        () =>
        {
            steps.Entry();
            nameText = filterNameText = "";
            steps.Fsm.action = FSM.Action.Do;
            steps.Phase = string.IsNullOrEmpty(world.PlayerName) ? 0 : 40;
        },
        NameEntry);

    public bool State_End() => steps.Run(
        () =>
        {
            world.Save((int)State.End, 0);
            world.StartShield();
            world.ReportFinish();
            world.CallChangeCapital();
            world.RefreshBoards();
        },
        End);

    private void TakeRewardAll()
    {
        switch (steps.Phase)
        {
            case 0:
                steps.AskFor("TakeRewardAll_1", 1, world.Find(TutorialLessons.HudAchieve), 10);
                break;
            case 10 when world.MissionsOpen:
                world.HideWindow();
                world.Block(world.Find(TutorialLessons.HudAchieve), true);
                world.Block(world.MissionsCancel, true);
                world.Arrow(1, world.Find(TutorialLessons.MissionBoxAnchor));
                steps.Phase = 20;
                break;

            // Reopened after a restart, the panel is waited for so that its close has something to point at.
            case 20 when world.MissionsOpen && !world.MissionRewardsWaiting:
                world.Save();
                world.Arrow(3, world.Find(TutorialLessons.MissionCancelAnchor), -10, -10);
                world.DropArrow(1);
                world.Block(world.MissionsCancel, false);
                steps.Phase = 30;
                break;
            case 30 when !world.MissionsOpen:
                world.DropArrow(3);
                steps.Go(State.NameEntry);
                break;
        }
    }

    private void NameEntry()
    {
        switch (steps.Phase)
        {
            case 0:
                world.Say("InputName_1");
                steps.Phase = 10;
                break;
            case 10:
                steps.HideOnTap(11);
                break;
            case 11:
                world.LiftCanvas(true);
                steps.Phase = TutorialLessons.Parked;
                world.OpenNameDialog(nameText, filterNameText, Decide);
                break;
            case 12:
                steps.Phase = TutorialLessons.Parked;
                world.Confirm("InputName_Confirm", nameText, () => steps.Phase = 20, () =>
                {
                    nameText = filterNameText = "";
                    steps.Phase = 11;
                });
                break;
            case 20:
                steps.Phase = 21;
                world.Filter(nameText, Filtered);
                break;
            case 22:
                world.TakeName(nameText);
                world.Say("InputName_2", nameText);
                steps.Phase = 30;
                break;
            case 30 when world.Tap():
                steps.Phase = 40;
                break;
            case 40:
                world.Save();
                world.Say("InputName_3");
                steps.Notice(TutorialLessons.SearchTutorialStatus, "Main_Title_658", () => steps.Phase = 50);
                break;
            case 50:
                world.Say("Pray_1");
                steps.Phase = 60;
                break;
            case 60 or 70 or 80 or 90:
                steps.TalkOnTap(60, "Pray_2", "Pray_3", "Pray_4", "Pray_5");
                break;
            case 100 when world.Tap():
                world.HideWindow();
                steps.Go(State.End);
                world.PlayVillageMusic();
                break;
        }
    }

    private void Decide(string text)
    {
        nameText = text;
        steps.Phase = 12;
        world.LiftCanvas(false);
    }

    /// <summary>A clean name goes to the server; a refused one comes back masked into a fresh dialog after the warning.</summary>
    private void Filtered(bool clean, string masked)
    {
        if (!clean)
        {
            filterNameText = masked;
            world.ShowFilterWarning(() => steps.Phase = 11);
            return;
        }

        world.Rename(nameText, (result, status) =>
        {
            if (result != 0 || status != 0)
            {
                world.Toast("Rename_Error_NgWord");
                steps.Phase = 11;
            }
            else
            {
                steps.Phase = 22;
            }
        });
    }

    private void End()
    {
        switch (steps.Phase)
        {
            case 0:
                Load(world.LoadMap, 10);
                break;
            case 10:
                Load(world.LoadUser, 100);
                break;
            case 100:
                world.HandOver(() => steps.Go(State.None));
                break;
        }
    }

    // Waits at the phase after this one for a load, and goes on to next once it has loaded; a failed load keeps
    // the lesson waiting.
    private void Load(Action<Action<bool>> load, int next)
    {
        steps.Phase++;
        load(ok =>
        {
            if (ok)
            {
                steps.Phase = next;
            }
        });
    }

    private ILessonWorld world => steps.world;
}
