using System.Numerics;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;

namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
    /// <summary>The field cell the hand long-presses and drags to: column 14, row 23 of the 44 x 44 grid.</summary>
    public const int HandGridIndex = 1026;

    public const string AttackButtonPath = "UI/Canvas/UI_Top/UI_Attack/AttackButton";

    /// <summary>A step's timer runs down by one frame of 1/30 s.</summary>
    private const float HandFrame = 1f / 30;

    /// <summary>What the hand reads of the battle: its state, the squads, the hero's skill and the result panel.</summary>
    public interface IHandBattle
    {
        BattleManager.State State { get; }

        /// <summary>Units of squad <paramref name="index"/> of the attacker still to deploy.</summary>
        int FreeUnits(int index);

        /// <summary>Whether squad <paramref name="index"/> is a single hero that lives and has an ultimate ready.</summary>
        bool HeroUltimateReady(int index);

        /// <summary>Whether the result panel has settled.</summary>
        bool ResultShown { get; }

        /// <summary>The card of squad <paramref name="index"/> in the squad bar.</summary>
        Node? Card(int index);

        /// <summary>The world centre of a grid cell.</summary>
        Vector3 CellCentre(int gridIndex);
    }

    /// <summary>The battle of the battle screen, or none elsewhere: the locator's unless its maker gives its own.</summary>
    public Func<IHandBattle?>? HandBattle { get; set; }

    private IHandBattle? CurrentBattle() => HandBattle is { } given
        ? given()
        : CurrentLocator() is { screenId: Accessor.ScreenId.Battle } a && a.battleManager is { } b ? new LiveHandBattle(b) : null;

    /// <summary>
    /// The battle guidance, once a frame from the attack states: an arrow on the attack button during the opening
    /// fade, then the hand long-presses the field until the first squad is out; in the second battle it then drags
    /// the second card to the field and taps it for the hero's ultimate. Ends when the result panel settles.
    /// </summary>
    public void UpdateHand()
    {
        if (CurrentState is not (State.Attack or State.Attack2) || CurrentBattle() is not { } battle)
        {
            return;
        }

        HandCtrl h = handCtrl;
        bool second = CurrentState == State.Attack2;
        if (battle.State == BattleManager.State.StartFade && h.mode == 0 && h.phase == 0)
        {
            ShowArrow(1, Find(AttackButtonPath));
            h.phase = 10;
        }

        if (battle.State == BattleManager.State.Battle)
        {
            switch (h.mode)
            {
                case 0:
                    ResetArrow(1);
                    h.SetMode(1);
                    SetBattleNotice("BattleNotice_Tuto1");
                    break;
                case 1 when battle.FreeUnits(0) < 1:
                    SetActiveHand(false);
                    if (second)
                    {
                        h.SetMode(2);
                        SetBattleNotice("BattleNotice_Tuto2");
                    }
                    else
                    {
                        h.mode = -1;
                        SetBattleNotice(null);
                    }

                    break;
                case 1:
                    HandLongPress(battle);
                    break;
                case 2 when !second:
                    break;
                case 2 when battle.FreeUnits(1) < 1:
                    SetActiveHand(false);
                    h.SetMode(3);
                    SetBattleNotice("BattleNotice_Tuto3");
                    break;
                case 2:
                    HandDrag(battle);
                    break;
                case 3 when !second:
                    break;
                case 3 when !battle.HeroUltimateReady(1):
                    SetActiveHand(false);
                    h.mode = -1;
                    SetBattleNotice(null);
                    break;
                case 3:
                    HandTap(battle);
                    break;
            }
        }

        if (h.mode > 0 && battle.ResultShown)
        {
            SetActiveHand(false);
            h.mode = -1;
            SetBattleNotice(null);
        }
    }

    // Counts the step's timer down; true on the first frame it is below 0.
    private bool CountDown()
    {
        handCtrl.time -= HandFrame;
        return handCtrl.time < 0;
    }

    private static void Show(Node hand, Vector3 at)
    {
        hand.SetActive(false);
        hand.SetActive(true);
        hand.LocalPosition = at;
    }

    private static Vector3 PlaceOf(Node node) => node.LocalPosition;

    // The hand leaves one pose for the next where it stands, and waits out the next pose's clip.
    private void Pass(Node from, Node to, int nextPhase)
    {
        from.SetActive(false);
        Show(to, PlaceOf(from));
        handCtrl.SetWaitTime(to);
        handCtrl.phase = nextPhase;
    }

    // Mode 1: the hand comes in over cell 1026, long-presses, rests a second and presses again.
    private void HandLongPress(IHandBattle battle)
    {
        HandCtrl h = handCtrl;
        if (gameObjectHolder.hands is not { } g)
        {
            return;
        }

        switch (h.phase)
        {
            case 0:
                h.worldPosition = battle.CellCentre(HandGridIndex);
                Show(g.In, ScreenPoint(h.worldPosition));
                h.SetWaitTime(g.In);
                h.follow = true;
                h.phase = 10;
                break;
            case 10 when CountDown():
                Pass(g.In, g.LongTap, 20);
                break;
            case 20 when CountDown():
                h.time = 1;
                h.phase = 30;
                break;
            case 30 when CountDown():
                h.phase = 10;
                break;
        }
    }

    // The second card's place as a local position from the canvas centre.
    private Vector3 CardPlace(IHandBattle battle)
    {
        if (battle.Card(1) is not { } card || CurrentScreens() is not { } screens)
        {
            return Vector3.Zero;
        }

        screens.GetScreenPoint(card, new Vector2(0.5f, 0.6f), out Vector2 sp);
        Vector2 centre = screens.ResizeScreenPoint(new Vector2(Scene.Program.Display.Width / 2, Scene.Program.Display.Height / 2));
        return new Vector3(sp.X - centre.X, sp.Y - centre.Y, 0);
    }

    // Mode 2: tap the second card, carry it over 15 frames to cell 1026, rest half a second, tap, leave, again.
    private void HandDrag(IHandBattle battle)
    {
        HandCtrl h = handCtrl;
        if (gameObjectHolder.hands is not { } g)
        {
            return;
        }

        switch (h.phase)
        {
            case 0:
                Show(g.In, CardPlace(battle));
                h.SetWaitTime(g.In);
                h.follow = false;
                h.phase = 10;
                break;
            case 10 when CountDown():
                Pass(g.In, g.TapAct, 20);
                break;
            case 20 when CountDown():
                h.time = 0.2f;
                h.phase = 30;
                break;
            case 30 when CountDown():
                g.TapAct.SetActive(false);
                Show(g.Stop, PlaceOf(g.TapAct));
                h.time = 0;
                h.phase = 40;
                break;
            case 40:
                h.time += HandFrame;
                float t = h.time > 0.5f ? 1 : h.time * 2;
                h.worldPosition = battle.CellCentre(HandGridIndex);
                Vector3 start = PlaceOf(g.TapAct);
                Vector3 end = ScreenPoint(h.worldPosition);
                g.Stop.LocalPosition = new Vector3(start.X + ((end.X - start.X) * t), start.Y + ((end.Y - start.Y) * t), 0);
                if (h.time > 1)
                {
                    g.Stop.SetActive(false);
                    Show(g.TapAct, PlaceOf(g.Stop));
                    h.follow = true;
                    h.SetWaitTime(g.TapAct);
                    h.phase = 50;
                }

                break;
            case 50 when CountDown():
                h.time = 0.5f;
                h.phase = 60;
                break;
            case 60 when CountDown():
                Pass(g.TapAct, g.Out, 70);
                break;
            case 70 when CountDown():
                g.Out.SetActive(false);
                h.time = 0.5f;
                h.phase = 80;
                break;
            case 80 when CountDown():
                h.phase = 0;
                break;
        }
    }

    // Mode 3: the hand taps the second card again and again until the hero's ultimate is fired.
    private void HandTap(IHandBattle battle)
    {
        HandCtrl h = handCtrl;
        if (gameObjectHolder.hands is not { } g)
        {
            return;
        }

        switch (h.phase)
        {
            case 0:
                Show(g.In, CardPlace(battle));
                g.TapAct.SetActive(false);
                h.SetWaitTime(g.In);
                h.phase = 10;
                break;
            case 10 when CountDown():
                Pass(g.In, g.TapAct, 20);
                break;
            case 20 when CountDown():
                h.time = 1;
                h.phase = 30;
                break;
            case 30 when CountDown():
                h.phase = 10;
                break;
        }
    }

    /// <summary>The running battle as the hand reads it.</summary>
    private sealed class LiveHandBattle(BattleManager battle) : IHandBattle
    {
        public BattleManager.State State => battle.fsm is { } f ? (BattleManager.State)f.state : BattleManager.State.None;

        public bool ResultShown => battle.battleResult is { state: BattleResult.State.Run };

        public int FreeUnits(int index) => battle.offensePlayerInfo?.GetSquad(index)?.unitFreeCount ?? 0;

        public bool HeroUltimateReady(int index) =>
            battle.offensePlayerInfo?.GetSquad(index)?.GetUnitSenki() is { IsDead: false } hero
            && hero.senkiSkill is { } skill && skill.GetEnableUltimate(out _) != 0;

        public Node? Card(int index) =>
            battle.offensePlayerInfo?.GetSquad(index) is { } squad ? battle.battleMenuSquad?.GetGameObjectAppearButton(squad) : null;

        public Vector3 CellCentre(int gridIndex) => StageGrid.GetGridCenterPosition(gridIndex);
    }
}
