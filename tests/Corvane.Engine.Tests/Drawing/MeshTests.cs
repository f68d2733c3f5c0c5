/*
 * Checks how meshes are joined into one. Vertices are moved by their part's matrix and appended,
 * while indices are shifted past the vertices already there. A null part adds nothing, and a mesh
 * may be a part of itself.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Drawing;

public sealed class MeshTests
{
    [Fact]
    public void CombineMovesEachPartAndKeepsItsTrianglesInOrder()
    {
        var texture = new Texture(1, 1, name: "t");
        Mesh a = Mesh.Quad(2, 2, texture), b = Mesh.Quad(1, 1);
        Mesh combined = Mesh.Combine([new MeshPart(a), new MeshPart(null), new MeshPart(b, Matrix4x4.CreateTranslation(10, 0, 0))]);

        // Two quads give 4 + 4 vertices. The second one's indices 0 to 3 become 4 to 7, and its
        // corner at -0.5 moves by 10 to 9.5.
        Assert.Equal(8, combined.Vertices.Length);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], combined.Indices);
        Assert.Equal(new Vector3(-1, -1, 0), combined.Vertices[0].Position);
        Assert.Equal(new Vector3(9.5f, -0.5f, 0), combined.Vertices[4].Position);
        Assert.Same(texture, combined.Texture);

        Mesh raw = Mesh.Combine([new MeshPart(b, Matrix4x4.CreateTranslation(10, 0, 0))], applyTransforms: false);
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0), raw.Vertices[0].Position);
    }

    [Fact]
    public void CombiningAMeshIntoItselfReadsItBeforeWriting()
    {
        Mesh a = Mesh.Quad(2, 2);
        a.CombineFrom([new MeshPart(a), new MeshPart(a, Matrix4x4.CreateTranslation(0, 5, 0))]);

        Assert.Equal(8, a.Vertices.Length);
        Assert.Equal(new Vector3(-1, 4, 0), a.Vertices[4].Position);
        Assert.Equal(7, a.Indices[^1]);
    }
}
