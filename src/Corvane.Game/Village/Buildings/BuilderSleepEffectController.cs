using Corvane.Game.Core.Locator;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Waits <see cref="EffectStartTime"/> after a builder falls asleep in its hut, then shows the sleep effect beside
/// the hut until the builder's state changes.
/// </summary>
public sealed class BuilderSleepEffectController(BuildingData building)
{
    public const string SleepEffect = "EFFECT_273";

    /// <summary>Seconds between a builder falling asleep and the effect showing.</summary>
    public static readonly MyFloat EffectStartTime = 0.5f;

    // One frame of the home's thirty a second.
    private static readonly MyFloat FrameTime = 0.033333335f;

    // Where the effect sits from the hut's centre, on the ground's two axes.
    private static readonly MyFloat Offset = 0.1f;

    private int unitState_;

    public ulong effectHandle { get; private set; }

    public MyFloat effectStartTimer { get; private set; }

    public BuildingData? buildingData { get; private set; } = building;

    public IHomeWalker? unit { get; private set; }

    /// <summary>A builder has gone to sleep in the hut: the effect shows after the wait.</summary>
    public void Start(IHomeWalker sleeper)
    {
        Stop();
        unit = sleeper;
        effectStartTimer = EffectStartTime;
        unitState_ = sleeper.stateNumber;
    }

    /// <summary>From the hut's step: counts the wait down, starts the effect when it ends, and stops it once the builder wakes.</summary>
    public void Update()
    {
        if (effectStartTimer > 0)
        {
            effectStartTimer -= FrameTime;
            if (effectStartTimer <= 0 && effectHandle == 0 && buildingData is { } hut)
            {
                effectHandle = Effects()?.Start(SleepEffect, hut.place.position)?.GetHandle() ?? 0;
                UpdatePosition();
            }
        }

        if (unit is { } sleeper && sleeper.stateNumber != unitState_)
        {
            Stop();
        }
    }

    /// <summary>Keeps the effect beside the hut, where the hut now stands.</summary>
    public void UpdatePosition()
    {
        if (effectHandle == 0 || buildingData is not { } hut || Effects()?.GetEffectFromHandle(effectHandle) is not { } effect)
        {
            return;
        }

        MyVector3 at = hut.place.position;
        effect.SetPos(at.x + Offset, at.y, at.z + Offset);
        effect.PreUpdate();
        effect.Update(false);
        effect.PostUpdatePosition(false);
    }

    public void LateUpdate() => UpdatePosition();

    public void Stop()
    {
        if (effectHandle != 0)
        {
            Effects()?.StopEffect(effectHandle);
            effectHandle = 0;
        }

        unit = null;
        effectStartTimer = 0;
        unitState_ = 0;
    }

    public void Destroy()
    {
        Stop();
        buildingData = null;
    }

    /// <summary>
    /// The home's effects: only a builder at home falls asleep, and a hut torn down with its screen comes after the
    /// screen's effects, which took the effect with them. The program's locator's unless the hut's stage gives others.
    /// </summary>
    public Func<EffectManager?> effects { get; init; } = () => Accessor.Program.effectManager;

    private EffectManager? Effects() => effects();
}
