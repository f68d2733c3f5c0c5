using Corvane.Engine;
using Corvane.Game.Assets;

namespace Corvane.Game.Tests.Assets;

// The frame meshes alone, on a renderer of a scene of their own: what a frame draws, and what letting go leaves
// of the frames every copy of a template shares.
public sealed class ModelFrameMeshesTests : IDisposable
{
    private readonly Scene scene = new();

    public void Dispose() => scene.Clear();

    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, null)]
    [InlineData(2, "third")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void A_frame_draws_its_own_mesh_and_an_empty_or_missing_frame_draws_nothing(int frame, string? drawn)
    {
        MeshRenderer renderer = new Node("Fast", scene).Add<MeshRenderer>();
        renderer.Mesh = Triangle("before");
        var frames = new ModelFrameMeshes { meshes = [Triangle("first"), null, Triangle("third")] };
        frames.Draw(frame, renderer);
        Assert.Equal(drawn, renderer.Mesh?.Name);
    }

    [Theory]
    [InlineData(false, "shared")]
    [InlineData(true, null)]
    public void Letting_go_empties_the_shared_frames_only_when_asked(bool destroyMesh, string? left)
    {
        Mesh?[] shared = [Triangle("shared")];
        var copy = new ModelFrameMeshes { meshes = shared };
        copy.Drop(destroyMesh);
        Assert.Null(copy.meshes);
        Assert.Equal(left, shared[0]?.Name);

        // A dropped set draws nothing more: the renderer keeps what it had.
        MeshRenderer renderer = new Node("Fast", scene).Add<MeshRenderer>();
        renderer.Mesh = Triangle("kept");
        copy.Draw(0, renderer);
        Assert.Equal("kept", renderer.Mesh?.Name);
    }

    private static Mesh Triangle(string name) =>
        new([new(Vector3.Zero, Vector2.Zero, 0), new(Vector3.UnitX, Vector2.Zero, 0), new(Vector3.UnitY, Vector2.Zero, 0)], [0, 1, 2]) { Name = name };
}
