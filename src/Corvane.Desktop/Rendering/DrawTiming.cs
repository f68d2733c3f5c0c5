using System.Diagnostics;
using Corvane.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Times the drawing of a frame's window lists against the least the device could do with the same quads: all of
/// them, already in clip space, in one draw call with one texture. Both are drawn off screen and waited for, so
/// the times are those of the device, software or not.
/// </summary>
public sealed class DrawTiming(GraphicsDevice device, DrawListRenderer renderer) : IDisposable
{
    private static readonly VertexDeclaration Layout = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(20, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    private readonly BasicEffect effect = new(device) { VertexColorEnabled = true, TextureEnabled = true };
    private readonly XnaColor[] pixel = new XnaColor[1];

    /// <summary>What one measurement found: milliseconds a draw of the lists and of the one batch, and the frame's size.</summary>
    public sealed record Result(double ListsMs, double OneBatchMs, int DrawCalls, int Quads);

    public Result Measure(IReadOnlyList<DrawList> frame, int repeats)
    {
        List<DrawList> lists = [.. frame.Where(l => l.Target == null)];
        int width = device.PresentationParameters.BackBufferWidth, height = device.PresentationParameters.BackBufferHeight;
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

        renderer.Draw(lists, target);
        Finish(target);
        int drawCalls = renderer.DrawCalls;
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < repeats; i++)
        {
            renderer.Draw(lists, target);
            Finish(target);
        }

        double listsMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds / repeats;

        (Vertex[] vertices, int[] indices) = InClipSpace(lists);
        using var vertexBuffer = new VertexBuffer(device, Layout, Math.Max(1, vertices.Length), BufferUsage.WriteOnly);
        using var indexBuffer = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, Math.Max(1, indices.Length), BufferUsage.WriteOnly);
        if (indices.Length > 0)
        {
            vertexBuffer.SetData(vertices);
            indexBuffer.SetData(indices);
        }

        Texture2D texture = renderer.Textures.Sample(lists.SelectMany(l => l.Batches).Select(b => b.Texture).FirstOrDefault() ?? Corvane.Engine.Texture.White);
        started = Stopwatch.GetTimestamp();
        for (int i = 0; i < repeats; i++)
        {
            device.SetRenderTarget(target);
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

            Finish(target);
        }

        double oneBatchMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds / repeats;
        device.SetRenderTarget(null);
        return new Result(listsMs, oneBatchMs, drawCalls, lists.Sum(l => l.IndexCount) / 6);
    }

    // Waits until the device has drawn everything before. Where it cannot be told to, reading a pixel back waits too,
    // though the framework then copies the whole target to hand that pixel over.
    private void Finish(RenderTarget2D target)
    {
        if (!Window.Sdl.FinishDrawing())
        {
            target.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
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
