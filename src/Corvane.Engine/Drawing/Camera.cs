namespace Corvane.Engine;

/// <summary>
/// An orthographic camera looking down its forward axis (+z), the world being
/// left-handed with y up. <see cref="Size"/> is half the view's height in world units. Matrices are for
/// row vectors: clip = world × ViewMatrix × ProjectionMatrix.
/// </summary>
public sealed partial class Camera : Component
{
    internal RenderPass.Entry[] SortBuffer = [];

    internal bool IsRendering;

    [Authored]
    public float Size { get; set; } = 5f;

    /// <summary>Cameras draw in ascending depth.</summary>
    [Authored]
    public float Depth { get; set; }

    [Authored]
    public bool Clears { get; set; } = true;

    [Authored]
    public Color Background { get; set; } = new(0.2f, 0.3f, 0.4f);

    /// <summary>Bit n set draws layer n.</summary>
    [Authored]
    public int LayerMask { get; set; } = -1;

    /// <summary>
    /// Renderables of this queue and later draw after the camera's post-render hooks, so that a hook drawing
    /// content of its own (a world drawn outside the scene, say) can have overlays over it. By default none do.
    /// </summary>
    public int LateQueue { get; set; } = int.MaxValue;

    [Authored]
    public float Near { get; set; } = -1000f;

    [Authored]
    public float Far { get; set; } = 1000f;

    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>The program's camera tagged "MainCamera", else its first active one.</summary>
    public static Camera? Main => MainOf(Scene.Program);

    /// <summary>The program's active cameras, by depth.</summary>
    public static IReadOnlyList<Camera> All => Scene.Program.Cameras;

    /// <summary>The scene's camera tagged "MainCamera", else its first active one.</summary>
    public static Camera? MainOf(Scene scene)
    {
        List<Camera> cameras = scene.Cameras;
        foreach (Camera c in cameras)
        {
            if (c.Node.Tag == "MainCamera")
            {
                return c;
            }
        }

        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>Pixels of the target: the screen or the render texture.</summary>
    public Vector2 PixelSize => Target != null ? new Vector2(Target.Width, Target.Height) : new Vector2(Scene.Display.Width, Scene.Display.Height);

    public float Aspect => PixelSize.Y > 0 ? PixelSize.X / PixelSize.Y : 1f;

    /// <summary>World to camera: the camera at the origin, looking down +z, y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            return Matrix4x4.Invert(world, out Matrix4x4 view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space, depth 0 near to 1 far.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float h = Size, w = Size * Aspect;
            return Matrix4x4.CreateOrthographicOffCenterLeftHanded(-w, w, -h, h, Near, Far);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, ViewMatrix);
        float h = Size, w = Size * Aspect;
        return new Vector3((view.X / (2 * w)) + 0.5f, (view.Y / (2 * h)) + 0.5f, view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float h = Size, w = Size * Aspect;
        var view = new Vector3((viewport.X - 0.5f) * 2 * w, (viewport.Y - 0.5f) * 2 * h, viewport.Z);
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
        return Vector3.Transform(view, world);
    }

    /// <summary>Screen pixels from the lower left; z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        Vector2 px = PixelSize;
        return new Vector3(v.X * px.X, v.Y * px.Y, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 px = PixelSize;
        return ViewportToWorldPoint(new Vector3(screen.X / px.X, screen.Y / px.Y, screen.Z));
    }

    /// <summary>The ray through a screen point, from the near plane along the view.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 origin = ScreenToWorldPoint(new Vector3(screen, Near));
        return new Ray(origin, Node.Forward);
    }

    /// <summary>
    /// Draws now, into a new list of this frame's output: the hooks beside the camera, then every
    /// renderable it sees. Works on a disabled camera too, as icon passes need.
    /// </summary>
    public DrawList Render() => RenderPass.Render(this);

    protected override void OnEnable()
    {
        // By depth, and in order of enabling among equals; the frame's pass sorts again in case depths changed.
        List<Camera> cameras = Home!.Cameras;
        int at = cameras.Count;
        while (at > 0 && cameras[at - 1].Depth > Depth)
        {
            at--;
        }

        cameras.Insert(at, this);
    }

    protected override void OnDisable() => Home?.Cameras.Remove(this);

    protected override void Copied(Func<object?, object?> remap) => SortBuffer = [];
}
