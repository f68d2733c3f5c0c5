namespace Corvane.Game.UI;

/// <summary>Waits for the longest non-looping particle system of a set, calling back once a frame.</summary>
public sealed class WaitParticleSystem
{
    private const float FrameStep = 0.033333335f;

    // Empty once destroyed, and then takes no more.
    private readonly List<Particles> particleSystemList_ = [];
    private bool isDestroyed_;

    public void Add(Particles? particles)
    {
        if (particles is not null && !isDestroyed_)
        {
            particleSystemList_.Add(particles);
        }
    }

    public void Add(IEnumerable<Particles>? particles)
    {
        if (particles is not null && !isDestroyed_)
        {
            particleSystemList_.AddRange(particles);
        }
    }

    /// <summary>Removes every entry whose node has that name.</summary>
    public void Delete(string name)
    {
        for (int i = particleSystemList_.Count - 1; i >= 0; i--)
        {
            if (particleSystemList_[i].Node.Name == name)
            {
                particleSystemList_.RemoveAt(i);
            }
        }
    }

    /// <summary>Seconds: the largest lifetime plus delay of the systems that do not loop.</summary>
    public float GetMaxLength()
    {
        float longest = 0;
        foreach (Particles p in particleSystemList_)
        {
            if (!p.Loop)
            {
                longest = Math.Max(longest, p.Lifetime + p.Delay);
            }
        }

        return longest;
    }

    public IEnumerator Execute(Action? updateCallback) => Run(updateCallback, fixedStep: false);

    public IEnumerator ExecuteInFixedTime(Action? updateCallback) => Run(updateCallback, fixedStep: true);

    public void Destroy()
    {
        particleSystemList_.Clear();
        isDestroyed_ = true;
    }

    private IEnumerator Run(Action? updateCallback, bool fixedStep)
    {
        if (isDestroyed_)
        {
            yield break;
        }

        float remaining = GetMaxLength();
        while (true)
        {
            remaining -= fixedStep ? FrameStep : Scene.Program.Clock.DeltaTime;
            if (remaining < 0)
            {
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
}
