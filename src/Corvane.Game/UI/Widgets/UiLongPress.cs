namespace Corvane.Game.UI;

/// <summary>
/// Fires once when its widget has been held for the long-press time of the button settings. Times are real
/// seconds since the app started.
/// </summary>
public class UiLongPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public readonly UiEvent onLongPress = new();
    public readonly UiEvent onPointerUp = new();

    [Authored]
    public float intervalAction = 0.3f;
    public float nextTime;
    public bool invoke;

    public bool pressed { get; set; }

    protected float Now => (float)Scene.Clock.Realtime;

    /// <summary>Forgets a press left over from before, as when the owner rebuilds its list.</summary>
    public virtual void Reset()
    {
        pressed = false;
        nextTime = Now;
        if (ToolkitContext.Of(Scene).Tables.settingUIButtonParam.longPress is { } row)
        {
            intervalAction = row.time;
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        invoke = false;
        pressed = true;
        nextTime = Now + intervalAction;
    }

    public void OnPointerUp(PointerEvent e)
    {
        pressed = false;
        onPointerUp.Invoke();
    }

    protected override void Start() => Reset();

    protected override void Update()
    {
        if (!invoke && pressed && nextTime < Now)
        {
            invoke = true;
            onLongPress.Invoke();
        }
    }
}
