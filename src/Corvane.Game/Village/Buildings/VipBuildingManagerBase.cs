using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The state of a village building whose level follows the VIP rank (the market, the treasure house) instead of
/// being bought: the level the rank allows, and the climb of the placed building one level per finished job.
/// </summary>
public abstract class VipBuildingManagerBase
{
    /// <summary>The level the player's VIP rank allows; 0 until first computed and below every level row.</summary>
    public int level { get; protected set; }

    public ScreenHome? screenRoot { get; private set; }

    public void SetScreenHome(ScreenHome? home)
    {
        screenRoot = home;
        OnScreenHome();
    }

    /// <summary>Runs once the building was told the home it is shown on.</summary>
    protected virtual void OnScreenHome()
    {
    }

    /// <summary>
    /// The home this building is shown on when that home runs in a scene of its own rather than the window's: its
    /// stage, clock, tables and records answer for the building then, not the program's.
    /// </summary>
    protected HomeContext? OwnHome => screenRoot is { hasContext: true } home && !ProgramScene.Holds(home) ? home.context : null;

    /// <summary>The home this building is shown on; none before it was told one, or outside a home.</summary>
    protected HomeContext? Home => screenRoot is { hasContext: true } home ? home.context : null;

    /// <summary>The first building of kind <paramref name="baseAlias"/> on the stage of the home it is shown on.</summary>
    protected BuildingData? FindPlaced(string baseAlias) => OwnHome is { } home
        ? home.village.stageManager.buildingDataList.FirstOrDefault(b => b.buildingBaseParamData.alias == baseAlias)
        : FindBuilding(baseAlias);

    /// <summary>The records of the home it is shown on; the program's before it was told one.</summary>
    protected SettingManager Records() => RecordsOf(screenRoot);

    /// <summary>The records of <paramref name="home"/>; the program's without a running home.</summary>
    protected static SettingManager RecordsOf(ScreenHome? home) => home is { hasContext: true } ? home.context.settingManager : SettingManager.Program;

    /// <summary>The VIP rank of the player of the home it is shown on.</summary>
    protected int PlayerVipRank() => OwnHome is { } home ? home.settingManager.myUserData.personalInformation.vip_rank : VipRank();

    /// <summary>The placed building of this kind, or none.</summary>
    public abstract BuildingData? GetBuildingData();

    /// <summary>Recomputes and stores the level of the player's VIP rank.</summary>
    public abstract int GetLevelByCurrentVipRank();

    /// <summary>Runs after the level rose.</summary>
    protected virtual void OnUpdatedLevel(bool checkBuildingLevel)
    {
    }

    /// <summary>
    /// Takes the level of the rank of now. When asked, a building below it that is not already upgrading starts its
    /// next level; a level that fell is only stored.
    /// </summary>
    public void UpdateLevel(bool checkBuildingLevel)
    {
        if (GetBuildingData() is not { } building)
        {
            return;
        }

        int previous = level;
        int buildingLevel = building.level;
        int now = GetLevelByCurrentVipRank();
        if (buildingLevel < now && checkBuildingLevel && building.upgradeData == null)
        {
            UpgradeBuilding();
        }

        if (previous < level)
        {
            OnUpdatedLevel(checkBuildingLevel);
        }
    }

    /// <summary>Starts the placed building's next level as an upgrade job; the job's end climbs one level.</summary>
    public void UpgradeBuilding()
    {
        if (GetBuildingData() is not { } building || Needed.Of(Home) is not { } home)
        {
            return;
        }

        home.networkHomeResponseManager.RequestSync(true, true);
        home.village.upgradeManager.Add(building, false, false);
    }

    /// <summary>The first placed building whose base kind is <paramref name="baseAlias"/>.</summary>
    protected static BuildingData? FindBuilding(string baseAlias) =>
        Accessor.Required.stageManager?.buildingDataList.FirstOrDefault(b => b.buildingBaseParamData.alias == baseAlias);

    /// <summary>The player's VIP rank.</summary>
    protected static int VipRank() => SettingManager.Required?.myUserData.personalInformation.vip_rank ?? 0;
}
