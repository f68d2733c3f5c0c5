namespace Corvane.Engine;

/// <summary>
/// A widget the player works: it tints its graphic while pressed and while disabled. It is disabled when
/// <see cref="Interactable"/> is off or a canvas group above it says so; it still catches touches then.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private bool interactable = true;
    private bool pressed;
    private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    private Color pressedColor = new(0.78f, 0.78f, 0.78f);
    private Graphic? target;

    [Authored]
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ShowState();
        }
    }

    [Authored]
    public Color DisabledColor
    {
        get => disabledColor;
        set
        {
            disabledColor = value;
            ShowState();
        }
    }

    [Authored]
    public Color PressedColor
    {
        get => pressedColor;
        set
        {
            pressedColor = value;
            ShowState();
        }
    }

    /// <summary>The graphic that shows the state; the node's own by default.</summary>
    [Authored]
    public Graphic? Target
    {
        get => target ?? Node.TryGet<Graphic>();
        set
        {
            Target?.StateTint = Color.White;
            target = value;
            ShowState();
        }
    }

    /// <summary>Interactable, and not switched off by a canvas group above.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!interactable)
            {
                return false;
            }

            for (Node? n = Node; n != null; n = n.Parent)
            {
                if (n.TryGet<CanvasGroup>() is { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool IsPressed => pressed;

    public virtual void OnPointerDown(PointerEvent e)
    {
        pressed = IsInteractable;
        ShowState();
    }

    public virtual void OnPointerUp(PointerEvent e) => Release();

    public virtual void OnPointerExit(PointerEvent e) => Release();

    internal void Release()
    {
        pressed = false;
        ShowState();
    }

    /// <summary>Called when the event system gives this widget the keyboard.</summary>
    internal virtual void Selected()
    {
    }

    /// <summary>Called when the keyboard goes elsewhere.</summary>
    internal virtual void Deselected()
    {
    }

    /// <summary>Called each frame while selected, to read typing.</summary>
    internal virtual void TakeKeyboard()
    {
    }

    protected override void OnEnable() => ShowState();

    protected override void OnDisable()
    {
        pressed = false;
        ShowState();
    }

    /// <summary>Shows the state on the target graphic; a group's switch is read at each press and change.</summary>
    protected void ShowState()
    {
        if (Node == null || Target is not { } graphic)
        {
            return;
        }

        graphic.StateTint = !IsInteractable ? disabledColor : pressed ? pressedColor : Color.White;
    }
}
