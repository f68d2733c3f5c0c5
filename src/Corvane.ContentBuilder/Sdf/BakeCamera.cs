namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// The game's orthographic camera at yaw 45: +x runs up-right on the screen, +z up-left. Models are baked at a
/// lower pitch than the game's 48 degrees so that roofs do not hide walls, then stretched upright until the ground
/// under them has the game's proportions again. Screen units are world units.
/// </summary>
public readonly struct BakeCamera
{
    public const float GamePitch = 48f;
    public const float BuildingPitch = 37f;
    public const float FigurePitch = 26f;

    private static readonly float InvSqrt2 = 1f / MathF.Sqrt(2f);

    public BakeCamera(float pitchDegrees, bool stretchToGame)
    {
        float p = pitchDegrees * MathF.PI / 180f;
        (float sp, float cp) = MathF.SinCos(p);
        Pitch = pitchDegrees;
        Right = new Vector3(InvSqrt2, 0, -InvSqrt2);
        Up = new Vector3(sp * InvSqrt2, cp, sp * InvSqrt2);
        Forward = new Vector3(cp * InvSqrt2, -sp, cp * InvSqrt2);
        Stretch = stretchToGame ? MathF.Sin(GamePitch * MathF.PI / 180f) / sp : 1f;
    }

    public static BakeCamera Game => new(GamePitch, false);

    public static BakeCamera Building => new(BuildingPitch, true);

    public static BakeCamera Figure => new(FigurePitch, false);

    public float Pitch { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    /// <summary>The way the camera looks; depth grows along it.</summary>
    public Vector3 Forward { get; }

    /// <summary>Screen heights are multiplied by this, so that a footprint fits the game's diamond.</summary>
    public float Stretch { get; }

    /// <summary>Screen point (x right, y up, stretched) and depth of a world point.</summary>
    public Vector3 Project(Vector3 world) =>
        new(Vector3.Dot(world, Right), Vector3.Dot(world, Up) * Stretch, Vector3.Dot(world, Forward));

    /// <summary>The point on the camera plane through the origin that shows at this screen point.</summary>
    public Vector3 Unproject(float screenX, float screenY) => (Right * screenX) + (Up * (screenY / Stretch));

    /// <summary>Where a ray from this screen point meets the ground, y = 0.</summary>
    public Vector3 OnGround(float screenX, float screenY)
    {
        Vector3 origin = Unproject(screenX, screenY);
        return origin + (Forward * (origin.Y / -Forward.Y));
    }
}
