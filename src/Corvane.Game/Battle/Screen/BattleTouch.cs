using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle screen's deploys by touch: which touches went down over the interface, which become deploy touches,
/// and the deploy itself, throttled in real time and cut to the point the log records. It keeps no state of the
/// screen's: it reads the battle it is given, and reaches the screen only through its toasts and the developers'
/// effect preview, which may take a tap on the field instead.
/// </summary>
public sealed class BattleTouch(BattleContext context, Action<string> toast, Func<MultiInputController, bool> previewEffect)
{
    // Deploys are allowed from the start of the screen on; nothing turns them off.
    private readonly bool enableAppearUnit_ = true;

    // The scratch of the interface hit test, there while the screen's interface is up (from the end of its set-up
    // to its teardown); a battle stepped without a window has none, and no touch of it falls on the interface.
    private List<Node>? raycastResultList_;
    private Vector2? eventDataCurrentPosition_;

    // Real time of the last deploy that landed.
    private double appearUnitTime_;

    /// <summary>The screen's interface is up: touches may fall on it from now on.</summary>
    public void StartHitTest()
    {
        raycastResultList_ = [];
        eventDataCurrentPosition_ = Vector2.Zero;
    }

    /// <summary>The screen's interface is taken down.</summary>
    public void StopHitTest()
    {
        raycastResultList_ = null;
        eventDataCurrentPosition_ = null;
    }

    /// <summary>
    /// Turns this step's touches into deploys, in slot order: a touch held over deployable ground becomes a deploy
    /// touch, deploys once when lifted, or, held longer, deploys again each time its hold time runs out.
    /// </summary>
    public void UpdateTouch()
    {
        MultiInputController touches = context.multiInputController;

        // A battle stepped without a window has no screens, and so no camera to deploy by.
        if (context.screens?.mainCameraObject == null
            || touches.GetScrollTouchEvent() != null || touches.GetActivePinchEvent() != null)
        {
            return;
        }

        if (previewEffect(touches))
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
        raycastResultList_.AddRange(Scene.Program.EventSystem.HitsAt(eventDataCurrentPosition_.Value));
        return raycastResultList_.Count > 0;
    }

    public void AppearUnitAndCheckDeployment(Vector3 touchPosition, bool enableCheckDeployment, bool isToast)
    {
        if (!enableCheckDeployment)
        {
            AppearUnit(touchPosition, true, true);
            return;
        }

        if (!StagePoint(context, touchPosition, out Vector3 world))
        {
            return;
        }

        DeploymentManager? deploy = context.village.stageManager.deploymentManager;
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
                toast("BattleRedAreaAlert");
            }
        }
    }

    public void AppearUnit(Vector3 touchPosition, bool force, bool isToast)
    {
        if (StagePoint(context, touchPosition, out Vector3 world))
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

        if (!force && Scene.Program.Clock.Realtime - appearUnitTime_ < ScreenBattle.DisableAppearUnitTime)
        {
            return;
        }

        // The point is cut before it is logged, and the verdict asks the deploy grid about that very point.
        Vector3 v = DeployPoint(worldPosition);
        if (context.village.stageManager.deploymentManager is { } grid && !grid.AcceptsDrop((MyVector3)v))
        {
            return;
        }

        int squad = battle.battleMenuSquad?.squadIndex ?? 0;
        if (battle.Appear(BattleManager.Side.Offense, squad, (MyVector3)v) is not { } unit)
        {
            if (isTost)
            {
                toast(battle.IsEmptyFreeUnit() ? "BattleAllUnitAppear" : "BattleAllUnitAppearOtherUnit");
            }

            return;
        }

        appearUnitTime_ = Scene.Program.Clock.Realtime;
        context.logger.AddDataAppearUnit(battle.battleMenuSquad?.squadIndex ?? squad, (MyVector3)v);
        if (unit.statusParam is { objectTypeFlag05: not 0 })
        {
            context.village.effectManager.StartView("EFFECT_016", unit.position);
        }
    }

    /// <summary>A touch that went down over the interface can never deploy, even when dragged onto the map.</summary>
    public void MarkTouchesOverUi(MultiInputController touches)
    {
        foreach (TouchEvent touch in touches.GetTouchEvent())
        {
            if (!touch.isNone && touch.IsDown && !touch.isAppearGo && IsPointerOverUIObject(touch.Point))
            {
                touch.SetUIMode();
            }
        }
    }

    /// <summary>Each coordinate truncated toward zero at three decimals, in double, then narrowed to single.</summary>
    public static Vector3 DeployPoint(Vector3 world) => new(Cut(world.X), Cut(world.Y), Cut(world.Z));

    /// <summary>
    /// Whether the finger has moved from where it went down by the drag threshold or more: it drags the camera, and
    /// when lifted it is no tap on the ground.
    /// </summary>
    public static bool IsDragged(TouchEvent touch, int dragThreshold) => touch.MoveSub.Length() >= dragThreshold;

    /// <summary>The field's point under a point of the screen, through the stage's camera.</summary>
    public static bool StagePoint(BattleContext battle, Vector3 screenPoint, out Vector3 world)
    {
        world = default;
        return battle.village.stageManager.backgroundController is { } camera && camera.GetStageWorldPosition(out world, screenPoint);
    }

    private static float Cut(float value) => (float)UtilMath.ToRoundDown(value, 3);

    private void ClassifyTouch(TouchEvent touch)
    {
        DeploymentManager? deploy = context.village.stageManager.deploymentManager;
        if (touch.IsPress)
        {
            if (StagePoint(context, touch.Point, out Vector3 world) && deploy != null && deploy.IsDeployable2(out _, (MyVector3)world))
            {
                touch.SetAppear();
            }
        }
        else if (touch.IsRelease && !IsDragged(touch, DragThreshold()) && StarCount() <= 2 && deploy is { isDraw: false })
        {
            deploy.SetActive(true, 0);
            toast("BattleRedAreaAlert");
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
            if (context.village.stageManager.backgroundController is { } camera)
            {
                camera.isEnableCtrl = true;
            }

            // A tap on a fairy belongs to the fairy; a finger dragged across the field moved the camera, even
            // when it was lifted before the camera took it, and lands nothing.
            if (!context.IsFairyAt(p) && !IsDragged(touch, DragThreshold()))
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
        if (context.village.stageManager.backgroundController is { } camera)
        {
            camera.isEnableCtrl = false;
        }

        AppearUnitAndCheckDeployment(p, true, false);
        touch.SetAppearGo();
    }

    private static int DragThreshold() => Scene.Program.EventSystem.DragThreshold;

    private float WaitStartAppearTime() => context.settings.settingInputParamData?.waitStartApperTime ?? 0.5f;

    private int StarCount() => context.battleManager.battleStatusStar.starCount;
}
