namespace Corvane.Game.Village;

/// <summary>The changes a physical building writes into all of its layout records.</summary>
public sealed partial class WrapBuildingData
{
    private static readonly BuildingBaseParam.Alias[] SceneryKinds =
    [
        BuildingBaseParam.Alias.Rock, BuildingBaseParam.Alias.Tree, BuildingBaseParam.Alias.Grave,
        BuildingBaseParam.Alias.Grass, BuildingBaseParam.Alias.Rubble, BuildingBaseParam.Alias.TreasureBox,
    ];

    public void CopyTempSaveData()
    {
        if (activeBuildingSaveData_ != null)
        {
            tempBuildingSaveData_ = activeBuildingSaveData_.Clone();
        }
    }

    public void RestoreTempSaveData()
    {
        if (tempBuildingSaveData_ != null)
        {
            activeBuildingSaveData_ = tempBuildingSaveData_.Clone();
            tempBuildingSaveData_ = null;
        }
    }

    public void ClearTempSaveData() => tempBuildingSaveData_ = null;

    public void SetBoost(string? start, int boost_sec, float boost_value, int remaining_boost_sec, bool boost_paused, bool is_boost_pause)
    {
        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.boost_start_at = start;
            r.boost_sec = boost_sec;
            r.boost_value = boost_value;
            r.remaining_boost_sec = remaining_boost_sec;
            r.boost_paused = boost_paused;
            r.is_boost_pause = is_boost_pause;
        }
    }

    public void RemoveBoostFromSaveData()
    {
        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.boost_paused = false;
            r.boost_sec = 0;
            r.boost_start_at = "";
            r.boost_value = 0.0f;
            r.is_boost_pause = false;
            r.remaining_boost_sec = 0;
        }
    }

    /// <summary>
    /// Scenery stands in the same place in every layout: its position in one layout is copied to the others.
    /// The grid index moves with it, since the village is rebuilt from the index.
    /// </summary>
    public void SyncPositoinAll(int layoutIndex)
    {
        if (buildingSaveDatas_[layoutIndex] is not { } source || !SceneryKinds.Contains(alias_))
        {
            return;
        }

        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.SetPosition(source.x, source.y);
            r.inventory = source.inventory;
        }
    }

    /// <summary>A job finished: every record takes the new level and loses the job.</summary>
    public void OnUpgrade(int newLevel)
    {
        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.level = newLevel;
            r.build_at = null;
            r.is_construction = 0;
        }

        checkUpdate = 1;
    }

    /// <summary>Puts the other variant of a two-mode building on the stage and writes the mode into every record.</summary>
    public void SetMode(int m, LayoutHolder.Data? layoutInForce)
    {
        if (m == modeIndex_)
        {
            return;
        }

        int p = modeIndex_;
        modeIndex_ = m;
        BuildingData? old = buildingDatas_[p];
        BuildingData? next = buildingDatas_[m];
        if (next != null && old != null && next.GetLocalLevel() != old.GetLocalLevel())
        {
            next.Destroy();
            buildingDatas_[m] = next = null;
        }

        if (next == null && old != null)
        {
            // The mode button remakes the building as its other mode (SetBuildingMode); a wrap holds no factory to make one.
            ErrorFound($"{alias_} {uniqueId} has no object for mode {m}: change its mode by remaking the building.");
        }

        if (next != null && old != null)
        {
            next.upgradeData = old.upgradeData;
            old.upgradeData = null;
            old.deploySenkiData = null;
            next.deploySenkiData = senkiData;
            next.isPuton = old.isPuton;
            next.place.position = old.place.position;
            next.gridIndex = old.gridIndex;
            next.gridX = old.gridX;
            next.gridY = old.gridY;
            if (old.turret is { } before)
            {
                // The other form of a giant crossbow faces where the old one faced, its frame shown at once.
                next.turret?.SetAngle(before.angle, true);
            }

            // The stage the old form stands on lists the new one in its place; a form made by hand stands on none.
            old.stage?.ChangeBuildingData(next, old);
            activeBuildingData_ = next;
        }

        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.mode = m;
        }

        foreach (BuildingSaveData r in layoutInForce?.buildingSaveDataArray ?? [])
        {
            if (r.uniqueId == uniqueId)
            {
                r.mode = m;
            }
        }
    }
}
