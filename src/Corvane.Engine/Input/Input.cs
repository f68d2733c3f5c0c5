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
/// The pointer, wheel and keyboard as the game reads them in one frame. The host feeds the state as it
/// changes; each frame takes a snapshot, so a press and release within one frame still count. The left
/// button is finger 0.
/// </summary>
public static class Input
{
    private static readonly bool[] KeysDown = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] KeysDownLast = new bool[KeysDown.Length];
    private static readonly bool[] KeysPressedPending = new bool[KeysDown.Length];
    private static readonly bool[] KeysPressedFrame = new bool[KeysDown.Length];
    private static readonly List<Touch> TouchList = [];
    private static readonly System.Text.StringBuilder TypedPending = new();

    private static Vector2 pointerPending;
    private static bool downPending;
    private static bool pressPending;
    private static bool releasePending;
    private static float wheelPending;
    private static Vector2 lastPointer;
    private static bool wasDown;

    public static IReadOnlyList<Touch> Touches => TouchList;

    public static int TouchCount => TouchList.Count;

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel steps this frame; up is positive.</summary>
    public static float Wheel { get; private set; }

    public static bool IsPointerDown { get; private set; }

    public static bool PointerPressed { get; private set; }

    public static bool PointerReleased { get; private set; }

    /// <summary>Characters typed this frame, with '\n' for Enter and '\b' for Backspace.</summary>
    public static string Typed { get; private set; } = "";

    public static bool IsKeyDown(Key key) => KeysDown[(int)key];

    public static bool KeyPressed(Key key) => KeysPressedFrame[(int)key];

    // ---- Host side ----
    public static void FeedPointer(Vector2 position) => pointerPending = position;

    public static void FeedButton(bool down)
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

    public static void FeedWheel(float steps) => wheelPending += steps;

    public static void FeedKey(Key key, bool down)
    {
        if (down && !KeysDown[(int)key])
        {
            KeysPressedPending[(int)key] = true;
        }

        KeysDown[(int)key] = down;
    }

    public static void FeedText(string text) => TypedPending.Append(text);

    /// <summary>Takes the snapshot for the frame that begins; the frame loop calls it first.</summary>
    public static void BeginFrame()
    {
        PointerPosition = pointerPending;
        Wheel = wheelPending;
        wheelPending = 0;
        PointerPressed = pressPending;
        PointerReleased = releasePending;
        IsPointerDown = downPending || pressPending;
        Typed = TypedPending.Length == 0 ? "" : TypedPending.ToString();
        TypedPending.Clear();
        Array.Copy(KeysPressedPending, KeysPressedFrame, KeysPressedFrame.Length);
        Array.Clear(KeysPressedPending);
        Array.Copy(KeysDown, KeysDownLast, KeysDown.Length);

        TouchList.Clear();
        Vector2 delta = PointerPosition - lastPointer;
        if (pressPending && releasePending && !downPending)
        {
            // A click inside one frame: begin now, end next frame.
            TouchList.Add(new Touch(0, TouchPhase.Began, PointerPosition, Vector2.Zero));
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
            TouchList.Add(new Touch(0, TouchPhase.Began, PointerPosition, Vector2.Zero));
        }
        else if (downPending)
        {
            TouchList.Add(new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, PointerPosition, delta));
        }
        else if (wasDown || releasePending)
        {
            TouchList.Add(new Touch(0, TouchPhase.Ended, PointerPosition, delta));
        }

        wasDown = downPending;
        pressPending = false;
        releasePending = false;
        lastPointer = PointerPosition;
    }

    /// <summary>Forgets every press in flight, as after a dialog closes on a tap.</summary>
    public static void Reset()
    {
        downPending = false;
        pressPending = false;
        releasePending = false;
        wasDown = false;
        wheelPending = 0;
        TypedPending.Clear();
        Array.Clear(KeysDown);
        Array.Clear(KeysPressedPending);
        Array.Clear(KeysPressedFrame);
        TouchList.Clear();
        IsPointerDown = false;
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        Typed = "";
    }
}
