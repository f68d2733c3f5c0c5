using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>The process's one set of the route search's cell tables, which every stage's search reads.</summary>
public sealed class RouteCells : IRouteCells
{
    /// <summary>The tables of the process.</summary>
    public static RouteCells Process { get; } = new();

    private RouteCells()
    {
    }

    public void Create() => SearchOperation.CreateCollisionBuildingId();

    public void Rebuild(StageManager? stage) => SearchOperation.RebuildCollisionBuildingId(stage);

    public void ResetWallX(BuildingData parent, BuildingData wall) => SearchOperation.ResetWallCollisionBuildingIdX(parent, wall);

    public void ResetWallY(BuildingData parent, BuildingData wall) => SearchOperation.ResetWallCollisionBuildingIdY(parent, wall);

    public void Clear(BuildingData wall) => SearchOperation.ClearCollisionBuildingId(wall);
}
