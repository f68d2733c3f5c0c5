namespace Corvane.Engine;

/// <summary>
/// A box the player types into. A click (or <see cref="Focus"/>) gives it the keyboard; typing comes from
/// <see cref="Input.Typed"/>, so any text the host feeds, Japanese included, goes in as it is. Each added
/// character passes the <see cref="Filter"/>, and nothing goes in beyond <see cref="CharacterLimit"/>.
/// The text shows literally, never as markup.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>Seconds the caret shows, then hides.</summary>
    private const double BlinkHalf = 0.5;

    private string value = "";
    private int caret;
    private bool focused;
    private bool changedThisFrame;
    private double blinkFrom;
    private Node? caretNode;
    private Image? caretBar;
    private Text? textView;
    private InputLineMode lineMode;

    /// <summary>Raised with the text after it changed, once a frame while typing, and on each change by code.</summary>
    public event Action<string>? Changed;

    /// <summary>Drops every listener of <see cref="Changed"/>, for a window that is wired anew.</summary>
    public void ClearChanged() => Changed = null;

    /// <summary>Raised with the text when Enter ends a single-line edit, before <see cref="EndedEdit"/>.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised with the text when the edit ends: Enter (where it submits), Escape, or a press elsewhere.</summary>
    public event Action<string>? EndedEdit;

    [Authored]
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
            {
                value = value[..CharacterLimit];
            }

            if (value == this.value)
            {
                return;
            }

            this.value = value;
            caret = Math.Min(caret, value.Length);
            Show();
            Raise(Changed);
        }
    }

    /// <summary>0 for no limit; counted in UTF-16 units.</summary>
    [Authored]
    public int CharacterLimit { get; set; }

    [Authored]
    public InputLineMode LineMode
    {
        get => lineMode;
        set
        {
            lineMode = value;
            if (textView != null)
            {
                textView.Wrap = value != InputLineMode.SingleLine;
            }
        }
    }

    /// <summary>Asked for each typed character with the text and the caret: the character to insert, or '\0' for none.</summary>
    public Func<string, int, char, char>? Filter { get; set; }

    /// <summary>The caret's place, in UTF-16 units from the start.</summary>
    public int Caret
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, this.value.Length);
            blinkFrom = Scene.Clock.Realtime;
        }
    }

    public bool IsFocused => focused && Scene.EventSystem.Selected == this;

    /// <summary>The label that shows the text; made as a child when the template gives none.</summary>
    [Authored]
    public Text? TextView
    {
        get => textView;
        set
        {
            textView = value;
            Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    [Authored]
    public Node? Placeholder { get; set; }

    public void Focus()
    {
        Scene.EventSystem.Selected = this;
        if (!focused)
        {
            focused = true;
            caret = value.Length;
            blinkFrom = Scene.Clock.Realtime;
        }
    }

    /// <summary>Takes the keyboard away, ending the edit.</summary>
    public void Blur()
    {
        if (Scene.EventSystem.Selected == this)
        {
            Scene.EventSystem.Selected = null;
        }
        else
        {
            Deselected();
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable)
        {
            Focus();
        }
    }

    internal override void Selected() => Focus();

    internal override void Deselected()
    {
        if (!focused)
        {
            return;
        }

        focused = false;
        caretNode?.SetActive(false);
        Raise(EndedEdit);
    }

    internal override void TakeKeyboard()
    {
        if (!focused || !IsInteractable)
        {
            return;
        }

        string typed = Scene.Input.Typed;
        for (int i = 0; i < typed.Length && focused; i++)
        {
            char c = typed[i];
            if (c == '\r' && i + 1 < typed.Length && typed[i + 1] == '\n')
            {
                continue;
            }

            if (c is '\n' or '\r')
            {
                if (lineMode == InputLineMode.MultiLineNewline)
                {
                    Insert('\n');
                }
                else
                {
                    Submit();
                }
            }
            else if (c == '\b')
            {
                DeleteBefore();
            }
            else if (!char.IsControl(c))
            {
                Insert(c);
            }
        }

        if (focused)
        {
            Keys();
        }

        if (changedThisFrame)
        {
            changedThisFrame = false;
            Show();
            Raise(Changed);
        }
    }

    private void Keys()
    {
        if (Scene.Input.KeyPressed(Key.Left))
        {
            Caret = caret - Width(caret - 1, before: true);
        }

        if (Scene.Input.KeyPressed(Key.Right))
        {
            Caret = caret + Width(caret, before: false);
        }

        if (Scene.Input.KeyPressed(Key.Home))
        {
            Caret = 0;
        }

        if (Scene.Input.KeyPressed(Key.End))
        {
            Caret = value.Length;
        }

        if (Scene.Input.KeyPressed(Key.Delete) && caret < value.Length)
        {
            value = value.Remove(caret, Width(caret, before: false));
            changedThisFrame = true;
        }

        if (Scene.Input.KeyPressed(Key.Escape))
        {
            Blur();
        }
    }

    private void Insert(char c)
    {
        if (CharacterLimit > 0 && value.Length >= CharacterLimit)
        {
            return;
        }

        if (Filter != null)
        {
            c = Filter(value, caret, c);
            if (c == '\0')
            {
                return;
            }
        }

        value = value.Insert(caret, c.ToString());
        Caret = caret + 1;
        changedThisFrame = true;
    }

    private void DeleteBefore()
    {
        if (caret == 0)
        {
            return;
        }

        int width = Width(caret - 1, before: true);
        value = value.Remove(caret - width, width);
        Caret = caret - width;
        changedThisFrame = true;
    }

    /// <summary>1, or 2 where the unit at <paramref name="at"/> belongs to a surrogate pair.</summary>
    private int Width(int at, bool before)
    {
        if (at < 0 || at >= value.Length)
        {
            return at < 0 ? 0 : 1;
        }

        if (before)
        {
            return at > 0 && char.IsLowSurrogate(value[at]) && char.IsHighSurrogate(value[at - 1]) ? 2 : 1;
        }

        return char.IsHighSurrogate(value[at]) && at + 1 < value.Length && char.IsLowSurrogate(value[at + 1]) ? 2 : 1;
    }

    private void Submit()
    {
        if (changedThisFrame)
        {
            changedThisFrame = false;
            Show();
            Raise(Changed);
        }

        Raise(Submitted);

        Blur();
    }

    private void Raise(Action<string>? handlers)
    {
        try
        {
            handlers?.Invoke(value);
        }
        catch (Exception e)
        {
            Node.Problems.Report(e, $"input on {Node.Path}");
        }
    }

    protected override void Awake()
    {
        textView ??= MakeTextView();
        Node.GetOrAdd<Mask>();
        Show();
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            if (focused && Scene.EventSystem.Selected != this)
            {
                Deselected();
            }

            return;
        }

        ShowCaret();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Blur();
    }

    protected override void Copied(Func<object?, object?> remap)
    {
        focused = false;
        changedThisFrame = false;
    }

    private Text MakeTextView()
    {
        var node = new Node("Text", Node) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = new Vector2(10, 6), OffsetMax = new Vector2(-10, -6) };
        Text view = node.Add<Text>();
        view.Color = new Color(0.23f, 0.16f, 0.13f);
        view.Align = lineMode == InputLineMode.SingleLine ? TextAlign.MiddleLeft : TextAlign.UpperLeft;
        view.Wrap = lineMode != InputLineMode.SingleLine;
        view.BestFit = false;
        return view;
    }

    private void Show()
    {
        if (textView != null)
        {
            textView.RichText = false;
            textView.ReportsOverflow = false;
            textView.Value = value;
        }

        Placeholder?.SetActive(value.Length == 0);
    }

    private void ShowCaret()
    {
        if (textView == null)
        {
            return;
        }

        if (caretNode == null || !caretNode.IsAlive())
        {
            caretNode = new Node("Caret", textView.Node);
            caretBar = caretNode.Add<Image>();
            caretBar.IsHitTarget = false;
        }

        (float x, float bottom, float top) = textView.CaretAt(caret);
        Rect area = textView.Node.Rect;
        // Set only on a change: a still caret must not mark the layout for settling each frame.
        var size = new Vector2(2, top - bottom);
        Vector2 at = new Vector2(x + 1, (top + bottom) / 2) - area.Center;
        if (caretNode.SizeDelta != size)
        {
            caretNode.SizeDelta = size;
        }

        if (caretNode.AnchoredPosition != at)
        {
            caretNode.AnchoredPosition = at;
        }

        // It blinks by its colour: switching the node on and off would allocate twice a second.
        bool visible = (Scene.Clock.Realtime - blinkFrom) % (2 * BlinkHalf) < BlinkHalf;
        caretNode.SetActive(true);
        caretBar!.Color = visible ? textView.Color : Color.Clear;
    }
}
