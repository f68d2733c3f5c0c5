namespace Corvane;

/// <summary>
/// The clan emblem pictures drawn off screen for the battle: slot 0 the attacker's clan, slot 1 the
/// defender's. Until the emblem renderer has set them up, nothing is initialised.
/// </summary>
public static class EmblemRenderCameraManager
{
    private static readonly RenderTexture?[] Textures = new RenderTexture?[2];

    public static bool IsInitialized => Textures[0] != null && Textures[1] != null;

    /// <summary>Makes the two emblem targets of the given size in pixels.</summary>
    public static void Initialize(int width, int height)
    {
        Textures[0] = new RenderTexture(width, height, "EmblemOffense");
        Textures[1] = new RenderTexture(width, height, "EmblemDefense");
    }

    public static void Terminate() => Array.Clear(Textures);

    public static RenderTexture GetRenderTexture(int slot) =>
        Textures[slot] ?? throw new InvalidOperationException("the clan emblem renderer is not initialised");
}
