namespace Corvane.NetworkParam;

/// <summary>The client's own settings, kept on the server and always written back whole.</summary>
public class UserSetting
{
    /// <summary>Not read by the client; sent back as received.</summary>
    public int num;

    public string lastReadClanChatAt = "";
    public string lastReadMailAt = "";
    public int newDefenseLogCount;
    public int zenthorLevel;
    public int vipRank;
    public string[]? shopNewItemAliases;
    public long[]? marketNewItemNumbers;
    public string lastOpenedMarketDate = "";

    /// <summary>One flag per navigation hint, indexed by the hint's id.</summary>
    public bool[]? naviFlags;

    public int[]? clearedMissionMainIds;
    public int[]? clearedMissionDailyIds;
    public int newArrivalsInformationVersion;
    public int prevExpeditionResetRight;
    public int prevExpeditionResetRight_ProcHomeAttack;
    public bool hasVisitedExpeditionMap;
    public int senkiSortMode = -1;
    public string newsUpdate = "";
    public bool showedEventFairyBlue;
}
