namespace Corvane;

/// <summary>
/// The grid of cells where an attacker may deploy, kept in step with the buildings on the stage. The stage tells it
/// of every building put on or taken off; the red area itself is the battle's.
/// </summary>
public sealed class DeploymentManager
{
    private readonly List<(BuildingData Building, int ListIndex)> buildings = [];

    public DeploymentManager(StageManager stage) => _ = stage;

    public bool isUpdateRequested { get; private set; }

    public int count => buildings.Count;

    public void AddBuilding(BuildingData building, int listIndex) => buildings.Add((building, listIndex));

    public void RemoveBuilding(BuildingData building) => buildings.RemoveAll(b => b.Building == building);

    public void RequestUpdate() => isUpdateRequested = true;

    public void Clear()
    {
        buildings.Clear();
        isUpdateRequested = false;
    }

    public void LateUpdate()
    {
    }

    public void RegisterObject()
    {
    }

    public void Destroy() => Clear();
}
