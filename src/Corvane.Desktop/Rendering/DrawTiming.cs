using System.Diagnostics;
using Corvane.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The least the device could do with the quads of a frame's window lists: all of them, already in clip space, in
/// one draw call with one texture, drawn into the back buffer and waited for, as the window's own frames are when
/// their drawing is timed. It is never presented: the next frame draws over it.
/// </summary>
public sealed class DrawTiming(GraphicsDevice device, DrawListRenderer renderer) : IDisposable
{
    private static readonly VertexDeclaration Layout = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(20, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    private static readonly XnaColor[] Pixel = new XnaColor[1];

    private readonly BasicEffect effect = new(device) { VertexColorEnabled = true, TextureEnabled = true };

    /// <summary>Milliseconds a draw of the frame's quads as one batch takes, over <paramref name="repeats"/> draws.</summary>
    public double OneBatchMs(IReadOnlyList<DrawList> frame, int repeats)
    {
        List<DrawList> lists = [.. frame.Where(l => l.Target == null)];
        (Vertex[] vertices, int[] indices) = InClipSpace(lists);
        using var vertexBuffer = new VertexBuffer(device, Layout, Math.Max(1, vertices.Length), BufferUsage.WriteOnly);
        using var indexBuffer = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, Math.Max(1, indices.Length), BufferUsage.WriteOnly);
        if (indices.Length > 0)
        {
            vertexBuffer.SetData(vertices);
            indexBuffer.SetData(indices);
        }

        Texture2D texture = renderer.Textures.Sample(lists.SelectMany(l => l.Batches).Select(b => b.Texture).FirstOrDefault() ?? Corvane.Engine.Texture.White);
        device.SetRenderTarget(null);

        // The first draw, untimed, links the effect's program on the device.
        long started = 0;
        for (int i = -1; i < repeats; i++)
        {
            if (i == 0)
            {
                started = Stopwatch.GetTimestamp();
            }

            device.Clear(XnaColor.Black);
            if (indices.Length > 0)
            {
                device.SetVertexBuffer(vertexBuffer);
                device.Indices = indexBuffer;
                device.BlendState = renderer.Blends.Alpha;
                device.RasterizerState = RasterizerState.CullNone;
                device.DepthStencilState = DepthStencilState.None;
                effect.Texture = texture;
                effect.CurrentTechnique.Passes[0].Apply();
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, indices.Length / 3);
            }

            WaitFor(device);
        }

        return Stopwatch.GetElapsedTime(started).TotalMilliseconds / repeats;
    }

    /// <summary>
    /// Waits until the device has drawn everything asked of it. Where it cannot be told to, reading a pixel of the back
    /// buffer back waits too.
    /// </summary>
    public static void WaitFor(GraphicsDevice device)
    {
        if (!Window.Sdl.FinishDrawing())
        {
            device.GetBackBufferData(new XnaRectangle(0, 0, 1, 1), Pixel, 0, 1);
        }
    }

    /// <summary>Every list's vertices through its own view and projection, so one batch covers the same pixels.</summary>
    private static (Vertex[] Vertices, int[] Indices) InClipSpace(List<DrawList> lists)
    {
        var vertices = new List<Vertex>();
        var indices = new List<int>();
        foreach (DrawList list in lists)
        {
            Matrix4x4 toClip = list.View * list.Projection;
            int first = vertices.Count;
            foreach (Vertex v in list.Vertices)
            {
                Vector4 p = Vector4.Transform(new Vector4(v.Position, 1), toClip);
                float w = p.W == 0 ? 1 : p.W;
                vertices.Add(new Vertex(new Vector3(p.X / w, p.Y / w, Math.Clamp(p.Z / w, 0, 1)), v.Uv, v.Rgba));
            }

            foreach (int i in list.Indices)
            {
                indices.Add(first + i);
            }
        }

        return ([.. vertices], [.. indices]);
    }

    public void Dispose() => effect.Dispose();
}
