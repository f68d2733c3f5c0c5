using System.Numerics;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;

namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
    /// <summary>The field cell the hand long-presses and drags to: column 14, row 23 of the 44 x 44 grid.</summary>
    public const int HandGridIndex = 1026;

    public const string AttackButtonPath = "UI/Canvas/UI_Top/UI_Attack/AttackButton";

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
                    Finger.LongPress(battle);
                    break;
                case 2 when !second:
                    break;
                case 2 when battle.FreeUnits(1) < 1:
                    SetActiveHand(false);
                    h.SetMode(3);
                    SetBattleNotice("BattleNotice_Tuto3");
                    break;
                case 2:
                    Finger.Drag(battle);
                    break;
                case 3 when !second:
                    break;
                case 3 when !battle.HeroUltimateReady(1):
                    SetActiveHand(false);
                    h.mode = -1;
                    SetBattleNotice(null);
                    break;
                case 3:
                    Finger.Tap(battle);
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
