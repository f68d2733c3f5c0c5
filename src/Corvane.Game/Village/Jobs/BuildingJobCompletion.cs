using System.Collections;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

using UpgradeData = UpgradeManager.UpgradeData;

/// <summary>
/// The building side of the timed jobs: the completion of a due construction or upgrade (walls in one batch), the
/// under-construction model, re-linking a job to a rebuilt building, and the roll-back of a cancelled job. The job
/// runner makes it with its job list, its surroundings and its screen, each read at the moment of use, the level's
/// consequences and the cancel dialog it holds, and the completion it raises.
/// </summary>
public sealed class BuildingJobCompletion(
    Func<List<UpgradeData>> jobs,
    Func<JobSurroundings> surroundings,
    Func<JobScreen> jobScreen,
    LevelConsequences consequences,
    JobCancelDialog cancel,
    Action<BuildingData> completed)
{
    private List<UpgradeData> upgradeDataList_ => jobs();

    private JobSurroundings links => surroundings();

    private JobScreen screen => jobScreen();

    private readonly LevelConsequences consequences_ = consequences;

    private readonly JobCancelDialog cancel_ = cancel;

    /// <summary>The completion step of the due job the runner marked: the builder goes home and the building stands at its new level.</summary>
    internal void CompleteRequested(UpgradeData? due)
    {
        if (due is not { buildingData: { } building } requested)
        {
            return;
        }

        // A building stored in the layout editor and taken out again is a new object of the same identity: the job
        // ends on the one that stands, and waits while none does.
        if (building.destroyed)
        {
            if (screen.stage.buildingDataList.FirstOrDefault(b => b.uniqueId == building.uniqueId && !b.destroyed) is not { } standing)
            {
                return;
            }

            standing.upgradeData = requested;
            requested.buildingData = building = standing;
        }

        IBuildingSelection selection = links.Selection();
        BuildingSelection.CursorState cursor = selection.cursorState;
        if (cancel_.cancelBuildingData == building)
        {
            cancel_.closeCancelDialog();
        }

        if (!building.isWall && !CarpenterManager.IsCarpenterHouse(building) && !building.IsVipBuilding)
        {
            links.Builders().CancelActionId(building);
        }

        if (building.isWall)
        {
            FinishDueWalls();
        }
        else if (cursor == BuildingSelection.CursorState.None || selection.selectedBuilding != building)
        {
            Finish(building, false);
        }
        else
        {
            if (cursor is BuildingSelection.CursorState.Drag or BuildingSelection.CursorState.Impossible)
            {
                selection.CancelDrag();
            }

            Finish(building, false);
            links.ActionBar()?.AnimeClose(true);
            selection.Reset(keepTouch: true);
        }

        links.Builders().CallChangeCarpenter();
    }

    /// <summary>Every due wall whose next level the central building allows completes together; the follow-ups run once, after the last.</summary>
    private void FinishDueWalls()
    {
        int keep = KeepLevel();
        BuildingBaseParam bases = links.Tables().buildingBaseParam;
        List<BuildingData> due = [.. upgradeDataList_
            .Where(j => j.buildingData is { isWall: true } && j.ticks <= 0)
            .Select(j => j.buildingData!)
            .Where(w => w.isConstruction || bases.GetData("Wall", w.GetLocalLevel() + 1) is { } next && next.ztLevel <= keep)];
        for (int i = 0; i < due.Count; i++)
        {
            Finish(due[i], isRepeat: i != due.Count - 1);
        }
    }

    /// <summary>
    /// Completes the building's job: the level rises (a construction keeps its level), the building is rebuilt at
    /// that level on the same cell with the same identity, and the level's consequences follow. Returns the rebuilt
    /// building; none when it has no presentation row.
    /// </summary>
    public BuildingData? Finish(BuildingData buildingData, bool isRepeat)
    {
        // The building is made anew below: reach rings it shows would stay behind on the ground with nothing to stop them.
        buildingData.StopAttackAreaEffect(screen.stage.links.RingEffects());
        bool wasConstruction = buildingData.isConstruction;
        if (JobOf(buildingData) is { } job)
        {
            job.ticks = 0;
            job.finished = true;
            upgradeDataList_.Remove(job);
        }

        buildingData.upgradeData = null;
        if (!wasConstruction)
        {
            buildingData.level++;
        }

        buildingData.isConstruction = false;
        MasterTables tables = links.Tables();
        buildingData.buildingBaseParamData = tables.buildingBaseParam.GetData(buildingData.buildingBaseParamData.alias, buildingData.level) ?? buildingData.buildingBaseParamData;
        if (buildingData.buildingParamData is not { } presentation || !Enum.TryParse(presentation.alias, out BuildingParam.Alias kind))
        {
            return null;
        }

        int level = buildingData.level;
        BuildingData rebuilt = consequences_.Rebuild(buildingData, kind, level);
        consequences_.RecordLevel(rebuilt, level);

        consequences_.AfterLevelKindSteps(rebuilt, kind, level);
        if (!isRepeat)
        {
            consequences_.AfterBatch(rebuilt, level);
        }

        if (links.Player() is { } player && tables.buildingBaseParam.GetData(rebuilt.buildingBaseParamData.alias, level) is { } row)
        {
            player.personalInformation.SetExperiencePoint(player.personalInformation.experiencePoint + Math.Max(0, row.constructionExperience));
        }

        if (links.IsMyHome() && rebuilt.buildingBaseParamData.alias is { } finishedKind)
        {
            links.Missions(links.Player())?.CheckCleared(finishedKind);
        }

        // The board came over from the old object still showing the job's time: it drops that row and shows the new
        // level's, whether or not the building is chosen now.
        rebuilt.informationBoard?.UpdateShow();
        completed(rebuilt);
        return rebuilt;
    }

    /// <summary>
    /// The building's running construction or upgrade: its own link, else the job that names it, else the job that
    /// names a destroyed object of its identity (a building stored in the layout editor and taken out again is made
    /// anew, and the job may still name the one that was stored).
    /// </summary>
    private UpgradeData? JobOf(BuildingData buildingData) =>
        buildingData.upgradeData
        ?? upgradeDataList_.Find(j => j.category == UpgradeData.Category.Building && j.buildingData == buildingData)
        ?? upgradeDataList_.Find(j => j.category == UpgradeData.Category.Building && j.buildingData is { destroyed: true } named && named.uniqueId == buildingData.uniqueId);

    /// <summary>Shows the scaffold of a running job over the building, when the building has one.</summary>
    public void ChangeUpgradeModel(BuildingData buildingData)
    {
        screen.stage.buildingBuilder.MakeUpgrade(buildingData, buildingData.isConstruction ? buildingData.level : buildingData.level + 1);
        BuildingData.KinemoraCtrlHolder holder = buildingData.kncHolder;
        if (holder.upgrade.kncList.Count > 0)
        {
            holder.upgrade.SetActive(true, true);
            holder.main?.Show(false);
            holder.body.SetActive(false, false);
            buildingData.SetPosition(buildingData.place.position);
        }

        // A defence selected when its job starts shows at once that it is busy.
        buildingData.ChangeAttackAreaEffect(screen.stage.links.RingEffects());
    }

    /// <summary>Links a rebuilt building (editor, store, layout switch) to its running job.</summary>
    public void Restore(BuildingData? buildingData)
    {
        if (buildingData == null || links.Selection().isEditingClanLayout)
        {
            return;
        }

        if (upgradeDataList_.Find(j => j.buildingData?.uniqueId == buildingData.uniqueId) is { } job)
        {
            buildingData.upgradeData = job;
            job.buildingData = buildingData;
            if (job.category == UpgradeData.Category.Building)
            {
                ChangeUpgradeModel(buildingData);
            }
        }
    }

    public void RestoreFromLayoutEditor(List<BuildingData> buildingDataList)
    {
        foreach (UpgradeData job in upgradeDataList_)
        {
            if (job.category == UpgradeData.Category.Building && buildingDataList.Find(b => b.uniqueId == job.buildingData?.uniqueId) is { } building)
            {
                building.upgradeData = job;
                job.buildingData = building;
                ChangeUpgradeModel(building);
            }
        }
    }

    /// <summary>
    /// Waits, a frame at a time, until every wall of the list has changed level, then rebuilds the walls'
    /// connections. An empty list has nothing to wait for and ends at once.
    /// </summary>
    public IEnumerator UpdateWallRebuild(List<BuildingData> beforeUpdateWallList, bool allRebuild)
    {
        int[] levels = [.. beforeUpdateWallList.Select(w => w.level)];
        while (beforeUpdateWallList.Where((w, i) => w.level == levels[i]).Any())
        {
            yield return null;
        }

        if (beforeUpdateWallList.Count > 0)
        {
            screen.stage.wallController.Rebuild();
        }
    }

    public void SetCancelFlag(BuildingData buildingData, bool b)
    {
        foreach (UpgradeData job in upgradeDataList_.Where(j => j.buildingData == buildingData))
        {
            job.isCanceling = b;
        }
    }

    /// <summary>
    /// Rolls a job back after the server accepted its cancel (the caller has freed the builder and refunded): the
    /// job goes, the building takes its level's rows and its normal model again.
    /// </summary>
    public void Cancel(BuildingData buildingData)
    {
        if (JobOf(buildingData) is { } job)
        {
            MasterTables tables = links.Tables();
            buildingData.buildingBaseParamData = tables.buildingBaseParam.GetData(buildingData.buildingBaseParamData.alias, buildingData.level) ?? buildingData.buildingBaseParamData;
            buildingData.upgradeData = null;
            upgradeDataList_.Remove(job);
        }

        // Without its job the building shows its standing model again, as its own appearance rules say.
        buildingData.UpdateAppearance();
        buildingData.ChangeAttackAreaEffect(screen.stage.links.RingEffects());
        links.ActionBar()?.AnimeClose(true);
        links.Selection().Reset(keepTouch: false);
    }

    private int KeepLevel() =>
        screen.stage.buildingDataList.FirstOrDefault(b => b.Is(BuildingParam.Alias.Zenthara))?.level ?? 0;
}
