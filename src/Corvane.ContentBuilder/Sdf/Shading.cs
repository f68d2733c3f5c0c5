/*
 * Shading is a single pass that keeps no state: a glowing surface returns at once, otherwise the
 * pattern is looked up in the solid's own axes, the light terms are summed and multiplied into it,
 * and the finish is applied before the clamp. Light is reckoned in world space, so the normal,
 * view and sun need to be unit vectors there.
 */
namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// The colour of one point of a solid: its surface and pattern lit by sun, sky and the grass's bounce, its
/// shadow and occlusion given, with a highlight on metal and gloss.
/// </summary>
internal static class Shading
{
    public static Vector3 Shade(Solid solid, Vector3 p, Vector3 n, Vector3 view, Vector3 sun, float softShadow, float ao, float fill)
    {
        Surface surface = solid.Surface;
        if (surface.Glow > 0)
        {
            return surface.Color;
        }

        Vector3 q = solid.Shape == Shape.Capsule ? p - solid.From : solid.ToLocal(p);
        // Subtracting q cancels the solid's place, leaving only its turn to act on the normal; a
        // capsule keeps world axes.
        Vector3 nl = solid.Shape == Shape.Capsule ? n : Vector3.Normalize(solid.ToLocal(p + n) - q);
        Vector3 albedo = surface.Color * Patterns.Shade(surface.Pattern, q, nl, solid.Size / 2);

        float sunDot = Vector3.Dot(n, sun);
        // Light wraps past side-on: a dot of 0 still gives 0.3 / 1.3, about 0.23, and -0.3 or less
        // gives 0.
        float diffuse = Math.Clamp((sunDot + 0.3f) / 1.3f, 0, 1);
        // Full sun comes to 1 whatever the fill, while full shadow keeps 0.25 + fill.
        float shadow = diffuse > 0 ? 0.25f + fill + ((0.75f - fill) * softShadow) : 0f;
        float sky = 0.55f + (0.45f * n.Y);
        float bounce = MathF.Max(0, -n.Y) * 0.6f + 0.15f;

        Vector3 light = (Lighting.SunColor * (diffuse * shadow * 0.8f)) + (Lighting.SkyColor * (sky * ao * 0.72f)) + (Lighting.BounceColor * (bounce * ao * 0.35f)) + new Vector3(fill * (0.6f + (0.4f * ao)));
        Vector3 result = albedo * light;

        Vector3 half = Vector3.Normalize(sun + view);
        float facing = MathF.Max(0, Vector3.Dot(n, half));
        if (surface.Finish == Finish.Metal)
        {
            // The highlight fades with shadow, but the rim term, strongest where the surface turns
            // edge-on to the view, does not.
            result = (result * 0.85f) + ((Vector3.One * 0.35f + (surface.Color * 0.65f)) * (MathF.Pow(facing, 36) * 1.1f * shadow)) + (surface.Color * 0.12f * MathF.Pow(1 - MathF.Max(0, Vector3.Dot(n, view)), 2));
        }
        else if (surface.Finish == Finish.Gloss)
        {
            result += Vector3.One * (MathF.Pow(facing, 60) * 0.45f * shadow);
        }

        return Vector3.Clamp(result, Vector3.Zero, Vector3.One);
    }
}
