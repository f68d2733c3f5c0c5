using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The end of a unit, which its <see cref="UnitDeath"/> runs: death effects, sound and a grave, then hidden and
/// marked finished; a dying flyer of the fire-while-moving kind first falls and crashes.
/// </summary>
public sealed partial class Unit
{
    public enum GraveType
    {
        Normal = 0,
        Dark = 1,
        Senki = 2,
    }

    Unit UnitDeath.IDying.self => this;

    void UnitDeath.IDying.PlaySound(string? name) => PlaySound(name);

    void UnitDeath.IDying.PutGrave(MyVector3 at, GraveType type) => PutGrave(at, type);

    void UnitDeath.IDying.RecordDeath() => RecordDeath();
}
