namespace Corvane.Game.Battle;

/// <summary>
/// One entry of the battle history: the other player with clan mark, league and level, the outcome, the loot, the
/// trophies, the units and heroes of the attack, and where its replay can be fetched.
/// </summary>
public sealed class AttackLogData
{
    public int index;
    public SettingParam.Version replayVersion = new();
    public string userName = "userName";
    public string clanName = "ClanName";
    public int networkUserId;
    public int log_id;

    /// <summary>The other player's trophies after the battle, never below 0.</summary>
    public int trophy;
    public int metal;
    public int elixir;
    public int nuclear;
    public BattleResultInfo.DateTime finishedDateTime = new();

    /// <summary>The other player's clan mark: pattern, colour and frame parts.</summary>
    public (int pattern, int background, int border) emblem = (1, 1, 1);
    public Game.League.Section leagueSection = Game.League.Section.FreeRank;

    /// <summary>The other player's experience points.</summary>
    public int experence;
    public bool isAlreadyRevenged;
    public bool isWin;
    public int destructionRatio;
    public int star;

    /// <summary>The player's own trophy change from this battle.</summary>
    public int getTrophy;

    /// <summary>The replay file on the content server (online entries).</summary>
    public string url = "";

    /// <summary>The replay file path of a developer replay list entry.</summary>
    public string url2 = "";

    /// <summary>The local replay package file (offline entries).</summary>
    public string url3 = "";
    public List<UnitData>? unitDataList = [];
    public List<SenkiUnitData> senkiUnitDataList = [];

    /// <summary>Whether the entry names a replay that can be fetched or opened.</summary>
    public bool HasReplay => !string.IsNullOrEmpty(url) || !string.IsNullOrEmpty(url3);

    public void Destroy()
    {
        unitDataList?.Clear();
        unitDataList = null;
    }

    /// <summary>The first row of <paramref name="kind"/> with units in it.</summary>
    public UnitData? GetUnitData(string kind, List<UnitData>? list = null) =>
        (list ?? unitDataList)?.FirstOrDefault(u => u.alias == kind && u.num > 0);

    /// <summary>The hero rows leading <paramref name="kind"/>, in order; an empty kind matches none.</summary>
    public List<SenkiUnitData> GetSenkiUnitDataList(string kind, List<SenkiUnitData>? list = null) =>
        [.. (list ?? senkiUnitDataList).Where(s => !string.IsNullOrEmpty(s.alias) && s.alias == kind)];

    public sealed class UnitData
    {
        public string alias = "";
        public int level;
        public int num;
    }

    public sealed class SenkiUnitData
    {
        public string alias = "";
        public int level;
        public int tier;
        public int senkiParamId;
    }
}
