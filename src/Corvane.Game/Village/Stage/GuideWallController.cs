using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Pale pulsing ghost walls on the free cells beside a wall selected in the editors, along its row and column,
/// showing where the line can go on. The ghosts are built like walls but never join the stage's list, so they are
/// not saved, not on the grid and not seen by searches; they are linked among themselves for their pieces.
/// </summary>
public sealed class GuideWallController(StageManager stageManager)
{
    public const int GuideMax = 8;

    /// <summary>Cells of the slots from the selected wall, in slot order: the four neighbours, then one further out.</summary>
    private static readonly (int X, int Y)[] Offsets = [(-1, 0), (1, 0), (0, -1), (0, 1), (-2, 0), (2, 0), (0, -2), (0, 2)];

    private readonly StageManager stageManager_ = stageManager;
    private BuildingData?[]? guideBuildingDataArray_;
    private BuildingData? baseBuildingData_;
    private int guideNum_;
    private int baseBuildingGridIndex_ = -1;
    private float fadeSpeed_;
    private float fadeValue_;

    public enum State
    {
        Opened = 0,
        Closed = 1,
    }

    public bool initialized { get; private set; }

    public State state { get; private set; } = State.Closed;

    public IReadOnlyList<BuildingData?> guideBuildingDataArray => guideBuildingDataArray_ ?? [];

    public void Initialize()
    {
        guideBuildingDataArray_ = new BuildingData?[GuideMax];
        fadeSpeed_ = fadeValue_ = 0;
        state = State.Closed;
        initialized = true;
    }

    /// <summary>Ghosts round a wall: none at home or in battle; in the editor as many sides as the inventory can fill.</summary>
    public void Open(BuildingData? baseBuildingData)
    {
        if (baseBuildingData is not { isWall: true } wall || stageManager_.buildingBuilder is not { } builder || guideBuildingDataArray_ is null
            || !Enum.TryParse(wall.buildingParamData.alias, out BuildingParam.Alias kind))
        {
            return;
        }

        Close();
        guideNum_ = GuideMax;
        LayoutManager? layout = stageManager_.links.RunningLayout();
        LayoutManager.LayoutMode mode = layout?.layoutMode ?? LayoutManager.LayoutMode.Home;
        if (mode is LayoutManager.LayoutMode.Home or LayoutManager.LayoutMode.Battle)
        {
            return;
        }

        if (mode == LayoutManager.LayoutMode.Editor)
        {
            int n = GetInventoryItemWallMax(layout, wall);
            if (n == 0)
            {
                return;
            }

            guideNum_ = n == 1 ? GuideMax / 2 : GuideMax;
        }

        baseBuildingData_ = wall;
        for (int i = 0; i < guideNum_; i++)
        {
            BuildingData? ghost = builder.AddBuilding(kind, wall.buildingBaseParamData.level, 0, 0, 0, 0, false, false);
            guideBuildingDataArray_[i] = ghost;
            ghost?.SetActive(true);
        }

        UpdateGridIndex(true);
        fadeSpeed_ = -0.05f;
        fadeValue_ = 1;
        UpdateFade();
        state = State.Opened;
    }

    public void Close()
    {
        state = State.Closed;
        baseBuildingData_ = null;
        for (int i = 0; i < guideBuildingDataArray.Count; i++)
        {
            guideBuildingDataArray_![i]?.Destroy();
            guideBuildingDataArray_[i] = null;
        }
    }

    public void Update()
    {
        if (!initialized || baseBuildingData_ is null)
        {
            return;
        }

        UpdateGridIndex(false);
        UpdateFade();
        foreach (BuildingData? ghost in guideBuildingDataArray)
        {
            ghost?.UpdateModels();
        }
    }

    public void LateUpdate(bool fromUpdate)
    {
        if (!initialized || baseBuildingData_ is null)
        {
            return;
        }

        UpdateGridIndex(false);
        foreach (BuildingData? ghost in guideBuildingDataArray)
        {
            if (ghost is { isActive: true })
            {
                ghost.LateUpdate(fromUpdate);
            }
        }
    }

    /// <summary>Puts the ghosts on the free cells round the selected wall; hidden while it is dragged.</summary>
    public void UpdateGridIndex(bool force)
    {
        if (baseBuildingData_ is not { } wall || (!force && wall.gridIndex == baseBuildingGridIndex_))
        {
            return;
        }

        baseBuildingGridIndex_ = wall.gridIndex;
        if (guideBuildingDataArray_ is null)
        {
            return;
        }

        StageManager stage = stageManager_;

        bool dragging = stage.links.RunningLayout()?.buildingCtrl?.isDrag == true;
        var shown = new List<BuildingData>();
        for (int i = 0; i < guideNum_; i++)
        {
            if (guideBuildingDataArray_[i] is not { } ghost)
            {
                continue;
            }

            if (dragging)
            {
                ghost.SetActive(false);
                continue;
            }

            ghost.gridX = wall.gridX + Offsets[i].X;
            ghost.gridY = wall.gridY + Offsets[i].Y;
            ghost.gridIndex = StageGrid.GetGridIndex(ghost.gridX, ghost.gridY, true);
            bool fits = ghost.gridIndex >= 0 && stage.IsEnablePutOn(ghost.gridIndex, ghost.buildingParamData.gridSize, ghost.isObstacle);
            ghost.SetActive(fits);
            if (fits)
            {
                ghost.SetPosition(StageGrid.GetGridCenterPosition(ghost.gridIndex));
                shown.Add(ghost);
            }
        }

        Rebuild(shown);
    }

    /// <summary>Links the shown ghosts among themselves, never to a real wall, and gives each its piece.</summary>
    public void Rebuild(IReadOnlyList<BuildingData> buildingDataList) => stageManager_.wallController.Rebuild(buildingDataList, null, true);

    public BuildingData? GetBuildingData(int x, int y) =>
        guideBuildingDataArray.FirstOrDefault(g => g is { isActive: true } && g.gridX == x && g.gridY == y);

    /// <summary>How many walls of the building's kind the given layout's inventory holds; 0 outside the editor.</summary>
    public static int GetInventoryItemWallMax(LayoutManager? running, BuildingData? buildingData) =>
        running is { layoutMode: LayoutManager.LayoutMode.Editor } layout && buildingData is { isWall: true }
            ? layout.GetInventoryItemInfo(buildingData)?.ids.Count ?? 0
            : 0;

    /// <summary>A pulse of 40 frames: alpha between 0.3 and 0.8, scale between 1 and 1.05.</summary>
    public void UpdateFade()
    {
        fadeValue_ += fadeSpeed_;
        if (fadeValue_ < 0)
        {
            fadeValue_ = 0;
            fadeSpeed_ = -fadeSpeed_;
        }
        else if (fadeValue_ > 1)
        {
            fadeValue_ = 1;
            fadeSpeed_ = -fadeSpeed_;
        }

        SetColor(new Color(1.5f, 1.5f, 1.5f, (fadeValue_ * 0.5f) + 0.3f));
        float s = (fadeValue_ * 0.05f) + 1;
        SetScale(new MyVector3(s, s, s));
    }

    public void SetColor(Color color)
    {
        foreach (BuildingData? ghost in guideBuildingDataArray)
        {
            ghost?.SetVertexColor(color);
        }
    }

    public void SetScale(MyVector3 scale)
    {
        foreach (BuildingData? ghost in guideBuildingDataArray)
        {
            ghost?.SetScaleBody(scale);
        }
    }

    public void Destroy()
    {
        Close();
        guideBuildingDataArray_ = null;
        initialized = false;
    }
}
