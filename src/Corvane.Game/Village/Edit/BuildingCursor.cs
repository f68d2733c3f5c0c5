using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Marks the selection on the ground: one tile under every cell of the selected building, or under every wall of a
/// selected line, coloured by whether the placement fits, while the selected buildings pulse between full and half
/// brightness. On the home screen it also carries the move arrows.
/// </summary>
public sealed class BuildingCursor
{
    /// <summary>Enough tiles for a 5 x 5 footprint and for a wall line across the 40 cells of the building area.</summary>
    public const int TileCount = 44;

    /// <summary>Change of the pulse factor a frame: 20 frames from full to half brightness.</summary>
    public const float FadeStep = 0.05f;

    public const int RenderQueueDefault = 3025;
    public const int RenderQueueTrap = 3006;
    public const int RenderQueueLifted = 1000;

    private static readonly Color DragColor = new(0f, 0.9411765f, 0.627451f, 1f);
    private static readonly Color ImpossibleColor = new(1f, 0.3764706f, 0.3764706f, 1f);
    private static readonly Color RestColor = new(1f, 1f, 1f, 0f);

    private State state_;
    private Vector3 position_;
    private BuildingCtrl? buildingCtrl_;
    private Data[]? dataArray_ = new Data[TileCount];
    private Node? rootObject_;
    private BuildingArrow? buildingArrow_;

    /// <param name="arrows">
    /// The arrows that offer a move round the selection: the home's village has them, and so may a viewer's without
    /// a screen (the desktop build's village viewer); the battle's look at a building has none.
    /// </param>
    /// <param name="isClanCastleRepaired">Whether the shown village's clan castle is repaired, which lets it show its arrows; never, when none is given.</param>
    public BuildingCursor(BuildingArrow? arrows = null, Func<bool>? isClanCastleRepaired = null)
    {
        for (int i = 0; i < TileCount; i++)
        {
            dataArray_[i] = new Data();
        }

        buildingArrow_ = arrows;
        isClanCastleRepaired_ = isClanCastleRepaired ?? (() => false);
    }

    private readonly Func<bool> isClanCastleRepaired_;

    /// <summary>Whether the shown village's clan castle is repaired, as the cursor's maker answers it.</summary>
    public bool IsClanCastleRepaired() => isClanCastleRepaired_();

    public enum State
    {
        None = 0,
        Select = 1,
        Drag = 2,
        Impossible = 3,
    }

    public BuildingArrow? buildingArrow => buildingArrow_;

    /// <summary>The renderer the tiles register their mesh with and are drawn by: the program's unless the maker gives one.</summary>
    public Func<NativeRenderManager> renderer { get; init; } = NativeRenderManager.GetInstance;

    /// <summary>Where the tiles' material is looked up by name: the program's materials unless the maker gives its own.</summary>
    public Func<string, Material?> materials { get; init; } = Material.Find;

    public float fadeSpeed { get; private set; } = -FadeStep;

    public float colorR { get; private set; } = 1;

    public float colorG { get; private set; } = 1;

    public float colorB { get; private set; } = 1;

    public float colorA { get; private set; }

    /// <summary>The pulse factor, 0 to 1: the selection's brightness is 1 - 0.5 x this.</summary>
    public float colorF { get; private set; } = 1;

    /// <summary>Where the first tile of the last single-building placement lies.</summary>
    public Vector3 position => position_;

    public IReadOnlyList<Data> tiles => dataArray_ ?? [];

    public State GetState() => state_;

    /// <summary>Builds the tiles once, under "GridCursor", and the arrows' effects.</summary>
    public void Initialize(Node? parent = null)
    {
        rootObject_ = new Node("GridCursor", parent);
        Material material = CursorTilePicture.TileMaterial(materials);
        for (int i = 0; i < TileCount; i++)
        {
            dataArray_![i].Build(rootObject_, i, material, new Color(colorR, colorG, colorB, colorA), renderer);
        }

        buildingArrow_?.Initialize();
    }

    public void Destroy()
    {
        if (dataArray_ != null)
        {
            foreach (Data tile in dataArray_)
            {
                tile.Destroy();
            }
        }

        dataArray_ = null;
        if (rootObject_ is { } root && root.IsAlive())
        {
            root.Destroy();
        }

        rootObject_ = null;
        buildingArrow_?.Destroy();
        buildingArrow_ = null;
    }

    /// <summary>No state and no tile shown; colours and priorities stay as they were.</summary>
    public void Reset()
    {
        state_ = State.None;
        foreach (Data tile in tiles)
        {
            tile.SetShown(false);
        }

        buildingArrow_?.SetActive(false);
    }

    public void SetState(State state, BuildingCtrl? buildingCtrl, bool force)
    {
        if (!force && state == state_)
        {
            return;
        }

        state_ = state;
        fadeSpeed = -FadeStep;
        Color c = ColorOf(state);
        (colorR, colorG, colorB, colorA) = (c.R, c.G, c.B, c.A);
        SetRenderQueue(buildingCtrl);
        SetColorCursor(c);
        if (state == State.None)
        {
            buildingArrow_?.SetActive(false);
        }
    }

    public static Color ColorOf(State state) => state switch
    {
        State.Drag => DragColor,
        State.Impossible => ImpossibleColor,
        _ => RestColor,
    };

    /// <summary>Tiles under a single trap draw below the trap; while the selection is lifted they draw above everything standing.</summary>
    public void SetRenderQueue(BuildingCtrl? buildingCtrl)
    {
        bool trap = buildingCtrl?.buildingData is { isTrap: true } && !buildingCtrl.isGroup;
        int queue = trap ? RenderQueueTrap : RenderQueueDefault;
        bool lifted = state_ is State.Drag or State.Impossible;
        foreach (Data tile in tiles)
        {
            if (tile.nativeObject is { } native)
            {
                native.priority = lifted ? queue + RenderQueueLifted : queue;
            }
        }

        if (lifted)
        {
            buildingArrow_?.SetPriorityLayout();
        }
        else
        {
            buildingArrow_?.SetPriorityDefault();
        }
    }

    public void SetColorCursor(Color color)
    {
        foreach (Data tile in tiles)
        {
            if (tile.objInst != null && tile.active && tile.nativeObject is { } native)
            {
                native.color = color;
            }
        }
    }

    public void SetColorBuilding(Color color)
    {
        if (buildingCtrl_?.buildingData is not { } building)
        {
            return;
        }

        if (buildingCtrl_.isGroup)
        {
            foreach (BuildingCtrl.Keep keep in buildingCtrl_.selectBuildingList)
            {
                keep.buildingData?.SetVertexColor(color);
            }
        }
        else
        {
            building.SetVertexColor(color);
        }
    }

    /// <summary>One frame of the pulse: 40 frames from full brightness to half and back.</summary>
    public void Update()
    {
        colorF += fadeSpeed;
        if (colorF < 0)
        {
            colorF = 0;
            fadeSpeed = -fadeSpeed;
        }
        else if (colorF > 1)
        {
            colorF = 1;
            fadeSpeed = -fadeSpeed;
        }

        SetColorCursor(new Color(colorR, colorG, colorB, colorA));
        float g = 1 - (0.5f * colorF);
        SetColorBuilding(new Color(g, g, g, 1));
    }

    /// <summary>Hands the shown tiles to this frame's drawing.</summary>
    public void RegisterObject()
    {
        NativeRenderManager drawing = renderer();
        foreach (Data tile in tiles)
        {
            if (tile.nativeObject is { activator.active: true } native)
            {
                drawing.RegisterObject(native);
            }
        }
    }

    /// <summary>Shows one tile a cell of the selection (one a wall of a line), and the arrows unless the building cannot move.</summary>
    public void SetActive(bool flag, BuildingCtrl? buildingCtrl)
    {
        buildingCtrl_ = buildingCtrl;
        BuildingData? building = buildingCtrl?.buildingData;
        int n = building is null ? -1 : buildingCtrl!.isGroup ? buildingCtrl.selectBuildingList.Count : building.buildingSize * building.buildingSize;
        for (int i = 0; i < tiles.Count; i++)
        {
            tiles[i].SetShown(flag && i < n);
        }

        if (buildingArrow_ is null)
        {
            return;
        }

        bool visible = flag;
        if (building is not null && (building.isObstacle || building.isGrave || (building.Is(BuildingParam.Alias.ClanCastle) && !IsClanCastleRepaired())))
        {
            visible = false;
        }

        buildingArrow_.SetActive(visible);
    }

    /// <summary>Lays the tiles under the selection; <paramref name="pos"/> is the selected building's position.</summary>
    public void SetPosition(Vector3 pos)
    {
        if (buildingCtrl_ is null)
        {
            return;
        }

        buildingArrow_?.SetPosition(buildingCtrl_);
        if (buildingCtrl_.isGroup)
        {
            IReadOnlyList<BuildingCtrl.Keep> members = buildingCtrl_.selectBuildingList;
            for (int i = 0; i < members.Count && i < tiles.Count; i++)
            {
                if (members[i].buildingData is { } member)
                {
                    tiles[i].Place(member.place.position);
                }
            }

            return;
        }

        int s = buildingCtrl_.buildingData?.buildingSize ?? 1;
        float shift = s is >= 2 and <= 5 ? (s - 1) * 0.35f : 0f;
        var first = new Vector3(pos.X - shift, pos.Y, pos.Z - shift);
        position_ = first;
        for (int i = 0; i < s; i++)
        {
            for (int k = 0; k < s; k++)
            {
                int at = (i * s) + k;
                if (at < tiles.Count)
                {
                    tiles[at].Place(new Vector3(first.X + (k * 0.7f), pos.Y, first.Z + (i * 0.7f)));
                }
            }
        }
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
