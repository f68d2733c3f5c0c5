using Corvane.Game.Battle;

namespace Corvane;

/// <summary>The idle state, which the building's <see cref="BuildingIdle"/> runs: a defence's target search, the hidden tesla, the village turret idling and the trap watch.</summary>
public sealed partial class BuildingData : BuildingIdle.IIdler
{
    private BuildingIdle? idle_;
    private HiddenTesla? tesla_;

    private bool State_Idle() => (idle_ ??= new BuildingIdle(this)).State_Idle();

    private HiddenTesla tesla => tesla_ ??= new HiddenTesla(this);

    int BuildingIdle.IIdler.gridIndex => gridIndex;

    int BuildingIdle.IIdler.buildingIndex => buildingIndex;

    bool BuildingIdle.IIdler.isPuton => isPuton;

    IdlePhase BuildingIdle.IIdler.idlePhase { get => idlePhase; set => idlePhase = value; }

    FSM.Action BuildingIdle.IIdler.action { get => action; set => action = value; }

    BuildingTraps BuildingIdle.IIdler.traps => traps;

    HiddenTesla BuildingIdle.IIdler.tesla => tesla;
}
