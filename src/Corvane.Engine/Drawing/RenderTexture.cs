namespace Corvane.Engine;

/// <summary>
/// A texture that cameras draw into, without a depth buffer. It keeps what was last drawn into it. The
/// host draws into a device copy and never uploads <see cref="Texture.Pixels"/>; without a window the
/// picture stays as the CPU copy holds it, transparent until something writes there.
/// </summary>
public sealed class RenderTexture(int width, int height, string name = "") : Texture(width, height, null, name)
{
    /// <summary>
    /// Set by the host: copies the device's picture of the texture into its <see cref="Texture.Pixels"/>
    /// (RGBA, straight alpha, rows from the top). Null without a window.
    /// </summary>
    public static Action<RenderTexture>? ReadBack { get; set; }

    public override byte[] ReadPixels()
    {
        ReadBack?.Invoke(this);
        return base.ReadPixels();
    }
}
