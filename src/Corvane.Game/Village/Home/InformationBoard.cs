namespace Corvane;

/// <summary>The board above a building: name, level, job time and collect icon.</summary>
public sealed class InformationBoard
{
    public InformationBoard(BuildingData building) => this.building = building;

    public BuildingData building { get; }

    public bool isSelected { get; set; }

    public void Update()
    {
    }

    public void Cancel()
    {
    }

    public void Destroy()
    {
    }
}
