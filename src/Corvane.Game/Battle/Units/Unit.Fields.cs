using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>The unit's private working state, in the order the walking, attacking and trap states use it.</summary>
public sealed partial class Unit
{
    // Whether the unit may attack at all: never on the stages that only measure the battle's speed. Asked of the
    // unit's own services when it first looks for a target, so a unit handed its battle's takes that battle's
    // settings, and one made by hand reaches for the program's only if it ever fights.
    private bool? enableAttack_;

    private bool isUpdateFSM_;
    private bool isUpdateStatusParam_;
    private bool isUpdateTurret_;

    /// <summary>Steps per second that turn per-second speeds into per-step distances.</summary>
    private MyFloat targetFrameRate_;

    private Node? gameObjectTurret_;

    /// <summary>Seconds the unit has been stepped.</summary>
    private MyFloat activeTime_;

    /// <summary>Points of a long route: the route builder's lists are made this large at once.</summary>
    public const int RouteCapacity = 64;

    /// <summary>
    /// Points the unit's own two route lists start with. In the largest battle 19 routes in 20 have no more, and
    /// none had more than 40: a longer route grows the list once, where lists made for the longest would hold
    /// some 1.2 MB more across an army that mostly walks short routes.
    /// </summary>
    internal const int OwnRouteCapacity = 16;

    private NativeRenderManager? nativeManager_;
    private AppearPhase appearPhase_;
    private bool isActive_;

    private Unit? followUnit_;
    private CarpenterController? carpenterController_;
    private VillagerController? villagerController_;
    private FairyController? fairyController_;
    private WaitingUnitController? waitingUnitController_;

    /// <summary>The marker of a healer ship's buff on the unit it heals.</summary>
    public ulong regenerateHpTargetEffectHandle;

    private bool enableAttack => enableAttack_ ??= services.settings?.IsPerformanceCheckStage() != true;
}
