using Corvane.Game.Core.Screens;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

/// <summary>
/// A flat, axis-aligned footprint on the ground that battle units and searches read every step. A wall's rectangle
/// can stand for its whole straight run, counted in the cells that follow it along +x and +z. Replays depend on
/// every value here, so the order of operations is fixed.
/// </summary>
public sealed class BuildingCollision
{
    /// <summary>World units a cell (single precision, widened).</summary>
    private static readonly MyFloat Cell = 0.7f;
    private static readonly MyFloat Half = 0.5f;

    private const float OutlineInset = 0.025f;
    private const int OutlineQueue = 3900;

    private bool enable_;
    private bool isActive_;
    private MyVector3[] rect_ = [MyVector3.zero, MyVector3.zero, MyVector3.zero, MyVector3.zero];
    private MyVector3[] groupRect_ = [MyVector3.zero, MyVector3.zero, MyVector3.zero, MyVector3.zero];
    private int childNumX_;
    private int childNumZ_;
    private LineRenderer? line_;

    /// <summary>Takes part in hit and search tests.</summary>
    public bool enable
    {
        get => enable_;
        set
        {
            enable_ = value;
            Activator.SetActive(lineRenderer, value && isActive_);
        }
    }

    public bool isActive
    {
        get => isActive_;
        set
        {
            isActive_ = value;
            Activator.SetActive(lineRenderer, value);
        }
    }

    /// <summary>Footprint in cells: x along x, z along z.</summary>
    public MyVector3 size { get; set; }

    /// <summary>World position of the footprint's centre.</summary>
    public MyVector3 center { get; set; }

    /// <summary>Corners 0 (low x, low z), 1 (high x, low z), 2 (high x, high z), 3 (low x, high z).</summary>
    public MyVector3[] rect => rect_;

    /// <summary>The corners stretched over the wall cells that follow towards +x and +z.</summary>
    public MyVector3[] groupRect => groupRect_;

    public Node? lineRenderer { get; private set; }

    public bool IsGrouping => childNumX_ > 0 || childNumZ_ > 0;

    public void make(Node? outline, MyVector3 size, MyVector3 center)
    {
        lineRenderer = outline;
        this.size = size;
        this.center = center;
        make();
    }

    public void make()
    {
        SetUpOutline();
        updateRect();
        UpdateOutline();
    }

    /// <summary>Sets how many wall cells follow along x and z; the wall controller calls it after counting a run.</summary>
    public void make(int childNumX, int childNumZ)
    {
        childNumX_ = childNumX;
        childNumZ_ = childNumZ;
        make();
    }

    /// <summary>Places the rectangle at a centre with a size in cells, without an outline.</summary>
    public void Set(MyVector3 center, MyVector3 size) => make(lineRenderer, size, center);

    /// <summary>Sets how many walls follow this one along x and z, as <see cref="make(int, int)"/>.</summary>
    public void SetGroup(int numX, int numZ) => make(numX, numZ);

    public int childNumX => childNumX_;

    public int childNumZ => childNumZ_;

    public void updateRect()
    {
        MyFloat hx = (size.x * Cell) * Half;
        MyFloat hz = (size.z * Cell) * Half;
        MyFloat gx = (MyFloat)childNumX_ * Cell;
        MyFloat gz = (MyFloat)childNumZ_ * Cell;
        MyVector3 c = center;
        rect_[0] = new MyVector3(c.x - hx, c.y, c.z - hz);
        rect_[1] = new MyVector3(c.x + hx, c.y, c.z - hz);
        rect_[2] = new MyVector3(c.x + hx, c.y, c.z + hz);
        rect_[3] = new MyVector3(c.x - hx, c.y, c.z + hz);
        groupRect_[0] = new MyVector3(c.x - hx, c.y, c.z - hz);
        groupRect_[1] = new MyVector3((c.x + hx) + gx, c.y, c.z - hz);
        groupRect_[2] = new MyVector3((c.x + hx) + gx, c.y, (c.z + hz) + gz);
        groupRect_[3] = new MyVector3(c.x - hx, c.y, (c.z + hz) + gz);
    }

    /// <summary>A corner of a footprint of the given size in cells, pushed outwards by the margins.</summary>
    public MyVector3 GetRectPos(int index, MyFloat sizeX, MyFloat sizeZ, MyFloat radiusX, MyFloat radiusZ) =>
        Corner(index, sizeX, sizeZ, radiusX, radiusZ, 0, 0);

    public MyVector3 GetRectPos(int index, MyFloat radiusX, MyFloat radiusZ) => GetRectPos(index, size.x, size.z, radiusX, radiusZ);

    public MyVector3 GetRectPos(int index, MyFloat radiusX, MyFloat radiusZ, MyFloat scale) => GetRectPos(index, size.x * scale, size.z * scale, radiusX, radiusZ);

    public MyVector3 GetRectPos(int index, MyFloat radius) => GetRectPos(index, size.x, size.z, radius, radius);

    /// <summary>A corner of the footprint stretched over the following wall cells, pushed outwards by the margins.</summary>
    public MyVector3 GetGroupRectPos(int index, MyFloat sizeX, MyFloat sizeZ, MyFloat radiusX, MyFloat radiusZ) =>
        Corner(index, sizeX, sizeZ, radiusX, radiusZ, (MyFloat)childNumX_ * Cell, (MyFloat)childNumZ_ * Cell);

    public MyVector3 GetGroupRectPos(int index, MyFloat radiusX, MyFloat radiusZ) => GetGroupRectPos(index, size.x, size.z, radiusX, radiusZ);

    public MyVector3 GetGroupRectPos(int index, MyFloat radiusX, MyFloat radiusZ, MyFloat scale) => GetGroupRectPos(index, size.x * scale, size.z * scale, radiusX, radiusZ);

    public MyVector3 GetGroupRectPos(int index, MyFloat radius) => GetGroupRectPos(index, size.x, size.z, radius, radius);

    /// <summary>
    /// Whether a point lies in the footprint widened by the offsets, height ignored. Seen from the point the low
    /// edges count as inside and the high edges do not.
    /// </summary>
    public bool IsInbox(MyVector3 position, MyFloat offsetSizeX, MyFloat offsetSizeZ)
    {
        MyFloat hx = ((size.x * Cell) * Half) + offsetSizeX;
        MyFloat hz = ((size.z * Cell) * Half) + offsetSizeZ;
        MyFloat dx = center.x - position.x;
        MyFloat dz = center.z - position.z;
        return -hx < dx && dx <= hx && -hz < dz && dz <= hz;
    }

    public MyFloat GetHalfSizeX(MyFloat radius) => ((size.x * Cell) * Half) + radius;

    public MyFloat GetHalfSizeZ(MyFloat radius) => ((size.z * Cell) * Half) + radius;

    public void Destroy()
    {
        lineRenderer?.Destroy();
        lineRenderer = null;
        line_ = null;
        rect_ = [];
        groupRect_ = [];
    }

    private MyVector3 Corner(int index, MyFloat sizeX, MyFloat sizeZ, MyFloat radiusX, MyFloat radiusZ, MyFloat gx, MyFloat gz)
    {
        MyFloat ex = ((sizeX * Cell) * Half) + radiusX;
        MyFloat ez = ((sizeZ * Cell) * Half) + radiusZ;
        MyVector3 c = center;
        return index switch
        {
            0 => new MyVector3(c.x - ex, c.y, c.z - ez),
            1 => new MyVector3((c.x + ex) + gx, c.y, c.z - ez),
            2 => new MyVector3((c.x + ex) + gx, c.y, (c.z + ez) + gz),
            3 => new MyVector3(c.x - ex, c.y, (c.z + ez) + gz),
            _ => MyVector3.zero,
        };
    }

    private void SetUpOutline()
    {
        if (lineRenderer is null || line_ is not null)
        {
            return;
        }

        Activator.SetActive(lineRenderer, isActive_);
        lineRenderer.LocalPosition = Vector3.Zero;
        lineRenderer.LocalRotation = Quaternion.Identity;
        lineRenderer.LocalScale = Vector3.One;
        line_ = lineRenderer.GetOrAdd<LineRenderer>();
        if (line_.Material is { } material)
        {
            material.RenderQueue = OutlineQueue;
        }

        line_.Enabled = true;
        line_.Width = 0.05f;
    }

    // The debug outline, in single precision: only what is drawn, never what the battle reads.
    private void UpdateOutline()
    {
        if (line_ is null)
        {
            return;
        }

        float hx = (float)((size.x * Cell) * Half), hz = (float)((size.z * Cell) * Half);
        float gx = childNumX_ * 0.7f, gz = childNumZ_ * 0.7f;
        float cx = (float)center.x, cy = (float)center.y, cz = (float)center.z;
        Vector3[] points =
        [
            new(cx - hx, cy, cz - hz), new(cx + hx + gx - OutlineInset, cy, cz - hz), new(cx + hx + gx, cy, cz - hz),
            new(cx + hx + gx, cy, cz + hz + gz - OutlineInset), new(cx + hx + gx, cy, cz + hz + gz),
            new(cx - hx + OutlineInset, cy, cz + hz + gz), new(cx - hx, cy, cz + hz + gz), new(cx - hx, cy, cz - hz),
        ];
        line_.SetPoints(points);
    }
}
