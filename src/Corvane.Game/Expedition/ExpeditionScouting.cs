/*
 * Puts a bar over the battle screen while an expedition stage is being scouted, and turns its taps
 * into calls on the battle manager. The constructor instantiates the template and runs Initialize,
 * which reads the player's ladder, fills in the texts and wires the four buttons. Texts,
 * visibility and interactability are a snapshot of that moment, so Initialize has to run again
 * once the current stage or the wins change. Close destroys the node and ends the overlay's use.
 */
using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Attack;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>
/// The overlay over a scouted expedition stage: the stage's number on the ladder, the attack on it (or the way to
/// the stage that may be attacked), and the steps to the stages beside it. Its buttons call the battle manager.
/// </summary>
public sealed class ExpeditionScouting : IBattleScoutingOverlay
{
    public const string Template = "UI/Expedition/ExpeditionScouting";
    private const string DecisionSound = "CTY_08_decision";

    private readonly BattleContext battle_;
    /// <summary>
    /// Null when the template was not found and again after Close; Initialize and SetActive then do
    /// nothing.
    /// </summary>
    private Node? objItem_;

    /// <param name="battle">The scouting battle: its controller answers the buttons, its layout and settings the overlay.</param>
    public ExpeditionScouting(BattleContext battle)
    {
        battle_ = battle;
        // The asset bundles are asked first, and the UI loader only when they have no such
        // template.
        if ((AssetBundleManager.FindUI(Template) ?? UiPlatform.LoadUI(Template)) is not { } template)
        {
            UtilDebug.LogError("missing template " + Template);
            return;
        }

        objItem_ = UtilUI.Instantiate(template);
        objItem_.Name = "ExpeditionScouting";
        Initialize();
    }

    public Node? Node => objItem_;

    /// <summary>Whether stage <paramref name="cur"/> may be attacked: the one after the wins, with the box before it opened.</summary>
    public static bool CanAttack(Game.Expedition.TargetController targets, int cur) =>
        cur == targets.clearNum + 1 && targets.IsReceivedPreviousReward(cur - 1);

    public void Initialize()
    {
        if (objItem_ == null || battle_.settings.myUserData.expeditionManager is not { targetController: { } targets } expedition)
        {
            return;
        }

        int cur = expedition.currentTargetID, max = expedition.maxTarget, clear = targets.clearNum;
        objItem_.SetText("Bar/TextNumber", cur.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture));
        bool canAttack = CanAttack(targets, cur);
        Node attack = objItem_["Bar/ButtonAttack"];
        Node toTarget = objItem_["Bar/ButtonNextTarget"];
        MessageManager texts = battle_.texts;
        // Once the wins reach the road's stage count, neither button shows. Before that exactly
        // one does: with 3 wins, stage 2 offers the way to stage 4.
        bool open = clear < ExpeditionMap.StageMaxIn(battle_.paramHolder.tables);
        attack.SetActive(open && canAttack);
        toTarget.SetActive(open && !canAttack);
        texts.SetString(attack.Get<Text>("Text"), "Expedition_BattleStart");
        texts.SetString(toTarget.Get<Text>("Text"), "Expedition_ToTargetMap");
        Wire(attack, () =>
        {
            battle_.sounds.Play(DecisionSound);
            Battle().OpenExpeditionAttack();
        });
        Wire(toTarget, () =>
        {
            Battle().ChangeExpeditionMap(expedition.targetController.clearNum + 1);
            battle_.sounds.Play(DecisionSound);
        });
        // The limits use the values read above, so stage 1 has no step back and the last stage
        // none forward. The target is computed from the current stage at the tap.
        Step(objItem_["Bar/ButtonNext"], cur < max, () => Battle().ChangeExpeditionMap(expedition.currentTargetID + 1));
        Step(objItem_["Bar/ButtonPrev"], cur >= 2, () => Battle().ChangeExpeditionMap(expedition.currentTargetID - 1));
    }

    public void SetActive(bool isActive) => objItem_?.SetActive(isActive);

    public void Close(bool resetInputAxes)
    {
        battle_.village.layoutManager.CancelBuildingCtrl(false);
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        objItem_?.Destroy();
        objItem_ = null;
    }

    private BattleManager Battle() => battle_.battleManager;

    private static void Wire(Node button, Action action)
    {
        Button b = button.Get<Button>();
        // Earlier listeners go first, so that wiring the same button again does not make one tap
        // act twice.
        b.ClearListeners();
        b.Clicked += () =>
        {
            // Checked at each tap, not when wiring, so a tap is dropped while buttons are disabled
            // globally.
            if (Accessor.IsEnableButton)
            {
                action();
            }
        };
    }

    private void Step(Node button, bool interactable, Action action)
    {
        Button b = button.Get<Button>();
        b.Interactable = interactable;
        // Cleared here too, because a step that is not interactable never reaches Wire and would
        // keep its old action.
        b.ClearListeners();
        if (interactable)
        {
            Wire(button, () =>
            {
                action();
                battle_.sounds.Play(DecisionSound);
            });
        }
    }
}
