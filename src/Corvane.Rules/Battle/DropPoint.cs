using System.Globalization;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The point of a logged deployment as the battle reads it: each coordinate text a finite single-precision number,
/// the point on the deploy grid or in the band of three cells beyond its edges. Whatever lies beyond never deploys,
/// so the server refuses such a log when it arrives and a run of it never plays the drop.
/// </summary>
public static class DropPoint
{
    /// <summary>The first and last cell, on both ground axes, at which a touch may still deploy.</summary>
    public const int FirstCell = -5;
    public const int LastCell = 46;

    /// <summary>The point of <paramref name="drop"/>, when its texts read as one that lies where a unit may land.</summary>
    public static bool TryRead(DataAppearUnit drop, out MyVector3 at)
    {
        at = MyVector3.zero;
        if (!TryCoordinate(drop.worldPositionX, out float x) || !TryCoordinate(drop.worldPositionY, out float y) || !TryCoordinate(drop.worldPositionZ, out float z))
        {
            return false;
        }

        at = new MyVector3((MyFloat)x, (MyFloat)y, (MyFloat)z);
        PointI cell = StageGrid.GetGridPoint(at);
        return cell.x is >= FirstCell and <= LastCell && cell.y is >= FirstCell and <= LastCell;
    }

    /// <summary>A coordinate text as the log writes it, read back as the single-precision value it came from.</summary>
    public static bool TryCoordinate(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
