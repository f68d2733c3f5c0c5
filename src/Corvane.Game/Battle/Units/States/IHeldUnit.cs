using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// What a hold moves of the unit it holds (a pit, a whirlwind, a blow that throws it back): its machine, place,
/// facing, body and life, and the stage it is pushed against.
/// </summary>
public interface IHeldUnit
{
    FSM fsm { get; }

    Unit.Place place { get; }

    Unit.Dir dir { get; set; }

    StatusParam statusParam { get; }

    UnitShadow unitShadow { get; }

    KNPartsRoot knPartsRoot { get; }

    Target target { get; }

    SearchOperation searchOperation { get; }

    Unit.KnockBackInfo knockBackInfo { get; }

    Unit.State state { get; }

    void SetState(Unit.State s);

    /// <summary>Asks for a change that takes effect at the unit's next machine pass, after the exit work.</summary>
    void ChangeState(Unit.State s);

    void Scale(MyFloat scale);

    /// <summary>Loops a motion from its first frame.</summary>
    void PlayLoop(Unit.ActionId actionId, Unit.Dir dir);

    void PlaySound(string name);

    /// <summary>Hands the unit to the battle's death count.</summary>
    void HandToDeath();

    /// <summary>The smaller of the kind's body radius and its outer reach in world units.</summary>
    MyFloat BodyRadius();

    bool pushBuildingCollision(MyVector3 position, MyFloat radius, BuildingData? building, out MyVector3 resultPosition);
}
