namespace Corvane;

/// <summary>
/// One mission: its rewards (0 = none), what the game checks it against (the search text and up to two
/// conditions, each a kind name with placeholder and value pairs: [placeholder, alias, placeholder, number]),
/// and where it is listed.
/// </summary>
public sealed class MissionParamData
{
    public int id;
    public int enable = 1;
    public int rewardMetal;
    public int rewardElixir;
    public int rewardNuclear;
    public int rewardJewel;
    public int rewardUniversalEssence;
    public int rewardWaterStrong;
    public int rewardWaterSuper;
    public int rewardWaterGod;
    public int rewardPowderGreen;
    public int rewardPowderBlue;
    public int rewardPowderRed;
    public int rewardPowderSilver;
    public int rewardPowderGold;

    /// <summary>Hero whose essence the mission gives; 0 or less for none.</summary>
    public int rewardEssenceSenkiId;
    public int rewardEssence;
    public int rewardRewardRandomEssence;
    public string searchText = "";
    public string conditionsFileName = "";
    public string[] condReplace = [];
    public string conditionsFileName2 = "";
    public string[] condReplace2 = [];
    public int category;

    /// <summary>List order, smaller first.</summary>
    public int priority;

    /// <summary>Central-building level from which the mission is reachable.</summary>
    public int ztMiniLevel;
    public int ztMaxLevel;

    /// <summary>Central-building level the content must offer for the mission to be listed.</summary>
    public int ztLimitLevel;
    public int labMiniLevel;

    /// <summary>The number of rewards a mission box shows: one for each kind with an amount, and the essence.</summary>
    public int RewardCount() =>
        new[]
        {
            rewardMetal, rewardElixir, rewardNuclear, rewardJewel, rewardUniversalEssence, rewardWaterStrong,
            rewardWaterSuper, rewardWaterGod, rewardPowderGreen, rewardPowderBlue, rewardPowderRed,
            rewardPowderSilver, rewardPowderGold,
        }.Count(amount => amount != 0) + (rewardEssenceSenkiId > 0 ? 1 : 0);
}
