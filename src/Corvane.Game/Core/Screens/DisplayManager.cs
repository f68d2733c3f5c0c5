namespace Corvane;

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

    public void Reset()
    {
        virtualScreen_ = new Rect(0, 0, DesignWidth, DesignHeight);
        if (virtualScreen_.Width < virtualScreen_.Height)
        {
            scale_ = Scene.Program.Display.Height / DesignHeight;
            toVirtualScale_ = DesignHeight / Scene.Program.Display.Height;
        }
        else
        {
            scale_ = Scene.Program.Display.Width / DesignWidth;
            toVirtualScale_ = DesignWidth / Scene.Program.Display.Width;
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
        if (GetInstance() is { } other && other != this)
        {
            Destroy();
            return;
        }

        instance = this;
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
