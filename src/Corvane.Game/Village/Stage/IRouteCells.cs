namespace Corvane.Game.Village;

/// <summary>
/// The route search's cell tables as the village rewrites them: the building standing on each cell and the walls'
/// two collision layers. <see cref="StageCells"/> holds the turn over them while they are written.
/// </summary>
public interface IRouteCells
{
    /// <summary>Allocates the tables afresh, empty.</summary>
    void Create();

    /// <summary>Refills the tables from the stage's buildings; none leaves them cleared.</summary>
    void Rebuild(StageManager? stage);

    /// <summary>The cells of a wall run along x, from <paramref name="wall"/> on, lead to the run's new head <paramref name="parent"/>.</summary>
    void ResetWallX(BuildingData parent, BuildingData wall);

    /// <summary>The cells of a wall run along y, from <paramref name="wall"/> on, lead to the run's new head <paramref name="parent"/>.</summary>
    void ResetWallY(BuildingData parent, BuildingData wall);

    /// <summary>A fallen wall's centre cell leaves both collision layers.</summary>
    void Clear(BuildingData wall);
}
