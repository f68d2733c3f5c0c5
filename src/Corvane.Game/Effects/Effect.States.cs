using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Effects;

public sealed partial class Effect
{
    private int animeStartSe;
    private int animeRunSe;
    private int animeDyingSe;

    /// <summary>Ends the effect early, through its dying animation or fade; the change shows at the next state check.</summary>
    public void Kill(FinishType type)
    {
        Join();
        finishType_ = type;
        life_.Kill();
    }

    /// <summary>
    /// Ends the effect now. The finish callback hears of it unless the stop is forced, the effect is running and
    /// its callback is a Normal one. Children are stopped with it.
    /// </summary>
    public void Stop(bool force)
    {
        Join();
        if (finishCallback_ is { } callback && (finishCallbackType_ == FinishCallbackType.Force || !force || isPause_))
        {
            // Forgotten before the call, so that a callback that stops this effect again is not called twice.
            finishCallback_ = null;
            callback(this, finishType_);
        }

        children_.StopAll();

        ClearValue();
        ShowModel(false);
    }

    public void Restart()
    {
        finishType_ = FinishType.FinishType_None;
        life_.Reset(State.Idle);
        life_.Next();
        UpdateStateOut();
        UpdateStateIn();
        life_.Entered();
        LateUpdate(false, false);
    }

    /// <summary>Main thread, before the flight: pending state changes, then the state's timer.</summary>
    public void PreUpdate()
    {
        if (!isActive_)
        {
            return;
        }

        CheckChangeState();
        life_.Run(dt, knPartsRoot);
    }

    /// <summary>The threaded step: counts the step and flies. It writes only this effect's own fields.</summary>
    public void Update(bool isPause)
    {
        if (updateLevel_ < manager_.updateLevel)
        {
            return;
        }

        if (!isActive_ || isPause_)
        {
            return;
        }

        if (is2D)
        {
            manager_.effects2d.Register(this);
        }

        if (isPause)
        {
            return;
        }

        updateCount_++;
        if (knPartsRoot != null)
        {
            flight_.UpdateMove();
        }
    }

    /// <summary>Main thread, after the flight: the transform, the model's step, and the ending that the flight may have set.</summary>
    public void PostUpdate(bool isPause)
    {
        if (!isActive_ || attachment_.carrier != null)
        {
            return;
        }

        if (knPartsRoot != null)
        {
            if (!isPause)
            {
                transformData_.position = pos + offset;
                UpdateRotation();
                UpdateScaling();
            }

            StepModel(isPause);
        }

        CheckChangeState();
    }

    /// <summary>As the post-update, for an effect that follows another transform.</summary>
    public void AttachUpdate(bool isPause)
    {
        if (!isActive_ || attachment_.carrier == null)
        {
            return;
        }

        if (knPartsRoot != null)
        {
            if (!isPause)
            {
                FollowAttachment();
            }

            StepModel(isPause);
        }

        CheckChangeState();
    }

    /// <summary>After a step: the model's late step; once a rendered frame: the model's drawing.</summary>
    public void LateUpdate(bool isPause, bool fromUpdate)
    {
        if (updateLevel_ < manager_.updateLevel || !isActive_ || isPause || isPause_ || knPartsRoot == null)
        {
            return;
        }

        if (fromUpdate)
        {
            knPartsRoot.LateUpdate();
        }
        else
        {
            knPartsRoot.RegisterObject();
        }
    }

    private void StepModel(bool isPause)
    {
        knPartsRoot!.AnimationPause(isPause);
        knPartsRoot.Update();
    }

    private void CheckChangeState()
    {
        if (life_.changed)
        {
            UpdateStateOut();
            UpdateStateIn();
            life_.Entered();
        }
    }

    private void UpdateStateOut()
    {
        if (life_.oldState is State.None or State.Idle && !is2D)
        {
            ShowModel(true);
        }
    }

    private void UpdateStateIn()
    {
        switch (life_.state)
        {
            case State.Ready:
            case State.Start:
                PlayAnimation(param_.animeStart, 1, animeStartSe);
                break;
            case State.Run:
                if (param_ is { animeRun: >= 0 } p)
                {
                    PlayAnimation(p.animeRun, 0, animeRunSe);
                }

                break;
            case State.Dying:
                PlayAnimation(param_.animeDying, 1, animeDyingSe);
                break;
            case State.Dead:
                life_.BeginFade();
                break;
            default:
                End();
                break;
        }
    }

    // The effect has ended: its after-effect is queued where it stands, and it returns to its pool.
    private void End()
    {
        if (afterEffectId_ >= 0)
        {
            manager_.StackStart(afterEffectId_, transformData_.position);
        }

        if (knPartsRoot != null)
        {
            transformData_.position = pos + new MyVector3(0, movePosY + subAltitude, 0);
        }

        Stop(false);
    }

    private void PlayAnimation(int number, int times, int sound)
    {
        if (knPartsRoot != null && (number < 0 || !knPartsRoot.AnimationPlay(number, times)))
        {
            UtilDebug.LogWarning(param_.name + " : Effect Animation Not found.");
            knPartsRoot.AnimationPlay(0, times);
        }

        if (sound != 0)
        {
            manager_.services.sounds.Play(sound);
        }
    }
}
