using System.Text;
using Microsoft.Xna.Framework.Graphics;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector4 = Microsoft.Xna.Framework.Vector4;

namespace Corvane.Desktop.Rendering;

using XnaEffect = Microsoft.Xna.Framework.Graphics.Effect;

/// <summary>
/// The textured, vertex-coloured effect that draw lists are drawn with: the framework's stock one, whose pixel
/// shader also turns a texel to grey when its vertex says so. A vertex asks for grey by carrying its texture's
/// u shifted by <see cref="GreyShift"/>, so grey and colour draws of one texture share the vertex layout and a
/// batch needs no state of its own. The grey is <see cref="Greyscale"/>'s luma; alpha is kept.
/// </summary>
public sealed class PictureEffect : IDisposable
{
    /// <summary>What a grey vertex adds to its u. Texture coordinates lie well within ±<see cref="GreyShift"/> / 2.</summary>
    public const float GreyShift = 8f;

    private const string Technique = "BasicEffect_Texture_VertexColor_NoFog";
    private const string PixelShader = "PSBasicTxNoFog";
    private const string StockBody = "\tps_r0 = texture2D(ps_s0, ps_t0.xy);\n\tps_r0 = ps_r0 * ps_v0;\n\tps_oC0 = ps_r0;\n";

    private static readonly byte[] Bytecode = Patched();

    private readonly XnaEffect effect;
    private readonly EffectParameter worldViewProjection;
    private readonly EffectParameter texture;

    public PictureEffect(GraphicsDevice device)
    {
        effect = new XnaEffect(device, Bytecode);
        effect.CurrentTechnique = effect.Techniques[Technique];
        effect.Parameters["DiffuseColor"].SetValue(XnaVector4.One);
        worldViewProjection = effect.Parameters["WorldViewProj"];
        texture = effect.Parameters["Texture"];
    }

    /// <summary>The pixel shader's grey: luma with <see cref="Greyscale"/>'s weights, in 1/1024.</summary>
    private static string GreyLine =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\tif (grey) ps_r0.rgb = vec3(dot(ps_r0.rgb, vec3({Greyscale.RedWeight}.0, {Greyscale.GreenWeight}.0, {Greyscale.BlueWeight}.0) / 1024.0));\n");

    /// <summary>Sets the view and projection (one matrix) and the texture, and applies the effect for the next draw.</summary>
    public void Apply(XnaMatrix viewProjection, Texture2D picture)
    {
        worldViewProjection.SetValue(viewProjection);
        texture.SetValue(picture);
        effect.CurrentTechnique.Passes[0].Apply();
    }

    public void Dispose() => effect.Dispose();

    /// <summary>The stock effect's bytecode with the grey step in its textured pixel shader, under a key of its own.</summary>
    private static byte[] Patched()
    {
        System.Reflection.Assembly framework = typeof(BasicEffect).Assembly;
        string name = framework.GetManifestResourceNames().Single(n => n.EndsWith("BasicEffect.ogl.mgfxo", StringComparison.Ordinal));
        byte[] stock;
        using (Stream stream = framework.GetManifestResourceStream(name)!)
        using (var copy = new MemoryStream())
        {
            stream.CopyTo(copy);
            stock = copy.ToArray();
        }

        // The shader's name, then its source's length and the source.
        byte[] marker = [(byte)PixelShader.Length, .. Encoding.ASCII.GetBytes(PixelShader)];
        int at = stock.AsSpan().IndexOf(marker);
        if (at < 0)
        {
            throw new InvalidOperationException($"the framework's effect has no {PixelShader}");
        }

        int lengthAt = at + marker.Length;
        int length = BitConverter.ToInt32(stock, lengthAt);
        string source = Encoding.ASCII.GetString(stock, lengthAt + 4, length);
        if (!source.Contains(StockBody, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"the framework's {PixelShader} is not the one the grey step expects");
        }

        string grey = string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"\tbool grey = ps_t0.x >= {GreyShift / 2}.0;\n\tps_r0 = texture2D(ps_s0, vec2(grey ? ps_t0.x - {GreyShift}.0 : ps_t0.x, ps_t0.y));\n");
        byte[] patched = Encoding.ASCII.GetBytes(source.Replace(StockBody, grey + GreyLine + "\tps_oC0 = ps_r0 * ps_v0;\n", StringComparison.Ordinal));

        byte[] result = [.. stock.AsSpan(0, lengthAt), .. BitConverter.GetBytes(patched.Length), .. patched, .. stock.AsSpan(lengthAt + 4 + length)];

        // The device keeps effects by the key after the signature, version and profile: this one is not the stock one.
        int keyAt = result.AsSpan().IndexOf("MGFX"u8) + 6;
        BitConverter.GetBytes(BitConverter.ToInt32(result, keyAt) ^ 0x67726579).CopyTo(result, keyAt);
        return result;
    }
}
