using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// What a unit's parts share of it: where it stands, the stretch of path it walks, which way it faces and what it
/// is doing, and the phase and clock of its attack. The unit and each of its parts hold the same one.
/// </summary>
public sealed class UnitBody
{
    public Unit.Place place { get; } = new();

    /// <summary>The point the current stretch of path began at.</summary>
    public MyVector3 moveStartPos;

    /// <summary>The path point the unit walks to.</summary>
    public MyVector3 moveTargetPos;

    /// <summary>Where the walk has carried the unit; the unit's place follows it while the walk moves the unit.</summary>
    public MyVector3 movePos;

    /// <summary>The last heading toward the path point, in x and z, before it was normalised.</summary>
    public MyVector3 moveVec;

    /// <summary>The index in the unit's path of the point it walks to.</summary>
    public int movePathListIndex;

    /// <summary>The unit has a path to walk: set when a route is taken, cleared when the state is done with it.</summary>
    public bool enableMovePath;

    /// <summary>The walk moves the unit; off while the tank runs up to a wall and warps over it.</summary>
    public bool enableUpdateMovePos;

    /// <summary>A new path point turns the unit's motion; off on the tank's wall stretch.</summary>
    public bool enableCheckPlayMotion;

    public Unit.Dir dir = Unit.Dir.None;

    /// <summary>The action of the motion last asked for.</summary>
    public Unit.ActionId playActionId;

    public Unit.AttackPhase attackPhase;

    /// <summary>Where the unit's route request stands; the move waits until its route is ready.</summary>
    public Unit.RouteSearchPhase routeSearchPhase;

    /// <summary>Seconds the attack phase waits; the attack counts it down.</summary>
    public MyFloat attackTime;

    /// <summary>Attacks raised since the last backflip began; twin barrels alternate by its parity.</summary>
    public int attackCounter;
}
