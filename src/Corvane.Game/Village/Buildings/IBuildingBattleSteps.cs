namespace Corvane.Game.Village;

/// <summary>
/// The steps of a building's creation that only a battle village takes, which the battle hands to the builder of its
/// stage as it readies it (<see cref="BuildingBuilder.Initialize(BuildingBuilder.Mode, IBuildingBattleSteps?)"/>); the
/// home's builder has none and takes none of them.
/// </summary>
public interface IBuildingBattleSteps
{
    /// <summary>The defender's heroes stand in the building as soon as it stands on the grid, before its status is read.</summary>
    void StationDefenceHeroes(BuildingData building);

    /// <summary>The building's hit-point bar, for a row that shows one.</summary>
    void MakeHpBar(BuildingData building, BuildingParamData row);

    /// <summary>A model of the building checks its play state against the recorded motion lengths in a replay.</summary>
    void WatchReplayMotion(BuildingData building, BuildingData.KinemoraCtrl? knc, BuildingParamData row);
}
