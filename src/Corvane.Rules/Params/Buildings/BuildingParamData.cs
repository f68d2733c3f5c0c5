namespace Corvane;

/// <summary>
/// The look and combat row of a building alias at a level: models and their animation slots, footprint, bars,
/// turret, feedback and the names of its attack, status and turret rows. Sizes are in world units, footprints in
/// cells.
/// </summary>
public sealed class BuildingParamData
{
    /// <summary>The row's position in the table.</summary>
    public int id;
    public int enable = 1;

    /// <summary>0: no unit ever targets it.</summary>
    public int attackTarget = 1;
    public string? category;
    public string? alias;
    public string? baseParam;
    public int level;
    public string name = "";
    public string testFolder = "";
    public string folder = "";
    public string upgradeFolder = "";
    public float scale = 1;
    public string knMainName = "";
    public string knMainShader = "";
    public int knMainAnimeId = -1;
    public int knSubShow;
    public string knSubName = "";
    public string knSubShader = "";
    public int knSubAnimeId = -1;
    public int knSubAnimeRandomFrameNum;
    public float knSubOffsetY;
    public int knSubShow1;
    public string knSubName1 = "";
    public string knSubShader1 = "";
    public int knSubAnimeId1 = -1;
    public int knSubAnimeRandomFrameNum1;
    public float knSubOffsetY1;
    public int knSubShow2;
    public string knSubName2 = "";
    public string knSubShader2 = "";
    public int knSubAnimeId2 = -1;
    public int knSubAnimeRandomFrameNum2;
    public float knSubOffsetY2;
    public int knSubShow3;
    public string knSubName3 = "";
    public string knSubShader3 = "";
    public int knSubAnimeId3 = -1;
    public int knSubAnimeRandomFrameNum3;
    public float knSubOffsetY3;
    public int knSubShow4;
    public string knSubName4 = "";
    public string knSubShader4 = "";
    public int knSubAnimeId4 = -1;
    public int knSubAnimeRandomFrameNum4;
    public float knSubOffsetY4;
    public int knUpgradeShow;
    public string knUpgradeName = "";
    public string knUpgradeShader = "";
    public int knUpgradeAnimeId = -1;
    public int knUpgradeAnimeRandomFrameNum;
    public float knUpgradeOffsetY;
    public int knUpgradeShow1;
    public string knUpgradeName1 = "";
    public string knUpgradeShader1 = "";
    public int knUpgradeAnimeId1 = -1;
    public int knUpgradeAnimeRandomFrameNum1;
    public float knUpgradeOffsetY1;
    public int knUpgradeShow2;
    public string knUpgradeName2 = "";
    public string knUpgradeShader2 = "";
    public int knUpgradeAnimeId2 = -1;
    public int knUpgradeAnimeRandomFrameNum2;
    public float knUpgradeOffsetY2;
    public int knUpgradeShow3;
    public string knUpgradeName3 = "";
    public string knUpgradeShader3 = "";
    public int knUpgradeAnimeId3 = -1;
    public int knUpgradeAnimeRandomFrameNum3;
    public float knUpgradeOffsetY3;
    public string knShadowName = "";
    public string knBrokenName = "";
    public string knGrassName = "";
    public string turretParam = "";

    /// <summary>Footprint edge in cells, 1 to 5.</summary>
    public int gridSize;
    public float sizeX;
    public float sizeZ;
    public float hpBarY;
    public float infoBoardY;
    public float infoBoardPopIconTextY;
    public int viewHpBar = 1;

    /// <summary>Non-zero: counts towards the destruction rate of a battle.</summary>
    public int addBrakeRate = 1;
    public int knTurret;

    /// <summary>Directions the turret's frames cover; divides 360.</summary>
    public int knTurret360div;
    public int knTurretIdleAnimeIndex;
    public int knTurretShotAnimeIndex;
    public string tapSe = "";
    public string tapEffect = "";
    public string placeSe = "";
    public string placeEffect = "";
    public int findInvisible;
    public string attackParam = "";
    public string originStatusParam = "";
    public float pathWeight = 1;
    public float iconScale = 1;
    public float iconScale_SenkiManagement = 1;
    public float iconScale_SenkiStatus = 1;
    public float iconScale_Shop = 1;

    /// <summary>Seconds until a wreck stands again by itself; 0 or less: never.</summary>
    public float repairTime;
    public float stealEffectInterval;
}
