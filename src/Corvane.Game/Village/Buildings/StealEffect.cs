using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane;

/// <summary>One resource's steal effects: at most one new one per interval and a fixed number at once.</summary>
public sealed class StealEffect
{
    private readonly ulong[] effectHandle_;
    private MyFloat disableTime_;

    public StealEffect(int max) => effectHandle_ = new ulong[Math.Max(0, max)];

    public MyFloat disableTime => disableTime_;

    /// <summary>Plays through the building's <paramref name="effects"/>, none for a building made by hand, and its sounds.</summary>
    public void Play(EffectManager? effects, SoundManager sounds, string effectName, string soundName, MyVector3 position, MyFloat effectInterval)
    {
        if (disableTime_ > 0)
        {
            return;
        }

        int slot = Array.FindIndex(effectHandle_, h => h == 0 || effects == null || effects.IsFinish(h));
        if (slot < 0)
        {
            return;
        }

        effectHandle_[slot] = effects?.Start(effectName, position)?.GetHandle() ?? 0;
        sounds.Play(soundName);
        disableTime_ = effectInterval;
    }

    public void Update()
    {
        if (disableTime_ > 0)
        {
            disableTime_ -= BuildingData.StepTime;
            if (disableTime_ <= 0)
            {
                disableTime_ = 0;
            }
        }
    }
}
