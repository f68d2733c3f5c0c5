namespace Corvane;

/// <summary>
/// A just-bought tank is set in place: it drops in from above and settles, with the install sound. The ready step
/// redraws the tank as soon as it stands; the finish step ends the install.
/// </summary>
public sealed class SenkiCapsuleInstall : Component
{
    private const string InstallSound = "SNK_08_set_aquarium";
    private const int Frames = 18;
    private const float Drop = 50f;

    private int frame_;
    private Action? ready_;
    private Action? finish_;
    private Vector2 home_;

    public static void Execute(Node tank, Action ready, Action finish)
    {
        if (tank.Find("Glass") is not { } glass)
        {
            ready();
            finish();
            return;
        }

        SenkiCapsuleInstall install = glass.GetOrAdd<SenkiCapsuleInstall>();
        install.home_ = install.frame_ > 0 ? install.home_ : glass.AnchoredPosition;
        install.frame_ = 0;
        install.ready_ = ready;
        install.finish_ = finish;
        glass.AnchoredPosition = install.home_ + new Vector2(0, Drop);
        JobLinks.PlaySound(InstallSound);
        ready();
    }

    protected override void Update()
    {
        if (finish_ is not { } finish)
        {
            return;
        }

        frame_++;
        float t = Math.Min(1f, frame_ / (float)Frames);

        // Falls, then a small bounce as it lands.
        float fall = 1f - (t * t);
        float bounce = t >= 1f ? 0f : MathF.Sin(t * MathF.PI) * 0.08f;
        Node.AnchoredPosition = home_ + new Vector2(0, Drop * Math.Max(0f, fall - bounce));
        if (t >= 1f)
        {
            Node.AnchoredPosition = home_;
            finish_ = null;
            ready_ = null;
            frame_ = 0;
            finish();
        }
    }
}
