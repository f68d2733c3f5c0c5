namespace Corvane.ContentBuilder.Models.Bake;

/// <summary>
/// The six directions a figure faces, in the order its animations are numbered, with their angles (0 = +x,
/// 90 = +z). Mirroring the screen left to right turns an angle a into 90 - a, so three are drawn and three mirrored.
/// </summary>
public static class Directions
{
    public static readonly (string Name, float Angle, string? MirrorOf)[] Six =
    [
        ("DL", 195, null),
        ("DR", 255, "DL"),
        ("L", 135, null),
        ("R", 315, "L"),
        ("UL", 75, "UR"),
        ("UR", 15, null),
    ];
}
