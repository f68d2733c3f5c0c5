/*
 * Drives the tutorial hand frame by frame through Manager.UpdateHand, with a FakeBattle whose
 * fields the tests change between frames. The manager asks for the battle through a delegate and
 * reads its state, free units, skill readiness and result panel from it, so a changed field takes
 * effect at the next update. The tests follow handCtrl.mode: 1 for the long press, 2 for the drag,
 * 3 for the taps and -1 once guidance has ended. The tutorial state set beforehand decides which
 * guidance runs, if one does.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Tutorial;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>
/// The hand of the tutorial battles over a battle that tells what it is at: the arrow on the attack button while
/// the battle opens, the long press until the first squad is out, in the second battle the drag and the taps on the
/// hero's card, and the end of all guidance when the result panel settles.
/// </summary>
public sealed class HandTests : TutorialStage
{
    private readonly FakeBattle battle = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the battle and its counts start fresh. The
    /// attack button, the card and the battle delegate are put in place before Enter.
    /// </summary>
    public HandTests()
    {
        Node attack = new("UI_Attack", Hud("UI/Canvas/UI_Top"));
        new Node("AttackButton", attack).Add<Image>();
        battle.card = new Node("Card", Hud("UI/Canvas")) { SizeDelta = new Vector2(80, 100) };
        Manager.hand.HandBattle = () => battle;
        Manager.Enter();
    }

    [Fact]
    public void In_the_first_battle_the_hand_presses_the_field_until_the_first_squad_is_out_and_then_stops()
    {
        Manager.fsm!.SetState((int)TutorialManager.State.Attack);
        battle.state = BattleManager.State.StartFade;
        Manager.UpdateHand();
        Manager.UpdateHand();
        Assert.True(Manager.gameObjectHolder!.Arrow1!.ActiveSelf);
        Assert.Same(Hud(TutorialHandGuide.AttackButtonPath), Manager.gameObjectHolder.Arrow1.Parent);

        battle.state = BattleManager.State.Battle;
        battle.free[0] = 5;
        Frames(3);
        Assert.False(Manager.gameObjectHolder.Arrow1.ActiveSelf);
        Assert.Equal(1, Manager.handCtrl.mode);
        Assert.True(Manager.handCtrl.follow);
        // The fake gives different cells different positions, so equality here pins the exact grid
        // index that the hand presses.
        Assert.Equal(battle.CellCentre(TutorialFinger.HandGridIndex), Manager.handCtrl.worldPosition);
        Frames(60);
        Assert.True(Manager.gameObjectHolder.Tutorial_LongTap!.ActiveSelf);

        // First squad empty and second not: this is how the hand learns that the first squad is
        // out.
        battle.free[0] = 0;
        battle.free[1] = 1;
        Frames(1);
        Assert.Equal(-1, Manager.handCtrl.mode);
        Assert.All(Manager.gameObjectHolder.Hands, h => Assert.False(h!.ActiveSelf));
        // Thirty more frames show that the end is lasting and the long press does not start again.
        Frames(30);
        Assert.Equal(-1, Manager.handCtrl.mode);
    }

    [Fact]
    public void In_the_second_battle_the_hand_drags_the_second_card_in_fifteen_frames_then_taps_it_while_the_skill_is_ready()
    {
        Manager.fsm!.SetState((int)TutorialManager.State.Attack2);
        battle.state = BattleManager.State.Battle;
        battle.free[0] = 0;
        battle.free[1] = 1;
        Frames(2);
        Assert.Equal(2, Manager.handCtrl.mode);
        Assert.False(Manager.handCtrl.follow);

        int framesToCarry = 0;
        // Bounded, so a drag that never reaches phase 40 cannot hang the test; the carrying count
        // would then be 0 and fail the range check.
        while (Manager.handCtrl.phase != 40 && framesToCarry++ < 200)
        {
            Frames(1);
        }

        int carrying = 0;
        while (Manager.handCtrl.phase == 40 && carrying < 100)
        {
            Frames(1);
            carrying++;
        }

        // Counted in calls to UpdateHand: phase 40 lasts 30 or 31 of them.
        Assert.InRange(carrying, 30, 31);
        Assert.True(Manager.handCtrl.follow);

        // With the second squad sent out and the skill ready, the hand goes from dragging to
        // tapping.
        battle.free[1] = 0;
        battle.ready = true;
        Frames(2);
        Assert.Equal(3, Manager.handCtrl.mode);
        Frames(40);
        Assert.Equal(3, Manager.handCtrl.mode);

        battle.resultShown = true;
        Frames(1);
        Assert.Equal(-1, Manager.handCtrl.mode);
        Assert.All(Manager.gameObjectHolder!.Hands, h => Assert.False(h!.ActiveSelf));
    }

    [Fact]
    public void Outside_the_attack_lessons_the_hand_does_nothing()
    {
        Manager.fsm!.SetState((int)TutorialManager.State.Training);
        battle.state = BattleManager.State.Battle;
        Frames(5);

        // Mode 0 is the untouched start, unlike the -1 of finished guidance, so the hand was never
        // put to work.
        Assert.Equal(0, Manager.handCtrl.mode);
        Assert.False(Manager.gameObjectHolder!.Arrow1!.ActiveSelf);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Manager.UpdateHand();
        }
    }

    private sealed class FakeBattle : IHandBattle
    {
        public BattleManager.State state;
        public int[] free = new int[4];
        public bool ready;
        public bool resultShown;
        public Node? card;

        public BattleManager.State State => state;

        public bool ResultShown => resultShown;

        public int FreeUnits(int index) => free[index];

        public bool HeroUltimateReady(int index) => ready;

        public Node? Card(int index) => card;

        /// <summary>
        /// Lays the index out in rows of 44: index 90 gives x = 90 % 44 = 2 and z = 90 / 44 = 2.
        /// </summary>
        public Vector3 CellCentre(int gridIndex) => new(gridIndex % 44, 0, gridIndex / 44);
    }
}
