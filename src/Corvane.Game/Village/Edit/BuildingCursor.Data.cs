using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Village;

public sealed partial class BuildingCursor
{
    /// <summary>Tile picture edge in pixels: a rounded square with a bright rim over a soft fill.</summary>
    private const int TilePixels = 64;

    private static Texture? tileTexture_;

    /// <summary>The tiles' material: alpha blended, tinted by the state's colour, drawn above ground patches.</summary>
    private static Material TileMaterial(Func<string, Material?> find) =>
        find("Product/Grid/Materials/Grid")?.Copy() ?? new Material("Product/Grid/Materials/Grid", BlendMode.Alpha, RenderQueueDefault)
        {
            Shader = "BuildingCursor",
            Texture = tileTexture_ ??= TilePicture(),
        };

    // Drawn once in code: the tile is a flat mark, not a baked model, so it needs no art pipeline.
    private static Texture TilePicture()
    {
        var rgba = new byte[TilePixels * TilePixels * 4];
        const float half = TilePixels / 2f, radius = 10f, rim = 5f, inset = 2f;
        for (int y = 0; y < TilePixels; y++)
        {
            for (int x = 0; x < TilePixels; x++)
            {
                // Distance outside the rounded square (negative inside).
                float dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - inset - radius), 0);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - inset - radius), 0);
                float d = MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
                float edge = Math.Clamp(0.5f - d, 0, 1);
                float alpha = d > -rim ? 1f : 0.45f;
                int at = ((y * TilePixels) + x) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = (byte)(255 * edge * alpha);
            }
        }

        return new Texture(TilePixels, TilePixels, rgba, "grid_01");
    }

    /// <summary>One tile: a flat square of one cell, drawn by the native renderer.</summary>
    public sealed class Data
    {
        public bool active { get; private set; }

        public Node? objInst { get; private set; }

        public MeshRenderer? meshRenderer { get; private set; }

        public Mesh? mesh { get; private set; }

        public Material? material { get; private set; }

        public NativeRenderObject? nativeObject { get; private set; }

        public TransformData? transformData => nativeObject?.transform;

        internal void Build(Node root, int index, Material shared, Color color, Func<NativeRenderManager> renderer)
        {
            objInst = new Node("grid_01", root);
            mesh = TileMesh(shared.Texture);
            material = shared.Copy();
            meshRenderer = objInst.Add<MeshRenderer>();
            meshRenderer.Mesh = mesh;
            meshRenderer.Material = material;
            nativeObject = new NativeRenderObject();
            nativeObject.Set("BuildingCursor", objInst, color, renderer(), index > 0);
            SetShown(false);
        }

        /// <summary>Shown tiles are handed to the renderer; hidden ones are not.</summary>
        public void SetShown(bool on)
        {
            active = on;
            nativeObject?.activator?.SetActive(on);
        }

        public void Place(Vector3 position)
        {
            if (transformData is { } t)
            {
                t.position = position;
            }
        }

        public void Destroy()
        {
            active = false;
            if (objInst is { } tile && tile.IsAlive())
            {
                tile.Destroy();
            }

            if (meshRenderer != null)
            {
                meshRenderer.Material = null;
            }

            objInst = null;
            meshRenderer = null;
            mesh = null;
            material = null;
            nativeObject = null;
        }

        // Lies flat on the ground, one 0.7 cell wide, a hair above it so that it covers the painted grid.
        private static Mesh TileMesh(Texture? texture)
        {
            // A fifth wider than the cell, so that the colour shows round a building that covers its whole footprint.
            const float h = 0.42f, y = 0.005f;
            uint white = Color.White.ToRgba32();
            Vertex[] v =
            [
                new(new Vector3(-h, y, -h), new Vector2(0, 1), white),
                new(new Vector3(h, y, -h), new Vector2(1, 1), white),
                new(new Vector3(h, y, h), new Vector2(1, 0), white),
                new(new Vector3(-h, y, h), new Vector2(0, 0), white),
            ];
            return new Mesh(v, [0, 2, 1, 0, 3, 2], texture) { Name = "grid_01" };
        }
    }
}
