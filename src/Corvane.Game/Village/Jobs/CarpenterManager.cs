using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The builders of the shown village: how many there are and how many are idle, which builder works at which
/// building, the builders' speed that heroes in the huts give, and the sync with the server's idle count.
/// </summary>
public sealed class CarpenterManager : ISyncParty
{
    /// <summary>At most this many builders (huts).</summary>
    public const int MaxCarpenterCount = 5;

    public static readonly int BuilderHouseHash = StringHash.Of(nameof(BuildingParam.Alias.BuilderHouse));

    private readonly CarpenterController[] controllerArray_ = [.. Enumerable.Range(0, MaxCarpenterCount).Select(_ => new CarpenterController())];
    private int carpenterCount_;
    private int freeCarpenterCount_;
    private int errorCode_;
    private bool isFinishNetworkSynchronizing_;
    private bool useNetworkSync_;
    private int uniqueId_ = -1;
    private Action? callbackChangeCarpenter_;

    private JobSurroundings? links_;

    /// <summary>The stage it counts huts on, the huts' rows, the player's rank and where a miss goes; the program's unless its maker gives others (read at each use, so a runner given its own never asks for the program's).</summary>
    public JobSurroundings links { get => links_ ?? throw new InvalidOperationException("the builders are used before a screen joined them"); init => links_ = value; }

    /// <summary>Takes the surroundings of the screen whose builders these are, where its maker gave none.</summary>
    public void Join(JobScreen screen) => links_ ??= screen.links;

    public IReadOnlyList<CarpenterController> controllerArray => controllerArray_;

    /// <summary>Builders not at work, as the device sees them.</summary>
    public int freeCarpenterCount => freeCarpenterCount_;

    /// <summary>Builders in all: one a hut.</summary>
    public int carpenterCount => carpenterCount_;

    /// <summary>False while a call that takes or frees a builder waits for its reply.</summary>
    public bool isFinishNetworkSynchronizing => !isFinishNetworkSynchronizing_;

    public int errorCode => errorCode_;

    public int GetLocalAllCount() => carpenterCount_;

    public int GetLocalFreeCount() => freeCarpenterCount_;

    public int GetLocalJobCount() => carpenterCount_ - freeCarpenterCount_;

    public int GetMaxCarpenterCount() => MaxCarpenterCount;

    public bool IsFree() => freeCarpenterCount_ > 0;

    /// <summary>The jewel price of the next builder's hut at the player's VIP rank.</summary>
    public int GetBuildingCost() => Huts().GetNextPrice(carpenterCount_, VipRank());

    /// <summary>How many more builder's huts the player's VIP rank gives for nothing; the HUD's builder badge counts them.</summary>
    public int GetFreeBuildableNum() => Huts().GetFreeBuildableNum(carpenterCount_, VipRank());

    public void SetFreeCount(int value) => Interlocked.Exchange(ref freeCarpenterCount_, value);

    public void IncrementFreeCount() => Interlocked.Increment(ref freeCarpenterCount_);

    public void DecrementFreeCount() => Interlocked.Decrement(ref freeCarpenterCount_);

    /// <summary>
    /// A hut was placed: a builder for every hut the village holds, the new ones idle. The huts are counted, so that
    /// a count never made up from the village's huts (zero, the HUD then showing the player record's) does not stay
    /// short of them; without the new hut on the stage it is one more builder.
    /// </summary>
    public void AddCarpenter()
    {
        int standing = links.Stage()?.buildingDataList.Count(IsCarpenterHouse) ?? 0;
        int huts = Math.Min(Math.Max(standing, carpenterCount_ + 1), MaxCarpenterCount);
        int added = Math.Max(huts - carpenterCount_, 0);
        Interlocked.Add(ref freeCarpenterCount_, added);
        Interlocked.Add(ref carpenterCount_, added);
    }

    public void Initialize(int carpenter, int free, bool useNetworkSync)
    {
        carpenterCount_ = carpenter;
        freeCarpenterCount_ = free;
        useNetworkSync_ = useNetworkSync;
        foreach (CarpenterController c in controllerArray_)
        {
            c.buildingData = null;
            c.unit = null;
        }
    }

    /// <summary>All builders idle again and homeless, as after returning from a visit.</summary>
    public void Reset(int carpenter)
    {
        carpenterCount_ = freeCarpenterCount_ = carpenter;
        foreach (CarpenterController c in controllerArray_)
        {
            c.buildingData = null;
            c.unit = null;
        }
    }

    public void Destroy()
    {
        ClearUnit();
        carpenterCount_ = freeCarpenterCount_ = 0;
        useNetworkSync_ = false;
    }

    /// <summary>Every working builder stops at once, without walking home.</summary>
    public void ClearUnit()
    {
        for (int i = 0; i < Math.Min(carpenterCount_, MaxCarpenterCount); i++)
        {
            CarpenterController c = controllerArray_[i];
            if (c.actionId != UnitControllerBase.ActionId.None)
            {
                c.actionId = CarpenterController.ActionId.None;
                c.targetBuildingData = null;
                c.unit = null;
                IncrementFreeCount();
            }
        }
    }

    /// <summary>Every working builder stops and walks home; used before the jobs are made again from a server map.</summary>
    public void ResetActionId()
    {
        for (int i = 0; i < Math.Min(carpenterCount_, MaxCarpenterCount); i++)
        {
            CarpenterController c = controllerArray_[i];
            if (c.actionId != UnitControllerBase.ActionId.None)
            {
                Release(c);
            }
        }
    }

    /// <summary>
    /// Sends the first idle builder to a building. A construction, upgrade or clearing takes it from the idle
    /// count; a patrol does not. Without an idle builder nothing changes.
    /// </summary>
    public void SetActionId(CarpenterController.ActionId actionId, BuildingData targetBuildingData)
    {
        for (int i = 0; i < Math.Min(carpenterCount_, MaxCarpenterCount); i++)
        {
            CarpenterController c = controllerArray_[i];
            if (c.actionId != UnitControllerBase.ActionId.None)
            {
                continue;
            }

            c.actionId = actionId;
            c.targetBuildingData = targetBuildingData;

            // The builder sets out from its hut at once; its village states take it on to the job.
            c.unit?.ChangeStateHomeMove();
            if (actionId is CarpenterController.ActionId.Upgrade or CarpenterController.ActionId.Remove)
            {
                DecrementFreeCount();
                if (c.buildingData is { wreck: false })
                {
                    SetActiveCarpenterBuildingEffect(c, true);
                }
            }

            return;
        }

        links.ProblemFound("No idle builder for " + (targetBuildingData.buildingBaseParamData.alias ?? "a building"));
    }

    /// <summary>Sends the first idle builder to build or upgrade <paramref name="building"/>.</summary>
    public void SendToUpgrade(BuildingData building) => SetActionId(UnitControllerBase.ActionId.Upgrade, building);

    /// <summary>Sends the first idle builder to clear <paramref name="building"/>.</summary>
    public void SendToRemove(BuildingData building) => SetActionId(UnitControllerBase.ActionId.Remove, building);

    /// <summary>Frees the builder working at the building (matched by its unique id, so a rebuilt object is found).</summary>
    public void CancelActionId(BuildingData targetBuildingData)
    {
        foreach (CarpenterController c in controllerArray_)
        {
            if (c.actionId != UnitControllerBase.ActionId.None && c.targetBuildingData?.uniqueId == targetBuildingData.uniqueId)
            {
                Release(c);
                return;
            }
        }

        links.ProblemFound("No builder works at " + (targetBuildingData.buildingBaseParamData.alias ?? "that building"));
    }

    /// <summary>
    /// A job at the building was cancelled: a hut's construction takes the hut and its builder away, as the server
    /// does; any other job frees the builder working there.
    /// </summary>
    public void CancelJob(BuildingData building, bool construction)
    {
        if (construction && IsCarpenterHouse(building))
        {
            RemoveHouse(building);
            return;
        }

        CancelActionId(building);
    }

    /// <summary>The hut of the builder working at that building, or none.</summary>
    public BuildingData? GetCarpenterBuildingData(BuildingData? targetBuildingData) =>
        Array.Find(controllerArray_, c => c.actionId != UnitControllerBase.ActionId.None && c.targetBuildingData == targetBuildingData)?.buildingData;

    /// <summary>Shows or hides the hut's "builder out" part.</summary>
    public static void SetActiveCarpenterBuildingEffect(CarpenterController controller, bool isActive)
    {
        if (controller.buildingData?.kncHolder.body.kncList is [{ } first, ..])
        {
            first.Show(isActive);
        }
    }

    /// <summary>A hut taken away again: its builder goes, and one builder less counts as idle.</summary>
    public void RemoveHouse(BuildingData buildingData)
    {
        foreach (CarpenterController c in controllerArray_)
        {
            if (c.buildingData?.gridIndex == buildingData.gridIndex)
            {
                c.actionId = CarpenterController.ActionId.None;
                c.buildingData = null;
                c.buildingDataGridIndex = -1;
                if (c.unit is { } figure)
                {
                    figure.SetVisibility(false);
                    figure.SetHomeReady();
                }
            }
        }

        DecrementFreeCount();
        Interlocked.Decrement(ref carpenterCount_);
    }

    public static bool IsCarpenterHouse(BuildingData buildingData) =>
        buildingData.buildingParamData.alias is { } alias && StringHash.Of(alias) == BuilderHouseHash;

    /// <summary>
    /// The builders' speed factor: each hut whose hero shortens building by (1 - buildTime) takes that share off.
    /// Two huts at 0.9 give 0.8, and jobs then count 1.25 seconds a second. Never below 0.1, so that a job always ends.
    /// </summary>
    public float GetBuildTime() => HeroVillageRates.BuildersFactor(
        controllerArray_.Where(c => c.buildingData != null).Select(c => HeroBuildTime(c.buildingData!)));

    /// <summary>The share of the build time that the hut's hero leaves: 1 without a hero.</summary>
    private static float HeroBuildTime(BuildingData house) => house.deploySenkiData is null ? 1f : (float)house.statusParam.buildTime;

    private void Release(CarpenterController c)
    {
        c.actionId = CarpenterController.ActionId.None;
        c.targetBuildingData = null;
        c.unit?.ChangeStateHomeMove();
        IncrementFreeCount();
        SetActiveCarpenterBuildingEffect(c, false);
    }

    private BuilderHouseParam Huts() => links.Huts();

    private int VipRank() => links.VipRank();

    public void SetCallbackChangeCarpenter(Action? callback) => callbackChangeCarpenter_ = callback;

    public void CallChangeCarpenter() => callbackChangeCarpenter_?.Invoke();

    // The builders' sync with the server: the server's idle count wins only while its sync id is the latest.
    public void StartSyncNetworkA(int uniqueId)
    {
        isFinishNetworkSynchronizing_ = true;
        errorCode_ = 0;
        uniqueId_ = uniqueId;
    }

    /// <summary>
    /// True when the reply is in step: it is stale, or the server has at least as many idle builders as the
    /// device. Fewer on the server means a job the device does not know of; the caller then reloads the village.
    /// </summary>
    public bool CheckNetwork(int uniqueId, int carpenters)
    {
        isFinishNetworkSynchronizing_ = false;
        errorCode_ = 0;
        return uniqueId != uniqueId_ || carpenters >= freeCarpenterCount_;
    }

    /// <summary>Takes the server's idle count after a cancel; true when it freed exactly one builder.</summary>
    public bool SyncNetworkCansel(int uniqueId, int carpenters) => Take(carpenters, +1);

    /// <summary>Takes the server's idle count after a start; true when it took exactly one builder.</summary>
    public bool SyncNetworkUseCarpenter(int carpenters) => Take(carpenters, -1);

    public void SyncNetworkError(int errorCode)
    {
        isFinishNetworkSynchronizing_ = false;
        errorCode_ = errorCode;
    }

    public bool IsCompleteA() => !useNetworkSync_ || !isFinishNetworkSynchronizing_;

    public int GetErrorCodeA() => useNetworkSync_ ? errorCode_ : 0;

    public void StartRequest() => errorCode_ = 0;

    public bool RequestBuyBuilding(bool useNetwork)
    {
        errorCode_ = 0;
        return true;
    }

    public bool RequestUpgrade() => RequestBuyBuilding(true);

    public bool RequestUpgradeCancel() => RequestBuyBuilding(true);

    public bool RequestQuickBuild() => RequestBuyBuilding(true);

    private bool Take(int carpenters, int change)
    {
        isFinishNetworkSynchronizing_ = false;
        int old = freeCarpenterCount_;
        SetFreeCount(carpenters);
        return carpenters == old + change;
    }
}
