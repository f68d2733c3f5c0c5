namespace Corvane.Game.UI;

/// <summary>Waits until a set of UI animators has finished, polling or for the length of the longest clip.</summary>
public sealed class WaitAnimation
{
    private const float FrameStep = 0.033333335f;

    // Emptied once the wait has run or is destroyed; it takes no more after that.
    private readonly List<Animator> animationList_ = [];
    private bool isDestroyed_;
    private bool dropped_;

    public void Add(Animator? animation)
    {
        if (animation is not null && !dropped_)
        {
            animationList_.Add(animation);
        }
    }

    public void Add(IEnumerable<Animator>? animations)
    {
        foreach (Animator a in animations ?? [])
        {
            Add(a);
        }
    }

    /// <summary>Seconds of the longest clip; 0 for none.</summary>
    public float GetMaxLength()
    {
        float longest = 0;
        foreach (Animator a in animationList_)
        {
            if (a.IsAlive() && a.Current is { } clip)
            {
                longest = Math.Max(longest, clip.Length);
            }
        }

        return longest;
    }

    /// <summary>Waits a frame, then until no animator plays.</summary>
    public IEnumerator Execute()
    {
        if (isDestroyed_)
        {
            yield break;
        }

        yield return null;
        while (animationList_.Exists(a => a.IsAlive() && a.IsPlaying))
        {
            if (isDestroyed_)
            {
                yield break;
            }

            yield return null;
        }

        Drop();
    }

    /// <summary>Waits the longest clip's length in fixed 1/30 s frames, calling back once a frame.</summary>
    public IEnumerator Execute_ClipLength(Action? updateCallback)
    {
        float longest = GetMaxLength();
        int frames = (int)(longest / FrameStep);
        for (int i = 0; i < frames; i++)
        {
            updateCallback?.Invoke();
            if (isDestroyed_)
            {
                yield break;
            }

            yield return null;
        }

        Drop();
    }

    /// <summary>Waits the longest clip's length in real frame time, calling back once a frame.</summary>
    public IEnumerator Execute_ClipLength2(Action? updateCallback) => Execute_ClipLength2(updateCallback, null);

    /// <summary>As the other, in the frame time of the given clock (null is the window's).</summary>
    public IEnumerator Execute_ClipLength2(Action? updateCallback, Clock? clock)
    {
        float remaining = GetMaxLength();
        while (true)
        {
            remaining -= (clock ?? Scene.Program.Clock).DeltaTime;
            if (remaining < 0)
            {
                Drop();
                yield break;
            }

            updateCallback?.Invoke();
            if (isDestroyed_)
            {
                yield break;
            }

            yield return null;
        }
    }

    public void Destroy()
    {
        Drop();
        isDestroyed_ = true;
    }

    private void Drop()
    {
        animationList_.Clear();
        dropped_ = true;
    }
}
