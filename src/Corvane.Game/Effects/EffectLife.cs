namespace Corvane.Game.Effects;

public sealed partial class Effect
{
    // The running state's timer: the Ready wait, the end of a start or dying animation, the fade.
    private void UpdateStateRun()
    {
        switch (state_)
        {
            case State.Ready:
                waitTime_ -= dt;
                if (waitTime_ <= 0)
                {
                    NextState();
                }

                break;
            case State.Start:
            case State.Dying:
                if (knPartsRoot == null || !knPartsRoot.IsPlayingMotion(true))
                {
                    NextState();
                }

                break;
            case State.Dead:
                fadeTime_ -= dt;
                if (fadeTime_ < 0)
                {
                    NextState();
                }

                break;
        }
    }

    private void NextState()
    {
        EffectParam p = param_;
        if (waitTime_ >= 1 && state_ <= State.Idle)
        {
            state_ = State.Ready;
        }
        else if (p is { animeStart: >= 0 } && state_ <= State.Ready)
        {
            state_ = State.Start;
        }
        else if ((isForceAlive_ || p is { animeRun: >= 0 }) && state_ <= State.Start)
        {
            state_ = State.Run;
        }
        else if (p is { animeDying: >= 0 } && state_ <= State.Run)
        {
            state_ = State.Dying;
        }
        else if (p is { fadeDead: > 0 } && state_ <= State.Dying)
        {
            state_ = State.Dead;
        }
        else
        {
            state_ = State.Idle;
        }
    }
}
