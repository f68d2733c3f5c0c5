using Corvane.Game.Assets;
using static Corvane.BuildingData;

namespace Corvane.Game.Village;

/// <summary>
/// Finds the building whose picture shows under a screen point: the triangles its standing, wrecked or upgrading
/// models drew with in the last frame, placed as the renderer placed them, and of several the one drawn last, in
/// front of the others. Shadows and ground patches are not the picture, and a part's clear pixels let the touch
/// through.
/// </summary>
/// <param name="toScreen">Where a world point shows: screen pixels from the lower left, and its distance along the view.</param>
public sealed class BuildingPicker(Func<Vector3, Vector3> toScreen)
{
    /// <summary>The front-most shown building whose picture covers the point, or none.</summary>
    public BuildingData? At(IReadOnlyList<BuildingData> buildings, Vector2 point) => Front(buildings.Where(b => b.isActive).SelectMany(Parts), point);

    /// <summary>Of the parts that cover the point, the building of the one drawn last, or none.</summary>
    public BuildingData? Front(IEnumerable<PicturePart> parts, Vector2 point)
    {
        BuildingData? best = null;
        (int Priority, float Depth) front = (int.MinValue, float.MaxValue);
        foreach (PicturePart part in parts)
        {
            if (Covers(part.Device, part.Drawn, point) && InFront((part.Drawn.priority, Depth(part.Drawn)), front))
            {
                front = (part.Drawn.priority, Depth(part.Drawn));
                best = part.Building;
            }
        }

        return best;
    }

    /// <summary>The screen rectangle round the building's picture as it was last drawn (pixels from the lower left), or none while nothing of it is drawn.</summary>
    public Rect? Bounds(BuildingData building)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (PicturePart part in Parts(building))
        {
            if (part.Drawn is { activator.active: true, transform: { } t } && part.Device.TryGetMesh(part.Drawn.meshNumber, out Vertex[] vertices, out _, out _))
            {
                Matrix4x4 world = World(t);
                foreach (Vertex v in vertices)
                {
                    Vector2 s = Screen(v, world);
                    (min, max) = (Vector2.Min(min, s), Vector2.Max(max, s));
                }
            }
        }

        return min.X > max.X ? null : new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The drawn parts of the building's picture, with the renderer that holds each one's mesh.</summary>
    public static IEnumerable<PicturePart> Parts(BuildingData building)
    {
        foreach (KinemoraCtrl model in Picture(building.kncHolder))
        {
            if (model.knPartsRoot is { nativeObject: { } drawn } root)
            {
                yield return new PicturePart(building, root.renderer.device, drawn);
            }
        }
    }

    // The models that make up what the player sees of the building.
    private static IEnumerable<KinemoraCtrl> Picture(KinemoraCtrlHolder models)
    {
        if (models.enable.main && models.main is { } main)
        {
            yield return main;
        }

        if (models.enable.broken && models.broken is { } broken)
        {
            yield return broken;
        }

        foreach (KinemoraCtrl member in models.body.kncList.Concat(models.upgrade.kncList))
        {
            yield return member;
        }
    }

    // The renderer's order: a higher priority draws later, and at one priority the nearer draws later.
    private static bool InFront((int Priority, float Depth) a, (int Priority, float Depth) b) =>
        a.Priority != b.Priority ? a.Priority > b.Priority : a.Depth < b.Depth;

    private float Depth(NativeRenderObject drawn) => toScreen(Position(drawn.transform!)).Z;

    private static Vector3 Position(TransformData t) => new((float)t.position.x, (float)t.position.y, (float)t.position.z);

    private bool Covers(RenderingDevice device, NativeRenderObject drawn, Vector2 point)
    {
        if (drawn is not { activator.active: true, transform: { } t } || !device.TryGetMesh(drawn.meshNumber, out Vertex[] vertices, out int[] indices, out Texture? texture))
        {
            return false;
        }

        Matrix4x4 world = World(t);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Vertex a = vertices[indices[i]], b = vertices[indices[i + 1]], c = vertices[indices[i + 2]];
            if (Barycentric(Screen(a, world), Screen(b, world), Screen(c, world), point) is { } w
                && !IsClear(texture, (a.Uv * w.X) + (b.Uv * w.Y) + (c.Uv * w.Z)))
            {
                return true;
            }
        }

        return false;
    }

    // As the renderer places a record: scaled, turned, then moved.
    private static Matrix4x4 World(TransformData t) =>
        Matrix4x4.CreateScale((float)t.scaling.x, (float)t.scaling.y, (float)t.scaling.z)
        * Matrix4x4.CreateFromQuaternion(new Quaternion((float)t.rotation.x, (float)t.rotation.y, (float)t.rotation.z, (float)t.rotation.w))
        * Matrix4x4.CreateTranslation(Position(t));

    private Vector2 Screen(Vertex v, Matrix4x4 world)
    {
        Vector3 s = toScreen(Vector3.Transform(v.Position, world));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The point's weights on the triangle's corners, or none when it lies outside (or the triangle is flat on the screen).</summary>
    private static Vector3? Barycentric(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        float area = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
        if (MathF.Abs(area) < 1e-6f)
        {
            return null;
        }

        float wb = (((p.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (p.Y - a.Y))) / area;
        float wc = (((b.X - a.X) * (p.Y - a.Y)) - ((p.X - a.X) * (b.Y - a.Y))) / area;
        float wa = 1 - wb - wc;
        return wa >= 0 && wb >= 0 && wc >= 0 ? new Vector3(wa, wb, wc) : null;
    }

    private static bool IsClear(Texture? texture, Vector2 uv) => texture is not null && PictureMask.Of(texture) is { } mask && mask.IsClear(uv);
}

/// <summary>One drawn part of a building's picture: the renderer that holds its mesh and its draw record.</summary>
public readonly record struct PicturePart(BuildingData Building, RenderingDevice Device, NativeRenderObject Drawn);
