using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>One queued hit: who struck (a unit or a building), what carried it, the attack values and the aim.</summary>
public struct AttackHitEventQueueParam
{
    public Unit? unit;
    public BuildingData? building;
    public Effect? effect;
    public StatusParam? statusParam;
    public Target? target;
    public MyVector3 effectPos;
}
