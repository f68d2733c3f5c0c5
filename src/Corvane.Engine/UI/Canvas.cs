namespace Corvane.Engine;

/// <summary>
/// The root of a UI tree, or a nested part of one with an order of its own. A root canvas spans the
/// screen (or its camera's view) and scales so that <see cref="ReferenceSize"/> always fits, growing along
/// the other axis. Without a camera it is an overlay, drawn after every camera, and its world positions
/// are screen pixels from the bottom left. With a camera it stands in front of it and the camera draws it.
/// Canvases draw in ascending <see cref="SortOrder"/>: dialogs at 500, system notices at 600.
/// </summary>
public sealed class Canvas : Component, IRenderable
{
    /// <summary>Camera canvases draw after the camera's world renderers, in sort order.</summary>
    public const int RenderQueueBase = 5000;

    private Camera? camera;
    private Scene? registeredIn;

    [Authored]
    public int SortOrder { get; set; }

    /// <summary>A nested canvas with this set draws at its own <see cref="SortOrder"/>, not inline with its parent.</summary>
    [Authored]
    public bool OverrideSorting { get; set; }

    /// <summary>The camera that draws this canvas; null is an overlay on the screen. Only a root canvas reads it.</summary>
    [Authored]
    public Camera? Camera
    {
        get => camera;
        set
        {
            camera = value;
            Refresh();
        }
    }

    /// <summary>False lets touches pass through everything on this canvas.</summary>
    [Authored]
    public bool ReceivesInput { get; set; } = true;

    /// <summary>The size in UI units that always fits on screen.</summary>
    [Authored]
    public Vector2 ReferenceSize { get; set; } = new(1136, 640);

    /// <summary>Puts every widget on whole pixels.</summary>
    [Authored]
    public bool PixelPerfect { get; set; }

    /// <summary>How far in front of its camera a camera canvas stands, in world units.</summary>
    [Authored]
    public float PlaneDistance { get; set; } = 10f;

    /// <summary>Screen (or target) pixels per UI unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Canvas root = Root;
            if (root != this)
            {
                return root.ScaleFactor;
            }

            Vector2 px = PixelSize;
            Vector2 reference = ReferenceSize;
            return reference.X > 0 && reference.Y > 0 ? MathF.Min(px.X / reference.X, px.Y / reference.Y) : 1f;
        }
    }

    /// <summary>The outermost enabled canvas at or above this one.</summary>
    public Canvas Root
    {
        get
        {
            Canvas root = this;
            for (Node? n = Node.Parent; n != null; n = n.Parent)
            {
                if (n.TryGet<Canvas>() is { Enabled: true } above)
                {
                    root = above;
                }
            }

            return root;
        }
    }

    public bool IsRoot => Root == this;

    /// <summary>True for canvases drawn as a unit of their own: roots, and nested ones that override sorting.</summary>
    internal bool IsSorting => OverrideSorting || IsRoot;

    int IRenderable.RenderQueue => RenderQueueBase + SortOrder;

    bool IRenderable.SortsByDepth => false;

    private Vector2 PixelSize => camera?.PixelSize ?? new Vector2(Scene.Display.Width, Scene.Display.Height);

    void IRenderable.Render(DrawList list, Camera drawing)
    {
        if (Root.camera == drawing && IsSorting)
        {
            CanvasDrawing.DrawCanvas(this, list);
        }
    }

    protected override void OnEnable()
    {
        Home!.Canvases.Add(this);
        Refresh();
    }

    protected override void OnDisable()
    {
        Home?.Canvases.Remove(this);
        Unregister();
    }

    protected override void OnDestroy() => Unregister();

    /// <summary>Keeps a root canvas over its screen or camera, and the camera's list of what it draws current.</summary>
    internal void Refresh()
    {
        if (Node == null || !IsActiveAndEnabled)
        {
            return;
        }

        Canvas root = Root;
        bool wantsRegistration = IsSorting && root.camera != null;
        if (wantsRegistration != (registeredIn != null))
        {
            if (wantsRegistration)
            {
                registeredIn = Node.Scene!;
                registeredIn.Renderables.Add(this);
            }
            else
            {
                Unregister();
            }
        }

        if (root == this)
        {
            Place();
        }
    }

    private void Unregister()
    {
        if (registeredIn != null)
        {
            registeredIn.Renderables.Remove(this);
            registeredIn = null;
        }
    }

    /// <summary>Sets the root's rectangle to the screen in UI units and its transform onto the screen or the camera's view.</summary>
    private void Place()
    {
        float s = ScaleFactor;
        Vector2 px = PixelSize;
        Vector2 size = px / s;
        Vector3 position, scale;
        Quaternion rotation;
        if (camera == null)
        {
            position = new Vector3(px.X / 2, px.Y / 2, 0);
            rotation = Quaternion.Identity;
            scale = new Vector3(s, s, 1);
        }
        else
        {
            Node eye = camera.Node;
            position = eye.Position + (eye.Forward * PlaneDistance);
            rotation = eye.Rotation;
            float worldPerPixel = 2f * camera.Size / px.Y;
            scale = new Vector3(s * worldPerPixel, s * worldPerPixel, 1);
        }

        Node n = Node;
        if (n.Pivot != new Vector2(0.5f, 0.5f))
        {
            n.Pivot = new Vector2(0.5f, 0.5f);
        }

        if (n.RectSize != size)
        {
            n.OverrideSize(size);
        }

        if (n.LocalScale != scale)
        {
            n.LocalScale = scale;
        }

        if (n.Rotation != rotation)
        {
            n.Rotation = rotation;
        }

        if (Vector3.DistanceSquared(n.Position, position) > 1e-6f)
        {
            n.Position = position;
        }
    }
}
