/*
 * Runs the closing lessons against a LessonWorldFake that starts from a stored progress number. A
 * test changes what the fake world reports, calls Step or Tap, and reads back the recorded speech,
 * arrows, blocked controls, saves and events. Questions to the player, the filter and the server
 * are held as delegates in the fake, so a test answers by invoking the delegate, and a follow-up
 * dialog is read after another Step. The stored number joins state and phase: 140020 resumes in
 * state 14, being 14 * 10000 + 20.
 */
using Corvane.Game.Tutorial;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>The last rewards, the first name's road through the filter and the server, and the hand-over at the end.</summary>
public sealed class ClosingLessonTests
{
    [Fact]
    public void The_last_rewards_are_collected_and_a_restart_reopens_the_missions_and_waits_for_them()
    {
        var w = new LessonWorldFake(140000) { MissionRewardsWaiting = true };
        w.Step();
        Assert.Equal(TutorialLessons.HudAchieve, w.arrows[1]);
        w.MissionsOpen = true;
        w.Step(3);
        Assert.Contains("Missions/Cancel", w.blocked);
        Assert.Equal(TutorialLessons.MissionBoxAnchor, w.arrows[1]);
        // Progress 140020 is stored once no rewards wait, while the panel is still open; closing
        // the panel is a separate condition, and that one moves the state to 15.
        w.MissionRewardsWaiting = false;
        w.Step();
        Assert.Equal(140020, w.stored);
        Assert.Contains("Missions/Cancel", w.unblocked);
        w.MissionsOpen = false;
        w.Step();
        Assert.Equal(15, w.fsm.state);

        // A new world plays the restart. Its panel is not open, so the lesson has to open it, and
        // three steps without the panel showing must leave the state at 14.
        var resumed = new LessonWorldFake(140020);
        resumed.Step(3);
        Assert.Contains("open:missions", resumed.events);
        Assert.Equal(14, resumed.fsm.state);
        resumed.MissionsOpen = true;
        resumed.Step();
        Assert.Equal(TutorialLessons.MissionCancelAnchor, resumed.arrows[3]);
    }

    [Fact]
    public void A_name_goes_through_the_question_the_filter_and_the_server_and_each_refusal_opens_the_dialog_again()
    {
        var w = new LessonWorldFake(150000);
        w.Step();
        Assert.Equal(["InputName_1"], w.said);
        w.Tap();
        w.Step();
        Assert.True(w.canvasLifted);
        Assert.Equal(("", ""), (w.nameDialog!.Value.name, w.nameDialog.Value.masked));

        // No to the question: a fresh, empty dialog.
        w.nameDialog.Value.decide("Akane");
        // The canvas drops back inside the decide callback itself, before a Step, whereas the
        // question only comes with the next Step.
        Assert.False(w.canvasLifted);
        w.Step();
        Assert.Equal("Akane", w.question!.Value.name);
        w.question.Value.no();
        w.Step();
        Assert.Equal(("", ""), (w.nameDialog.Value.name, w.nameDialog.Value.masked));

        // The filter refuses: the warning, then the dialog with the refused name kept and the masked one shown.
        w.nameDialog.Value.decide("Badword");
        w.Step();
        w.question!.Value.yes();
        w.Step();
        w.filtering!(false, "B******");
        // A refused name must stop at the filter, so no rename request may exist at this point.
        Assert.Null(w.renaming);
        w.warningClosed!();
        w.Step();
        Assert.Equal(("Badword", "B******"), (w.nameDialog.Value.name, w.nameDialog.Value.masked));

        // The server refuses with a result code alone: the toast and the dialog again; the name is not taken.
        w.nameDialog.Value.decide("Akane");
        w.Step();
        w.question!.Value.yes();
        w.Step();
        w.filtering!(true, "Akane");
        Assert.Equal("Akane", w.renaming!.Value.name);
        w.renaming.Value.answer(3, 0);
        Assert.Equal(["Rename_Error_NgWord"], w.toasts);
        // The toast came straight from the answer, but the dialog answered below needs this Step
        // to open.
        w.Step();
        Assert.Equal("", w.PlayerName);

        w.nameDialog.Value.decide("Akane");
        w.Step();
        w.question!.Value.yes();
        w.Step();
        w.filtering!(true, "Akane");
        w.renaming!.Value.answer(0, 0);
        w.Step();
        Assert.Equal("Akane", w.PlayerName);
        Assert.Equal("InputName_2:Akane", w.said[^1]);
        w.Tap();
        w.Step();
        Assert.Equal(150040, w.stored);
        Assert.Equal(["TutorialStatus:Main_Title_658"], w.notices);
        w.CloseNotice();
        // Taps alone carry the closing talk on, with no Step between them, and the last one leaves
        // the lesson for state 16.
        for (int i = 0; i < 5; i++)
        {
            w.Tap();
        }

        Assert.Equal(["Pray_1", "Pray_2", "Pray_3", "Pray_4", "Pray_5"], w.said.TakeLast(5));
        Assert.Equal(16, w.fsm.state);
        Assert.Contains("music", w.events);
    }

    [Fact]
    public void A_player_with_a_name_enters_the_name_lesson_at_its_closing_talk()
    {
        var w = new LessonWorldFake(150000) { PlayerName = "Akane" };
        w.Step();
        Assert.Null(w.nameDialog);
        Assert.Equal(["InputName_3"], w.said);
        Assert.Equal(150040, w.stored);
    }

    [Fact]
    public void The_end_saves_the_finished_status_gives_the_shield_and_hands_over_only_after_the_map_and_the_user()
    {
        var w = new LessonWorldFake(150100);
        w.fsm.SetState(16);
        w.Step();
        Assert.Equal([160000], w.saves);
        // Equal checks length and order, so this also proves that the hand-over has not happened
        // before the two answers.
        Assert.Equal(["shield", "report", "capital", "boards"], w.events);

        // A failed map keeps the state waiting behind the reboot dialog.
        w.mapAnswer!(false);
        w.Step(3);
        Assert.Null(w.userAnswer);
        Assert.Equal(16, w.fsm.state);

        w.mapAnswer(true);
        w.Step();
        w.userAnswer!(true);
        w.Step();
        Assert.Contains("handover", w.events);
        Assert.Equal(0, w.fsm.state);
        // Still one entry: the steps spent waiting for the map and the user must not save the
        // finished status again.
        Assert.Equal([160000], w.saves);
    }
}
