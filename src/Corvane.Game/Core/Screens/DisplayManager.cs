using Corvane.Game.Core.Locator;

namespace Corvane.Game.Core.Screens;

/// <summary>
/// The UI's design resolution, 1920 x 1080, and the scale between it and the window: device pixels per design
/// unit, fitted by width (by height for a portrait design). Computed once, when the component is made.
/// </summary>
public sealed class DisplayManager : Component
{
    public const float DesignWidth = 1920;
    public const float DesignHeight = 1080;

    private static DisplayManager? instance;

    private Rect virtualScreen_;
    private Rect realScreen_;
    private float scale_ = 1;
    private float toVirtualScale_ = 1;

    /// <summary>Never set: stays empty.</summary>
    public Rect DefaultScreen => default;

    /// <summary>The design area, from the origin.</summary>
    public Rect VirtualScreen => virtualScreen_;

    /// <summary>The design area in device pixels.</summary>
    public Rect RealScreen => realScreen_;

    public static DisplayManager? GetInstance() => instance != null && instance.IsAlive() ? instance : null;

    /// <summary>The display manager of the given scene: the program's for the window's scene.</summary>
    public static DisplayManager? In(Scene scene) =>
        scene.IsProgram ? GetInstance() : scene.Service<DisplayManager>() is { } own && own.IsAlive() ? own : null;

    // The scene whose window this fits: the node's own, the program's for a node outside any.
    private Scene Shown => Node.Scene ?? Scene.Program;

    public void Reset()
    {
        virtualScreen_ = new Rect(0, 0, DesignWidth, DesignHeight);
        if (virtualScreen_.Width < virtualScreen_.Height)
        {
            scale_ = Shown.Display.Height / DesignHeight;
            toVirtualScale_ = DesignHeight / Shown.Display.Height;
        }
        else
        {
            scale_ = Shown.Display.Width / DesignWidth;
            toVirtualScale_ = DesignWidth / Shown.Display.Width;
        }

        realScreen_ = new Rect(0, 0, DesignWidth * scale_, DesignHeight * scale_);
    }

    /// <summary>Design units per device pixel.</summary>
    public float toVirtualScale() => toVirtualScale_;

    public float toVirtualScale(float v) => toVirtualScale_ * v;

    /// <summary>Device pixels per design unit.</summary>
    public float scale() => scale_;

    public float scale(float v) => scale_ * v;

    /// <summary>Every edge scaled, so that position and size scale together.</summary>
    public Rect scale(Rect r)
    {
        float xMin = r.XMin * scale_, yMin = r.YMin * scale_;
        return new Rect(xMin, yMin, (r.XMax * scale_) - xMin, (r.YMax * scale_) - yMin);
    }

    protected override void Awake()
    {
        if (In(Shown) is { } other && other != this)
        {
            Destroy();
            return;
        }

        if (ProgramScene.Holds(this))
        {
            instance = this;
        }
        else
        {
            Shown.Provide(this);
        }

        Reset();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
