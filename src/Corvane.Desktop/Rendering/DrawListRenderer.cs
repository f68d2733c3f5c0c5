using Corvane.Engine;
using Microsoft.Xna.Framework.Graphics;
using EngineVertex = Corvane.Engine.Vertex;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Draws the frame's draw lists in order with a textured, vertex-coloured effect: each list's vertices go up
/// once, and each batch is one draw call with its texture, blend and clip. A monochrome batch draws its picture
/// in grey through its vertices (see <see cref="PictureEffect"/>). A list drawn into a render texture that
/// something shows in grey is drawn again, in grey, into the texture's grey twin (see <see cref="DeviceTextures"/>).
/// A frame allocates nothing once the buffers have grown to fit.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private static readonly VertexDeclaration Layout = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(20, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    // The scissor test stays on, and an unclipped draw is clipped to its whole target. The framework clears with the
    // scissor test as it last applied it, not as it was last set: switching the test off and clearing left it on in
    // the device, so every draw after the first clipped list was clipped to that list's rectangle, into the next frame.
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice device;
    private readonly PictureEffect effect;
    private EngineVertex[] vertexStaging = new EngineVertex[4096];
    private int[] indexStaging = new int[6144];
    private DynamicVertexBuffer? vertices;
    private DynamicIndexBuffer? indices;

    public DrawListRenderer(GraphicsDevice device)
    {
        this.device = device;
        Textures = new DeviceTextures(device);
        effect = new PictureEffect(device);
    }

    public DeviceTextures Textures { get; }

    public Blends Blends { get; } = new();

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws <paramref name="lists"/>; those for the window go to <paramref name="screen"/>, or to the back
    /// buffer when it is null. The screen is cleared to black first.
    /// </summary>
    public void Draw(IReadOnlyList<DrawList> lists, RenderTarget2D? screen = null)
    {
        DrawCalls = 0;
        Textures.Prepare(lists);
        device.SetRenderTarget(screen);
        StartFrom(screen);
        device.Clear(XnaColor.Black);
        RenderTarget2D? bound = screen;
        for (int i = 0; i < lists.Count; i++)
        {
            DrawList list = lists[i];
            RenderTarget2D? target = list.Target != null ? Textures.TargetFor(list.Target) : screen;
            if (target != bound)
            {
                device.SetRenderTarget(target);
                bound = target;
            }

            try
            {
                DrawOne(list, target, grey: false);
                if (list.Target != null)
                {
                    RenderTarget2D? twin = Textures.GreyTwinOf(list.Target);
                    if (twin != null)
                    {
                        device.SetRenderTarget(twin);
                        bound = twin;
                        DrawOne(list, twin, grey: true);
                    }

                    Textures.MarkDrawn(list.Target, twinToo: twin != null, list.Clears);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
            {
                // One list the device refuses (a texture too large, say) leaves the rest of the frame.
                Problems.Report(e, "drawing a list");
            }
        }

        if (bound != screen)
        {
            device.SetRenderTarget(screen);
        }

        Textures.EndFrame();
    }

    private void DrawOne(DrawList list, RenderTarget2D? target, bool grey)
    {
        (int width, int height) = StartFrom(target);
        Rect view = list.Viewport.Width > 0 && list.Viewport.Height > 0 ? list.Viewport : new Rect(0, 0, width, height);
        device.Viewport = new Viewport(ToDevice(view, height, width, height));
        if (list.Clears)
        {
            device.Clear(ToXna(grey ? GreyOf(list.Background) : list.Background));
        }

        if (list.IndexCount == 0)
        {
            return;
        }

        Upload(list, grey);
        XnaMatrix viewProjection = ToXna(list.View) * ToXna(list.Projection);
        var whole = new XnaRectangle(0, 0, width, height);
        IReadOnlyList<DrawBatch> batches = list.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            DrawBatch batch = batches[i];
            XnaRectangle scissor = batch.Clip is { } clip ? ToDevice(clip, height, width, height) : whole;
            if (scissor.Width <= 0 || scissor.Height <= 0)
            {
                continue;
            }

            device.ScissorRectangle = scissor;

            device.BlendState = Blends.For(batch.Blend);
            effect.Apply(viewProjection, Textures.Sample(batch.Texture, grey: grey || batch.Blend == BlendMode.Monochrome));
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, batch.IndexStart, batch.IndexCount / 3);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Puts the device in the state every list starts from, whatever drew before it (another list, a frame, the
    /// framework): no depth, clamped linear sampling, the scissor test on and open to the whole target.
    /// Returns the target's size.
    /// </summary>
    private (int Width, int Height) StartFrom(RenderTarget2D? target)
    {
        int width = target?.Width ?? device.PresentationParameters.BackBufferWidth;
        int height = target?.Height ?? device.PresentationParameters.BackBufferHeight;
        device.RasterizerState = scissored;
        device.DepthStencilState = DepthStencilState.None;
        device.BlendState = Blends.Alpha;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.ScissorRectangle = new XnaRectangle(0, 0, width, height);
        return (width, height);
    }

    private void Upload(DrawList list, bool grey)
    {
        int vertexCount = list.VertexCount, indexCount = list.IndexCount;
        if (vertexStaging.Length < vertexCount)
        {
            vertexStaging = new EngineVertex[Math.Max(vertexCount, vertexStaging.Length * 2)];
        }

        if (indexStaging.Length < indexCount)
        {
            indexStaging = new int[Math.Max(indexCount, indexStaging.Length * 2)];
        }

        list.Vertices.CopyTo(vertexStaging);
        list.Indices.CopyTo(indexStaging);
        if (grey)
        {
            for (int i = 0; i < vertexCount; i++)
            {
                vertexStaging[i].Rgba = Greyscale.Of(vertexStaging[i].Rgba);
                vertexStaging[i].Uv.X += PictureEffect.GreyShift;
            }
        }
        else
        {
            MarkGrey(list.Batches, indexCount);
        }

        if (vertices == null || vertices.VertexCount < vertexCount)
        {
            vertices?.Dispose();
            vertices = new DynamicVertexBuffer(device, Layout, vertexStaging.Length, BufferUsage.WriteOnly);
        }

        if (indices == null || indices.IndexCount < indexCount)
        {
            indices?.Dispose();
            indices = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, indexStaging.Length, BufferUsage.WriteOnly);
        }

        vertices.SetData(vertexStaging, 0, vertexCount, SetDataOptions.Discard);
        indices.SetData(indexStaging, 0, indexCount, SetDataOptions.Discard);
        device.SetVertexBuffer(vertices);
        device.Indices = indices;
    }

    /// <summary>Shifts the u of the vertices that monochrome batches draw, once each, so the shader greys their texels.</summary>
    private void MarkGrey(IReadOnlyList<DrawBatch> batches, int indexCount)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            DrawBatch batch = batches[i];
            if (batch.Blend != BlendMode.Monochrome)
            {
                continue;
            }

            int end = Math.Min(batch.IndexStart + batch.IndexCount, indexCount);
            for (int j = batch.IndexStart; j < end; j++)
            {
                ref EngineVertex v = ref vertexStaging[indexStaging[j]];
                if (v.Uv.X < PictureEffect.GreyShift / 2)
                {
                    v.Uv.X += PictureEffect.GreyShift;
                }
            }
        }
    }

    /// <summary>A rectangle from the lower left, clamped to the target, as the device's from the top left.</summary>
    private static XnaRectangle ToDevice(Rect r, int targetHeight, int maxWidth, int maxHeight)
    {
        int x0 = Math.Clamp((int)MathF.Floor(r.XMin), 0, maxWidth), x1 = Math.Clamp((int)MathF.Ceiling(r.XMax), 0, maxWidth);
        int y0 = Math.Clamp((int)MathF.Floor(r.YMin), 0, maxHeight), y1 = Math.Clamp((int)MathF.Ceiling(r.YMax), 0, maxHeight);
        return new XnaRectangle(x0, targetHeight - y1, x1 - x0, y1 - y0);
    }

    private static XnaColor ToXna(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color GreyOf(Color c)
    {
        float y = (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
        return new Color(y, y, y, c.A);
    }

    private static XnaMatrix ToXna(Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        effect.Dispose();
        scissored.Dispose();
        Blends.Dispose();
        vertices?.Dispose();
        indices?.Dispose();
        Textures.Dispose();
    }
}
