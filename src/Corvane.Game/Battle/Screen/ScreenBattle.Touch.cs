using Corvane.Game.UI;

namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>
    /// Turns this step's touches into deploys, in slot order: a touch held over deployable ground becomes a deploy
    /// touch, deploys once when lifted, or, held longer, deploys again each time its hold time runs out.
    /// </summary>
    public void UpdateTouch()
    {
        MultiInputController touches = context.multiInputController;
        if (context.screens?.mainCameraObject == null
            || touches.GetScrollTouchEvent() != null || touches.GetActivePinchEvent() != null)
        {
            return;
        }

        if (PreviewEffectOnTap(touches))
        {
            return;
        }

        foreach (TouchEvent touch in touches.GetTouchEvent())
        {
            if (touch.isTouchMode)
            {
                ClassifyTouch(touch);
            }

            if (touch.isAppear || touch.isAppearGo)
            {
                DeployFromTouch(touch);
            }
        }
    }

    /// <summary>True when a UI element lies under the screen point.</summary>
    public bool IsPointerOverUIObject(Vector3 point)
    {
        if (raycastResultList_ == null || eventDataCurrentPosition_ == null)
        {
            return false;
        }

        eventDataCurrentPosition_ = new Vector2(point.X, point.Y);
        raycastResultList_.Clear();
        raycastResultList_.AddRange(EventSystem.HitsAt(eventDataCurrentPosition_.Value));
        return raycastResultList_.Count > 0;
    }

    public void AppearUnitAndCheckDeployment(Vector3 touchPosition, bool enableCheckDeployment, bool isToast)
    {
        if (!enableCheckDeployment)
        {
            AppearUnit(touchPosition, true, true);
            return;
        }

        if (!StagePoint(touchPosition, out Vector3 world))
        {
            return;
        }

        DeploymentManager? deploy = context.stageManager.deploymentManager;
        if (deploy != null && deploy.IsDeployable2(out MyVector3 snapped, (MyVector3)world))
        {
            AppearUnitFromWorldPos((Vector3)snapped, true, isToast);
            return;
        }

        if (deploy is { isDraw: false })
        {
            deploy.SetActive(true, 0);
            if (isToast && StarCount() <= 2)
            {
                ToastPopup("BattleRedAreaAlert");
            }
        }
    }

    public void AppearUnit(Vector3 touchPosition, bool force, bool isToast)
    {
        if (StagePoint(touchPosition, out Vector3 world))
        {
            AppearUnitFromWorldPos(world, force, isToast);
        }
    }

    /// <summary>
    /// The deploy itself. The position is cut to three decimals toward zero and narrowed to single precision, so
    /// that the battle and the recorded log hold the very same value.
    /// </summary>
    public void AppearUnitFromWorldPos(Vector3 worldPosition, bool force, bool isTost)
    {
        BattleManager battle = context.battleManager;
        if (battle.isExitGame || !enableAppearUnit_ || battle.IsWaitFairy())
        {
            return;
        }

        if (!force && Clock.Realtime - appearUnitTime_ < DisableAppearUnitTime)
        {
            return;
        }

        // The point is cut before it is logged, and the verdict asks the deploy grid about that very point.
        Vector3 v = DeployPoint(worldPosition);
        if (context.stageManager.deploymentManager is { } grid && !grid.AcceptsDrop((MyVector3)v))
        {
            return;
        }

        int squad = battle.battleMenuSquad?.squadIndex ?? 0;
        if (battle.Appear(BattleManager.Side.Offense, squad, (MyVector3)v) is not { } unit)
        {
            if (isTost)
            {
                ToastPopup(battle.IsEmptyFreeUnit() ? "BattleAllUnitAppear" : "BattleAllUnitAppearOtherUnit");
            }

            return;
        }

        appearUnitTime_ = Clock.Realtime;
        context.logger.AddDataAppearUnit(battle.battleMenuSquad?.squadIndex ?? squad, (MyVector3)v);
        if (unit.statusParam is { objectTypeFlag05: not 0 })
        {
            context.effectManager.StartView("EFFECT_016", unit.position);
        }
    }

    /// <summary>Each coordinate truncated toward zero at three decimals, in double, then narrowed to single.</summary>
    public static Vector3 DeployPoint(Vector3 world) => new(Cut(world.X), Cut(world.Y), Cut(world.Z));

    private static float Cut(float value) => (float)UtilMath.ToRoundDown(value, 3);

    // A touch that went down over the UI can never deploy, even when dragged onto the map.
    private void MarkTouchesOverUi(MultiInputController touches)
    {
        foreach (TouchEvent touch in touches.GetTouchEvent())
        {
            if (!touch.isNone && touch.IsDown && !touch.isAppearGo && IsPointerOverUIObject(touch.Point))
            {
                touch.SetUIMode();
            }
        }
    }

    private void ClassifyTouch(TouchEvent touch)
    {
        DeploymentManager? deploy = context.stageManager.deploymentManager;
        if (touch.IsPress)
        {
            if (StagePoint(touch.Point, out Vector3 world) && deploy != null && deploy.IsDeployable2(out _, (MyVector3)world))
            {
                touch.SetAppear();
            }
        }
        else if (touch.IsRelease && StarCount() <= 2 && deploy is { isDraw: false })
        {
            deploy.SetActive(true, 0);
            ToastPopup("BattleRedAreaAlert");
        }
    }

    private void DeployFromTouch(TouchEvent touch)
    {
        Vector3 p = touch.Point;
        if (touch.isAppearGo)
        {
            if (touch.IsLongPress)
            {
                HeldDeploy(touch, p);
            }

            return;
        }

        if (touch.IsUp)
        {
            if (context.stageManager.backgroundController is { } camera)
            {
                camera.isEnableCtrl = true;
            }

            // A tap on a fairy belongs to the fairy.
            if (!IsFairyAt(p))
            {
                AppearUnitAndCheckDeployment(p, true, true);
            }

            return;
        }

        if (touch.pressTime > WaitStartAppearTime())
        {
            HeldDeploy(touch, p);
        }
    }

    private void HeldDeploy(TouchEvent touch, Vector3 p)
    {
        touch.ResetPressTime();
        if (context.stageManager.backgroundController is { } camera)
        {
            camera.isEnableCtrl = false;
        }

        AppearUnitAndCheckDeployment(p, true, false);
        touch.SetAppearGo();
    }

    // Whether a fairy of the raided village flies under the point; the fairies take that tap in the same step.
    private bool IsFairyAt(Vector3 screenPoint) =>
        context.battleManager.fairyManager?.GetFairyByPosition(new Vector2(screenPoint.X, screenPoint.Y)) != null;

    private float WaitStartAppearTime() => context.settings.settingInputParamData?.waitStartApperTime ?? 0.5f;

    private int StarCount() => context.battleManager.battleStatusStar?.starCount ?? 0;

    private bool StagePoint(Vector3 screenPoint, out Vector3 world)
    {
        world = default;
        return context.stageManager.backgroundController is { } camera && camera.GetStageWorldPosition(out world, screenPoint);
    }
}
