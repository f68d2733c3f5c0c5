namespace Corvane.Game.Village;

/// <summary>
/// What the village asks of a building's machine, which the home runs as the battle does: the home's defences turn
/// idly and its traps keep their watch. The machine steps through <see cref="fsm"/>, starts idle, holds what the
/// building aims at, and answers for the trap effect it may have lit.
/// </summary>
public interface IBuildingMachine
{
    /// <summary>The table of state functions, stepped once per step of a stage that runs machines.</summary>
    FSM fsm { get; }

    BuildingData.State state { get; }

    BuildingData.State nextState { get; }

    /// <summary>Asks for a change that the next machine step carries out after the current state's exit work.</summary>
    void ChangeState(BuildingData.State next);

    /// <summary>Switches at once, without the current state's exit work; the next machine step runs the entry.</summary>
    void SetState(BuildingData.State next);

    /// <summary>What the building aims at, as its turret turns towards it.</summary>
    ITurretAim aim { get; }

    /// <summary>Lets go of what the building aims at, once the building is gone.</summary>
    void ClearAim();

    /// <summary>The handle of a spent trap's lasting effect, 0 when none shows.</summary>
    ulong trapWreckEffectHandle { get; }

    /// <summary>Starts a spent trap's lasting effect once; a blown-up blast trap shows none in battle.</summary>
    void PlayTrapWreckEffect();

    /// <summary>Ends a spent trap's lasting effect, as the trap stands again.</summary>
    void StopTrapWreckEffect();

    /// <summary>The building's hit-point bar in battle, which its regeneration or drain moves; none outside a battle.</summary>
    IHitPointBar? hitPointBar { get; }

    /// <summary>Steps the bar's display countdown, when the building carries one.</summary>
    void UpdateBar();

    /// <summary>A drain has emptied the building's hit points: the battle fells it as a hit would.</summary>
    void Drained();

    /// <summary>The model's frame timing, as the battle's recorder holds it: it times the two halves of a turret's twin shot.</summary>
    MotionFrameData? motionFrames { get; }
}

/// <summary>
/// Makes a building's machine when the building first asks for it. Whoever readies the building hands the maker in:
/// the stage gives its own to every building it makes, and the launch gives the stages theirs.
/// </summary>
public interface IBuildingMachineMaker
{
    IBuildingMachine Make(BuildingData building);
}
