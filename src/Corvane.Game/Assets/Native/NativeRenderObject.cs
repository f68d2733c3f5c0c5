using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Assets;

/// <summary>
/// The draw record of one drawable of the village or a battle (model, building, bar, background): its
/// priority, placement, native mesh, shader and colour, and a culling box. The scene object it stands for is
/// not drawn by the engine; its logical visibility is held by an <see cref="Activator"/>.
/// </summary>
public sealed class NativeRenderObject
{
    public int priority;
    public TransformData? transform;
    public int meshNumber = NativeRenderManager.INVALID_MESH_ID;
    public int shaderHash;
    public Color color = Color.White;
    public Activator? activator;

    /// <summary>The culling box's extents; its centre follows the record's position every frame.</summary>
    public Vector3 boundsExtents = new(1.5f, 1.5f, 1.5f);

    // The blend of the material last taken, told to the renderer when the record is next drawn, so that a record
    // that is never drawn touches no renderer.
    private BlendMode blend_;
    private bool blendToTell_;

    public void Set(string name, Node obj) => Set(name, obj, Color.White);

    /// <summary>
    /// Binds a scene object that draws its own mesh: placement, colour, material and box from it, and its mesh
    /// registered again. With <paramref name="reuseMesh"/> a mesh already registered under the name is drawn
    /// instead of uploading the same one once more.
    /// </summary>
    public void Set(string name, Node obj, Color color, bool reuseMesh = false) => Set(name, obj, color, NativeRenderManager.GetInstance(), reuseMesh);

    /// <summary>Binds a scene object as above, its mesh registered with the given renderer.</summary>
    public void Set(string name, Node obj, Color color, NativeRenderManager renderer, bool reuseMesh = false)
    {
        Bind(obj, color);
        if (obj.TryGet<MeshRenderer>() is { } drawer)
        {
            TakeRenderer(drawer, byShaderName: true);
            if (drawer.Mesh is { } mesh)
            {
                int known = reuseMesh ? renderer.GetMeshNumber(StringHash.Of(name)) : -1;
                meshNumber = known >= 0 ? known : renderer.RegisterMesh(name, mesh, drawer.Material, false);
            }
        }

        Hide(obj);
    }

    /// <summary>Binds a scene object whose mesh numbers its owner sets each frame (a baked model).</summary>
    public void SetNoMesh(Node obj)
    {
        Bind(obj, Color.White);
        if (obj.TryGet<MeshRenderer>() is { } renderer)
        {
            TakeRenderer(renderer, byShaderName: false);
        }

        Hide(obj);
    }

    public void SetMaterial(Node? obj, Material? material)
    {
        if (material == null)
        {
            return;
        }

        priority = material.RenderQueue;
        TakeBlend(StringHash.Of(material.Shader), material.Blend);
    }

    /// <summary>Tells the renderer the blend of the material last taken, once after each change; called as the record is drawn.</summary>
    internal void TellBlend(RenderingDevice device)
    {
        if (blendToTell_)
        {
            device.RegisterMaterialBlend(shaderHash, blend_);
            blendToTell_ = false;
        }
    }

    public void SetMaterialAndColor(Node? obj, Material material)
    {
        color = material.Color;
        SetMaterial(obj, material);
    }

    private void Bind(Node obj, Color tint)
    {
        if (transform == null)
        {
            transform = TransformData.From(obj);
        }
        else
        {
            transform.Set(obj);
        }

        color = tint;
    }

    private void TakeRenderer(MeshRenderer renderer, bool byShaderName)
    {
        if (renderer.Mesh is { Vertices.Length: > 0 } mesh)
        {
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (Vertex v in mesh.Vertices)
            {
                Vector3 p = Vector3.Transform(v.Position, renderer.Node.LocalToWorld);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            // A flat box cannot be culled fairly; it gets a fixed size around its place.
            boundsExtents = max.X - min.X < 1e-5f ? new Vector3(1.5f) : (max - min) / 2;
        }

        if (renderer.Material is { } material)
        {
            priority = material.RenderQueue;
            string key = byShaderName ? material.Shader : material.Name;
            TakeBlend(StringHash.Of(key), material.Blend);
        }
    }

    private void TakeBlend(int hash, BlendMode blend)
    {
        shaderHash = hash;
        blend_ = blend;
        blendToTell_ = true;
    }

    private void Hide(Node obj)
    {
        activator = Activator.AddActivator(obj);
        obj.SetActive(false);
    }
}
