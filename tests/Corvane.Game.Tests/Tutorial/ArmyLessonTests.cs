/*
 * Plays the training and attack lessons against a fake world that is given a saved step number and
 * records arrows, messages, saves and blocked controls. A test changes the world as a player or
 * the server would, calls Step to let the lesson react, and then reads the records; Tap turns a
 * message. The number given at the start decides where a lesson resumes: 80000 and 120000 begin
 * the trainings, 90000 and 130000 the attacks that need their troops. The order of changes and
 * steps matters, since a lesson sees only what is set when it is stepped.
 */
using Corvane.Game.Battle;
using Corvane.Game.Tutorial;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>The training lessons and the tutorial battles: the counting arrow, the way back to training, loss and win.</summary>
public sealed class ArmyLessonTests
{
    [Fact]
    public void Queued_and_ready_places_count_to_twenty_then_the_finish_waits_for_all_twenty_ready()
    {
        var w = new LessonWorldFake(80000);
        BuildingData camp = w.AddBuilding(BuildingBaseParam.Alias.BaseCamp, 700);
        w.Step();
        // The barracks is pointed at, and selectable, as the guide asks for it: the first tap on it lands.
        Assert.Equal(["Training_1"], w.said);
        Assert.Equal("over:BaseCamp", w.arrows[1]);
        Assert.True(camp.enableLayoutSelect);
        w.Tap();
        w.Selected = camp;
        w.Step();
        Assert.Equal("ring:Training", w.arrows[1]);
        w.TrainingOpen = true;
        w.Step();
        Assert.Contains("Training/Card0", w.unblocked);
        w.Tap();
        w.Step();
        Assert.Equal("Training/Card0", w.arrows[5]);
        Assert.Equal("00/20", w.arrowNumber);
        Assert.Contains("Training/Card0", w.unblocked);

        // The arrow counts queued and ready places together, here 10 + 0.
        w.QueuedPlaces = 10;
        w.Step();
        Assert.Equal("10/20", w.arrowNumber);
        Assert.False(w.arrows.ContainsKey(2));

        // 15 queued and 5 ready make the full 20, so the arrow leaves the card for the finish
        // button and the card is blocked against further training.
        w.QueuedPlaces = 15;
        w.ReadyPlaces = 5;
        w.Step();
        Assert.Equal("20/20", w.arrowNumber);
        Assert.Equal("Training/TimeCrunch", w.arrows[2]);
        Assert.False(w.arrows.ContainsKey(5));
        Assert.Contains("Training/Card0", w.blocked);
        // The full count is saved before all the troops are ready, so a restart resumes at the
        // wait and not at the first tap.
        Assert.Equal(80050, w.stored);

        // Fifteen places are still queued, so steps alone must not bring the arrow to the close
        // button.
        w.Step(3);
        Assert.False(w.arrows.ContainsKey(3));
        w.QueuedPlaces = 0;
        w.ReadyPlaces = 20;
        w.Step();
        Assert.Equal(ArmyLessons.TrainingClose, w.arrows[3]);
        Assert.Equal(80060, w.stored);

        w.TrainingOpen = false;
        w.Step();
        // Closing the panel is what ends the training and moves on to the attack in state 9.
        Assert.Equal(9, w.fsm.state);
        Assert.Contains(ArmyLessons.TrainingClose, w.blocked);
    }

    /// <summary>
    /// Both saved steps of each training resume in the same phase: 45 for the first, 20 for the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(80050, 45)]
    [InlineData(80060, 45)]
    [InlineData(120030, 20)]
    [InlineData(120040, 20)]
    public void A_restart_inside_the_count_reopens_the_panel_and_points_once_its_cards_are_built(int stored, int phase)
    {
        // With all 20 ready but the cards not yet built, the lesson opens the panel and holds its
        // phase; once the cards are there it goes straight to the close button.
        var w = new LessonWorldFake(stored) { cardsShown = false, ReadyPlaces = 20 };
        w.AddBuilding(BuildingBaseParam.Alias.BaseCamp, 700);
        w.Step();
        Assert.Contains("open:training", w.events);
        Assert.Equal(phase, w.fsm.phase);

        w.TrainingOpen = true;
        w.cardsShown = true;
        w.Step(3);
        Assert.Equal(ArmyLessons.TrainingClose, w.arrows[3]);
    }

    [Fact]
    public void The_second_training_starts_with_the_stationed_repeater_no_longer_chosen()
    {
        var w = new LessonWorldFake(120000);
        BuildingData camp = w.AddBuilding(BuildingBaseParam.Alias.BaseCamp, 700);
        // The player arrives with another building chosen, and the lesson has to drop that choice
        // before it can point at the barracks.
        w.Selected = w.AddBuilding(BuildingBaseParam.Alias.QuickFirer, 900);
        w.Step();
        Assert.Null(w.Selected);
        Assert.Equal("over:BaseCamp", w.arrows[1]);

        w.Selected = camp;
        w.Step();
        Assert.Equal("ring:Training", w.arrows[1]);
    }

    /// <summary>
    /// An attack lesson entered without its army, before its battle is won, goes back to its training lesson and
    /// saves nothing; once the win is saved the army is no longer needed.
    /// </summary>
    [Theory]
    [InlineData(90000, 19, 8)]
    [InlineData(90000, 20, 9)]
    [InlineData(90050, 0, 9)]
    [InlineData(90100, 0, 9)]
    [InlineData(130000, 0, 12)]
    [InlineData(130000, 25, 13)]
    [InlineData(130080, 0, 13)]
    public void An_attack_without_twenty_ready_places_returns_to_training(int stored, int ready, int state)
    {
        // The boundary is 20: with 19 the first attack falls back to state 8, with 20 it stays in
        // 9. From 90050 on, 0 is enough.
        var w = new LessonWorldFake(stored) { ReadyPlaces = ready };
        w.AddBuilding(BuildingBaseParam.Alias.BaseCamp, 700);
        w.Step();
        Assert.Equal(state, w.fsm.state);
        Assert.Empty(w.saves);
    }

    [Fact]
    public void A_lost_battle_is_retried_with_the_hand_anew_and_a_won_one_pays_its_loot_at_home_before_the_fairy()
    {
        var w = new LessonWorldFake(90000) { ReadyPlaces = 20 };
        w.AddBuilding(BuildingBaseParam.Alias.Zenthara, 500);
        w.Step();
        Assert.Equal(["Attack_1"], w.said);
        // Entering the attack resets the hand once; the retry below brings the count to 2.
        Assert.Equal(1, w.handResets);
        Assert.Equal(TutorialLessons.HudAttack, w.arrows[1]);
        Assert.Contains(TutorialLessons.HudAttack, w.unblocked);
        w.Tap();
        w.AttackMenuOpen = true;
        w.Step();
        Assert.Equal(ArmyLessons.SearchButton, w.arrows[1]);
        Assert.True(w.paused);

        // On the battle screen, which clears the pause.
        w.paused = false;
        // The hand moves once for each step while the battle is not paused.
        w.Step(5);
        Assert.Equal(5, w.handSteps);
        w.ResultShown = true;
        w.Result = new BattleResultInfo { isWin = false };
        w.Step();
        Assert.Equal("Attack_2", w.said[^1]);
        w.Tap();
        // The tap on the loss message starts the retry, resets the hand again and pauses once
        // more.
        Assert.Equal((1, 2), (w.retries, w.handResets));
        Assert.True(w.paused);

        // The Archer entry has a count of 0 and yields no removal, while the Ninja of the other
        // list has no count set and is removed as 1.
        var won = new BattleResultInfo
        {
            isWin = true,
            offense_metal = 400,
            offense_elixir = 700,
            offense_nuclear = 30,
            unitInfoArray = [new() { alias = "Samurai", num = 12 }, new() { alias = "Archer", num = 0 }],
            senkiUnitInfoArray = [new() { alias = "Ninja" }],
        };
        w.paused = false;
        w.ResultShown = true;
        w.Result = won;
        w.Step();
        Assert.Equal(ArmyLessons.ResultExit, w.arrows[2]);
        Assert.Same(won, w.KeptResult);
        // The result is only kept in memory at this point; the win is not saved until after the
        // loot is handled at home.
        Assert.Equal(90000, w.stored);

        // Home again: the deployed units leave before the loot is asked for; oil is not sent.
        w.Step();
        Assert.Equal([("Samurai", 12), ("Ninja", 1)], w.removals);
        Assert.True(w.removalsCommitted);
        Assert.Equal((400, 700), w.reward);

        // The notice waits for the wipe to open, however many steps pass. Only then are 90050
        // saved and the notice shown; closing it saves 90100 and calls the fairy.
        w.Step(2);
        Assert.Empty(w.notices);
        w.WipeOpen = true;
        w.Step();
        Assert.Equal(90050, w.stored);
        Assert.Equal(["TutorialStatus:Main_Title_635"], w.notices);
        w.CloseNotice();
        Assert.Equal(90100, w.stored);
        Assert.Contains("fairy:739", w.events);
        Assert.False(w.pickup);

        w.Step(2);
        Assert.Equal("Fairy_1", w.said[^1]);
        w.Tap();
        Assert.Equal("over:point", w.arrows[3]);
        Assert.True(w.pickup);
        // A fairy has to be seen first and then be gone for the lesson to go on.
        w.AnyFairy = true;
        w.Step(3);
        w.FairyDustPlaying = true;
        w.AnyFairy = false;
        // The message comes while the dust still plays, but the next one waits for the dust to
        // end.
        w.Step(2);
        Assert.Equal("Fairy_2", w.said[^1]);
        w.FairyDustPlaying = false;
        w.Step();
        Assert.Equal("SenkiComposition_1", w.said[^1]);
        w.CameraMoving = true;
        w.Tap();
        // The tap has been taken, yet the state holds at 9 for as long as the camera moves.
        w.Step(3);
        Assert.Equal(9, w.fsm.state);
        w.CameraMoving = false;
        w.Step();
        Assert.Equal(10, w.fsm.state);
    }

    [Theory]
    [InlineData(true, 40)]
    [InlineData(false, 20)]
    public void The_second_attack_asks_for_a_hero_only_when_the_first_troop_has_none(bool hasHero, int phase)
    {
        var w = new LessonWorldFake(130000) { ReadyPlaces = 20, FirstTroopHasHero = hasHero, AttackMenuOpen = true };
        w.Step(2);
        Assert.Equal(phase, w.fsm.phase);
        Assert.Equal(hasHero ? Array.Empty<string>() : ["SenkiAttack_2"], w.said);
        if (!hasHero)
        {
            Assert.Contains(ArmyLessons.SearchButton, w.blocked);
            Assert.Equal(ArmyLessons.TroopHeroAnchor, w.arrows[1]);
            w.Tap();
            // The first card has its flag false and the second true: the arrow must skip the first
            // and point at Face1.
            w.heroCards.Add((false, w.NodeAt("Face0")));
            w.heroCards.Add((true, w.NodeAt("Face1")));
            w.HeroPanelOpen = true;
            w.Step();
            Assert.Equal("Face1", w.arrows[1]);
            w.HeroPanelOpen = false;
        }

        // Both cases meet here: with a hero from the start, or after the hero panel has closed,
        // the search button is pointed at and freed.
        w.Step();
        Assert.Equal(ArmyLessons.SearchButton, w.arrows[1]);
        Assert.Contains(ArmyLessons.SearchButton, w.unblocked);
        Assert.True(w.paused);
    }
}
