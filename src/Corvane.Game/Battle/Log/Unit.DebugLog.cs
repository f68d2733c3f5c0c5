using Corvane.MyMath;

namespace Corvane;

public sealed partial class Unit
{
    /// <summary>The hit points the debug log last wrote for this unit.</summary>
    public MyFloat prevHP;

    /// <summary>The place the debug log last wrote for this unit.</summary>
    public MyVector3 prevPosition;
}
