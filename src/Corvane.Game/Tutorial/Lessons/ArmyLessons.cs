using State = Corvane.Game.Tutorial.TutorialManager.State;

namespace Corvane.Game.Tutorial;

/// <summary>The training lessons and the two tutorial battles with the way home, the loot and the fairy.</summary>
public sealed class ArmyLessons(LessonSteps steps)
{
    public const string TrainingClose = "UI/UI_Training_CanvasBase/UI_Training/Frame/Cancel";
    public const string AttackMenu = "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/";
    public const string SearchButton = AttackMenu + "ButtonSearch";
    public const string TroopHeroFrame = AttackMenu + "FrameAttackSenkiGroup";
    public const string TroopHeroAnchor = AttackMenu + "TutoArrow_SenkiFace";
    public const string ResultExit = "UI/Canvas/UI_Top/UI_Menu/Result/Frame/Exit";

    /// <summary>The cell the tutorial's fairy comes down on (column 35, row 16).</summary>
    public const int FairyCell = 739;

    public bool State_Training() => steps.Run(
        () =>
        {
            steps.Entry();
            if (steps.Phase is 50 or 60 && world.OfKind(BuildingBaseParam.Alias.BaseCamp).FirstOrDefault() is { } camp)
            {
                world.OpenTraining(camp);
                world.HideWindow();
                steps.Phase = 45;
            }
        },
        Training);

    public bool State_Training2() => steps.Run(
        () =>
        {
            steps.Entry();
            world.ForgetTrackedBuilding();

            // The hero lesson ends with the Repeater still chosen, its caption and ring under the guide's words:
            // this lesson asks for the barracks, so it starts from a village with nothing chosen.
            world.CancelSelection();
            if (steps.Phase is 30 or 40 && world.OfKind(BuildingBaseParam.Alias.BaseCamp).FirstOrDefault() is { } camp)
            {
                world.OpenTraining(camp);
                world.HideWindow();
                steps.Phase = 20;
            }
        },
        Training2);

    public bool State_Attack() => steps.Run(() => AttackEntry(State.Attack, State.Training), Attack);

    public bool State_Attack2() => steps.Run(() => AttackEntry(State.Attack2, State.Training2), Attack2);

    /// <summary>
    /// Before its battle is won an attack lesson needs the army of its training lesson: a player who comes back
    /// without it (the won battle's units were removed but its reward never came) is sent to train again, as
    /// the tutorial's battles can be fought with nothing else.
    /// </summary>
    private bool AttackEntry(State attack, State training)
    {
        if (TutorialProgress.BeforeLessonWin(TutorialProgress.Make((int)attack, steps.Phase)) && world.ReadyPlaces < TutorialLessons.TrainingPlaces)
        {
            steps.Go(training);
            return false;
        }

        steps.Entry();
        world.ResetHand();
        return true;
    }

    /// <summary>
    /// The phases of one tutorial raid: the fight, the consolation after a loss, the won battle settled at home and
    /// the wipe back into the village, with what the guide says and the notice that closes the raid.
    /// </summary>
    private sealed record Raid(int fight, int lost, int won, int home, string consolation, string welcome, string notice);

    private static readonly Raid FirstRaid =
        new(30, 40, TutorialProgress.AttackWonPhase, 50, "Attack_2", "Attack_3", "Main_Title_635");

    private static readonly Raid SecondRaid =
        new(50, 60, TutorialProgress.Attack2WonPhase, 80, "SenkiAttack_3", "SenkiAttack_4", "Main_Title_636");

    private BuildingData? FirstCamp => world.OfKind(BuildingBaseParam.Alias.BaseCamp).FirstOrDefault();

    private void Training()
    {
        switch (steps.Phase)
        {
            // The barracks is pointed at, and may be tapped, as soon as the guide asks for it.
            case 0:
                world.Say("Training_1");
                if (FirstCamp is { } camp)
                {
                    world.LookAt(camp, 0.7f);
                    world.TrackArrow(1, camp);
                }

                steps.Phase = 10;
                break;
            case 10:
                steps.HideOnTap(20);
                break;
            case 20 when world.Selected?.Is(BuildingBaseParam.Alias.BaseCamp) == true:
                world.HideWindow();
                world.RingArrow(1, "Training");
                steps.Phase = 30;
                break;
            case 30 when world.TrainingOpen:
                world.Say("Training_2");
                world.DropArrow(1);

                // The card the guide speaks of takes its hold at once: the press that closes the guide's words
                // already trains, rather than landing on the card's blocker and asking for a second hold.
                world.Block(world.FirstUnitCard, false);
                steps.Phase = 40;
                break;
            case 40 when world.Tap():
                steps.Phase = 45;
                break;
            case 45 when CountArrow():
                steps.Phase = 50;
                break;
            case 50 when CountPlaces():
                steps.Phase = 60;
                break;
            case 60 when ArmyReady():
                steps.Phase = 70;
                break;
            case 70 when !world.TrainingOpen:
                world.DropArrow(3);
                world.Block(world.Find(TrainingClose), true);
                steps.Go(State.Attack);
                break;
        }
    }

    private void Training2()
    {
        switch (steps.Phase)
        {
            case 0:
                world.Say("SenkiAttack_1");
                if (FirstCamp is { } camp)
                {
                    world.TrackArrow(1, camp);
                    world.LookAt(camp, 1.05f);
                }

                steps.Phase = 10;
                break;
            case 10 when world.Selected?.Is(BuildingBaseParam.Alias.BaseCamp) == true:
                world.RingArrow(1, "Training");
                world.HideWindow();
                steps.Phase = 20;
                break;
            case 20 when world.TrainingOpen && CountArrow():
                steps.Phase = 30;
                break;
            case 30 when CountPlaces():
                steps.Phase = 40;
                break;
            case 40 when ArmyReady():
                steps.Phase = 50;
                break;
            case 50 when !world.TrainingOpen:
                world.DropArrows();
                steps.Go(State.Attack2);
                break;
        }
    }

    /// <summary>
    /// The counting arrow on the first unit card, once the panel shows it (a panel reopened after a restart
    /// builds its cards over a few frames).
    /// </summary>
    private bool CountArrow()
    {
        if (world.FirstUnitCard is not { } card)
        {
            return false;
        }

        world.HideWindow();
        world.Arrow(5, card, 0, 45);
        world.SetArrowText("Arrow_LongPress", "");
        world.SetArrowTextNumber(0, TutorialLessons.TrainingPlaces);
        world.Block(card, false);
        return true;
    }

    /// <summary>Counts queued and ready places on the arrow; at 20 the finish-now button is pointed at.</summary>
    private bool CountPlaces()
    {
        int places = world.QueuedPlaces + world.ReadyPlaces;
        world.SetArrowTextNumber(places, TutorialLessons.TrainingPlaces);
        if (places < TutorialLessons.TrainingPlaces)
        {
            return false;
        }

        world.Save();
        steps.Point(2, world.TimeCrunch);
        world.DropArrow(5);
        world.Block(world.FirstUnitCard, true);
        return true;
    }

    /// <summary>Once all 20 places stand ready the panel's close is pointed at.</summary>
    private bool ArmyReady()
    {
        if (world.ReadyPlaces < TutorialLessons.TrainingPlaces)
        {
            return false;
        }

        world.Save();
        Node? close = world.Find(TrainingClose);
        world.Arrow(3, close, -10, -10);
        world.DropArrow(2);
        world.Block(close, false);
        return true;
    }

    private void Attack()
    {
        switch (steps.Phase)
        {
            case 0:
                world.SayTop("Attack_1");
                steps.Point(1, world.Find(TutorialLessons.HudAttack));
                steps.Phase = 10;
                break;
            case 10:
                steps.HideOnTap(20);
                break;
            case 20 when world.AttackMenuOpen:
                world.Block(world.Find(TutorialLessons.HudAttack), true);
                steps.Point(1, world.Find(SearchButton));
                world.Pause();
                steps.Phase = 30;
                break;
            case 30 or 40 or TutorialProgress.AttackWonPhase or 50:
                Play(FirstRaid, () => steps.Phase = 100);
                break;
            case 100:
                world.Save();
                world.HideWindow();
                world.SpawnTutorialFairy(FairyCell);
                world.FairyPickup = false;
                steps.Phase = 110;
                break;
            case 110 when world.FairyPosition is { } fairy:
                world.GlideTo((float)fairy.x - 1.05f, (float)fairy.z - 1.05f, 5);
                steps.Phase = 120;
                break;
            case 120 when !world.CameraMoving:
                world.Say("Fairy_1");
                steps.Phase = 130;
                break;
            case 130 when world.Tap():
                world.Say("Fairy_2");
                world.TrackArrow(3, world.GridCenter(35, 16));
                world.FairyPickup = true;
                steps.Phase = 135;
                break;
            case 135 when world.FairyDustPlaying:
                world.DropArrow(3);
                steps.Phase = 140;
                break;
            case 140 when !world.AnyFairy && !world.FairyDustPlaying:
                world.Say("SenkiComposition_1");
                steps.Phase = 150;
                break;
            case 150 when world.Tap():
                world.HideWindow();
                if (world.Keep is { } keep)
                {
                    world.GlideTo((float)keep.place.position.x - 1.4f, (float)keep.place.position.z - 1.4f, 6);
                }

                world.CallChangeCapital();
                steps.Phase = 160;
                break;
            case 160 when !world.CameraMoving:
                steps.Go(State.SenkiComposition);
                break;
        }
    }

    private void Attack2()
    {
        switch (steps.Phase)
        {
            case 0:
                steps.Point(1, world.Find(TutorialLessons.HudAttack));
                steps.Phase = 10;
                break;
            case 10 when world.AttackMenuOpen:
                if (world.FirstTroopHasHero)
                {
                    steps.Phase = 40;
                    break;
                }

                world.Say("SenkiAttack_2");
                world.DropArrow(1);
                world.Block(world.Find(TroopHeroFrame), false);
                world.Block(world.Find(SearchButton), true);
                world.Arrow(1, world.Find(TroopHeroAnchor));
                steps.Phase = 20;
                break;
            case 20:
                steps.HideOnTap(30);
                break;
            case 30 when world.HeroPanelOpen:
                if (world.HeroCards.FirstOrDefault(c => c.owned).face is { } face)
                {
                    world.Arrow(1, face);
                    world.Block(face, false);
                }

                world.HideWindow();
                steps.Phase = 40;
                break;
            case 40 when !world.HeroPanelOpen:
                world.Block(world.Find(TroopHeroFrame), true);
                world.Block(world.Find(TutorialLessons.HudAttack), true);
                Node? search = world.Find(SearchButton);
                world.Block(search, false);
                world.DropArrows();
                world.Arrow(1, search);
                world.Pause();
                steps.Phase = 50;
                break;
            case 50 or 60 or TutorialProgress.Attack2WonPhase or 80:
                Play(SecondRaid, () => steps.Go(State.TakeRewardAll));
                break;
        }
    }

    /// <summary>A raid at its phase; the raid's notice closed, the lesson goes on by <paramref name="closed"/>.</summary>
    private void Play(Raid raid, Action closed)
    {
        int phase = steps.Phase;
        if (phase == raid.fight)
        {
            Fight(raid.won, raid.lost, raid.consolation);
        }
        else if (phase == raid.lost)
        {
            if (world.Tap())
            {
                RetryBattle(raid.fight);
            }
        }
        else if (phase == raid.won)
        {
            PostBattle();
            steps.Phase = raid.home;
        }
        else if (phase == raid.home && world.WipeOpen)
        {
            world.Save();
            world.Say(raid.welcome);
            steps.Notice(TutorialLessons.SearchTutorialStatus, raid.notice, closed);
        }
    }

    /// <summary>On the battle screen: the hand guides until the result shows; a win points home, a loss consoles.</summary>
    private void Fight(int won, int lost, string consolation)
    {
        world.UpdateHand();
        if (!world.ResultShown)
        {
            return;
        }

        if (world.Result is { isWin: true } result)
        {
            world.Arrow(2, world.Find(ResultExit));
            world.Pause();
            world.KeepResult(result);
            steps.Phase = won;
        }
        else
        {
            world.Say(consolation);
            world.DropArrow(1);
            steps.Phase = lost;
        }
    }

    private void RetryBattle(int fight)
    {
        world.HideWindow();
        world.ResetHand();
        world.Retry();
        world.Pause();
        steps.Phase = fight;
    }

    /// <summary>
    /// Settles a won tutorial battle at home: the units and heroes sent in leave the army, and the loot is asked of
    /// the server, which pays it from the prepared village's stores.
    /// </summary>
    public void PostBattle()
    {
        if (world.KeptResult is not { } result)
        {
            return;
        }

        foreach (BattleComponent.UnitInfo unit in result.unitInfoArray)
        {
            if (unit.num > 0)
            {
                world.MarkForRemoval(unit.alias, unit.num);
            }
        }

        foreach (BattleComponent.SenkiUnitInfo hero in result.senkiUnitInfoArray)
        {
            world.MarkForRemoval(hero.alias, 1);
        }

        world.CommitRemovals();
        world.SendBattleReward(result.offense_metal, result.offense_elixir);
    }

    private ILessonWorld world => steps.world;
}
