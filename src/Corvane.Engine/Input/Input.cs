namespace Corvane.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen, in screen pixels from the lower left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 Delta);

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Enter, Backspace, Delete, Tab, Space,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    Shift, Control, Alt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// The pointer, wheel and keyboard as a scene reads them in one frame. The host feeds the state as it
/// changes; each frame takes a snapshot, so a press and release within one frame still count. The left
/// button is finger 0.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysDownLast = new bool[KeyCount];
    private readonly bool[] keysPressedPending = new bool[KeyCount];
    private readonly bool[] keysPressedFrame = new bool[KeyCount];
    private readonly List<Touch> touchList = [];
    private readonly System.Text.StringBuilder typedPending = new();

    private Vector2 pointerPending;
    private bool downPending;
    private bool pressPending;
    private bool releasePending;
    private float wheelPending;
    private Vector2 lastPointer;
    private bool wasDown;

    public IReadOnlyList<Touch> Touches => touchList;

    public int TouchCount => touchList.Count;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel steps this frame; up is positive.</summary>
    public float Wheel { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Characters typed this frame, with '\n' for Enter and '\b' for Backspace.</summary>
    public string Typed { get; private set; } = "";

    public bool IsKeyDown(Key key) => keysDown[(int)key];

    public bool KeyPressed(Key key) => keysPressedFrame[(int)key];

    // ---- Host side ----
    public void FeedPointer(Vector2 position) => pointerPending = position;

    public void FeedButton(bool down)
    {
        if (down && !downPending)
        {
            pressPending = true;
        }
        else if (!down && downPending)
        {
            releasePending = true;
        }

        downPending = down;
    }

    public void FeedWheel(float steps) => wheelPending += steps;

    public void FeedKey(Key key, bool down)
    {
        if (down && !keysDown[(int)key])
        {
            keysPressedPending[(int)key] = true;
        }

        keysDown[(int)key] = down;
    }

    public void FeedText(string text) => typedPending.Append(text);

    /// <summary>Takes the snapshot for the frame that begins; the frame loop calls it first.</summary>
    public void BeginFrame()
    {
        PointerPosition = pointerPending;
        Wheel = wheelPending;
        wheelPending = 0;
        PointerPressed = pressPending;
        PointerReleased = releasePending;
        IsPointerDown = downPending || pressPending;
        Typed = typedPending.Length == 0 ? "" : typedPending.ToString();
        typedPending.Clear();
        Array.Copy(keysPressedPending, keysPressedFrame, keysPressedFrame.Length);
        Array.Clear(keysPressedPending);
        Array.Copy(keysDown, keysDownLast, keysDown.Length);

        touchList.Clear();
        Vector2 delta = PointerPosition - lastPointer;
        if (pressPending && releasePending && !downPending)
        {
            // A click inside one frame: begin now, end next frame.
            touchList.Add(new Touch(0, TouchPhase.Began, PointerPosition, Vector2.Zero));
            releasePending = true;
            pressPending = false;
            downPending = false;
            wasDown = true;
            PointerReleased = false;
            lastPointer = PointerPosition;
            return;
        }

        if (pressPending || (downPending && !wasDown))
        {
            touchList.Add(new Touch(0, TouchPhase.Began, PointerPosition, Vector2.Zero));
        }
        else if (downPending)
        {
            touchList.Add(new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, PointerPosition, delta));
        }
        else if (wasDown || releasePending)
        {
            touchList.Add(new Touch(0, TouchPhase.Ended, PointerPosition, delta));
        }

        wasDown = downPending;
        pressPending = false;
        releasePending = false;
        lastPointer = PointerPosition;
    }

    /// <summary>Forgets every press in flight, as after a dialog closes on a tap.</summary>
    public void Reset()
    {
        downPending = false;
        pressPending = false;
        releasePending = false;
        wasDown = false;
        wheelPending = 0;
        typedPending.Clear();
        Array.Clear(keysDown);
        Array.Clear(keysPressedPending);
        Array.Clear(keysPressedFrame);
        touchList.Clear();
        IsPointerDown = false;
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        Typed = "";
    }
}
