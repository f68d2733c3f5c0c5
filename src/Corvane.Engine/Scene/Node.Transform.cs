namespace Corvane.Engine;

/// <summary>
/// Transform and UI rectangle. A node placed by rectangle (any node with a rectangle property set, and
/// every node under a canvas made from a template) keeps its anchored position as the truth, so that
/// it follows its parent's rectangle; its local position is derived from it. Matrices use row vectors,
/// as <see cref="System.Numerics"/> does: world = local × parent.
/// </summary>
public sealed partial class Node
{
    // Versions of the transforms are drawn from one sequence for the process, so no two changes share one, and each
    // is kept by the world it happened in: a scene, or the nodes outside any (templates).
    private static long transformSequence = 1;
    private static long unplacedVersion = 1;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta;
    private bool usesRect;
    private Matrix4x4 cachedWorld;
    private long cachedWorldVersion;

    // The version of the transforms of this node's world, which every change of a transform in it raises; its
    // matrix caches compare against it, so a scene stepped on another thread leaves them standing.
    private long WorldVersion => scene?.TransformVersion ?? Volatile.Read(ref unplacedVersion);

    /// <summary>
    /// True when the node is placed by anchors within its parent's rectangle. Turning it on keeps
    /// <see cref="AnchoredPosition"/>, so a fresh node sits on its anchors whatever its parent's pivot;
    /// turning it off keeps the local position.
    /// </summary>
    public bool UsesRect
    {
        get => usesRect;
        set
        {
            if (usesRect == value)
            {
                return;
            }

            if (value)
            {
                anchoredPosition = localPosition.XY();
                usesRect = true;
                TransformChanged();
                return;
            }

            Vector3 p = LocalPosition;
            usesRect = false;
            LocalPosition = p;
        }
    }

    public Vector3 LocalPosition
    {
        get => usesRect ? (AnchorReference() + anchoredPosition).WithZ(localPosition.Z) : localPosition;
        set
        {
            if (usesRect)
            {
                anchoredPosition = value.XY() - AnchorReference();
            }

            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Moved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
        }
    }

    /// <summary>Scale (0, 1, 1): not drawn and not hit, yet active, with its components running.</summary>
    public bool Collapsed
    {
        get => localScale.X == 0f;
        set => LocalScale = value ? new Vector3(0, 1, 1) : Vector3.One;
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            long version = WorldVersion;
            if (cachedWorldVersion != version)
            {
                cachedWorld = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
                cachedWorldVersion = version;
            }

            return cachedWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : localRotation * parent.Rotation;
        set => LocalRotation = parent == null ? value : value * Quaternion.Inverse(parent.Rotation);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 WorldScale => parent == null ? localScale : localScale * parent.WorldScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    private void SetWorldMatrix(Matrix4x4 world)
    {
        Matrix4x4 local = parent == null ? world : world * parent.WorldToLocal;
        if (Matrix4x4.Decompose(local, out Vector3 scale, out Quaternion rotation, out Vector3 translation))
        {
            localScale = scale;
            localRotation = rotation;
        }

        LocalPosition = translation;
    }

    // ---- Rectangle ----
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetRect(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetRect(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetRect(ref pivot, value);
    }

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => usesRect ? anchoredPosition : localPosition.XY();
        set
        {
            EnsureRect();
            anchoredPosition = value;
            Moved();
        }
    }

    /// <summary>Size beyond the span of the anchors; the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetRect(ref sizeDelta, value);
    }

    /// <summary>The lower left corner relative to the anchors' lower left corner.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            Vector2 offsetMax = OffsetMax;
            EnsureRect();
            sizeDelta = offsetMax - value;
            anchoredPosition = value + (sizeDelta * pivot);
            TransformChanged();
        }
    }

    /// <summary>The upper right corner relative to the anchors' upper right corner.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            Vector2 offsetMin = OffsetMin;
            EnsureRect();
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + (sizeDelta * pivot);
            TransformChanged();
        }
    }

    /// <summary>The rectangle in the node's own space: the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = RectSize;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Size of the rectangle: the parent's span between the anchors, plus <see cref="SizeDelta"/>.</summary>
    public Vector2 RectSize
    {
        get
        {
            if (sizeOverride is { } fixedSize)
            {
                return fixedSize;
            }

            Vector2 parentSize = usesRect && parent != null ? parent.RectSize : Vector2.Zero;
            return (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    private Vector2? sizeOverride;

    /// <summary>Fixes the rectangle's size regardless of anchors; a canvas uses it for the screen.</summary>
    public void OverrideSize(Vector2? size)
    {
        sizeOverride = size;
        TransformChanged();
    }

    /// <summary>Writes the four world corners, counter-clockwise from the lower left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Rect r = Rect;
        Matrix4x4 m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    private Vector2 AnchorReference()
    {
        if (parent == null)
        {
            return Vector2.Zero;
        }

        Rect pr = parent.Rect;
        Vector2 anchor = anchorMin + ((anchorMax - anchorMin) * pivot);
        return pr.Min + (pr.Size * anchor);
    }

    private void EnsureRect()
    {
        if (!usesRect)
        {
            UsesRect = true;
        }
    }

    private void SetRect(ref Vector2 field, Vector2 value)
    {
        EnsureRect();
        field = value;
        TransformChanged();
    }

    internal void TransformChanged()
    {
        Moved();
        MarkLayoutDirty();
    }

    /// <summary>A change of place, turn or scale: no size changes, so layout need not run again.</summary>
    private void Moved()
    {
        long version = Interlocked.Increment(ref transformSequence);
        if (scene != null)
        {
            scene.TransformVersion = version;
        }
        else
        {
            Volatile.Write(ref unplacedVersion, version);
        }
    }

    /// <summary>Raised when a rectangle, child list or activation under a layout changes.</summary>
    internal static event Action<Node>? LayoutDirtied;

    internal void MarkLayoutDirty() => LayoutDirtied?.Invoke(this);
}
