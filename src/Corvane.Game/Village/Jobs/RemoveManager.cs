using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The clearings of obstacles. A clearing that comes due gives its jewels and experience once, then the obstacle
/// fades out over 15 frames and leaves the village; the server's balances are read back afterwards.
/// </summary>
public sealed class RemoveManager
{
    private JobSurroundings? links_;

    /// <summary>The clock, tables, builders, player, sounds and toasts the clearings count on; the program's unless their maker gives others (read at each use, so a runner given its own never asks for the program's).</summary>
    public JobSurroundings links { get => links_ ?? throw new InvalidOperationException("the clearings are used before a screen joined them"); init => links_ = value; }

    private const string CancelBlockKey = "CancelRemove";

    private readonly List<RemoveData> removeDataList_ = [];
    private bool getJewel_;
    private float gatherElapsedTime_;
    private DialogBuilder? cancelDialogBuilder_;
    private BuildingData? cancelBuildingData_;
    private JobScreen? screen_;

    /// <summary>
    /// Takes the parts of the screen it runs on, and the surroundings of that screen where its maker gave none; the
    /// screen's context hands them over when it starts.
    /// </summary>
    public void Join(JobScreen screen)
    {
        screen_ = screen;
        links_ ??= screen.links;
    }

    private JobScreen screen => screen_ ?? throw new InvalidOperationException("the removal jobs were used before their screen started");

    public IReadOnlyList<RemoveData> removeDataList => removeDataList_;

    public DialogBuilder? cancelDialogBuilder => cancelDialogBuilder_;

    /// <summary>Obstacles cleared so far, kept on the player data; the jewel reward cycles with it.</summary>
    public int obstacleRemoveIndex
    {
        get => links.Player().obstacleRemoveIndex;
        set
        {
            if (links.Player() is { } player)
            {
                player.obstacleRemoveIndex = value;
            }
        }
    }

    public void Initialize() => removeDataList_.Clear();

    public void Destroy() => removeDataList_.Clear();

    public void Reset()
    {
        foreach (RemoveData job in removeDataList_)
        {
            job.buildingData?.removeData = null;
        }

        removeDataList_.Clear();
    }

    /// <summary>Starts clearing an obstacle now; nothing for one already being cleared or without a clearing row.</summary>
    public RemoveData? Add(BuildingData buildingData)
    {
        if (buildingData.removeData != null || GetRemoveParamData(buildingData) is not { } row)
        {
            return null;
        }

        var job = new RemoveData(links.Now())
        {
            gameSpeed = links.ResponseGameSpeed,
            wraps = screen_?.wraps,
            buildingData = buildingData,
            totalTimeTicks = UtilTime.GetTicks(row.time),
            removeParamData = row,
        };
        removeDataList_.Add(job);
        buildingData.removeData = job;
        getJewel_ = false;
        gatherElapsedTime_ = 0;

        // The obstacle's board shows the clearing's time row from now, selected or not.
        buildingData.informationBoard?.UpdateShow();
        return job;
    }

    /// <summary>A clearing saved on the server: it started at the saved end less its time.</summary>
    public RemoveData? Add(BuildingData buildingData, DateTime startDate)
    {
        if (Add(buildingData) is not { } job)
        {
            return null;
        }

        job.startDateTime = job.startCountDateTime = startDate;
        job.SetCountDownForward(links.Now());
        return job;
    }

    /// <summary>The server accepted the clearing: its clock is the server's from now on.</summary>
    public static void ReflectServerStart(RemoveData job, long serverTime)
    {
        DateTime start = DateTimeOffset.FromUnixTimeSeconds(serverTime).LocalDateTime;
        job.startDateTime = start;
        job.SetCountDownForward(start);
    }

    public void Update()
    {
        bool sync = false;
        for (int i = 0; i < removeDataList_.Count; i++)
        {
            RemoveData job = removeDataList_[i];
            long elapsed = ((links.Now() - job.startCountDateTime).Ticks * Math.Max(1, links.ResponseGameSpeed())) + job.elapsedTimeTicks;
            job.ticks = job.totalTimeTicks - elapsed;
            if (job.ticks > 0)
            {
                job.buildingData?.informationBoard?.UpdateTime(job.totalTimeTicks, elapsed);
                continue;
            }

            if (job.buildingData is not { } obstacle || obstacle.destroyed)
            {
                obstacleRemoveIndex++;
                removeDataList_.RemoveAt(i--);
                sync = true;
                continue;
            }

            if (!getJewel_)
            {
                TakeJewelAndExp(job);
                if (links.Selection().selectedBuilding?.uniqueId == obstacle.uniqueId)
                {
                    links.ActionBar()?.Close(true);
                    links.Selection().Reset(keepTouch: false);
                }

                obstacle.removeData = null;
            }

            job.ticks = 0;
            gatherElapsedTime_ += Accessor.DeltaTime;
            float alpha = 1 - (2 * gatherElapsedTime_);
            SetColor(new Color(1, 1, 1, alpha), obstacle);
            if (alpha <= 0 && Finish(obstacle, job))
            {
                i--;
            }
        }

        if (sync)
        {
            SyncCapital();
        }
    }

    /// <summary>
    /// The clearing's reward, given here at once: the cycle's entry for the count of clearings so far, and the
    /// experience. The server gives the same and its balances are read back when the obstacle is gone.
    /// </summary>
    public void TakeJewelAndExp(RemoveData job)
    {
        int[] cycle = links.Tables().removeGetJewelTableParam.GetData(job.removeParamData?.getJewelTableName)?.jewel ?? [];
        int jewel = cycle.Length == 0 ? 0 : cycle[obstacleRemoveIndex % cycle.Length];
        obstacleRemoveIndex++;
        UserData player = links.Player();
        if (jewel > 0)
        {
            player.homeCapitalManager.RequestAddFreeJewel(jewel);
            player.homeCapitalManager.CallChangeCapital();
            links.Toast("Home_GetJewel", [new("{%VALUE%}", jewel.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
            links.PlaySound("CTY_04_dia_get");
        }

        int experience = job.removeParamData?.experience ?? 0;
        player.personalInformation.SetExperiencePoint(player.personalInformation.experiencePoint + experience);
        links.PlaySound("CTY_09_exp");
        getJewel_ = true;
    }

    /// <summary>Tints the obstacle's models: its main picture, grass and shadow.</summary>
    public static void SetColor(Color color, BuildingData buildingData)
    {
        BuildingData.KinemoraCtrlHolder holder = buildingData.kncHolder;
        foreach (BuildingData.KinemoraCtrl? part in (BuildingData.KinemoraCtrl?[])[holder.main, holder.grass, holder.shadow])
        {
            part?.SetVertexColor(color);
        }
    }

    /// <summary>The obstacle leaves the village and its builder goes home; true when the job left the list.</summary>
    public bool Finish(BuildingData buildingData, RemoveData job)
    {
        buildingData.removeData = null;
        job.ticks = 0;
        job.finished = true;
        bool removed = removeDataList_.Remove(job);
        getJewel_ = false;
        gatherElapsedTime_ = 0;
        links.Builders().CancelActionId(buildingData);
        links.Builders().CallChangeCarpenter();
        if (links.Selection().selectedBuilding == buildingData)
        {
            links.Selection().Reset(keepTouch: false);
        }

        // Gone on the server, the obstacle leaves every layout, or the next rebuild of the village brings it back.
        if (links.Layouts() is { } layouts)
        {
            WrapBuildingDataManager.RemoveBuildinSaveData(buildingData, layouts);
        }

        screen.stage.RemoveBuildingData(buildingData, true, StageManager.DeleteWrapType.Delete);
        SyncCapital();
        return removed;
    }

    /// <summary>Reads the jewel balances back from the server; a stale reply changes nothing.</summary>
    public void SyncCapital()
    {
        int syncId = screen.sync?.RequestSync(true, false) ?? -1;
        links.ReadJewels(syncId, c =>
        {
            if (!CommonNetworkConnector.IsNone(c) || c is not UsersGetJewelConnector { outputParam: { } output })
            {
                links.Home()?.HomeRebootDialog("NETEXPID_823", c, false);
                return;
            }

            if (links.Player().homeCapitalManager is { } wallet && !wallet.CheckNetworkJewel(syncId, output.paid_jewel, output.free_jewel))
            {
                wallet.CallChangeCapital();
            }
        });
    }

    /// <summary>Gives the whole clearing price back, after the server accepted the cancel.</summary>
    public void Cancel(BuildingData buildingData)
    {
        if (buildingData.removeData is { } job)
        {
            removeDataList_.Remove(job);
        }

        buildingData.removeData = null;
        links.Builders().CancelActionId(buildingData);
        links.Builders().CallChangeCarpenter();
        if (GetRemoveParamData(buildingData) is { } row)
        {
            // The repayment fills the storages of the stage the clearing ran on (the locator's before a screen has joined).
            RemoveCancelRepayment(row, links.Player(), () => screen_ is { } joined ? joined.stage : Accessor.Required.stageManager);
        }
    }

    /// <summary>Gives the clearing's whole price back into <paramref name="player"/>'s wallet, spread over the storages of the stage <paramref name="stage"/> gives.</summary>
    public static void RemoveCancelRepayment(RemoveParamData row, UserData player, Func<StageManager?> stage)
    {
        if (player.homeCapitalManager is { } wallet && Enum.TryParse(row.resourceName, out HomeCapitalManager.CapitalType kind))
        {
            wallet.AddCapital(kind, row.cost, stage);
            wallet.CallChangeCapital();
        }
    }

    public void OpenCancelDialog(BuildingData buildingData)
    {
        closeCancelDialog();
        screen.transitions.clickBlocker.AddBlock(CancelBlockKey);
        cancelBuildingData_ = buildingData;
        MessageManager text = links.Texts();
        string name = buildingData.Is(BuildingParam.Alias.TreasureBox) && buildingData.level == 2
            ? text.GetString("TreasureBoxBig", MessageManager.Category.Name)
            : UpgradeManager.BuildingName(buildingData, text);
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        cancelDialogBuilder_ = dialog;
        dialog.textTitle.Value = text.GetString("RemoveCancel_Title");
        dialog.textMessage.Value = text.GetString("RemoveCancel_Message").Replace("{%NAME%}", name, StringComparison.Ordinal);
        dialog.textPositive.Value = text.GetString("System_OK");
        dialog.textNagative.Value = text.GetString("System_CANCEL");
        dialog.buttonPositive.Clicked += closeCancelDialogAndExit;
        dialog.buttonNagative.Clicked += closeCancelDialogAndExit;
    }

    public void closeCancelDialog()
    {
        if (cancelDialogBuilder_ != null)
        {
            cancelDialogBuilder_.Delete();
            cancelDialogBuilder_ = null;
            screen.transitions.clickBlocker.RemoveBlock(CancelBlockKey);
        }

        cancelBuildingData_ = null;
    }

    public RemoveParamData? GetRemoveParamData(BuildingData buildingData) =>
        links.Tables().removeParam.GetData(buildingData.buildingBaseParamData.alias, buildingData.level);

    /// <summary>The clearing that ends first (the earliest of equal ones), or none.</summary>
    public RemoveData? GetMostShortJob()
    {
        RemoveData? best = null;
        foreach (RemoveData job in removeDataList_)
        {
            if (job.buildingData?.removeData == job && (best == null || job.ticks < best.ticks))
            {
                best = job;
            }
        }

        return best;
    }

    public RemoveData? GetRemoveData(int buildingUniqueId) => removeDataList_.Find(j => j.buildingData?.uniqueId == buildingUniqueId);

    private void closeCancelDialogAndExit()
    {
        closeCancelDialog();
        screen.transitions.Exit();
    }

    /// <summary>One obstacle's clearing, counted on the network clock like every timed job.</summary>
    public sealed class RemoveData
    {
        private WrapBuildingData? wrap_;
        private BuildingData? plain_;

        /// <summary>A clearing begun at <paramref name="start"/>.</summary>
        public RemoveData(DateTime start) => startDateTime = startCountDateTime = start;

        /// <summary>The server's game speed, which scales the time banked: the clearing's runner's.</summary>
        public required Func<int> gameSpeed { get; init; }

        /// <summary>The records the clearing finds its obstacle again through: the runner's screen's, else the locator's.</summary>
        public WrapBuildingDataManager? wraps { get; init; }

        public long totalTimeTicks { get; set; }

        public DateTime startDateTime { get; set; }

        public DateTime startCountDateTime { get; set; }

        public long elapsedTimeTicks { get; set; }

        /// <summary>Time left, in ticks; 0 once due.</summary>
        public long ticks { get; set; }

        public bool finished { get; set; }

        public RemoveParamData? removeParamData { get; set; }

        public BuildingData? buildingData
        {
            get => wrap_?.buildingData ?? plain_;
            set
            {
                wrap_ = value == null ? null : (wraps ?? Accessor.Required.wrapBuildingDataManager)?.GetWrapBuildingData(value);
                plain_ = wrap_ == null ? value : null;
            }
        }

        /// <summary>Banks the time since the count reference, scaled by the server's game speed; the old bank is replaced.</summary>
        public void SetCountDownForward(DateTime now)
        {
            elapsedTimeTicks = (now - startCountDateTime).Ticks * gameSpeed();
            startCountDateTime = now;
        }
    }
}
