namespace Corvane.Game.Village;

/// <summary>
/// Where the ground picture lies in the world: one tilted quad facing the camera, 2560 x 2560 picture pixels of
/// 0.0176 units, with the world origin 1280 pixels from its left and 1380 from its bottom edge.
/// </summary>
public static class GroundPicture
{
    /// <summary>World units a picture pixel (the single-precision value 0x3C902DE0).</summary>
    public const float UnitsPerPixel = 0.0176f;

    public static readonly Vector3 EulerAngles = new(-48f, 45f, 0f);

    public static readonly Vector3 Scale = new(UnitsPerPixel, 1f, UnitsPerPixel);

    /// <summary>The quad's corners in picture pixels, counter-clockwise from the lower left.</summary>
    public static readonly Vector3[] Corners = [new(-1280, 0, -1380), new(1280, 0, -1380), new(1280, 0, 1180), new(-1280, 0, 1180)];

    public static readonly Vector2[] Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    public static readonly int[] Triangles = [0, 2, 1, 0, 3, 2];

    public static Quaternion Rotation => Rotations.Euler(EulerAngles);

    /// <summary>A picture vector turned and scaled into the world, without moving it (a direction).</summary>
    public static Vector3 ToWorld(Vector3 picture) => Vector3.Transform(picture * Scale, Rotation);

    /// <summary>The lower-left corner in the world, which the camera keeps at or beyond the view's lower left.</summary>
    public static Vector3 LowerLeft => ToWorld(Corners[0]);

    /// <summary>The upper-right corner in the world.</summary>
    public static Vector3 UpperRight => ToWorld(Corners[2]);
}
