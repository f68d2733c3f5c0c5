using Corvane.MyMath;

namespace Corvane;

/// <summary>A building's collision rectangle on the ground, read by units and searches each step.</summary>
public sealed class BuildingCollision
{
    public MyVector3 center;
    public MyFloat sizeX;
    public MyFloat sizeZ;
}
