using Corvane.MyMath;

namespace Corvane.KNModel;

/// <summary>What a character's models stand on: a unit's place, in the game's number type.</summary>
public interface IFollowTarget
{
    MyVector3 position { get; }

    MyFloat altitude { get; }
}
