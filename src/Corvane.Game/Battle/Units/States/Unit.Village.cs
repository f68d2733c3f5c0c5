using Corvane.Game.Battle;

namespace Corvane;

/// <summary>
/// The village characters' four states, which their <see cref="UnitVillageStates"/> run: rest, work, the walk home
/// and the flight indoors. What each kind does at rest and at work is its village life's.
/// </summary>
public sealed partial class Unit
{
    /// <summary>The building the player is dragging in the village, or none; given by the factory that made the figure.</summary>
    public Func<BuildingData?> draggedBuilding { get => village_.draggedBuilding; set => village_.draggedBuilding = value; }

    /// <summary>Whether the tutorial runs, as the screen that shows the figure tells; fairies keep resting meanwhile.</summary>
    public Func<bool> isTutorialRunning { get => village_.isTutorialRunning; set => village_.isTutorialRunning = value; }

    /// <summary>Sends the character home at once, when its home has a free front position.</summary>
    public void ChangeStateHomeMove() => village_.ChangeStateHomeMove();

    Unit UnitVillageStates.IVillageFigure.self => this;

    bool UnitVillageStates.IVillageFigure.IsReplayHeld() => IsReplayHeld();

    void UnitVillageStates.IVillageFigure.RegisterRouteSearch() => RegisterRouteSearch();
}
