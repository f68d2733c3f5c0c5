using Corvane.MyMath;

namespace Corvane;

/// <summary>The rotating top of a defence. Its aiming and shots belong to the combat model.</summary>
public sealed class Turret
{
    public MyFloat angle;

    public void Update()
    {
    }

    public void Destroy()
    {
    }
}
