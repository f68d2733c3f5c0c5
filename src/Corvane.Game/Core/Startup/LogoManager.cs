/*
 * Runs a timed overlay as a phase machine stepped once a frame. Enter builds the picture and
 * stamps the start time; Update derives the opacity and the next phase from the time since that
 * stamp, and moves the stamp to skip or hold. The fade-out waits until EnableFadeOut has been
 * called, and its end deletes the picture and returns the phase to None, which lets Enter work
 * again.
 */
using Corvane.Game.Core.Screens;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// A fading logo overlay: fade in, hold, fade out, a touch skipping to the fade-out. The boot waits while it is
/// entered; nothing in the game enters it, so it is a service for the scene.
/// </summary>
public sealed class LogoManager : Component
{
    public const string TemplatePath = "SystemUI_root/SystemUI/Logo/Logo";

    private static LogoManager? instance_;

    private Phase phase_;
    private Node? inst_;
    private double logoEnterTimeSec_;
    private bool isEnableFadeout_;

    public enum Phase
    {
        None = 0,
        FadeIn = 1,
        Run = 2,
        FadeOut = 3,
    }

    public float fadeInTime { get; set; } = 0.25f;

    public float fadeRunTime { get; set; } = 2.5f;

    public float fadeOutTime { get; set; } = 0.25f;

    public bool entered => phase_ != Phase.None;

    public static LogoManager? GetInstance() => instance_ != null && instance_.IsAlive() ? instance_ : null;

    public float GetFadeInAlpha(float sec) => sec / fadeInTime;

    /// <summary>
    /// Stays 1 until the fade-in and hold times have passed, then falls to 0: with the default
    /// times, 2.875 s gives 1 - 0.125 / 0.25 = 0.5.
    /// </summary>
    public float GetFadeOutAlpha(float sec) => 1 - Math.Clamp((sec - fadeInTime - fadeRunTime) / fadeOutTime, 0, 1);

    public void EnableFadeOut() => isEnableFadeout_ = true;

    public void Enter()
    {
        if (phase_ != Phase.None)
        {
            return;
        }

        phase_ = Phase.FadeIn;
        Delete();
        inst_ = ScreenManager.LoadBuiltIn(TemplatePath)?.Instantiate(Node);
        ILoginServer server = StartupServices.Login;
        inst_?.SetText("VersionInfo/VersionNumber", "Network [ " + server.serverKindName + " : " + server.loginSlotName + " ]");
        inst_?.Find("LoadingBar")?.SetActive(false);
        logoEnterTimeSec_ = Scene.Program.Clock.Realtime;
    }

    /// <summary>
    /// Removes only the picture; the phase is left alone, so entered stays true until Update has
    /// run the phases out.
    /// </summary>
    public void Delete()
    {
        inst_?.Destroy();
        inst_ = null;
    }

    protected override void Awake()
    {
        // The first live instance wins; a later one destroys itself.
        if (GetInstance() is { } other && other != this)
        {
            Destroy();
            return;
        }

        instance_ = this;
    }

    protected override void Update()
    {
        if (phase_ == Phase.None)
        {
            return;
        }

        float t = (float)(Scene.Program.Clock.Realtime - logoEnterTimeSec_);
        bool touched = Scene.Program.Input.PointerPressed;
        float hold = fadeInTime + fadeRunTime;
        float alpha = 1;
        switch (phase_)
        {
            case Phase.FadeIn when touched:
            case Phase.Run when touched:
                // Backdates the start so that the next frame measures just past the hold, and the
                // fade-out begins from full opacity.
                logoEnterTimeSec_ = Scene.Program.Clock.Realtime - hold;
                phase_ = Phase.FadeOut;
                break;
            case Phase.FadeIn:
                alpha = t < fadeInTime ? GetFadeInAlpha(t) : 1;
                phase_ = t < fadeInTime ? Phase.FadeIn : Phase.Run;
                break;
            case Phase.Run when t >= hold:
                alpha = GetFadeOutAlpha(t);
                phase_ = Phase.FadeOut;
                break;
            // Until the fade-out is allowed, each frame pins the elapsed time at the end of the
            // hold, keeping the picture opaque.
            case Phase.FadeOut when !isEnableFadeout_:
                logoEnterTimeSec_ = Scene.Program.Clock.Realtime - hold;
                break;
            case Phase.FadeOut when t < hold + fadeOutTime:
                alpha = GetFadeOutAlpha(t);
                break;
            case Phase.FadeOut:
                Delete();
                phase_ = Phase.None;
                return;
        }

        if (inst_?.Find("BackImage")?.TryGet<Image>() is { } back)
        {
            back.Color = Color.White.WithAlpha(alpha);
        }
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate must not clear the reference to the instance in use.
        if (instance_ == this)
        {
            instance_ = null;
        }
    }
}
