namespace Corvane.Engine;

/// <summary>
/// Turns the frame's touches, wheel and typing into widget events. Each kind of event goes to the nearest
/// node at or above the top widget under the pointer that handles it, and there to every handler
/// component, in component order: a button and a hold-to-repeat beside it both hear a press. A release
/// over the same widget, before any drag, is a click. A drag begins once the press has moved
/// <see cref="DragThreshold"/> pixels. Typing goes to the selected field once a frame: to the field that had the
/// keyboard when a press of the frame takes it away, otherwise to the field that has it after the touches.
/// Each scene has its own, which reads that scene's input and hits that scene's widgets.
/// </summary>
public sealed class EventSystem
{
    private readonly Dictionary<int, Press> presses = [];
    private readonly Scene scene;
    private bool enabled = true;
    private int? dragThreshold;
    private Selectable? selected;
    private bool typingTaken;

    internal EventSystem(Scene scene) => this.scene = scene;

    /// <summary>False ignores all input; presses in flight are dropped.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value)
            {
                Reset();
            }
        }
    }

    /// <summary>The widget that has the keyboard: a focused input field, or the last pressed selectable.</summary>
    public Selectable? Selected
    {
        get => selected is { } s && s.IsAlive() ? s : null;
        set
        {
            if (selected == value)
            {
                return;
            }

            Selectable? old = selected;
            selected = value;
            if (old != null && old.IsAlive())
            {
                Call(old, "deselect", old.Deselected);
            }

            if (value != null)
            {
                Call(value, "select", value.Selected);
            }
        }
    }

    /// <summary>Pixels a press must move to become a drag: 5 at 96 dots an inch, scaled with the screen's density.</summary>
    public int DragThreshold
    {
        get => dragThreshold ?? (int)(0.26458332f / (25.4f / scene.Display.Dpi) * 5.1f);
        set => dragThreshold = value;
    }

    /// <summary>Every widget that catches touches at the point, top first.</summary>
    public List<Node> HitsAt(Vector2 screenPoint)
    {
        var hits = new List<Node>();
        HitTest.Collect(scene, screenPoint, hits);
        return hits;
    }

    public bool IsOverUi(Vector2 screenPoint) => HitsAt(screenPoint).Count > 0;

    /// <summary>Forgets the presses in flight without ending them, as when a screen changes under a finger.</summary>
    public void Reset()
    {
        foreach (Press p in presses.Values)
        {
            foreach (IPointerDownHandler down in p.Down)
            {
                if (down is Selectable s && s.IsAlive())
                {
                    s.Release();
                }
            }
        }

        presses.Clear();
    }

    /// <summary>Runs the frame's input; the frame calls it right after taking the input snapshot.</summary>
    internal void Step()
    {
        if (!enabled)
        {
            return;
        }

        IReadOnlyList<Touch> touches = scene.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Begin(touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (presses.TryGetValue(touch.FingerId, out Press? moving))
                    {
                        Move(moving, touch);
                    }

                    break;
                default:
                    if (presses.Remove(touch.FingerId, out Press? ending))
                    {
                        End(ending, touch);
                    }

                    break;
            }
        }

        if (scene.Input.Wheel != 0)
        {
            Wheel(scene.Input.PointerPosition, scene.Input.Wheel);
        }

        if (!typingTaken && Selected is { } field)
        {
            TakeTyping(field);
        }

        typingTaken = false;
    }

    // Every frame while a field has the keyboard, so called directly: a delegate would allocate.
    private void TakeTyping(Selectable field)
    {
        typingTaken = true;
        try
        {
            field.TakeKeyboard();
        }
        catch (Exception e)
        {
            scene.Problems.Report(e, $"typing on {field.Node.Path}");
        }
    }

    private void Begin(Touch touch)
    {
        presses.Remove(touch.FingerId);
        Node? target = TopAt(touch.Position);
        var press = new Press(touch.FingerId, touch.Position, target);
        presses[touch.FingerId] = press;
        Selectable? selectable = target == null ? null : Find<Selectable>(target);
        if (Selected is { } current && current != selectable)
        {
            // The frame's typing came before this press: the field it was typed into takes it before the
            // press takes the keyboard away, so a letter typed the instant before a click on Send is kept.
            if (!typingTaken)
            {
                TakeTyping(current);
            }

            Selected = null;
        }

        if (target == null)
        {
            return;
        }

        FindAll(target, press.Down);

        // The release goes back to the node that took the press, when it listens for one.
        if (press.Down.Count == 0 || !CollectOn(((Component)press.Down[0]).Node, press.Up))
        {
            FindAll(target, press.Up);
        }

        FindAll(target, press.Click);
        FindAll(target, press.Exit);
        foreach (IPointerDownHandler down in press.Down)
        {
            Call(down, "press", () => down.OnPointerDown(press.Event(touch.Position, Vector2.Zero)));
        }
    }

    private void Move(Press press, Touch touch)
    {
        Vector2 delta = touch.Position - press.Last;
        press.Last = touch.Position;
        if (delta == Vector2.Zero)
        {
            return;
        }

        if (!press.Dragging && press.Target != null && Vector2.Distance(touch.Position, press.Start) >= DragThreshold)
        {
            press.Drag = FindDrag(press.Target, touch.Position - press.Start);
            if (press.Drag is { } drag)
            {
                press.Dragging = true;
                if (press.Down.Count > 0 && !(drag is IPointerDownHandler dragDown && press.Down.Contains(dragDown)))
                {
                    // The drag takes the press over: the pressed widgets let go and will not be clicked.
                    ReleaseTo(press, touch.Position);
                    press.Click.Clear();
                }

                Call(drag, "begin drag", () => drag.OnBeginDrag(press.Event(touch.Position, touch.Position - press.Start)));
            }
        }
        else if (press.Dragging && press.Drag is { } drag)
        {
            Call(drag, "drag", () => drag.OnDrag(press.Event(touch.Position, delta)));
        }

        if (press.Exit.Count > 0 && !press.Exited && !IsUnder(TopAt(touch.Position), press.Exit[0]))
        {
            ExitAll(press, touch.Position, delta);
        }
    }

    private void End(Press press, Touch touch)
    {
        Vector2 delta = touch.Position - press.Last;
        ReleaseTo(press, touch.Position);
        if (press.Click.Count > 0 && !press.Dragging && IsUnder(TopAt(touch.Position), press.Click[0]))
        {
            foreach (IPointerClickHandler click in press.Click)
            {
                Call(click, "click", () => click.OnPointerClick(press.Event(touch.Position, delta)));
            }
        }

        if (press.Dragging && press.Drag is { } drag)
        {
            Call(drag, "end drag", () => drag.OnEndDrag(press.Event(touch.Position, delta)));
        }

        if (press.Exit.Count > 0 && !press.Exited)
        {
            ExitAll(press, touch.Position, delta);
        }
    }

    private void ReleaseTo(Press press, Vector2 position)
    {
        if (press.Up.Count == 0)
        {
            return;
        }

        // Taken out first: a handler that resets the event system must not release them twice.
        IPointerUpHandler[] ups = [.. press.Up];
        press.Up.Clear();
        foreach (IPointerUpHandler up in ups)
        {
            Call(up, "release", () => up.OnPointerUp(press.Event(position, Vector2.Zero)));
        }
    }

    private void ExitAll(Press press, Vector2 position, Vector2 delta)
    {
        press.Exited = true;
        foreach (IPointerExitHandler exit in press.Exit)
        {
            Call(exit, "exit", () => exit.OnPointerExit(press.Event(position, delta)));
        }
    }

    private void Wheel(Vector2 position, float steps)
    {
        Node? target = TopAt(position);
        if (target == null)
        {
            return;
        }

        var wheels = new List<IWheelHandler>();
        FindAll(target, wheels);
        var e = new PointerEvent { Position = position, PressPosition = position, Wheel = steps, Target = target };
        foreach (IWheelHandler wheel in wheels)
        {
            Call(wheel, "wheel", () => wheel.OnWheel(e));
        }
    }

    private Node? TopAt(Vector2 position)
    {
        List<Node> hits = HitsAt(position);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>The nearest live handler at or above the node.</summary>
    internal static T? Find<T>(Node node)
        where T : class
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            IReadOnlyList<Component> components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    /// <summary>Every live handler on the nearest node at or above this one that has any, in component order.</summary>
    private static void FindAll<T>(Node node, List<T> into)
        where T : class
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            if (CollectOn(n, into))
            {
                return;
            }
        }
    }

    private static bool CollectOn<T>(Node node, List<T> into)
        where T : class
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                into.Add(handler);
            }
        }

        return into.Count > 0;
    }

    /// <summary>The nearest drag handler that can move along the drag; scroll views that cannot pass it up.</summary>
    private static IDragHandler? FindDrag(Node node, Vector2 direction)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            foreach (Component c in n.Components)
            {
                if (c is IDragHandler handler && c.IsActiveAndEnabled && (c is not ScrollView view || view.ScrollsAlong(direction)))
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static bool IsUnder(Node? top, object handler)
    {
        Node? owner = (handler as Component)?.Node;
        for (Node? n = top; n != null; n = n.Parent)
        {
            if (n == owner)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs a handler; what it throws is reported and the game runs on.</summary>
    private void Call(object handler, string what, Action action)
    {
        if (handler is Component c && !c.IsAlive())
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            string where = handler is Component owner ? owner.Node.Path : handler.GetType().Name;
            scene.Problems.Report(e, $"{what} on {where}");
        }
    }

    private sealed class Press(int finger, Vector2 start, Node? target)
    {
        public Vector2 Start { get; } = start;

        public Node? Target { get; } = target;

        public Vector2 Last { get; set; } = start;

        public List<IPointerDownHandler> Down { get; } = [];

        public List<IPointerUpHandler> Up { get; } = [];

        public List<IPointerClickHandler> Click { get; } = [];

        public List<IPointerExitHandler> Exit { get; } = [];

        public IDragHandler? Drag { get; set; }

        public bool Dragging { get; set; }

        public bool Exited { get; set; }

        public PointerEvent Event(Vector2 position, Vector2 delta) => new()
        {
            FingerId = finger,
            Position = position,
            Delta = delta,
            PressPosition = Start,
            Target = Target,
            IsDragging = Dragging,
        };
    }
}
