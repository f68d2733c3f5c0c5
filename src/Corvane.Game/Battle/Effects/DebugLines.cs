using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Core.Screens;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The developers' line drawings over the grid and the units: a copy of the line template under the screen's line
/// root, 0.05 wide, points in world space. They are scene objects only; nothing of the battle reads them.
/// </summary>
public static class DebugLines
{
    public const string TemplateName = "Prototype/Line/LineRenderer";
    public const string UnitMaterialName = "Prototype/Line/Materials/LineRenderer";
    public const string GridMaterialName = "Product/Material/LineRenderer";
    public const int UnitQueue = 3901;
    public const int GridQueue = 3902;
    public const float Width = 0.05f;

    /// <summary>The lines' own layer: they belong to the world's camera, and the screen-plane effect camera skips them.</summary>
    public const int Layer = 9;

    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);

    /// <summary>The colours of route segments, in turn by index.</summary>
    public static readonly Color[] SegmentColors = [Red, Green, Blue];

    private static Node? template_g;

    /// <summary>A fresh copy of the unit lines' material.</summary>
    public static Material UnitMaterial() => Fresh(UnitMaterialName, UnitQueue);

    /// <summary>A fresh copy of the grid outline's material.</summary>
    public static Material GridMaterial() => Fresh(GridMaterialName, GridQueue);

    /// <summary>
    /// A line of <paramref name="points"/> in one colour, under the line root of the <paramref name="screens"/>; none
    /// without a window or while no screen has its stage roots, so no line outlives its screen.
    /// </summary>
    public static LineRenderer? Make(ScreenManager? screens, Material material, Color color, ReadOnlySpan<Vector3> points, bool shown) =>
        screens?.lineRendererObjectRoot is { } root && root.IsAlive() ? Make(root, material, color, points, shown) : null;

    /// <summary>
    /// As <see cref="Make(ScreenManager?, Material, Color, ReadOnlySpan{Vector3}, bool)"/>, in a fresh copy of the named
    /// material as the line root's scene finds it: the program's materials in the window, the scene's library elsewhere.
    /// </summary>
    public static LineRenderer? Make(ScreenManager? screens, string material, int queue, Color color, ReadOnlySpan<Vector3> points, bool shown)
    {
        if (screens?.lineRendererObjectRoot is not { } root || !root.IsAlive())
        {
            return null;
        }

        return Make(root, root.Scene is { IsProgram: false } own ? Fresh(own.Templates.FindMaterial?.Invoke(material), material, queue) : Fresh(material, queue), color, points, shown);
    }

    /// <summary>The developers' grid outline: five points, blue in the grid's material, hidden until a cell is outlined.</summary>
    public static LineRenderer? GridOutline(ScreenManager? screens) => Make(screens, GridMaterialName, GridQueue, Blue, new Vector3[5], false);

    private static LineRenderer Make(Node root, Material material, Color color, ReadOnlySpan<Vector3> points, bool shown)
    {
        // The window's lines copy the built-in template; a scene of its own copies the one its library has.
        Node obj = root.Scene is { IsProgram: false } own ? (own.Templates.TryLoad(TemplateName) ?? Bare()).InstantiateIn(own) : Template().Instantiate();
        obj.SetParent(root, false);
        obj.Layer = Layer;

        obj.LocalPosition = Vector3.Zero;
        obj.LocalRotation = Quaternion.Identity;
        obj.LocalScale = Vector3.One;
        LineRenderer line = obj.GetOrAdd<LineRenderer>();
        line.Material = material;
        line.Width = Width;
        line.Color = color;
        line.Enabled = true;
        line.SetPoints(points);
        obj.SetActive(shown);
        return line;
    }

    public static Vector3 ToEngine(MyVector3 p) => new((float)p.x, (float)p.y, (float)p.z);

    private static Material Fresh(string name, int queue) => Fresh(Material.Find(name), name, queue);

    private static Material Fresh(Material? found, string name, int queue)
    {
        Material material = found?.Copy() ?? new Material(name, BlendMode.Alpha, queue);
        material.RenderQueue = queue;
        return material;
    }

    private static Node Template()
    {
        if (template_g is { } cached && cached.IsAlive())
        {
            return cached;
        }

        Node? shipped = Resources.BuiltIn != null ? Resources.Load<Node>(TemplateName) : null;
        return template_g = shipped ?? Bare();
    }

    // A line of its own where no template ships.
    private static Node Bare()
    {
        Node bare = Node.NewTemplate("LineRenderer");
        bare.Add<LineRenderer>();
        return bare;
    }
}
