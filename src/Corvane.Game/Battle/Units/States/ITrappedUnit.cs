using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane;

/// <summary>What a trap's hold moves of the unit it holds: its machine, place, facing, body and life.</summary>
public interface ITrappedUnit
{
    FSM fsm { get; }

    Unit.Place place { get; }

    Unit.Dir dir { get; set; }

    StatusParam statusParam { get; }

    UnitShadow unitShadow { get; }

    KNPartsRoot knPartsRoot { get; }

    Unit.State state { get; }

    void SetState(Unit.State s);

    void Scale(MyFloat scale);

    /// <summary>Loops a motion from its first frame.</summary>
    void PlayLoop(Unit.ActionId actionId, Unit.Dir dir);

    void PlaySound(string name);

    /// <summary>Hands the unit to the battle's death count.</summary>
    void HandToDeath();
}
