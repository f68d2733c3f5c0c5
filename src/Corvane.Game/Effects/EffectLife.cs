using Corvane.Game.Assets;

namespace Corvane.Game.Effects;

/// <summary>
/// The life of one use of an effect: an optional wait (Ready), its start, run and dying animations, a fade (Dead),
/// then Idle. It holds the state, the state its owner last entered, and the wait and fade timers in effect-clock
/// units; what entering a state does (an animation, a sound, the end) is its owner's.
/// </summary>
public sealed class EffectLife
{
    private readonly EffectParam param_;
    private Effect.State state_ = Effect.State.Idle;
    private Effect.State oldState_ = Effect.State.Idle;
    private int waitTime_;
    private int fadeTime_;
    private bool isForceAlive_;

    /// <summary>The life of a use of <paramref name="param"/>'s row.</summary>
    public EffectLife(EffectParam param) => param_ = param;

    public Effect.State state
    {
        get => state_;
        set => state_ = value;
    }

    /// <summary>The state its owner last entered.</summary>
    public Effect.State oldState => oldState_;

    /// <summary>A state was reached that its owner has not entered yet.</summary>
    public bool changed => state_ != oldState_;

    /// <summary>Runs on in Run even when the row has no run animation.</summary>
    public bool forceAlive
    {
        set => isForceAlive_ = value;
    }

    /// <summary>Stands in <paramref name="state"/>, entered.</summary>
    public void Reset(Effect.State state) => state_ = oldState_ = state;

    /// <summary>Back to Idle between uses: no wait, not held alive.</summary>
    public void Clear()
    {
        Reset(Effect.State.Idle);
        isForceAlive_ = false;
        waitTime_ = 0;
    }

    /// <summary>Its owner has entered the state it stands in.</summary>
    public void Entered() => oldState_ = state_;

    /// <summary>Holds the Ready state for a number of effect-clock units before the start animation.</summary>
    public void SetWaitTime(int units) => waitTime_ = units;

    /// <summary>Dead begins its fade, the row's fade time in effect-clock units.</summary>
    public void BeginFade() => fadeTime_ = Effect.TimeToFrameTime(param_.fadeDead);

    /// <summary>Ended early: through its dying animation or its fade when it has one still ahead, else straight to Idle.</summary>
    public void Kill()
    {
        if (param_ is { animeDying: >= 1 } && state_ <= Effect.State.Run)
        {
            state_ = Effect.State.Dying;
        }
        else if (param_ is { fadeDead: > 0 } && state_ <= Effect.State.Dying)
        {
            state_ = Effect.State.Dead;
        }
        else
        {
            state_ = Effect.State.Idle;
        }
    }

    /// <summary>
    /// One step of <paramref name="dt"/> units of the running state's timer: the Ready wait, the end of a start or
    /// dying animation of <paramref name="model"/> (none has ended at once), the fade.
    /// </summary>
    public void Run(int dt, KNPartsRoot? model)
    {
        switch (state_)
        {
            case Effect.State.Ready:
                waitTime_ -= dt;
                if (waitTime_ <= 0)
                {
                    Next();
                }

                break;
            case Effect.State.Start:
            case Effect.State.Dying:
                if (model == null || !model.IsPlayingMotion(true))
                {
                    Next();
                }

                break;
            case Effect.State.Dead:
                fadeTime_ -= dt;
                if (fadeTime_ < 0)
                {
                    Next();
                }

                break;
        }
    }

    /// <summary>The next state the row has after this one: the wait, then each animation it has, the fade, Idle.</summary>
    public void Next()
    {
        EffectParam p = param_;
        if (waitTime_ >= 1 && state_ <= Effect.State.Idle)
        {
            state_ = Effect.State.Ready;
        }
        else if (p is { animeStart: >= 0 } && state_ <= Effect.State.Ready)
        {
            state_ = Effect.State.Start;
        }
        else if ((isForceAlive_ || p is { animeRun: >= 0 }) && state_ <= Effect.State.Start)
        {
            state_ = Effect.State.Run;
        }
        else if (p is { animeDying: >= 0 } && state_ <= Effect.State.Run)
        {
            state_ = Effect.State.Dying;
        }
        else if (p is { fadeDead: > 0 } && state_ <= Effect.State.Dying)
        {
            state_ = Effect.State.Dead;
        }
        else
        {
            state_ = Effect.State.Idle;
        }
    }
}
