using System.Numerics;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

/// <summary>
/// The red area's mesh: one quad per blocked cell, textured from one of three tiles (inside, straight border,
/// corner) turned toward the deployable side, drawn through the native renderer. Made when the stage binds the
/// object that shows it, with the material it is drawn with and the renderer that draws it; with no renderer it is
/// shaped and tinted but drawn by nobody, as where no window shows it.
/// </summary>
public sealed class RedAreaMesh
{
    public const string RedAreaMaterialName = "Prototype/Material/RedArea";
    public const string RedAreaTextureName = "SystemUI/Textures/background_grid";

    // Each tile is a quarter of the texture inset by 1/128; the quarter of high u and low v is unused.
    private static readonly (float uLow, float uHigh, float vLow, float vHigh)[] Tiles =
    [
        (0.0078125f, 0.4921875f, 0.0078125f, 0.4921875f),
        (0.0078125f, 0.4921875f, 0.5078125f, 0.9921875f),
        (0.5078125f, 0.9921875f, 0.5078125f, 0.9921875f),
    ];

    private readonly Node redareaObject_;
    private MeshRenderer? meshRenderer_;
    private Mesh? mesh_;
    private readonly NativeRenderObject nativeObject_;
    private readonly NativeRenderManager? nativeManager_;

    /// <summary>Binds the object that shows the red area; it starts hidden.</summary>
    public RedAreaMesh(Node obj, Material material, NativeRenderManager? renderer)
    {
        redareaObject_ = obj;
        meshRenderer_ = obj.GetOrAdd<MeshRenderer>();
        mesh_ = new Mesh([], []) { Name = "RedAreaMesh" };
        meshRenderer_.Mesh = mesh_;
        meshRenderer_.Material = material;
        mesh_.Texture = material.Texture;
        nativeObject_ = new NativeRenderObject();
        nativeObject_.SetNoMesh(obj);
        nativeObject_.boundsExtents = new Vector3(2048, 2048, 0);
        nativeManager_ = renderer;
        Activator.SetActive(obj, false);
        nativeObject_.transform = TransformData.From(obj);
    }

    public Mesh? mesh => mesh_;

    public Node redareaObject => redareaObject_;

    /// <summary>Builds the mesh from the grid's edge flags; nothing once the mesh is dropped.</summary>
    public bool Build(int[]? edgeTypes)
    {
        if (mesh_ == null)
        {
            return true;
        }

        int n = 0;
        for (int i = 0; i < DeploymentManager.MaxCount; i++)
        {
            n += edgeTypes != null && edgeTypes[i] != 0 ? 1 : 0;
        }

        var vertices = new Vertex[4 * n];
        int[] indices = new int[6 * n];
        uint white = Color.White.ToRgba32();
        int k = 0;
        for (int y = DeploymentManager.MinY; y <= DeploymentManager.MaxY; y++)
        {
            for (int x = DeploymentManager.MinX; x <= DeploymentManager.MaxX; x++)
            {
                int flags = edgeTypes![DeploymentManager.GetIndex(x, y)];
                if (flags == 0)
                {
                    continue;
                }

                float x0 = ((x + 2) * 0.7f) - 16.8f, z0 = ((y + 2) * 0.7f) - 16.8f;
                float x1 = x0 + 0.7f, z1 = z0 + 0.7f;
                Vector2[] uv = CellUvs(flags);
                vertices[(4 * k) + 0] = new Vertex(new Vector3(x0, 0, z1), uv[0], white);
                vertices[(4 * k) + 1] = new Vertex(new Vector3(x0, 0, z0), uv[1], white);
                vertices[(4 * k) + 2] = new Vertex(new Vector3(x1, 0, z0), uv[2], white);
                vertices[(4 * k) + 3] = new Vertex(new Vector3(x1, 0, z1), uv[3], white);
                int[] tri = [(4 * k) + 2, (4 * k) + 1, 4 * k, 4 * k, (4 * k) + 3, (4 * k) + 2];
                tri.CopyTo(indices, 6 * k);
                k++;
            }
        }

        mesh_.Vertices = vertices;
        mesh_.Indices = indices;
        if (nativeManager_ != null)
        {
            if (nativeObject_.meshNumber > 0)
            {
                nativeManager_.UnregisterMesh(nativeObject_.meshNumber);
            }

            nativeObject_.meshNumber = nativeManager_.RegisterMesh("RedArea", mesh_, meshRenderer_?.Material, false);
        }

        return true;
    }

    /// <summary>The tile and turn of a blocked cell, as the texture coordinates of its four corners.</summary>
    public static Vector2[] CellUvs(int flags)
    {
        (int tile, int turn) = flags switch
        {
            15 => (0, 0),
            5 => (2, 1),
            9 => (2, 2),
            10 => (2, 3),
            6 => (2, 0),
            1 or 3 or 7 or 11 or 13 => (1, 1),
            8 or 12 or 14 => (1, 2),
            2 => (1, 3),
            _ => (1, 0),
        };
        (float u, float uu, float v, float vv) = Tiles[tile];
        Vector2 a = new(uu, vv), b = new(u, vv), c = new(u, v), d = new(uu, v);
        return turn switch
        {
            0 => [a, b, c, d],
            1 => [d, a, b, c],
            2 => [c, d, a, b],
            _ => [b, c, d, a],
        };
    }

    /// <summary>Hands the red area, in the fade's colour, to this frame's drawing while its object is shown.</summary>
    public void Register(Color color)
    {
        if (nativeManager_ == null)
        {
            return;
        }

        if (redareaObject_.TryGet<Activator>() is { active: true })
        {
            nativeObject_.color = color;
            nativeManager_.RegisterObject(nativeObject_);
        }
    }

    /// <summary>A fresh mesh from the grid's edge flags, in the bound material's texture.</summary>
    public void Rebuild(int[]? edgeTypes)
    {
        mesh_ = new Mesh([], []) { Name = "RedAreaMesh", Texture = meshRenderer_?.Material?.Texture };
        if (meshRenderer_ != null)
        {
            meshRenderer_.Mesh = mesh_;
        }

        Build(edgeTypes);
    }

    public void Show(bool on) => Activator.SetActive(redareaObject_, on);

    public void Tint(Color color)
    {
        if (meshRenderer_?.Material is { } material)
        {
            material.Color = color;
        }
    }

    /// <summary>Gives the mesh back to the renderer and lets go of the object's drawing parts.</summary>
    public void Drop()
    {
        if (nativeObject_ is { meshNumber: > 0 } native && nativeManager_ != null)
        {
            nativeManager_.UnregisterMesh(native.meshNumber);
            native.meshNumber = NativeRenderManager.INVALID_MESH_ID;
        }

        if (meshRenderer_ != null)
        {
            meshRenderer_.Material = null;
            meshRenderer_.Mesh = null;
        }

        meshRenderer_ = null;
        mesh_ = null;
    }
}
