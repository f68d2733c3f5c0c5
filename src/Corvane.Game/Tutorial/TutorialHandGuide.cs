using System.Numerics;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;

namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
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

}
