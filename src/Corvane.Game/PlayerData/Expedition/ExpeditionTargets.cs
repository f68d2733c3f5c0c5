using Corvane.Expedition;

namespace Corvane.Game.Expedition;

/// <summary>One stage of the ladder: a frozen village, the stars won on it and its reward box.</summary>
public sealed class TargetData
{
    public int winResult;
    public string ghostMapS3Key = "";

    /// <summary>The 1-based place on the ladder.</summary>
    public int id;
    public int ztLevel = 8;
    public string name = "";
    public League.Section league = League.Section.FreeRank;
    public Clan.Information? clanInformation;
    public RewardData rewardData = new();

    /// <summary>
    /// A stage from the server's record. A league the client does not know reads as the free rank; a clan exists
    /// only where the record names one, its location read from <paramref name="tables"/>.
    /// </summary>
    public static TargetData From(NetworkParam.ExpeditionStageParam stage, bool isReceived, int bonusStatus, MasterTables tables) => new()
    {
        id = stage.order,
        ghostMapS3Key = stage.ghost_map_s3_key,
        winResult = stage.win_result,
        ztLevel = stage.townhall_level,
        name = stage.user_name,
        league = Enum.TryParse(stage.league_alias, false, out League.Section section) && Enum.IsDefined(section) ? section : League.Section.FreeRank,
        clanInformation = string.IsNullOrEmpty(stage.clan_name)
            ? null
            : new Clan.Information(new NetworkParam.Clan
            {
                name = stage.clan_name,
                emblem_border = stage.emblem_border,
                emblem_background = stage.emblem_background,
                emblem_pattern = stage.emblem_pattern,
            }, tables),
        rewardData = new RewardData { isReceived = isReceived, bonusStatus = bonusStatus },
    };

    public sealed class RewardData
    {
        public bool isReceived;

        /// <summary>The fever level, 0 to 3, that the stage's box was won at.</summary>
        public int bonusStatus;
    }
}

/// <summary>The ladder in order: entry i is stage i + 1, and the won stages come first.</summary>
public sealed class TargetController
{
    private readonly List<TargetData> targetDataList_ = [];

    public TargetData? selectedTargetData { get; set; }

    public List<TargetData> targetDataList => targetDataList_;

    public int clearNum => targetDataList_.Count(t => t.winResult > 0);

    public void Clear()
    {
        targetDataList_.Clear();
        selectedTargetData = null;
    }

    public void GetClearStatus(out int star1, out int star2, out int star3)
    {
        star1 = targetDataList_.Count(t => t.winResult == 1);
        star2 = targetDataList_.Count(t => t.winResult == 2);
        star3 = targetDataList_.Count(t => t.winResult == 3);
    }

    /// <summary>Every stage's fever level from the run of 3-star wins that ends at it.</summary>
    public void CheckBonusStatus()
    {
        int[] levels = ExpeditionFever.Levels([.. targetDataList_.Select(t => t.winResult)]);
        for (int i = 0; i < levels.Length; i++)
        {
            targetDataList_[i].rewardData.bonusStatus = levels[i];
        }
    }

    /// <summary>The fever level of the last won stage; 0 with none won.</summary>
    public int GetBonusChainState()
    {
        int clear = clearNum;
        return clear == 0 || clear > targetDataList_.Count ? 0 : targetDataList_[clear - 1].rewardData.bonusStatus;
    }

    /// <summary>The run of 3-star wins that ends at the last won stage.</summary>
    public int GetChainCount()
    {
        int count = 0;
        foreach (TargetData target in targetDataList_)
        {
            if (target.winResult == 0)
            {
                break;
            }

            count = target.winResult == 3 ? count + 1 : 0;
        }

        return count;
    }

    /// <summary>The index of the next stage to attack; the stage count when every stage is won.</summary>
    public int GetCurrentStageIndex()
    {
        int index = targetDataList_.FindIndex(t => t.winResult == 0);
        return index < 0 ? targetDataList_.Count : index;
    }

    /// <summary>Whether the box of the stage before <paramref name="nextStageId"/> (an index) was opened; true for the first.</summary>
    public bool IsReceivedPreviousReward(int nextStageId) =>
        nextStageId <= 0 || (nextStageId - 1 < targetDataList_.Count && targetDataList_[nextStageId - 1].rewardData.isReceived);

    /// <summary>A ladder of placeholder stages for the map's own test routine.</summary>
    public void MakeDummyData()
    {
        for (int i = 0; i < 15; i++)
        {
            targetDataList_.Add(new TargetData { id = 1361 });
        }
    }

    public void Destroy()
    {
    }
}
