using System.Numerics;
using Corvane.Game.Battle;

namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
    /// <summary>The hand pointer of the tutorial battles: the gesture shown, its step and timer, the field point it follows.</summary>
    public sealed class HandCtrl
    {
        /// <summary>0 arrow on the attack button, 1 long press on the field, 2 drag a card to the field, 3 tap the card, -1 done.</summary>
        public int mode;

        public int phase;

        /// <summary>Seconds of the step, counted by 1/30 a frame.</summary>
        public float time;

        public Vector3 worldPosition;

        /// <summary>Visible hands follow <see cref="worldPosition"/> after each frame.</summary>
        public bool follow;

        public void SetMode(int value)
        {
            mode = value;
            phase = 0;
            time = 0;
            worldPosition = Vector3.Zero;
            follow = false;
        }

        /// <summary>The longest clip among the animations on <paramref name="obj"/> and under it, 0 when none.</summary>
        public void SetWaitTime(Node? obj) => time = ClipLength(obj);
    }

    private TutorialHand? hand_;

    /// <summary>The hand pointer of the tutorial battles, over the guide's hands and the arrows of this tutorial.</summary>
    public TutorialHand hand => hand_ ??= new TutorialHand(() => gameObjectHolder.hands, surroundings.CurrentScreens, arrows, () => CurrentState, CurrentLocator, Find, SetBattleNotice);

    /// <summary>The hand pointer controller, made with the manager.</summary>
    public HandCtrl handCtrl => hand.handCtrl;

    /// <summary>The battle guidance's step, once a frame from the attack states.</summary>
    public void UpdateHand() => hand.Step();

    /// <summary>After the frame: the visible hands stay over their field point while the camera moves.</summary>
    public void LateUpdateHand() => hand.LateUpdate();

    /// <summary>The longest animation clip on <paramref name="obj"/> and its children.</summary>
    public static float ClipLength(Node? obj)
    {
        float longest = 0;
        if (obj == null)
        {
            return 0;
        }

        foreach (Animator animator in obj.GetAllInChildren<Animator>(true))
        {
            foreach (AnimationClip clip in animator.Clips)
            {
                longest = Math.Max(longest, clip.Length);
            }
        }

        return longest;
    }

    /// <summary>Puts a hand on its own canvas above the panels, its position measured from the canvas centre.</summary>
    public static void InitHand(Node obj)
    {
        Canvas canvas = obj.GetOrAdd<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = ArrowSortOrder;
        obj.Position = Vector3.Zero;
        obj.LocalScale = Vector3.One;
        obj.AnchorMin = obj.AnchorMax = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Shows or hides all five hands.</summary>
    public void SetActiveHand(bool value) => hand.Show(value);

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
}
