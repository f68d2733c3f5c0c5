namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// The light of every bake: a warm sun from the upper left of the screen and a little behind, so that left faces
/// are lit, right faces fall into shade and shadows fall to the lower right; a cool sky from above; a green bounce
/// from the grass.
/// </summary>
public static class Lighting
{
    public static readonly Vector3 SunColor = new(1.08f, 0.97f, 0.82f);
    public static readonly Vector3 SkyColor = new(0.60f, 0.70f, 0.95f);
    public static readonly Vector3 BounceColor = new(0.42f, 0.50f, 0.30f);

    /// <summary>Towards the sun, the same for every pitch so that all models agree.</summary>
    public static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.566f, 0f, 0.566f) + new Vector3(0, 1.3f, 0) + new Vector3(0.3f, 0, 0.3f));
}
