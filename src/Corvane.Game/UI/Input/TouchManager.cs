/*
 * Builds one input record per frame, from the mouse or from a finger, and feeds it to the
 * detectors found on its node. TouchDetector calls back through the static Instance, and the On
 * methods then raise the events for subscribers. Awake claims the single static slot and Start
 * collects the detectors that Update loops over. Each record is built against lastInput, the
 * record of the frame before, so lastInput is replaced only after the detectors have run.
 */
using Corvane.Game.Core;

namespace Corvane.Game.UI;

/// <summary>
/// Turns the tracked finger (the mouse on the desktop) into one <see cref="CustomInput"/> a frame and hands it to
/// the touch, drag and flick detectors on the same node. The village camera reads <see cref="lastInput"/>.
/// </summary>
public sealed class TouchManager : Component
{
    private static TouchManager? instance;

    public readonly List<IGestureDetector> Detectors = [];

    public CustomInput? lastInput { get; private set; }

    public bool DebugMode { get; set; }

    public static TouchManager? Instance
    {
        get
        {
            // The static reference can outlast its component, so a dead one is dropped and the
            // program's scene searched again. The result may be null, which callers have to
            // handle.
            if (instance is { } known && known.IsAlive())
            {
                return known;
            }

            instance = Scene.Program.FindComponent<TouchManager>();
            if (instance is null)
            {
                UtilDebug.LogError($"{nameof(TouchManager)} is not in the scene");
            }

            return instance;
        }
    }

    /// <summary>Whether the record is read from the touch screen; the desktop reads the mouse.</summary>
    public static bool UseTouchScreen { get; set; }

    public event EventHandler<CustomInputEventArgs>? TouchStart;

    public event EventHandler<CustomInputEventArgs>? TouchEnd;

    public event EventHandler<CustomInputEventArgs>? Drag;

    public event EventHandler<FlickEventArgs>? FlickStart;

    public event EventHandler<FlickEventArgs>? FlickComplete;

    /// <summary>
    /// The sender handed to subscribers is the node, not this manager.
    /// </summary>
    public void OnTouchStart(CustomInput input) => TouchStart?.Invoke(Node, new CustomInputEventArgs(input));

    public void OnTouchEnd(CustomInput input) => TouchEnd?.Invoke(Node, new CustomInputEventArgs(input));

    public void OnDrag(CustomInput input) => Drag?.Invoke(Node, new CustomInputEventArgs(input));

    public void OnFlickStart(FlickEventArgs e) => FlickStart?.Invoke(Node, e);

    public void OnFlickComplete(FlickEventArgs e) => FlickComplete?.Invoke(Node, e);

    protected override void Awake()
    {
        // The first living manager keeps the slot; a later one destroys itself without
        // registering.
        if (instance is { } other && other != this && other.IsAlive())
        {
            Destroy();
            return;
        }

        instance = this;
    }

    protected override void Start()
    {
        // Clearing first keeps a repeated call from listing a detector twice. The order counts:
        // touch start and end are raised before the drag and flick detectors see the same record.
        Detectors.Clear();
        if (Node.TryGet<TouchDetector>() is { } touch)
        {
            Detectors.Add(touch);
        }

        if (Node.TryGet<DragDetector>() is { } drag)
        {
            Detectors.Add(drag);
        }

        if (Node.TryGet<FlickDetector>() is { } flick)
        {
            Detectors.Add(flick);
        }
    }

    protected override void Update()
    {
        CustomInput record = UseTouchScreen ? TouchRecord() : MouseRecord();
        foreach (IGestureDetector detector in Detectors)
        {
            detector.Enqueue(record);
        }

        // Handlers that read lastInput during the loop above still get the previous frame's
        // record.
        lastInput = record;
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not unregister the manager that holds the slot.
        if (instance == this)
        {
            instance = null;
        }
    }

    private CustomInput TouchRecord()
    {
        var record = new CustomInput { Time = Scene.Clock.Time };
        Touch? tracked = null;
        foreach (Touch t in Scene.Input.Touches)
        {
            if (lastInput is null ? t.Phase == TouchPhase.Began : t.FingerId == lastInput.TouchId)
            {
                tracked = t;
                break;
            }
        }

        // Without a matching finger the record carries only its time, and the detectors still
        // receive it.
        if (tracked is not { } touch)
        {
            return record;
        }

        record.ScreenPosition = touch.Position.WithZ(0);
        record.DeltaPosition = touch.Delta.WithZ(0);
        record.TouchId = touch.FingerId;
        record.DeltaTime = lastInput is null ? 0 : record.Time - lastInput.Time;
        record.IsDown = touch.Phase == TouchPhase.Began;
        // A finger resting in place counts as dragging too, just as a held mouse button does in
        // MouseRecord.
        record.IsDrag = touch.Phase is TouchPhase.Moved or TouchPhase.Stationary;
        record.IsUp = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        return record;
    }

    private CustomInput MouseRecord()
    {
        var record = new CustomInput { ScreenPosition = Scene.Input.PointerPosition.WithZ(0), Time = Scene.Clock.Time };
        if (lastInput is not null)
        {
            record.DeltaPosition = record.ScreenPosition - lastInput.ScreenPosition;
            record.DeltaTime = record.Time - lastInput.Time;
        }

        if (Scene.Input.PointerPressed)
        {
            record.IsDown = true;
            // Movement made before the press is not part of the gesture: a pointer that went from
            // x 100 to 160 since the last record reports 0 here, not 60.
            record.DeltaPosition = Vector3.Zero;
        }
        else if (Scene.Input.PointerReleased)
        {
            record.IsUp = true;
        }
        else if (Scene.Input.IsPointerDown)
        {
            record.IsDrag = true;
        }

        return record;
    }
}
