using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Links every standing wall with the walls on its four neighbouring cells and gives each the model piece that
/// matches its neighbours: a post, a run along x, a run along y, or a corner of both.
/// </summary>
public sealed class WallController
{
    public const string WallAlias = "Wall";

    /// <summary>Wall levels that have a model of their own; higher levels reuse none.</summary>
    public const int MaxModelLevel = 11;

    // A walk along a run after a break stops past this many walls; no run on the grid is that long.
    private const int MaxRunWalk = 46;

    // Height nudges keep touching pieces from fighting over the same depth, world units.
    private const float RunXOffset = 0.0001f;
    private const float RunYOffset = 0.0002f;
    private const float CornerOffsetA = 0.0004f;
    private const float CornerOffsetB = 0.0003f;

    // The stage whose walls these are; it outlives them, and a destroyed stage lists none.
    private readonly StageManager stageManager_;
    private Material? materialBuildings_;
    private bool pieceOffsetSwitch_;
    private Node?[] template_wall_ = [];

    public WallController(StageManager stageManager) => stageManager_ = stageManager;

    /// <summary>The wall piece of a shape: 1 a post, 2 a run along x, 3 along y, 4 both.</summary>
    public static int ShapeOf(BuildingData wall) => (wall.childWallX is not null, wall.childWallY is not null) switch
    {
        (false, false) => 1,
        (true, false) => 2,
        (false, true) => 3,
        _ => 4,
    };

    /// <summary>
    /// A wall fell in battle: it leaves its runs. The walls on either side become runs of their own, whose heads take
    /// rectangles over what is left of them, and the cells behind the gap lead to the new heads. Units, routes and
    /// segment tests read these, so the gap opens for all of them at once. The fallen wall keeps its model; the
    /// walls that joined it drop the piece that reached into the gap.
    /// </summary>
    public void BreakWall(BuildingData breakWall, IRouteCells cells)
    {
        lock (StageCells.Turn)
        {
            BreakWallHoldingCells(breakWall, cells);
        }
    }

    private void BreakWallHoldingCells(BuildingData breakWall, IRouteCells cells)
    {
        BuildingData? before = breakWall.parentWallX, above = breakWall.parentWallY;
        CutBefore(breakWall, b => b.parentWallX, 0, (a, b) => (a.parentWallX, b.childWallX) = (null, null), h => h.parentWallY is null && h.childWallY is null);
        CutAfter(breakWall, b => b.childWallX, 0, (a, b) => (a.childWallX, b.parentWallX) = (null, null), cells.ResetWallX, n => n.parentWallX is null && n.childWallX is null);
        CutBefore(breakWall, b => b.parentWallY, 1, (a, b) => (a.parentWallY, b.childWallY) = (null, null), h => h.parentWallX is null && h.childWallX is null);
        CutAfter(breakWall, b => b.childWallY, 1, (a, b) => (a.childWallY, b.parentWallY) = (null, null), cells.ResetWallY, n => n.childWallX is null && n.parentWallX is null);
        SetRects(breakWall, false, false);
        cells.Clear(breakWall);
        ShowPiece(before);
        ShowPiece(above);
    }

    /// <summary>Loads the wall material and the model template of each wall level.</summary>
    public void Initialize(KNModelStocker? stocker, MasterTables tables)
    {
        string word = AssetBundleManager.GetBuildingAssetBundleNameString();
        // The demo's walls are made without the settings, at full size.
        string size = stageManager_.links.MaxTextureSize() == 2048 ? "/yyy/" : "/xxx/";
        string path = "Assets/Resources/Product/" + word + size + "Materials/" + (AssetBundleManager.isAndroid16Texture ? "color16/" : "other/") + "Buildings.mat";
        materialBuildings_ = (AssetBundleManager.LoadBuilding(path, typeof(Material)) as Material)?.Copy();
        int top = tables.buildingParam.GetMaxLevel(WallAlias, tables.buildingBaseParam, null);
        template_wall_ = new Node?[top + 1];
        if (materialBuildings_ is null || stocker is null)
        {
            return;
        }

        for (int level = 1; level <= top && level <= MaxModelLevel; level++)
        {
            string name = BuildingBuilder.TemplateFolder + "wall01_" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + BuildingBuilder.TemplateExtension;
            template_wall_[level] = stocker.CreateKNModelData(name, "Product/" + word + "/xxx/", AssetBundleManager.GetBuildingAssetBundleName(), materialBuildings_, false)?.root;
            if (AssetBundleManager.isTinyMode)
            {
                break;
            }
        }
    }

    public void Rebuild() => Rebuild(stageManager_.buildingDataList, null, false);

    public void Rebuild(BuildingData? ignore) => Rebuild(stageManager_.buildingDataList, ignore is null ? null : [ignore], false);

    /// <summary>
    /// Relinks the walls of the list that are not ignored and gives each its piece. With <paramref name="useLocalChain"/>
    /// neighbours are found in the list itself (walls not yet on the grid), else on the grid.
    /// </summary>
    public void Rebuild(IReadOnlyList<BuildingData>? buildingDataList, IReadOnlyList<BuildingData>? ignoreBuildingDataList, bool useLocalChain)
    {
        var walls = new List<BuildingData>();
        foreach (BuildingData b in buildingDataList ?? [])
        {
            if (ignoreBuildingDataList?.Contains(b) == true || b.buildingParamData.category != nameof(BuildingParam.Category.Wall))
            {
                continue;
            }

            b.parentWallX = b.childWallX = b.parentWallY = b.childWallY = null;
            if (b.IsDead)
            {
                SetRects(b, false, false);
            }
            else
            {
                SetRects(b, true, false);
                walls.Add(b);
            }
        }

        IReadOnlyList<BuildingData>? local = useLocalChain ? buildingDataList : null;
        foreach (BuildingData w in walls)
        {
            Link(w, local, 1, 0, (a, n) => (a.childWallX, n.parentWallX) = (n, a), a => a.childWallX);
            Link(w, local, 0, 1, (a, n) => (a.childWallY, n.parentWallY) = (n, a), a => a.childWallY);
            Link(w, local, -1, 0, (a, n) => (a.parentWallX, n.childWallX) = (n, a), a => a.parentWallX);
            Link(w, local, 0, -1, (a, n) => (a.parentWallY, n.childWallY) = (n, a), a => a.parentWallY);
        }

        RebuildCollision(walls);
        RebuildModel(walls);
    }

    /// <summary>
    /// Only the head of a straight run keeps an active rectangle, stretched over the run: entry 0 along x, entry 1
    /// along z. A wall standing alone ends with none.
    /// </summary>
    public void RebuildCollision(IReadOnlyList<BuildingData> walls)
    {
        foreach (BuildingData w in walls)
        {
            bool px = w.parentWallX is not null, cx = w.childWallX is not null, py = w.parentWallY is not null, cy = w.childWallY is not null;
            if ((px && cx && !py && !cy) || (py && cy && !px && !cx) || (px && py) || (px && !cx && !cy) || (py && !cx && !cy))
            {
                SetRects(w, false, false);
            }
        }

        foreach (BuildingData w in walls)
        {
            if (w.collisionArray is not { Length: >= 2 } rects || !(rects[0].isActive || rects[1].isActive))
            {
                continue;
            }

            rects[0].isActive = false;
            if (w.parentWallX is null && w.childWallX is not null)
            {
                rects[0].make(Count(w, b => b.childWallX), 0);
                rects[0].isActive = true;
            }

            rects[1].isActive = false;
            if (w.parentWallY is null && w.childWallY is not null)
            {
                rects[1].make(0, Count(w, b => b.childWallY));
                rects[1].isActive = true;
            }
        }
    }

    /// <summary>The wall on a cell: in the list when one is given (by grid index without range limits), else on the grid.</summary>
    public BuildingData? GetWallBuildingData(IReadOnlyList<BuildingData>? buildingDataList, int x, int y)
    {
        if (buildingDataList is null)
        {
            return StageGrid.IsOnGrid(x, y) && stageManager_.GetBuildingData(x, y) is { isWall: true } onGrid ? onGrid : null;
        }

        int index = StageGrid.GetGridIndex(x, y, false);
        return buildingDataList.FirstOrDefault(b => b.isWall && StageGrid.GetGridIndex(b.gridX, b.gridY, false) == index);
    }

    /// <summary>Gives every wall its piece by its links, making a model for a wall that has none.</summary>
    public void RebuildModel(IReadOnlyList<BuildingData> walls)
    {
        // Without a screen (a battle run again without a window, the demo) there is no camera: walls face the default way.
        MyQuaternion facing = stageManager_.links.Camera() is { } camera ? camera.Rotation : BuildingBuilder.FacingRotation;
        bool stepsUnseen = stageManager_.links.StepsUnseen();
        foreach (BuildingData w in walls)
        {
            int shape = ShapeOf(w);
            w.wallPieceId = shape;
            float offset = shape switch
            {
                2 => RunXOffset,
                3 => RunYOffset,
                4 => pieceOffsetSwitch_ ? CornerOffsetB : CornerOffsetA,
                _ => 0f,
            };
            if (shape == 4)
            {
                pieceOffsetSwitch_ = !pieceOffsetSwitch_;
            }

            if (w.kncHolder.main is null && Template(w.level) is { } template)
            {
                MakeMain(w, template, new MyVector3(w.place.position.x, w.place.position.y + offset, w.place.position.z), facing);
            }

            w.kncHolder.main?.knPartsRoot?.AnimationPlay(shape - 1, -1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
            w.UpdateModels(stepsUnseen);
            w.isIndividual = w.parentWallX is null && w.childWallX is null && w.parentWallY is null && w.childWallY is null;
        }
    }

    /// <summary>Gives a wall being dragged the standalone post of its level.</summary>
    public void SetDefaultObject(BuildingData? wall)
    {
        if (wall is null)
        {
            return;
        }

        wall.kncHolder.main?.Destroy();
        wall.kncHolder.main = null;
        wall.kncHolder.enable.main = false;
        if (Template(wall.level) is { } template)
        {
            MyQuaternion facing = stageManager_.links.Camera() is { } camera ? camera.Rotation : BuildingBuilder.FacingRotation;
            MakeMain(wall, template, wall.place.position, facing);
        }

        wall.wallPieceId = 1;
        wall.InitializeObjectRenderQueue();
        wall.kncHolder.main?.knPartsRoot?.AnimationPlay(0, -1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
    }

    public void Destroy()
    {
        template_wall_ = [];
        materialBuildings_ = null;
    }

    // The run before the fallen wall ends one wall earlier: its head's rectangle shrinks to what is left.
    private static void CutBefore(BuildingData w, Func<BuildingData, BuildingData?> parent, int entry, Action<BuildingData, BuildingData> cut, Func<BuildingData, bool> alone)
    {
        if (parent(w) is not { } first)
        {
            return;
        }

        BuildingData head = first;
        int steps = 1;
        while (parent(head) is { } up && steps <= MaxRunWalk)
        {
            head = up;
            steps++;
        }

        cut(w, first);
        Remake(head, entry, steps - 1);
        if (steps <= 1 && alone(head))
        {
            head.isIndividual = true;
        }
    }

    // The walls after the fallen one become a run of their own, headed by the first of them.
    private static void CutAfter(BuildingData w, Func<BuildingData, BuildingData?> child, int entry, Action<BuildingData, BuildingData> cut, Action<BuildingData, BuildingData> resetId, Func<BuildingData, bool> alone)
    {
        if (child(w) is not { } head)
        {
            return;
        }

        SetRect(head, entry, false);
        cut(w, head);
        resetId(head, head);
        int count = 0;
        for (BuildingData? b = child(head); b is not null; b = child(b))
        {
            resetId(head, b);
            if (++count > MaxRunWalk)
            {
                break;
            }
        }

        Remake(head, entry, count);
        if (count == 0 && alone(head))
        {
            head.isIndividual = true;
        }
    }

    private static void Remake(BuildingData head, int entry, int following)
    {
        if (head.collisionArray is not { Length: >= 2 } rects)
        {
            return;
        }

        rects[entry].isActive = false;
        rects[entry].make(entry == 0 ? following : 0, entry == 0 ? 0 : following);
        rects[entry].isActive = true;
    }

    private static void SetRect(BuildingData wall, int entry, bool on)
    {
        if (wall.collisionArray is { Length: >= 2 } rects)
        {
            rects[entry].isActive = on;
        }
    }

    private static void ShowPiece(BuildingData? wall)
    {
        if (wall is not { IsDead: false })
        {
            return;
        }

        int shape = ShapeOf(wall);
        wall.wallPieceId = shape;
        wall.kncHolder.main?.knPartsRoot?.AnimationPlay(shape - 1, -1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
    }

    private static void SetRects(BuildingData wall, bool first, bool second)
    {
        if (wall.collisionArray is { Length: >= 2 } rects)
        {
            rects[0].isActive = first;
            rects[1].isActive = second;
        }
    }

    // Walls that follow a head along one axis; a run never reaches past the grid.
    private static int Count(BuildingData head, Func<BuildingData, BuildingData?> next)
    {
        int n = 0;
        for (BuildingData? b = next(head); b is not null && n <= StageGrid.MaxX; b = next(b))
        {
            n++;
        }

        return n;
    }

    private Node? Template(int level) => level > 0 && level < template_wall_.Length ? template_wall_[level] : null;

    private void Link(BuildingData w, IReadOnlyList<BuildingData>? local, int dx, int dy, Action<BuildingData, BuildingData> join, Func<BuildingData, BuildingData?> current)
    {
        if (current(w) is null && GetWallBuildingData(local, w.gridX + dx, w.gridY + dy) is { wreck: false } neighbour && neighbour != w)
        {
            join(w, neighbour);
        }
    }

    private void MakeMain(BuildingData wall, Node template, MyVector3 position, MyQuaternion facing)
    {
        var main = new BuildingData.KinemoraCtrl { knPartsRoot = UtilKinemora.CreateKNPartsRoot(template, "Product/Building/xxx/", AssetBundleManager.GetBuildingAssetBundleName(), stageManager_.battle?.pool, stageManager_.battle?.nativeRender) };
        wall.kncHolder.main = main;
        wall.kncHolder.enable.main = true;
        main.Show(true);
        main.knPartsRoot!.transform.position = position;
        main.knPartsRoot.transform.rotation = facing;
        if (materialBuildings_ is not null)
        {
            main.knPartsRoot.SetMaterial(materialBuildings_);
        }

        wall.SetActive(true);
    }
}
