using State = Corvane.Game.Tutorial.TutorialManager.State;

namespace Corvane.Game.Tutorial;

/// <summary>The closing lessons: every reward collected, the player's name, the farewell and the hand-over to play.</summary>
public sealed partial class TutorialLessons
{
    /// <summary>The name the player chose last, and the filter's masked form of a refused one.</summary>
    public string nameText { get; private set; } = "";

    public string filterNameText { get; private set; } = "";

    public bool State_TakeRewardAll() => RunRewards(TakeRewardAll);

    /// <summary>The name entry starts over from its question while the player has no name, else at its closing talk.</summary>
    public bool State_NameEntry() => Run(
        () =>
        {
            Entry();
            nameText = filterNameText = "";
            Fsm.action = FSM.Action.Do;
            Phase = string.IsNullOrEmpty(world.PlayerName) ? 0 : 40;
        },
        NameEntry);

    public bool State_End() => Run(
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
        switch (Phase)
        {
            case 0:
                world.Say("TakeRewardAll_1");
                Point(1, world.Find(HudAchieve));
                Phase = 10;
                break;
            case 10 when world.MissionsOpen:
                world.HideWindow();
                world.Block(world.Find(HudAchieve), true);
                world.Block(world.MissionsCancel, true);
                world.Arrow(1, world.Find(MissionBoxAnchor));
                Phase = 20;
                break;

            // Reopened after a restart, the panel is waited for so that its close has something to point at.
            case 20 when world.MissionsOpen && !world.MissionRewardsWaiting:
                world.Save();
                world.Arrow(3, world.Find(MissionCancelAnchor), -10, -10);
                world.DropArrow(1);
                world.Block(world.MissionsCancel, false);
                Phase = 30;
                break;
            case 30 when !world.MissionsOpen:
                world.DropArrow(3);
                Go(State.NameEntry);
                break;
        }
    }

    private void NameEntry()
    {
        switch (Phase)
        {
            case 0:
                world.Say("InputName_1");
                Phase = 10;
                break;
            case 10 when world.Tap():
                world.HideWindow();
                Phase = 11;
                break;
            case 11:
                world.LiftCanvas(true);
                Phase = Parked;
                world.OpenNameDialog(nameText, filterNameText, Decide);
                break;
            case 12:
                Phase = Parked;
                world.Confirm("InputName_Confirm", nameText, () => Phase = 20, () =>
                {
                    nameText = filterNameText = "";
                    Phase = 11;
                });
                break;
            case 20:
                Phase = 21;
                world.Filter(nameText, Filtered);
                break;
            case 22:
                world.TakeName(nameText);
                world.Say("InputName_2", nameText);
                Phase = 30;
                break;
            case 30 when world.Tap():
                Phase = 40;
                break;
            case 40:
                world.Save();
                world.Say("InputName_3");
                Notice(SearchTutorialStatus, "Main_Title_658", () => Phase = 50);
                break;
            case 50:
                world.Say("Pray_1");
                Phase = 60;
                break;
            case 60 when world.Tap():
                SayNext("Pray_2", 70);
                break;
            case 70 when world.Tap():
                SayNext("Pray_3", 80);
                break;
            case 80 when world.Tap():
                SayNext("Pray_4", 90);
                break;
            case 90 when world.Tap():
                SayNext("Pray_5", 100);
                break;
            case 100 when world.Tap():
                world.HideWindow();
                Go(State.End);
                world.PlayVillageMusic();
                break;
        }
    }

    private void Decide(string text)
    {
        nameText = text;
        Phase = 12;
        world.LiftCanvas(false);
    }

    /// <summary>A clean name goes to the server; a refused one comes back masked into a fresh dialog after the warning.</summary>
    private void Filtered(bool clean, string masked)
    {
        if (!clean)
        {
            filterNameText = masked;
            world.ShowFilterWarning(() => Phase = 11);
            return;
        }

        world.Rename(nameText, (result, status) =>
        {
            if (result != 0 || status != 0)
            {
                world.Toast("Rename_Error_NgWord");
                Phase = 11;
            }
            else
            {
                Phase = 22;
            }
        });
    }

    private void End()
    {
        switch (Phase)
        {
            case 0:
                Phase = 1;
                world.LoadMap(ok =>
                {
                    if (ok)
                    {
                        Phase = 10;
                    }
                });
                break;
            case 10:
                Phase = 11;
                world.LoadUser(ok =>
                {
                    if (ok)
                    {
                        Phase = 100;
                    }
                });
                break;
            case 100:
                world.HandOver(() => Go(State.None));
                break;
        }
    }
}
