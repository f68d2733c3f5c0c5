namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    // The deploys by touch, made with the battle the screen runs.
    private BattleTouch? touch_;

    private BattleTouch Touch => touch_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    /// <summary>
    /// Turns this step's touches into deploys, in slot order: a touch held over deployable ground becomes a deploy
    /// touch, deploys once when lifted, or, held longer, deploys again each time its hold time runs out.
    /// </summary>
    public void UpdateTouch() => Touch.Update();

    /// <summary>True when a UI element lies under the screen point.</summary>
    public bool IsPointerOverUIObject(Vector3 point) => Touch.IsPointerOverUIObject(point);

    public void AppearUnitAndCheckDeployment(Vector3 touchPosition, bool enableCheckDeployment, bool isToast) =>
        Touch.AppearUnitAndCheckDeployment(touchPosition, enableCheckDeployment, isToast);

    public void AppearUnit(Vector3 touchPosition, bool force, bool isToast) => Touch.AppearUnit(touchPosition, force, isToast);

    /// <summary>
    /// The deploy itself. The position is cut to three decimals toward zero and narrowed to single precision, so
    /// that the battle and the recorded log hold the very same value.
    /// </summary>
    public void AppearUnitFromWorldPos(Vector3 worldPosition, bool force, bool isTost) => Touch.AppearUnitFromWorldPos(worldPosition, force, isTost);

    /// <summary>Each coordinate truncated toward zero at three decimals, in double, then narrowed to single.</summary>
    public static Vector3 DeployPoint(Vector3 world) => new(Cut(world.X), Cut(world.Y), Cut(world.Z));

    private static float Cut(float value) => (float)UtilMath.ToRoundDown(value, 3);

    private void StartTouches(BattleContext battle) => touch_ = new BattleTouch(battle, name => ToastPopup(name), PreviewEffectOnTap);

    private bool StagePoint(Vector3 screenPoint, out Vector3 world) => Touch.StagePoint(screenPoint, out world);
}
