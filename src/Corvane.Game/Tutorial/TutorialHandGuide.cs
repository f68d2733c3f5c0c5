using Corvane.Game.Battle;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The hand's guidance in the tutorial battles: which gesture the hand plays as the battle goes on, and the notice
/// above it. It is handed the hand that plays the gestures, the arrows, the tutorial's state, the battle as the hand
/// reads it, where to find a control on the shown screen, the battle's notice and the switch of the hands.
/// </summary>
public sealed class TutorialHandGuide(
    TutorialFinger finger,
    TutorialArrows arrows,
    Func<TutorialManager.State> state,
    Func<IHandBattle?> currentBattle,
    Func<string, Node?> find,
    Action<string?> notice,
    Action<bool> showHands)
{
    public const string AttackButtonPath = "UI/Canvas/UI_Top/UI_Attack/AttackButton";

    /// <summary>
    /// The battle guidance, once a frame from the attack states: an arrow on the attack button during the opening
    /// fade, then the hand long-presses the field until the first squad is out; in the second battle it then drags
    /// the second card to the field and taps it for the hero's ultimate. Ends when the result panel settles.
    /// </summary>
    public void Step()
    {
        if (state() is not (TutorialManager.State.Attack or TutorialManager.State.Attack2) || currentBattle() is not { } battle)
        {
            return;
        }

        TutorialManager.HandCtrl h = finger.handCtrl;
        bool second = state() == TutorialManager.State.Attack2;
        if (battle.State == BattleManager.State.StartFade && h.mode == 0 && h.phase == 0)
        {
            arrows.ShowArrow(1, find(AttackButtonPath));
            h.phase = 10;
        }

        if (battle.State == BattleManager.State.Battle)
        {
            switch (h.mode)
            {
                case 0:
                    arrows.ResetArrow(1);
                    h.SetMode(1);
                    notice("BattleNotice_Tuto1");
                    break;
                case 1 when battle.FreeUnits(0) < 1:
                    showHands(false);
                    if (second)
                    {
                        h.SetMode(2);
                        notice("BattleNotice_Tuto2");
                    }
                    else
                    {
                        h.mode = -1;
                        notice(null);
                    }

                    break;
                case 1:
                    finger.LongPress(battle);
                    break;
                case 2 when !second:
                    break;
                case 2 when battle.FreeUnits(1) < 1:
                    showHands(false);
                    h.SetMode(3);
                    notice("BattleNotice_Tuto3");
                    break;
                case 2:
                    finger.Drag(battle);
                    break;
                case 3 when !second:
                    break;
                case 3 when !battle.HeroUltimateReady(1):
                    showHands(false);
                    h.mode = -1;
                    notice(null);
                    break;
                case 3:
                    finger.Tap(battle);
                    break;
            }
        }

        if (h.mode > 0 && battle.ResultShown)
        {
            showHands(false);
            h.mode = -1;
            notice(null);
        }
    }

}
