namespace Corvane.Engine;

/// <summary>Draws a mesh at its node, tinted by the material's colour, with the material's texture before the mesh's.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override void Render(DrawList list, Camera camera)
    {
        if (Mesh is { } mesh)
        {
            list.Draw(mesh, Node.LocalToWorld, MaterialColor, Blend, Material?.Texture ?? mesh.Texture);
        }
    }
}
