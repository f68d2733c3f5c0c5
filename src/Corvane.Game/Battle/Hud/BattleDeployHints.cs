using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// Says why a tap on the ground lands nothing where the deploy itself stays silent, and why a battle whose troops
/// on the field have all fallen goes on. Only the HUD changes: nothing here reaches the battle or its log. It speaks
/// through the screen's toasts, which it is handed with the way to fade them all.
/// </summary>
public sealed class BattleDeployHints(BattleContext context, Action<string, MessageManager.ReplaceStringParam[]> toast, Action fadeOutToasts)
{
    // The last fall of the troops on the field has been told; it is told again after the next troop lands.
    private bool toldTroopsLeft_;

    // A tap while scouting was answered; the answer goes once the fight has begun, as it no longer holds.
    private bool toldBeforeStart_;

    /// <summary>
    /// While the village is scouted troops cannot land yet: a tap on open ground says that Attack! (or the clock)
    /// starts the fight, and a tap on forbidden ground shows the red area, so the player learns where to land.
    /// </summary>
    public void ExplainTapsBeforeBattle()
    {
        BattleContext c = context;
        MultiInputController touches = c.multiInputController;
        if (c.settings.settingBattle is { isExpedition: true } or { isClanExplore: true }
            || touches.GetScrollTouchEvent() != null || touches.GetActivePinchEvent() != null
            || c.village.stageManager.deploymentManager is not { } deploy)
        {
            return;
        }

        foreach (TouchEvent touch in touches.GetTouchEvent())
        {
            if (!touch.isTouchMode || !touch.IsUp || !BattleTouch.StagePoint(c, touch.Point, out Vector3 world))
            {
                continue;
            }

            if (deploy.IsDeployable2(out _, (MyVector3)world))
            {
                toast("BattleDeployBeforeStart", []);
                toldBeforeStart_ = true;
            }
            else if (!deploy.isDraw)
            {
                deploy.SetActive(true, 0);
            }
        }
    }

    /// <summary>
    /// Once every troop on the field has fallen while some still wait on the cards, the battle goes on (it ends only
    /// when nothing is left to send): the toast says how many wait, once for each such fall, and a new one takes the
    /// place of the lines before it. It speaks to the attacker, who can send them: a replay, whose cards nobody
    /// plays, says nothing.
    /// </summary>
    public void UpdateTroopsLeftNotice(BattleManager battle)
    {
        if (toldBeforeStart_ && battle is { state: BattleManager.State.Battle })
        {
            toldBeforeStart_ = false;
            fadeOutToasts();
        }

        if (context.logger.IsReplay
            || battle is not { state: BattleManager.State.Battle, tookBattleStartAction: true, offensePlayerInfo: { } side } || battle.IsWaitFairy())
        {
            return;
        }

        int waiting = TroopsLeftToDeploy(side);
        bool standing = side.activeUnitList.Exists(u => !u.IsDead);
        if (standing || waiting == 0)
        {
            toldTroopsLeft_ = false;
            return;
        }

        if (!toldTroopsLeft_)
        {
            toldTroopsLeft_ = true;
            fadeOutToasts();
            toast("BattleTroopsLeftToDeploy", [new MessageManager.ReplaceStringParam("{%COUNT%}", waiting.ToString(CultureInfo.InvariantCulture))]);
        }
    }

    /// <summary>The troops and heroes still on the cards, not yet sent in.</summary>
    public static int TroopsLeftToDeploy(OffensePlayerInfo side) => side.squadArray.Sum(s => s.unitFreeCount);
}
