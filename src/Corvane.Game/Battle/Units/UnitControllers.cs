using Corvane.Game.Village;

namespace Corvane;

/// <summary>
/// The controllers that tie a figure of the village to the buildings it belongs to and walks to: a builder's, a
/// villager's, a fairy's or a trained unit's waiting at its camp. Attaching one makes it the figure's current
/// controller; the others stay as they were.
/// </summary>
public sealed class UnitControllers
{
    private CarpenterController? carpenterController_;
    private VillagerController? villagerController_;
    private FairyController? fairyController_;
    private WaitingUnitController? waitingUnitController_;

    /// <summary>The controller attached last.</summary>
    public UnitControllerBase? unitControllerBase { get; private set; }

    public CarpenterController? carpenterController
    {
        get => carpenterController_;
        set => unitControllerBase = carpenterController_ = value;
    }

    public VillagerController? villagerController
    {
        get => villagerController_;
        set => unitControllerBase = villagerController_ = value;
    }

    public FairyController? fairyController
    {
        get => fairyController_;
        set => unitControllerBase = fairyController_ = value;
    }

    public WaitingUnitController? waitingUnitController
    {
        get => waitingUnitController_;
        set => unitControllerBase = waitingUnitController_ = value;
    }
}
