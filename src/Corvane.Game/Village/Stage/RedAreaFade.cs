using Phase = Corvane.Game.Village.DeploymentManager.Phase;

namespace Corvane.Game.Village;

/// <summary>
/// The red area's display: a fade in, a time fully shown, a fade out. It shows and tints the area through the two
/// callbacks it is made with, which find no area before the stage binds one.
/// </summary>
public sealed class RedAreaFade(Action<bool> show, Action<Color> tint)
{
    private Phase phase_ = Phase.Phase_None;
    private Phase phaseOld_ = Phase.Phase_None;
    private float speed_ = 0.033333335f;
    private float liveTime_ = 1;
    private float liveTimeMax_ = 1;
    private Color color_ = new(1, 1, 1, 0);

    public Phase phase => phase_;

    public bool isDraw => phase_ is Phase.Phase_In or Phase.Phase_Run;

    public Color color => color_;

    public void SetLiveTime(float seconds) => liveTimeMax_ = seconds;

    /// <summary>Starts a fade in or out over the given seconds (0: one update).</summary>
    public void SetActive(bool show, float seconds)
    {
        speed_ = seconds > 0 ? 1f / (seconds * 30f) : 1f;
        if (show)
        {
            if (phase_ is Phase.Phase_None or Phase.Phase_Out)
            {
                phase_ = Phase.Phase_In;
            }
        }
        else if (phase_ is Phase.Phase_In or Phase.Phase_Run)
        {
            phase_ = Phase.Phase_Out;
        }
    }

    /// <summary>The area shows its full time again, as the grid under it has changed.</summary>
    public void Restart() => liveTime_ = liveTimeMax_;

    public bool AddAlpha(float value)
    {
        float a = Math.Min(color_.A + value, DeploymentManager.MaxAlpha);
        color_ = color_.WithAlpha(a);
        return a >= DeploymentManager.MaxAlpha;
    }

    public bool SubAlpha(float value)
    {
        float a = Math.Max(color_.A - value, DeploymentManager.MinAlpha);
        color_ = color_.WithAlpha(a);
        return a <= DeploymentManager.MinAlpha;
    }

    /// <summary>One step of the fade: once per simulation step in battle, once per frame in the village.</summary>
    public void Update()
    {
        EnterPhase();
        Phase before = phase_;
        RunPhase();
        if (phase_ != before)
        {
            EnterPhase();
        }
    }

    private void EnterPhase()
    {
        if (phase_ == phaseOld_)
        {
            return;
        }

        if (phaseOld_ == Phase.Phase_Out)
        {
            show(false);
        }

        switch (phase_)
        {
            case Phase.Phase_In:
                show(true);
                break;
            case Phase.Phase_Run:
                liveTime_ = liveTimeMax_;
                break;
        }

        phaseOld_ = phase_;
    }

    private void RunPhase()
    {
        switch (phase_)
        {
            case Phase.Phase_In:
                if (AddAlpha(speed_))
                {
                    phase_ = Phase.Phase_Run;
                }

                tint(color_);
                break;
            case Phase.Phase_Run:
                liveTime_ -= 0.033333335f;
                if (liveTime_ <= 0)
                {
                    speed_ = 0.033333335f;
                    phase_ = Phase.Phase_Out;
                }

                break;
            case Phase.Phase_Out:
                if (SubAlpha(speed_))
                {
                    phase_ = Phase.Phase_None;
                }

                tint(color_);
                break;
        }
    }
}
