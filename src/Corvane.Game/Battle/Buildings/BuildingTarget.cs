using Corvane.Game.Battle;

namespace Corvane;

/// <summary>
/// The building's target handle by the name its battle callers read: the handle lives in the building's machine,
/// and the village sees it only as the turret's aim.
/// </summary>
public static class BuildingTarget
{
    extension(BuildingData building)
    {
        /// <summary>What the building aims at: the unit it fires on, or the one a trap strikes.</summary>
        public Target target => building.battleMachine.target;
    }
}
