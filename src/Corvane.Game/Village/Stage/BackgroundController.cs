using System.Numerics;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Drives the stage's orthographic camera over the ground: scrolling, flick inertia, pinch zoom about the pinch
/// point, animated moves and the shake, always keeping the view inside the ground picture. Also turns screen
/// points into ground points and gives the scale of world-anchored UI.
/// </summary>
public sealed class BackgroundController
{
    /// <summary>The camera stands this far from the ground point it aims at.</summary>
    public static readonly Vector3 CameraOffset = new(-25f, 40f, -25f);

    /// <summary>The last zoom, kept from stage to stage.</summary>
    public static float saveOrthographicSize;

    /// <summary>One step of an animated move: a thirtieth of a second whatever the real frame time.</summary>
    private const float Step = 0.033333335f;

    private StageManager? stageManager_;
    private Vector3 touchScreenPos1_;
    private Vector3 touchScreenPos2_;
    private Vector3 touchCameraPos_;
    private Vector3 touchScreenPos1Old_;
    private Vector3 moveVecotr_;
    private float orthographicSizeMin_ = 2.5f;
    private float orthographicSizeMax_ = 13f;
    private float touchMoveScrollThreshold_ = 8f;
    private float screenScaleOffset_ = 1f;
    private float scrollMinPointsDistance_ = 15f;
    private float flickAcceleration_ = 1f;
    private int scrollFingerId_ = -1;
    private Vector3 mainCameraPosition_;
    private readonly MoveCamera moveCamera_ = new();

    public BackgroundController(StageManager? stageManager) => stageManager_ = stageManager;

    /// <summary>What the camera reads around it: the program's unless its maker, or the home it serves, gives its own.</summary>
    public CameraSurroundings links { get; set; } = CameraSurroundings.None;

    public enum GameCtrlState
    {
        None = 0,
        SelectPlace = 1,
        CameraMove = 2,
    }

    public Vector3 uiScale { get; private set; } = Vector3.One;

    public GameCtrlState gameCtrlState { get; set; }

    public MultiInputController? multiInputController { get; set; }

    public Node? mainCameraObject { get; set; }

    public Camera? mainCamera { get; set; }

    public ClickBlocker clickBlocker { get; private set; } = new();

    public ClickBlocker touchCtrl { get; private set; } = new();

    public CameraShaker? cameraShaker { get; private set; }

    public bool isEnableCtrl { get; set; }

    /// <summary>Whether the layout editor is drawing a wall line, during which a flick never scrolls.</summary>
    public Func<bool>? isDrawingWall { get; set; }

    public float orthographicSizeMin => orthographicSizeMin_;

    public float orthographicSizeMax => orthographicSizeMax_;

    /// <summary>Takes the screen's main camera and the input settings, fits the zoom to the ground and resets.</summary>
    public void Initialize(MultiInputController? input) =>
        Initialize(input, ScreenManager.Program.mainCameraObject, ScreenManager.Program.mainCamera);

    public void Initialize(MultiInputController? input, Node? cameraObject, Camera? camera)
    {
        touchScreenPos1_ = touchScreenPos2_ = touchCameraPos_ = moveVecotr_ = Vector3.Zero;
        gameCtrlState = GameCtrlState.None;
        uiScale = Vector3.One;
        Display display = links.Display();
        screenScaleOffset_ = 0.26458332f / (25.4f / (display.Dpi > 0 ? display.Dpi : 96f));
        links.Log("screenScaleOffset = " + screenScaleOffset_.ToString(System.Globalization.CultureInfo.InvariantCulture));
        multiInputController = input;
        mainCameraObject = cameraObject;
        mainCamera = camera;
        cameraShaker = new CameraShaker();
        mainCameraPosition_ = cameraObject?.Position ?? Vector3.Zero;
        isEnableCtrl = true;
        // The demo's camera runs without the settings and takes the default thresholds.
        SettingInputParamData? inputs = links.Settings()?.settingInputParamData;
        touchMoveScrollThreshold_ = (inputs?.touchMoveScrollThreshold ?? 8f) * screenScaleOffset_;
        scrollMinPointsDistance_ = (inputs?.scrollMinPointsDistance ?? 15f) * screenScaleOffset_;
        orthographicSizeMin_ = Config("OrthographicSizeMin", orthographicSizeMin_);
        orthographicSizeMax_ = Config("OrthographicSizeMax", orthographicSizeMax_);
        flickAcceleration_ = 1f;
        clickBlocker = new ClickBlocker();
        touchCtrl = new ClickBlocker();
        SetOrthographicSizeMax();
        Reset();
        InitDebugGrid();
    }

    /// <summary>The zoom-out limit: the first size, going down from the configured one by 0.01, at which the ground reaches a side of the view.</summary>
    public void SetOrthographicSizeMax()
    {
        if (mainCamera is null)
        {
            return;
        }

        mainCamera.Size = orthographicSizeMax_;
        for (int i = 0; i < 1000; i++)
        {
            if (mainCamera.WorldToViewportPoint(GroundPicture.LowerLeft).X <= 0 || mainCamera.WorldToViewportPoint(GroundPicture.UpperRight).X >= 1)
            {
                break;
            }

            mainCamera.Size -= 0.01f;
        }

        orthographicSizeMax_ = mainCamera.Size;
    }

    /// <summary>The start placement: the device's configured first view, else the centre at the kept zoom.</summary>
    public void Reset()
    {
        float size = links.KeptZoom();
        Vector3 position;
        SettingManager? settings = links.Settings();
        Display display = links.Display();
        if (settings is { firstScreenIPadSize: > 0 } && display.Width / (float)Math.Max(display.Height, 1) <= 1.7f)
        {
            GetCameraPosition(out position, settings.firstScreenIPadPosX, settings.firstScreenIPadPosZ);
            size = settings.firstScreenIPadSize;
        }
        else if (settings is { firstScreenIPhoneSize: > 0 })
        {
            GetCameraPosition(out position, settings.firstScreenIPhonePosX, settings.firstScreenIPhonePosZ);
            size = settings.firstScreenIPhoneSize;
        }
        else
        {
            GetCameraPosition(out position, 0, 0);
            size = Math.Clamp(links.KeptZoom(), Math.Min(Config("OrthographicSizeLimit", orthographicSizeMax_), orthographicSizeMax_), orthographicSizeMax_);
            links.KeepZoom(size);
        }

        Place(position, size);
    }

    /// <summary>The view the player finds on arriving home, zoom clamped between the configured limit and the fitted maximum.</summary>
    public void ResetHome()
    {
        float size = Config("LoginHomeCamera_OrthographicSize", links.KeptZoom());
        GetCameraPosition(out Vector3 position, Config("LoginHomeCamera_PosX", 0), Config("LoginHomeCamera_PosZ", 0));
        size = Math.Clamp(size, Math.Min(Config("OrthographicSizeLimit", orthographicSizeMax_), orthographicSizeMax_), orthographicSizeMax_);
        links.KeepZoom(size);
        Place(position, size);
    }

    /// <summary>The tutorial battle's view, at size 7 even beyond the fitted maximum; the next pinch clamps it.</summary>
    public void ResetTutorialStage()
    {
        GetCameraPosition(out Vector3 position, BitConverter.Int32BitsToSingle(unchecked((int)0xC010EC14)), BitConverter.Int32BitsToSingle(unchecked((int)0xC00BC9FB)));
        Place(position, 7f);
    }

    public void Destroy()
    {
        stageManager_ = null;
        clickBlocker = new ClickBlocker();
        touchCtrl = new ClickBlocker();
    }

    /// <summary>The base placement moved by <paramref name="x"/> along the camera's right and <paramref name="z"/> along its up.</summary>
    public bool GetCameraPosition(out Vector3 position, float x, float z)
    {
        if (mainCamera is null || mainCameraObject is null)
        {
            position = Vector3.Zero;
            return false;
        }

        position = Vector3.Transform(new Vector3(x, z, 0), mainCameraObject.Rotation) + CameraOffset;
        return true;
    }

    /// <summary>The kept camera position, without shake.</summary>
    public Vector3 GetCameraPosition() => mainCameraPosition_;

    public float GetOrthographicSize() => mainCamera?.Size ?? 0;

    public bool IsMovingCamera() => moveCamera_.timeNow > 0;

    /// <summary>Where the ray through a screen point meets the ground; false above the horizon or without a camera.</summary>
    public bool GetStageWorldPosition(out Vector3 worldPosition, Vector3 mousePosition)
    {
        worldPosition = Vector3.Zero;
        if (mainCamera is null)
        {
            return false;
        }

        Ray ray = mainCamera.ScreenPointToRay(new Vector2(mousePosition.X, mousePosition.Y));
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return false;
        }

        float distance = -ray.Origin.Y / ray.Direction.Y;
        if (distance < 0)
        {
            return false;
        }

        worldPosition = ray.PointAt(distance);
        return true;
    }

    /// <summary>Aims the camera at the ground point (x, 0, z).</summary>
    public void SetCameraPosition(float x, float z, float orthographicSize, float time)
    {
        if (mainCamera is null)
        {
            return;
        }

        Vector3 s0 = mainCamera.WorldToScreenPoint(Vector3.Zero);
        Vector3 s1 = mainCamera.WorldToScreenPoint(new Vector3(x, 0, z));
        Vector3 w = mainCamera.ScreenToWorldPoint(new Vector3(s0.X + (s1.X - s0.X), s0.Y + (s1.Y - s0.Y), s0.Z));
        SetCameraPosition(new Vector3(w.X - 25f, w.Y + 40f, w.Z - 25f), orthographicSize, time);
    }

    public void SetCameraPosition(float x, float z, float orthographicSize) => SetCameraPosition(x, z, orthographicSize, 0);

    public void SetCameraPosition(Vector3 position, float orthographicSize, float time)
    {
        if (time > 0)
        {
            moveCamera_.srcPosition = mainCameraPosition_;
            moveCamera_.srcOrthographicSize = GetOrthographicSize();
            moveCamera_.desPosition = position;
            moveCamera_.desOrthographicSize = orthographicSize;
            moveCamera_.timeMax = moveCamera_.timeNow = time;
            return;
        }

        Place(position, orthographicSize);
    }

    public void SetCameraPosition(Vector3 position, float orthographicSize) => Place(position, orthographicSize);

    public void SetCameraPosition(Vector3 position) => Place(position, GetOrthographicSize());

    /// <summary>Keeps the view inside the ground picture, moving the camera by the part of the view that lies beyond it.</summary>
    public void LimitScrollScreen()
    {
        if (mainCameraObject is null || mainCamera is null)
        {
            return;
        }

        Vector3 p = mainCamera.WorldToViewportPoint(GroundPicture.LowerLeft);
        Vector3 q = mainCamera.WorldToViewportPoint(GroundPicture.UpperRight);
        bool xFits = false;
        float nx = p.X > 0 ? 0.5f + p.X : q.X < 1 ? 0.5f - (1 - q.X) : Fits(out xFits);
        float ny;
        if (p.Y > 0)
        {
            ny = 0.5f + p.Y;
        }
        else if (q.Y < 1)
        {
            ny = 0.5f - (1 - q.Y);
        }
        else if (xFits)
        {
            return;
        }
        else
        {
            ny = 0.5f;
        }

        mainCameraPosition_ = mainCamera.ViewportToWorldPoint(new Vector3(nx, ny, 0));
        mainCameraObject.Position = mainCameraPosition_;

        static float Fits(out bool fits)
        {
            fits = true;
            return 0.5f;
        }
    }

    /// <summary>The canvas width of one ground-picture pixel: the scale of information boards and bars.</summary>
    public void UpdateUIScale()
    {
        if (mainCamera is null)
        {
            return;
        }

        Vector3 s0 = mainCamera.WorldToScreenPoint(GroundPicture.ToWorld(Vector3.Zero));
        Vector3 s1 = mainCamera.WorldToScreenPoint(GroundPicture.ToWorld(Vector3.UnitX));
        ScreenManager? screens = links.Screens();
        Vector2 r0 = screens?.ResizeScreenPoint(new Vector2(s0.X, s0.Y)) ?? new Vector2(s0.X, s0.Y);
        Vector2 r1 = screens?.ResizeScreenPoint(new Vector2(s1.X, s1.Y)) ?? new Vector2(s1.X, s1.Y);
        float d = r1.X - r0.X;
        uiScale = new Vector3(d, d, 1);
    }

    private void Place(Vector3 position, float size)
    {
        mainCameraPosition_ = position;
        if (mainCamera is not null)
        {
            mainCamera.Size = size;
        }

        if (mainCameraObject is not null)
        {
            mainCameraObject.Position = position;
        }

        LimitScrollScreen();
    }

    private float Config(string alias, float fallback) => links.Tables().configParam.Get(alias)?.floatValue ?? fallback;

    /// <summary>A running animated move; it runs while <see cref="timeNow"/> is above 0.</summary>
    public sealed class MoveCamera
    {
        public float srcOrthographicSize;
        public Vector3 srcPosition;
        public float desOrthographicSize;
        public Vector3 desPosition;
        public float timeMax;
        public float timeNow;
    }

    /// <summary>Inertia below this length (world units a step, across the ground) stops.</summary>
    private const float InertiaStop = 0.05f;

    /// <summary>What is left of the inertia after each step.</summary>
    private const float InertiaDecay = 0.85f;

    /// <summary>Below this size the pinch only eases towards the minimum.</summary>
    private const float SoftZoomSize = 3f;

    /// <summary>The per-frame step: animated move, then pinch or one finger, inertia, zoom, shake and the limits.</summary>
    public void Update()
    {
        if (mainCameraObject is null || clickBlocker.IsBlock())
        {
            return;
        }

        StepMove();
        PinchEvent? pinch = multiInputController?.GetActivePinchEvent();
        bool changed = pinch?.isChangePinch ?? false;
        touchScreenPos1Old_ = touchScreenPos1_;
        bool scrolled = pinch is not null && !IsTouchLocked()
            ? ScrollWithPinch(pinch, changed)
            : ScrollWithFinger(changed);
        if (!scrolled)
        {
            StepInertia();
        }

        if (pinch is not null && !IsTouchLocked())
        {
            Zoom(pinch);
        }

        mainCameraObject.Position = mainCameraPosition_;
        if (cameraShaker is { } shaker)
        {
            shaker.Update();
            if (shaker.IsEnable())
            {
                mainCameraObject.Position = mainCameraPosition_ + shaker.vector;
            }
        }

        LimitScrollScreen();
        UpdateUIScale();
        links.KeepZoom(GetOrthographicSize());
    }

    /// <summary>One scroll step of a finger at <paramref name="point"/>; true when the camera followed it.</summary>
    public bool UpdateScroll(Vector3 point, bool isPress, bool isUp, bool isDown)
    {
        if (isUp)
        {
            gameCtrlState = GameCtrlState.None;
        }

        bool result = false;
        if (isDown)
        {
            moveVecotr_ = Vector3.Zero;
            touchScreenPos1_ = point;
        }
        else if (isPress && mainCamera is not null)
        {
            touchScreenPos2_ = point;
            FollowFinger();
            result = true;
        }

        if (gameCtrlState == GameCtrlState.SelectPlace && isPress && Vector3.Distance(touchCameraPos_, mainCameraPosition_) > 0.2f)
        {
            gameCtrlState = GameCtrlState.CameraMove;
        }

        if (isEnableCtrl && isPress && gameCtrlState != GameCtrlState.None)
        {
            touchScreenPos2_ = point;
            FollowFinger();
            result = true;
        }

        return result;
    }

    private bool IsTouchLocked() => touchCtrl.IsBlock();

    private void StepMove()
    {
        if (moveCamera_.timeNow <= 0)
        {
            return;
        }

        moveCamera_.timeNow = Math.Max(0, moveCamera_.timeNow - Step);
        float t = MathF.Sin((1 - (moveCamera_.timeNow / moveCamera_.timeMax)) * 1.5707964f);
        mainCameraPosition_ = moveCamera_.srcPosition + ((moveCamera_.desPosition - moveCamera_.srcPosition) * t);
        if (mainCamera is not null)
        {
            mainCamera.Size = moveCamera_.srcOrthographicSize + ((moveCamera_.desOrthographicSize - moveCamera_.srcOrthographicSize) * t);
        }

        mainCameraObject!.Position = mainCameraPosition_;
        LimitScrollScreen();
    }

    private bool ScrollWithPinch(PinchEvent pinch, bool changed)
    {
        bool result = UpdateScroll(pinch.Point, true, false, changed);
        scrollFingerId_ = -1;
        return result;
    }

    private bool ScrollWithFinger(bool changed)
    {
        if (IsTouchLocked() || multiInputController is not { } input)
        {
            return false;
        }

        TouchEvent? ev = input.GetScrollTouchEvent();
        bool taken = false;
        if (ev is null)
        {
            if (input.GetAppearGoTouchEvent() is not null || FindScrollingFinger(input) is not { } found)
            {
                return false;
            }

            ev = found;
            ev.BackupMode();
            ev.SetScrollMode();
            ev.ResetPressTime();
            taken = true;
        }

        if (ev.IsRelease && ev.pressTime == 0)
        {
            Throw(ev);
            return false;
        }

        bool mine = ev.IsMyFinger(scrollFingerId_);
        scrollFingerId_ = ev.touchFingerid;
        bool down = taken || ev.IsDown || !mine || changed;
        return UpdateScroll(ev.Point, ev.IsPress, ev.IsUp, down);
    }

    /// <summary>The first touching finger that drags far or fast enough to scroll; flicks on the way are marked.</summary>
    private TouchEvent? FindScrollingFinger(MultiInputController input)
    {
        CustomInput? last = TouchManager.Instance?.lastInput;
        bool release = false;
        foreach (TouchEvent ev in input.GetTouchEvent())
        {
            if (!ev.isAppear && !ev.isTouchMode)
            {
                continue;
            }

            bool scroll = false, flick = false;
            if (last is not null)
            {
                float k = ev.DeltaTime > 0.00001f ? Step / ev.DeltaTime : 1f;
                flick = last.IsFlicking;
                bool drag = false;
                if (!last.IsDown && ((k * ev.TouchDelta.Length()) > touchMoveScrollThreshold_ || ev.MoveSub.Length() > scrollMinPointsDistance_))
                {
                    drag = last.IsDrag;
                }

                scroll = drag;
                if (ev.isFlicking || flick)
                {
                    flick = true;
                    bool rel = ev.IsRelease;
                    scroll = drag || rel;
                    release = release || rel;
                }
            }

            if (isDrawingWall?.Invoke() == true)
            {
                ev.SetFlickCansel();
            }
            else if (scroll)
            {
                if (release || ev.IsPress)
                {
                    return ev;
                }

                release = false;
            }
            else if (flick)
            {
                ev.SetFlick();
            }
        }

        return null;
    }

    /// <summary>A released flick throws the camera by its last finger delta; a short one gives the finger back.</summary>
    private void Throw(TouchEvent ev)
    {
        if (!ev.isFlicking || mainCamera is null)
        {
            ev.LoadBackupMode();
            return;
        }

        Vector3 v = new Vector3(ev.TouchDelta.X, ev.TouchDelta.Y, 0) * flickAcceleration_;
        if (v.Length() <= 1)
        {
            ev.LoadBackupMode();
            return;
        }

        float depth = mainCamera.WorldToScreenPoint(Vector3.Zero).Z;
        moveVecotr_ = mainCamera.ScreenToWorldPoint(new Vector3(0, 0, depth)) - mainCamera.ScreenToWorldPoint(new Vector3(v.X, v.Y, depth));
        mainCameraPosition_ += moveVecotr_;
    }

    private void StepInertia()
    {
        if (MathF.Sqrt((moveVecotr_.X * moveVecotr_.X) + (moveVecotr_.Y * moveVecotr_.Y)) > InertiaStop)
        {
            moveVecotr_ *= InertiaDecay;
            mainCameraPosition_ += moveVecotr_;
        }
        else
        {
            moveVecotr_ = Vector3.Zero;
        }
    }

    /// <summary>Zooms by the pinch, easing below size 3, and keeps the ground under the pinch point in place.</summary>
    private void Zoom(PinchEvent pinch)
    {
        if (mainCamera is null)
        {
            return;
        }

        float size = mainCamera.Size - pinch.Acceleration;
        size = size < SoftZoomSize
            ? Math.Max(((size - SoftZoomSize) * 0.88f) + SoftZoomSize, orthographicSizeMin_)
            : Math.Min(size, orthographicSizeMax_);
        Vector3 before = mainCamera.ScreenToWorldPoint(pinch.Point) - mainCameraPosition_;
        mainCamera.Size = size;
        Vector3 after = mainCamera.ScreenToWorldPoint(pinch.Point) - mainCameraPosition_;
        mainCameraPosition_ -= after - before;
    }

    /// <summary>The ground follows the finger: the camera moves by the world vector of the finger's screen step, reversed.</summary>
    private void FollowFinger()
    {
        Vector3 s0 = mainCamera!.WorldToScreenPoint(Vector3.Zero);
        Vector3 w = mainCamera.ScreenToWorldPoint(new Vector3(s0.X + (touchScreenPos2_.X - touchScreenPos1_.X), s0.Y + (touchScreenPos2_.Y - touchScreenPos1_.Y), s0.Z));
        moveVecotr_ = -w;
        mainCameraPosition_ += moveVecotr_;
        touchScreenPos1_ = touchScreenPos2_;
    }

    // The developers' blue outline of a building or of one cell on the grid.
    private Node? debugGridLineObject_;
    private LineRenderer? debugGridLineRenderer_;
    private int debugGridIndex_ = -1;

    public LineRenderer? debugGridLineRenderer => debugGridLineRenderer_;

    public int debugGridIndex => debugGridIndex_;

    public void InitDebugGrid()
    {
        debugGridIndex_ = -1;
        debugGridLineRenderer_ = links.DebugOutline();
        debugGridLineObject_ = debugGridLineRenderer_?.Node;
    }

    /// <summary>Outlines the building on the cell under <paramref name="worldPosition"/>; hides the outline on an empty cell.</summary>
    public void SetDebugGrid(Vector3 worldPosition)
    {
        if (stageManager_ == null || debugGridLineObject_ == null || debugGridLineRenderer_ == null || !debugGridLineObject_.IsAlive())
        {
            return;
        }

        int cell = StageGrid.GetGridIndex((MyVector3)worldPosition, true);
        if (cell == debugGridIndex_)
        {
            return;
        }

        debugGridIndex_ = cell;
        if (stageManager_.GetBuildingData(cell)?.collision?.rect is not { Length: >= 4 } rect)
        {
            debugGridLineObject_.SetActive(false);
            return;
        }

        debugGridLineRenderer_.SetPoints([DebugLines.ToEngine(rect[0]), DebugLines.ToEngine(rect[1]), DebugLines.ToEngine(rect[2]), DebugLines.ToEngine(rect[3]), DebugLines.ToEngine(rect[0])]);
        debugGridLineObject_.SetActive(true);
    }

    /// <summary>Outlines the one cell under <paramref name="worldPosition"/>.</summary>
    public void SetDebugFreeGrid(Vector3 worldPosition)
    {
        if (debugGridLineObject_ == null || debugGridLineRenderer_ == null || !debugGridLineObject_.IsAlive())
        {
            return;
        }

        Vector3 c = DebugLines.ToEngine(StageGrid.GetGridCenterPosition((MyVector3)worldPosition));
        float s = (float)(StageGrid.GridSize * 0.5f);
        debugGridLineRenderer_.SetPoints([new(c.X - s, c.Y, c.Z - s), new(c.X + s, c.Y, c.Z - s), new(c.X + s, c.Y, c.Z + s), new(c.X - s, c.Y, c.Z + s), new(c.X - s, c.Y, c.Z - s)]);
        debugGridLineObject_.SetActive(true);
    }
}
