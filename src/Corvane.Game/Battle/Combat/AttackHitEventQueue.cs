using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The hits that land during a step, applied together at one point of the step in the order they were queued.
/// A hit queued while the queue runs is applied in the same pass.
/// </summary>
public sealed class AttackHitEventQueue
{
    public const int MAX_PARAM_COUNT = 4096;

    private AttackHitEventQueueParam[]? paramQueue;

    public int paramCount { get; private set; }

    /// <summary>Where a hit that finds the queue full (or not yet allocated) is told: the game's problems unless the maker says otherwise.</summary>
    public Action<string> ProblemFound { get; init; } = UtilDebug.LogError;

    /// <summary>Allocates the entries once; registering and running allocate nothing.</summary>
    public void Initialize()
    {
        paramCount = 0;
        paramQueue = new AttackHitEventQueueParam[MAX_PARAM_COUNT];
    }

    public void Destroy()
    {
        paramQueue = null;
        paramCount = 0;
    }

    /// <summary>Queues a unit's hit; without a status the unit's own is used (the reference, not a copy).</summary>
    public void RegisterEvent(Unit unit, Effect? effect, MyVector3 effectPos, StatusParam? statusParam, Target? target) =>
        Register(new AttackHitEventQueueParam
        {
            unit = unit,
            effect = effect,
            effectPos = effectPos,
            statusParam = statusParam ?? unit.statusParam,
            target = target,
        });

    /// <summary>Queues a building's hit; without a status the building's own is used.</summary>
    public void RegisterEvent(BuildingData building, Effect? effect, MyVector3 effectPos, StatusParam? statusParam, Target? target) =>
        Register(new AttackHitEventQueueParam
        {
            building = building,
            effect = effect,
            effectPos = effectPos,
            statusParam = statusParam ?? building.statusParam,
            target = target,
        });

    /// <summary>Applies every queued hit in order, re-reading the count so hits queued meanwhile land too.</summary>
    public void ExecuteEvent()
    {
        if (paramQueue == null)
        {
            return;
        }

        for (int j = 0; j < paramCount; j++)
        {
            ref AttackHitEventQueueParam p = ref paramQueue[j];
            Apply(p);
            p.effect = null;
            p.unit = null;
            p.building = null;
            p.statusParam = null;
            p.target = null;
        }

        paramCount = 0;
    }

    // A unit's entry goes to its shot or direct hit; a building's to its shot hit, with or without an effect.
    private static void Apply(in AttackHitEventQueueParam p)
    {
        if (p.unit != null && p.statusParam != null)
        {
            if (p.effect != null)
            {
                p.unit.ShotHitEvent(p.effectPos, p.statusParam, p.target);
            }
            else
            {
                p.unit.AttackHitEvent(p.statusParam, p.target);
            }
        }
        else if (p.building != null && p.statusParam != null)
        {
            p.building.ShotHitEvent(p.effectPos, p.statusParam, p.target ?? new Target());
        }
    }

    private void Register(in AttackHitEventQueueParam entry)
    {
        if (paramQueue == null || paramCount >= MAX_PARAM_COUNT)
        {
            ProblemFound("MAX_PARAM_COUNT <= paramCount_");
            return;
        }

        paramQueue[paramCount++] = entry;
    }
}
