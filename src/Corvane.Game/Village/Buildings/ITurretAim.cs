using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// What a turret turns towards: its owner's target handle, read anew on every step because the target may move.
/// </summary>
public interface ITurretAim
{
    /// <summary>Where the aim stands now; false when it points at nothing.</summary>
    bool GetPosition(out MyVector3 result);
}
