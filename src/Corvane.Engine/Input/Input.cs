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
    // The button's changes since the frames last took them, each where the pointer was: a frame takes at most
    // one touch's begin or end, so touches fed between two frames still reach the scene one after the other.
    private readonly Queue<(bool Down, Vector2 At)> buttonEdges = new();
    private int heldOverEdges;
    private bool downPending;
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
        if (down != downPending)
        {
            buttonEdges.Enqueue((down, pointerPending));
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
        PointerPressed = false;
        PointerReleased = false;
        Typed = typedPending.Length == 0 ? "" : typedPending.ToString();
        typedPending.Clear();
        Array.Copy(keysPressedPending, keysPressedFrame, keysPressedFrame.Length);
        Array.Clear(keysPressedPending);
        Array.Copy(keysDown, keysDownLast, keysDown.Length);

        touchList.Clear();
        if (wasDown && buttonEdges.TryPeek(out (bool Down, Vector2 At) up) && !up.Down)
        {
            // The touch ends where the finger was let go; a press fed after it begins next frame.
            buttonEdges.Dequeue();
            PointerPosition = up.At;
            touchList.Add(new Touch(0, TouchPhase.Ended, up.At, up.At - lastPointer));
            PointerReleased = true;
            wasDown = false;
        }
        else if (wasDown)
        {
            Vector2 delta = PointerPosition - lastPointer;
            touchList.Add(new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, PointerPosition, delta));
        }
        else if (buttonEdges.TryPeek(out (bool Down, Vector2 At) press) && press.Down)
        {
            // A click inside one frame begins now and ends next frame, its release still queued.
            buttonEdges.Dequeue();
            PointerPosition = press.At;
            touchList.Add(new Touch(0, TouchPhase.Began, press.At, Vector2.Zero));
            PointerPressed = true;
            wasDown = true;
        }

        IsPointerDown = wasDown;
        lastPointer = PointerPosition;
        heldOverEdges = buttonEdges.Count;
    }

    /// <summary>
    /// Forgets the press in flight, as after a dialog closes on a tap: its release acts on nothing, and so does a
    /// press fed since the frame began. Taps fed before it that wait their turn are the player's next ones and
    /// still come.
    /// </summary>
    public void Reset()
    {
        (bool Down, Vector2 At)[] waiting = [.. buttonEdges.Take(heldOverEdges)];
        buttonEdges.Clear();
        int first = wasDown && waiting.Length > 0 && !waiting[0].Down ? 1 : 0;
        foreach ((bool Down, Vector2 At) edge in waiting.Skip(first))
        {
            buttonEdges.Enqueue(edge);
        }

        heldOverEdges = buttonEdges.Count;
        downPending = buttonEdges.Count > 0 && buttonEdges.Last().Down;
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
