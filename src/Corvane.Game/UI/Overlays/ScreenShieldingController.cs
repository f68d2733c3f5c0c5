namespace Corvane.Game.UI;

/// <summary>
/// The screen wipe between screens. <see cref="Close"/> covers the screen and blocks touches; callers wait for
/// <see cref="State.Closed"/>, change screens, then <see cref="Open"/>. While covered during an opponent search a
/// searching line and a back-home button may fade in. Everything steps by fixed 1/30 s frames.
/// </summary>
public sealed class ScreenShieldingController : Component
{
    public const string WipeInTemplate = "UI/ScreenShielding/CanvasWipeAnime_IN";
    public const string WipeOutTemplate = "UI/ScreenShielding/CanvasWipeAnime_Out";
    public const string EnemySearchTemplate = "UI/ScreenShielding/CanvasWipeEnemySearch";
    public const string ClickBlockerTemplate = UiPlatform.SystemUIRoot + "SystemUI/ClickBlocker";
    public const string WipeOutClip = "wipeOut_MarkAct_01";

    private const float FrameStep = 1f / 30;

    private static ScreenShieldingController? instance_;

    private Node? wipeRoot_;
    private Button? ButtonBackHome_;
    private Text? TextSearching_;
    private float uiAlpha_;

    public Node? instWipeIn;
    public Node? instWipeOut;
    public Node? instWipeInClickBlocker;
    public Node? instWipeOutClickBlocker;
    public Node? instEnemySearch;

    /// <summary>Alpha change per frame of the search line and button.</summary>
    [Authored]
    public float UI_FadeSpeed = 0.07f;

    /// <summary>Seconds after the close before the search line and button may fade in.</summary>
    [Authored]
    public float UI_WaitTime = 2;

    public bool enableSearchAnimation;
    public bool enableBackHome;
    public float elapsedTime;

    public enum State
    {
        Open = 0,
        Opened = 1,
        Close = 2,
        Closed = 3,
    }

    public State state { get; private set; } = State.Opened;

    public bool isCanceled { get; set; }

    public float uiAlpha => uiAlpha_;

    public static ScreenShieldingController? GetInstance() => instance_ is not null && instance_.IsAlive() ? instance_ : null;

    /// <summary>The instance, made on a node of its own with its wipe built when start-up has not placed one.</summary>
    public static ScreenShieldingController GetOrCreate()
    {
        if (GetInstance() is { } shield)
        {
            return shield;
        }

        shield = new Node("ScreenShieldingController").Add<ScreenShieldingController>();
        shield.Initialize();
        return shield;
    }

    /// <summary>
    /// A shield of the given scene, with its wipe built from that scene's templates and its texts from its toolkit
    /// context; it is not the program's (<see cref="GetInstance"/>), which only the window's scene holds.
    /// </summary>
    public static ScreenShieldingController CreateIn(Scene scene)
    {
        ScreenShieldingController shield = new Node("ScreenShieldingController", scene).Add<ScreenShieldingController>();
        shield.Initialize();
        return shield;
    }

    // The scene of a shield made outside the window's; null for the window's, whose services are the program's.
    private Scene? Own => DialogParts.Own(Node.Scene);

    public void Initialize()
    {
        Destroy();
        Scene? own = Own;
        wipeRoot_ = own is null ? new Node("Wipe") : new Node("Wipe", own);
        Node? blocker = DialogParts.LoadBuiltIn(own, ClickBlockerTemplate);
        instWipeIn = MakeWipe(WipeInTemplate, blocker, out instWipeInClickBlocker);
        instWipeOut = MakeWipe(WipeOutTemplate, blocker, out instWipeOutClickBlocker);
        if (DialogParts.LoadUI(own, EnemySearchTemplate) is { } search)
        {
            instEnemySearch = own is null ? UtilUI.Instantiate(search) : search.InstantiateIn(own);
            instEnemySearch.SetParent(wipeRoot_);
            SetOrder(instEnemySearch, OverlayOrder.EnemySearch);
            ButtonBackHome_ = instEnemySearch.Get<Button>("Canvas/ExitButton");
            ButtonBackHome_.Clicked += SetCancel;
            TextSearching_ = instEnemySearch.Get<Text>("Canvas/Text");
        }

        instWipeIn?.SetActive(false);
        instWipeOut?.SetActive(false);
        instEnemySearch?.SetActive(false);
    }

    public new void Destroy()
    {
        if (wipeRoot_ is not null && wipeRoot_.IsAlive())
        {
            wipeRoot_.Destroy();
        }

        wipeRoot_ = instWipeIn = instWipeOut = instWipeInClickBlocker = instWipeOutClickBlocker = instEnemySearch = null;
        ButtonBackHome_ = null;
        TextSearching_ = null;
        isCanceled = false;
        uiAlpha_ = 0;
        state = State.Opened;
    }

    public void Reboot()
    {
        if (wipeRoot_ is not null && wipeRoot_.IsAlive())
        {
            wipeRoot_.Destroy();
        }

        wipeRoot_ = null;
    }

    public void Delete() => state = State.Opened;

    public void SetCancel() => isCanceled = true;

    /// <summary>Starts covering the screen; with <paramref name="anime"/> false it is covered at once.</summary>
    public void Close(bool anime)
    {
        Scene? own = Own;
        MessageManager texts = ToolkitContext.Of(own).Texts;
        texts.SetString(ButtonBackHome_?.Node.Find("Text")?.TryGet<Text>(), "ReplayExitButton");
        texts.SetString(TextSearching_, "SearchingEnemy");
        if (instWipeIn is not null)
        {
            instWipeIn.SetActive(true);
            instWipeIn.SetAsLastSibling();
        }

        state = State.Close;
        uiAlpha_ = 0;
        SetAlphaToUI(0);
        elapsedTime = 0;
        isCanceled = false;
        enableBackHome = true;
        // A shield of its own scene runs the close itself: the program's routine host steps in the window's frame.
        Routine closing = (own is null ? UiPlatform.RoutineHost() : this).StartRoutine(Closing(anime));
        _ = closing;
    }

    public void CloseShowSearchAnimation(bool anime)
    {
        enableSearchAnimation = true;
        Close(anime);
        enableBackHome = false;
    }

    /// <summary>Starts uncovering the screen; with <paramref name="anime"/> false it is open at once.</summary>
    public void Open(bool anime)
    {
        instEnemySearch?.SetActive(false);
        if (instWipeOut is not null)
        {
            instWipeOut.SetActive(true);
            instWipeOut.SetAsLastSibling();
        }

        enableSearchAnimation = false;
        elapsedTime = 0;
        state = State.Open;
        if (WipeOutAnimator() is { } animator)
        {
            animator.Play(WipeOutClip);
            animator.NormalizedTime = 0;
            animator.Stop();
        }

        if (!anime)
        {
            state = State.Opened;
            instWipeIn?.SetActive(false);
            instWipeOut?.SetActive(false);
        }
    }

    public IEnumerator Closing(bool anime)
    {
        Image? blocker = instWipeInClickBlocker?.TryGet<Image>();
        if (anime)
        {
            if (blocker is not null)
            {
                blocker.Color = new Color(0, 0, 0, 0);
            }

            var wait = new WaitAnimation();
            wait.Add(instWipeIn?.GetAllInChildren<Animator>(includeInactive: false));
            IEnumerator frames = wait.Execute_ClipLength(null);
            while (frames.MoveNext())
            {
                yield return frames.Current;
            }
        }
        else if (blocker is not null)
        {
            blocker.Color = new Color(0, 0, 0, 1);
        }

        if (enableSearchAnimation && instEnemySearch is not null)
        {
            instEnemySearch.SetActive(true);
            instEnemySearch.SetAsLastSibling();
        }

        state = State.Closed;
    }

    /// <summary>The alternative opening: waits for the wipe-out clips, then hides it.</summary>
    public IEnumerator Opening()
    {
        var wait = new WaitAnimation();
        wait.Add(instWipeOut?.GetAllInChildren<Animator>(includeInactive: false));
        IEnumerator frames = wait.Execute_ClipLength(null);
        while (frames.MoveNext())
        {
            yield return frames.Current;
        }

        instWipeOut?.SetActive(false);
        state = State.Opened;
    }

    public static bool IsEndedAnimation(Node? parent) => true;

    public void FadeInOutUI(bool isFadeIn)
    {
        uiAlpha_ = Math.Clamp(uiAlpha_ + (isFadeIn ? UI_FadeSpeed : -UI_FadeSpeed), 0, 1);
        SetAlphaToUI(uiAlpha_);
    }

    public void SetAlphaToUI(float alpha)
    {
        var color = new Color(1, 1, 1, alpha);
        if (ButtonBackHome_ is { } button)
        {
            if (button.Node.TryGet<Image>() is { } image)
            {
                image.Color = color;
            }

            if (button.Node.Find("Image")?.TryGet<Image>() is { } icon)
            {
                icon.Color = color;
            }

            if (button.Node.Find("Text")?.TryGet<Text>() is { } caption)
            {
                caption.Color = color;
            }
        }

        if (TextSearching_ is not null)
        {
            TextSearching_.Color = color;
        }
    }

    protected override void Awake()
    {
        // Only a shield of the window's scene is the program's.
        if (Own is not null)
        {
            return;
        }

        if (GetInstance() is { } other && other != this)
        {
            Node.Destroy();
            return;
        }

        instance_ = this;
    }

    protected override void Start() => isCanceled = false;

    protected override void Update()
    {
        elapsedTime += FrameStep;
        if (state == State.Open)
        {
            StepOpening();
        }
        else if (state == State.Closed && enableSearchAnimation)
        {
            bool waited = elapsedTime > UI_WaitTime;
            if (waited)
            {
                FadeInOutUI(enableBackHome && !isCanceled);
            }

            if (ButtonBackHome_?.Node.TryGet<Image>() is { } image)
            {
                image.IsHitTarget = waited && enableBackHome;
            }
        }
    }

    protected override void OnDestroy()
    {
        // The wipe's canvases hang under a root of their own, which goes with the controller.
        if (wipeRoot_ is not null && wipeRoot_.IsAlive())
        {
            wipeRoot_.Destroy();
        }

        if (instance_ == this)
        {
            instance_ = null;
        }
    }

    private void StepOpening()
    {
        FadeInOutUI(false);
        if (uiAlpha_ > 0)
        {
            return;
        }

        // Without its wipe picture there is nothing to play: the shield is open, or whoever waits for it waits for ever.
        if (instWipeOut is null)
        {
            state = State.Opened;
            instWipeIn?.SetActive(false);
            return;
        }

        Animator? animator = WipeOutAnimator();
        float length = animator?.LengthOf(WipeOutClip) ?? 0;
        if (animator is not null && length > 0)
        {
            animator.Play(WipeOutClip);
            animator.NormalizedTime = Math.Min(1, elapsedTime / length);
            if (animator.NormalizedTime >= 0.3f)
            {
                instWipeIn?.SetActive(false);
            }
        }

        if (elapsedTime >= length)
        {
            state = State.Opened;
            instWipeOut.SetActive(false);
            instWipeIn?.SetActive(false);
        }
    }

    private Animator? WipeOutAnimator() => instWipeOut?.Find("Canvas/ZT_Symbol")?.TryGet<Animator>();

    private Node? MakeWipe(string path, Node? blockerTemplate, out Node? blocker)
    {
        blocker = null;
        Scene? own = Own;
        if (DialogParts.LoadUI(own, path) is not { } template)
        {
            return null;
        }

        Node wipe = own is null ? UtilUI.Instantiate(template) : template.InstantiateIn(own);
        wipe.SetParent(wipeRoot_);
        SetOrder(wipe, OverlayOrder.ScreenShielding);
        if (blockerTemplate is not null && wipe.Find("Canvas") is { } canvas)
        {
            blocker = own is null ? UtilUI.Instantiate(blockerTemplate) : blockerTemplate.InstantiateIn(own);
            blocker.Name = "ClickBlocker";
            blocker.SetParent(canvas);
            blocker.SetAsFirstSibling();
        }

        return wipe;
    }

    private static void SetOrder(Node wipe, int order)
    {
        Canvas canvas = wipe.Get<Canvas>("Canvas");
        canvas.SortOrder = order;
    }
}
