using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>The tutorial's one fairy: a green one at a cell, and where the first flying fairy is.</summary>
public sealed partial class FairyManager
{
    /// <summary>A green fairy over the centre of the grid cell.</summary>
    public bool SpawnInTutorial(int gridIndex) => SpawnInThisPosition(CharaParam.Alias.FairyGreen, StageGrid.GetGridCenterPosition(gridIndex));

    /// <summary>The first active fairy's place at its height, or the origin when none flies.</summary>
    public MyVector3 GetFairyPosition() =>
        fairyList.FirstOrDefault(u => u.isActive) is { } fairy ? fairy.position + new MyVector3(0, fairy.altitude, 0) : MyVector3.zero;
}
