using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Laying a straight wall line out of a selected wall, recycling the same wall objects frame after frame, on the
/// stage the selection acts on and, in the layout editor, out of its layout's stored walls.
/// </summary>
public sealed class WallLineLaying(Func<StageManager> stage, Func<LayoutManager?> layout)
{
    /// <summary>The walls laid by the current gesture, in the order they were laid.</summary>
    public List<BuildingData> walls { get; } = [];

    /// <summary>Starts a gesture: none laid yet.</summary>
    public void Start() => walls.Clear();

    /// <summary>Lays walls from <paramref name="start"/> toward the finger, along the longer axis; occupied cells are skipped.</summary>
    public void Lay(BuildingData? start, Vector3 worldPosition) => Lay(start, worldPosition, stage(), layout());

    private void Lay(BuildingData? start, Vector3 worldPosition, StageManager stage, LayoutManager? layout)
    {
        if (start is null || stage.buildingBuilder is not { } builder
            || !Enum.TryParse(start.buildingParamData.alias, out BuildingParam.Alias kind))
        {
            return;
        }

        LayoutManager.LayoutMode mode = layout?.layoutMode ?? LayoutManager.LayoutMode.None;
        int x0 = start.gridX, y0 = start.gridY;
        PointI t = StageGrid.GetGridPoint((MyVector3)worldPosition);
        int dx = t.x - x0, dy = t.y - y0;
        (int sx, int sy, int n) = Math.Abs(dx) < Math.Abs(dy) ? (0, Math.Sign(dy), Math.Abs(dy)) : (Math.Sign(dx), 0, Math.Abs(dx));
        int count = walls.Count, placed = 0;
        for (int i = 1; i <= n; i++)
        {
            int x = x0 + (i * sx), y = y0 + (i * sy);
            int index = StageGrid.GetGridIndex(x, y, true);
            if (index < 0 || stage.GetBuildingData(index) != null || mode is not (LayoutManager.LayoutMode.Preset or LayoutManager.LayoutMode.Editor)
                || (mode == LayoutManager.LayoutMode.Editor && placed >= (layout?.inventoryItemWall.max ?? 0)))
            {
                continue;
            }

            if (placed < count)
            {
                BuildingData reused = walls[placed];
                reused.gridX = x;
                reused.gridY = y;
                reused.gridIndex = index;
                reused.SetPosition(StageGrid.GetGridCenterPosition(index));
                placed++;
                continue;
            }

            BuildingData? made = null;
            if (mode == LayoutManager.LayoutMode.Editor)
            {
                if (layout?.GetInventoryItemInfo(start) is not { ids.Count: > 0 } item)
                {
                    continue;
                }

                InventoryItemInfo.Id id = item.ids[0];
                made = builder.AddBuilding(kind, start.level, new PointI(x, y), id.networkId, id.uniqueId, start.wreck ? 1 : 0, false, true);
                if (made != null)
                {
                    layout.SubInventoryItem(made);
                    layout.ResetPositionInventoryItem(false);
                }
            }
            else
            {
                int local = stage.wrapBuildingDataManager?.GetLocalNetworkId() ?? 0;
                made = builder.AddBuilding(kind, start.level, new PointI(x, y), local, 0, start.wreck ? 1 : 0, false, true);
            }

            if (made != null)
            {
                walls.Add(made);
                placed++;
            }
        }

        for (int i = count - 1; i >= placed; i--)
        {
            BuildingData surplus = walls[i];
            if (mode == LayoutManager.LayoutMode.Editor)
            {
                layout?.AddInventoryItem(surplus, 1);
            }

            stage.RemoveBuildingData(surplus, true, StageManager.DeleteWrapType.Delete);
            walls.RemoveAt(i);
        }

        if (mode == LayoutManager.LayoutMode.Editor)
        {
            layout?.ResetPositionInventoryItem(false);
        }
    }
}
