using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.Core.Screens;

/// <summary>
/// Owns the running screen: loads a screen by name from its template, tears the previous one down first and
/// frees memory between, and keeps the home screen alive but hidden while a battle runs. Its per-frame step runs
/// before every screen's.
/// </summary>
public sealed class ScreenManager : Component
{
    public const string ScreenTitle = "ScreenTitle";
    public const string ScreenHome = "ScreenHome";
    public const string ScreenSandbox = "ScreenSandbox";
    public const string ScreenBattle = "ScreenBattle";
    public const string ScreenBattleReplay = "ScreenBattleReplay";
    public const string ScreenClanBattleLive = "ScreenClanBattleLive";
    public const string ScreenSetup = "ScreenSetup";

    private const string HomeTemplateRoot = "ScreenHome_root";
    private const string HomeCopyName = "ScreenHome_inst";
    private const string BuiltInScreens = "SystemUI_root/SystemUI/ScreenPrefabs/";
    private const string BundleScreens = "UI/ScreenPrefabs/";

    private static ScreenManager? instance;

    private readonly HierarchyObjectManager hierarchy_;
    private readonly Func<Boot?> boot_;
    private readonly Action tutorialExit_;
    private readonly IScreenAssets assets_;

    /// <summary>A template among the built-in resources ("SystemUI_root/SystemUI/Title/Title"), found as the UI toolkit finds it.</summary>
    public static Node? LoadBuiltIn(string path) => IScreenAssets.LoadBuiltIn(path);

    /// <summary>A template of the downloaded UI bundle, as the program's screens load theirs.</summary>
    public static Node? LoadUI(string path) => ProgramAssets.LoadUI(path);

    /// <summary>Whether the program's unreferenced assets may go.</summary>
    public static bool MayUnloadAssets() => ProgramAssets.mayUnload;

    /// <summary>Whether the program's preloads of UI templates have all loaded.</summary>
    public static bool PreloadsLoaded() => ProgramAssets.preloadsLoaded;

    /// <summary>Frees the program's loaded assets that nothing references any more.</summary>
    public static void UnloadUnusedAssets() => ProgramAssets.UnloadUnused();

    /// <summary>Says that the program's new screen, its set-up done, draws what it shows from now on.</summary>
    public static void ScreenShown() => ProgramAssets.Shown();

    /// <summary>Where this manager's screens come from, and what becomes of their assets between screens.</summary>
    public IScreenAssets assets => assets_;

    private static IScreenAssets ProgramAssets => GetInstance()?.assets_ ?? IScreenAssets.BuiltIn;

    /// <summary>The home screen's template: from the UI sources, else from the open UI bundle.</summary>
    private Node? LoadHomeTemplate() => assets_.LoadUI(HomeTemplateRoot) ?? assets_.LoadUI("UI_root/" + HomeTemplateRoot);

    /// <summary>Lets the device sleep (true) or keeps it awake (false).</summary>
    public static void SetSleepEnabled(bool on) => Scene.Program.Display.KeepAwake = !on;

    /// <summary>A screens' manager of a scene of its own (a test's), which reboots through the program's boot, if there is one, and has no tutorial to end.</summary>
    public ScreenManager()
        : this(HierarchyObjectManager.GetInstance(), Boot.GetInstance, () => { }, IScreenAssets.BuiltIn)
    {
    }

    /// <summary>
    /// The program's screens' manager, as the first scene makes it: it parks passing nodes under
    /// <paramref name="hierarchy"/>, asks the boot that <paramref name="boot"/> finds for every reboot and ends the
    /// tutorial's run with <paramref name="tutorialExit"/> as a reboot begins; its screens come from
    /// <paramref name="assets"/>.
    /// </summary>
    public ScreenManager(HierarchyObjectManager hierarchy, Func<Boot?> boot, Action tutorialExit, IScreenAssets assets)
    {
        assets_ = assets;
        hierarchy_ = hierarchy;
        boot_ = boot;
        tutorialExit_ = tutorialExit;
    }

    public Node? activeScreen { get; private set; }

    public Node? homeScreenObject { get; set; }

    public Vector2 canvasSize { get; set; } = new(1, 1);

    public override int UpdateOrder => int.MinValue + 10;

    public static ScreenManager? GetInstance() => instance != null && instance.IsAlive() ? instance : null;

    /// <summary>Ends the tutorial's blockers and marks when a reboot begins, through the program's screens' manager.</summary>
    public static void TutorialExit() => GetInstance()?.tutorialExit_();

    /// <summary>Tears down <paramref name="current"/> and its object, frees memory, then shows <paramref name="next"/>.</summary>
    public void SetNextScreen(ScreenBase? current, string? next)
    {
        current?.Destroy();
        if (activeScreen != null)
        {
            if (activeScreen.Name == ScreenHome)
            {
                activeScreen.SetActive(false);
                homeScreenObject = activeScreen;
            }
            else
            {
                activeScreen.Destroy();
            }

            activeScreen = null;
        }

        MemoryClear();
        if (next != null)
        {
            SetScreen(next);
        }
    }

    public void SetNextScreenSetupSeneOnly(ScreenBase? current, string? next) => SetNextScreen(current, next);

    public void GotoTitle(ScreenBase? current) => GoTo(current, ScreenTitle);

    public void GotoHome(ScreenBase? current) => GoTo(current, ScreenHome);

    public void GotoBattle(ScreenBase? current) => GoTo(current, ScreenBattle);

    public void GotoClanBattleLive(ScreenBase? current) => GoTo(current, ScreenClanBattleLive);

    public void GotoBattleReplay(ScreenBase? current) => GoTo(current, ScreenBattleReplay);

    /// <summary>Tears the screen down and has the boot run the whole start-up again.</summary>
    public void Reboot(ScreenBase? current)
    {
        RebootSetup(current, null);
        Needed.Of(boot_())?.Reboot();
    }

    /// <summary>As <see cref="Reboot"/>, but the start-up ends on the title in every build.</summary>
    public void RebootTitle(ScreenBase? current)
    {
        RebootSetup(current, null);
        Needed.Of(boot_())?.RebootTitle();
    }

    public void Restart(ScreenBase? current) => RebootSetup(current, ScreenTitle);

    public void RebootSetup(ScreenBase? current) => RebootSetup(current, ScreenSetup);

    /// <summary>
    /// A reboot that first empties the download cache of asset bundles, so that the start-up fetches them all again.
    /// </summary>
    public void ResetParam(ScreenBase? current)
    {
        if (!assets_.ClearDownloads())
        {
            UtilDebug.LogWarning("ScreenManager.ResetParam: some cached bundles could not be deleted");
        }

        SetNextScreen(current, null);
        Needed.Of(boot_())?.Reboot();
    }

    public void Create() => activeScreen = null;

    /// <summary>Loads and shows a screen without tearing anything down.</summary>
    public void SetScreen(string screen)
    {
        bool fromLiveReplay = screen == ScreenHome && SettingManager.Program.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay;
        if (fromLiveReplay && homeScreenObject != null)
        {
            DestroyHomeCopy(homeScreenObject);
            homeScreenObject = null;
        }

        bool reused = false;
        Node? picked;
        if (screen == ScreenHome && homeScreenObject != null && homeScreenObject.IsAlive())
        {
            picked = homeScreenObject;
            reused = true;
        }
        else if (screen == ScreenHome)
        {
            picked = CopyHomeTemplate();
        }
        else if (screen is ScreenTitle or ScreenSandbox)
        {
            picked = LoadBuiltIn(BuiltInScreens + screen)?.Instantiate();
        }
        else
        {
            picked = assets_.LoadUI(BundleScreens + screen)?.Instantiate();
        }

        if (picked == null)
        {
            Problems.Report("missing screen", screen);
            return;
        }

        activeScreen = picked;
        picked.Name = screen;
        picked.SetActive(true);
        if (screen != ScreenHome)
        {
            return;
        }

        homeScreenObject = picked;
        if (fromLiveReplay)
        {
            picked.Send("StartC");
        }
        else if (reused)
        {
            picked.Send("StartB");
        }
    }

    /// <summary>
    /// Unloads what nothing references, collects and packs everything, then
    /// lets the finalizers of what was found dead free what they hold. One full collection: a second before the
    /// packing one, only to queue those finalizers, doubled the cost of a screen change for the few small objects
    /// that they leave to the next collection.
    /// </summary>
    public void MemoryClear()
    {
        if (assets_.mayUnload)
        {
            assets_.UnloadUnused();
        }

        CollectAll();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>For screen initialisers: one collection, then two frames.</summary>
    public IEnumerator WaitGCCollect()
    {
        CollectAll();
        yield return null;
        yield return null;
    }

    /// <summary>
    /// A full collection between screens that also packs the large objects together and gives the free memory
    /// back to the system: loading leaves holes among them (files read and decoded) that play never fills.
    /// </summary>
    public static void CollectAll() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>
    /// A full collection on the collector's own thread while the game goes on: for what a set-up leaves behind once
    /// the screen change has packed the heap. The same memory comes free as with a blocking one, without the game's
    /// thread standing still for it under the cover.
    /// </summary>
    public static void CollectBeside() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);

    public void SleepEnable(bool b) => SetSleepEnabled(b);

    // The scene whose window the canvas fills: the node's own, the program's for a node outside any.
    private Scene Shown => Node.Scene ?? Scene.Program;

    /// <summary>The window these screens fill, whose pixels their screen points are measured in.</summary>
    public Display display => Shown.Display;

    protected override void Awake()
    {
        // One of a scene of its own (a test's) converts its own scene's points and leaves the program's screens,
        // and the program's memory, alone.
        if (!ProgramScene.Holds(this))
        {
            return;
        }

        if (GetInstance() is { } other && other != this)
        {
            base.Destroy();
            return;
        }

        instance = this;
        MemoryClear();
    }

    protected override void Start() => canvasSize = new Vector2(Shown.Display.Width, Shown.Display.Height);

    protected override void Update() => RefreshCameraMatrices();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private Node? CopyHomeTemplate()
    {
        // The home template of the UI bundle once it is open; the first scene's stand-in before that.
        if ((LoadHomeTemplate() ?? Scene.Program.Find(HomeTemplateRoot)) is not { } template)
        {
            return null;
        }

        Node copy = template.Instantiate();
        copy.Name = HomeCopyName;
        copy.SetActive(true);
        return copy.Find(ScreenHome) ?? copy;
    }

    /// <summary>The kept home screen goes with the copied root it sits in.</summary>
    private static void DestroyHomeCopy(Node home) =>
        (home.Parent is { Name: HomeCopyName } root ? root : home).Destroy();

    private void GoTo(ScreenBase? current, string next)
    {
        if (current != null)
        {
            SetNextScreen(current, next);
        }
    }

    private void RebootSetup(ScreenBase? current, string? next)
    {
        StopAllRoutines();
        tutorialExit_();
        if (current != null)
        {
            hierarchy_.DestroyTemporary();
            SetNextScreen(current, next);
        }
    }

    /// <summary>The screen manager, for a caller that cannot do without it; a miss is reported as a problem.</summary>
    public static ScreenManager? Required => Needed.Of(GetInstance());

    /// <summary>
    /// The screen manager, made at start-up before any screen and kept for the program's life, for code that runs on a
    /// screen; a miss is reported with its name and fails the read.
    /// </summary>
    public static ScreenManager Program => Needed.Always(GetInstance());

    private MyMatrix4x4 viewMatrix_;
    private MyMatrix4x4 projMatrix_;
    private MyMatrix4x4 viewProjMatrix_;
    private float screenWidth_;
    private float screenHeight_;

    /// <summary>Where this manager's camera templates come from: the built-in resources ("Camera/MainCamera3D") unless its maker gives its own.</summary>
    public Func<string, Node?>? cameraTemplates { get; set; }

    /// <summary>What this manager adds to its new main camera, as its maker says: the first scene's adds the model drawing; nothing when none is given.</summary>
    public Action<Node>? mainCameraSetup { get; set; }

    /// <summary>What this manager adds to its 2D effect camera, as its maker says: the first scene's adds the flat effects' drawing; nothing when none is given.</summary>
    public Action<Node, ScreenManager>? effect2dCameraSetup { get; set; }

    public Node? parentObject { get; set; }

    public Node? stageObjectRoot { get; set; }

    public Node? redareaObject { get; set; }

    public Node? grassObject { get; set; }

    public Node? buildingObjectRoot { get; set; }

    public Node? fastGameDataRoot { get; set; }

    public Node? fastObjectRoot { get; set; }

    public Node? lineRendererObjectRoot { get; set; }

    public Node? mainCameraObject { get; set; }

    public Camera? mainCamera { get; set; }

    public Node? view3dCameraObject { get; set; }

    public Node? effect2dCameraObject { get; set; }

    public Camera? effect2dCamera { get; set; }

    public Node? addEffectCameraObject { get; set; }

    public Camera? addEffectCamera { get; set; }

    public Node? addEffectDrawObject { get; set; }

    /// <summary>Builds the cameras and the stage roots that the home and battle screens share.</summary>
    public void CreateParentObject()
    {
        parentObject = activeScreen != null ? Scene.FindByName(activeScreen.Name) ?? activeScreen : null;
        if (Camera("Camera/MainCamera3D") is { } main)
        {
            mainCameraObject = main.InstantiateIn(Scene);
            mainCamera = mainCameraObject.TryGet<Camera>() ?? mainCameraObject.GetInChildren<Camera>(true);
            mainCameraSetup?.Invoke(mainCameraObject);
            screenWidth_ = Scene.Display.Width;
            screenHeight_ = Scene.Display.Height;
            if (mainCamera != null)
            {
                projMatrix_ = (MyMatrix4x4)mainCamera.ProjectionMatrix;
                viewMatrix_ = (MyMatrix4x4)mainCamera.ViewMatrix;
                viewProjMatrix_ = projMatrix_ * viewMatrix_;
            }
        }

        addEffectCameraObject = null;
        addEffectCamera = null;
        addEffectDrawObject = null;
        if (Camera("Camera/Effect2dCamera") is { } effect)
        {
            effect2dCameraObject = effect.InstantiateIn(Scene);
            effect2dCamera = effect2dCameraObject.TryGet<Camera>() ?? effect2dCameraObject.GetInChildren<Camera>(true);
            effect2dCameraSetup?.Invoke(effect2dCameraObject, this);
        }

        if (Camera("Camera/View3D") is { } view)
        {
            view3dCameraObject = view.InstantiateIn(Scene);
            Activator.SetActive(view3dCameraObject, true);
        }
        else
        {
            Node.Problems.Report("missing template", "Camera/View3D");
        }

        stageObjectRoot = new Node("Stage", Scene);
        Activator.SetActive(stageObjectRoot, false);
        redareaObject = new Node("RedAreaObject", stageObjectRoot);
        grassObject = StageChild("GrassObject");
        buildingObjectRoot = StageChild("buildingObjectRoot");
        fastGameDataRoot = StageChild("FastGameDataRoot");
        fastObjectRoot = StageChild("FastGameObjectRoot");
        lineRendererObjectRoot = new Node("LineRendererObject", stageObjectRoot);
    }

    // A camera template of this manager's source.
    private Node? Camera(string path) => cameraTemplates is { } given ? given(path) : Templates.TryLoad(path);

    public void DestroyParentObject()
    {
        parentObject = null;
        addEffectCameraObject = Gone(addEffectCameraObject);
        addEffectCamera = null;
        addEffectDrawObject = Gone(addEffectDrawObject);
        mainCameraObject = Gone(mainCameraObject);
        mainCamera = null;
        view3dCameraObject = Gone(view3dCameraObject);
        effect2dCameraObject = Gone(effect2dCameraObject);
        effect2dCamera = null;
        stageObjectRoot = Gone(stageObjectRoot);
        redareaObject = Gone(redareaObject);
        grassObject = Gone(grassObject);
        buildingObjectRoot = Gone(buildingObjectRoot);
        fastGameDataRoot = Gone(fastGameDataRoot);
        fastObjectRoot = Gone(fastObjectRoot);
        lineRendererObjectRoot = Gone(lineRendererObjectRoot);
    }

    /// <summary>The screen point of a world point, without a division by w (the main camera's w is 1).</summary>
    public MyVector3 WorldToScreenPoint(MyVector3 p)
    {
        MyVector4 v = viewProjMatrix_ * new MyVector4(p.x, p.y, p.z, 1);
        MyFloat half = 0.5f;
        return new MyVector3(((v.x * half) + half) * (MyFloat)screenWidth_, ((v.y * half) + half) * (MyFloat)screenHeight_, v.z);
    }

    /// <summary>Device pixels to canvas units.</summary>
    public Vector2 ResizeScreenPoint(Vector2 p) =>
        new(p.X * canvasSize.X / Shown.Display.Width, p.Y * canvasSize.Y / Shown.Display.Height);

    public Vector2 UnResizeScreenPoint(Vector2 p) =>
        new(p.X * Shown.Display.Width / canvasSize.X, p.Y * Shown.Display.Height / canvasSize.Y);

    private void RefreshCameraMatrices()
    {
        if (mainCamera != null && mainCamera.IsAlive())
        {
            viewMatrix_ = (MyMatrix4x4)mainCamera.ViewMatrix;
            viewProjMatrix_ = projMatrix_ * viewMatrix_;
        }
    }

    private Node StageChild(string name)
    {
        Node child = new(name, stageObjectRoot);
        Activator.SetActive(child, true);
        return child;
    }

    private static Node? Gone(Node? node)
    {
        if (node != null && node.IsAlive())
        {
            node.Destroy();
        }

        return null;
    }

    // Where a world object shows on the canvas, for UI that follows it. The plain forms compute in single precision;
    // the _MyMath forms take every size into the game's number type and compute there, for battle code whose
    // results must repeat.

    /// <summary>The object's place through the effect camera, in canvas units, plus its UI size times the pivot.</summary>
    public void GetScreenPoint(Node obj, Vector2 pivot, out Vector2 sp)
    {
        Vector2 r = ResizeScreenPoint(EffectScreenPoint(obj));
        Vector2 size = obj.Rect.Size;
        sp = new Vector2(r.X + (pivot.X * size.X), r.Y + (pivot.Y * size.Y));
    }

    public void GetCenterScreenPoint(Node obj, out Vector2 sp) => GetScreenPoint(obj, new Vector2(0.5f, 0.5f), out sp);

    /// <summary>For an overlay object, whose position already is in screen pixels.</summary>
    public void GetCenterScreenPointByScreenPoint(Node obj, out Vector2 sp)
    {
        Vector2 r = ResizeScreenPoint(obj.Position.XY());
        Vector2 size = obj.Rect.Size;
        sp = new Vector2(r.X + (0.5f * size.X), r.Y + (0.5f * size.Y));
    }

    public MyVector2 ResizeScreenPoint_MyMath(MyVector2 p) =>
        new(p.x * (MyFloat)canvasSize.X / (MyFloat)Shown.Display.Width, p.y * (MyFloat)canvasSize.Y / (MyFloat)Shown.Display.Height);

    public MyVector2 UnResizeScreenPoint_MyMath(MyVector2 p) =>
        new(p.x * (MyFloat)Shown.Display.Width / (MyFloat)canvasSize.X, p.y * (MyFloat)Shown.Display.Height / (MyFloat)canvasSize.Y);

    public void GetScreenPoint_MyMath(Node obj, MyVector2 pivot, out MyVector2 sp)
    {
        MyVector2 r = ResizeScreenPoint_MyMath(EffectScreenPoint(obj));
        Vector2 size = obj.Rect.Size;
        sp = new MyVector2(r.x + (pivot.x * (MyFloat)size.X), r.y + (pivot.y * (MyFloat)size.Y));
    }

    public void GetCenterScreenPoint_MyMath(Node obj, out MyVector2 sp) =>
        GetScreenPoint_MyMath(obj, new MyVector2(0.5f, 0.5f), out sp);

    public void GetCenterScreenPointByScreenPoint_MyMath(Node obj, out MyVector2 sp)
    {
        MyVector2 r = ResizeScreenPoint_MyMath(obj.Position.XY());

        // The half size is taken in single precision first, as stored results expect.
        Vector2 half = obj.Rect.Size * 0.5f;
        sp = new MyVector2(r.x + (MyFloat)half.X, r.y + (MyFloat)half.Y);
    }

    /// <summary>The object's world position in screen pixels through the effect camera; the origin without one.</summary>
    private Vector2 EffectScreenPoint(Node obj) =>
        effect2dCamera is { } camera && camera.IsAlive() ? camera.WorldToScreenPoint(obj.Position).XY() : Vector2.Zero;
}
