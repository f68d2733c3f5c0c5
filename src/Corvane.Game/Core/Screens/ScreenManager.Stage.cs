namespace Corvane.Game.Core.Screens;

public sealed partial class ScreenManager
{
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
}
