namespace Corvane.Game.Village;

/// <summary>The laboratory's research jobs, which <see cref="ResearchJobs"/> runs, by the names their callers use.</summary>
public sealed partial class UpgradeManager
{
    public const string ResearchEndSound = "CTY_03_build_end";

    /// <summary>The research-complete dialog waiting to be shown.</summary>
    public CompleteResearchInfo completeResearchInfo => research_.completeResearchInfo;

    /// <summary>Starts the research of the unit's next level in the laboratory now.</summary>
    public UpgradeData Add(BuildingData buildingData, Game.UnitData unitData, SenkiData? deploySenkiData, bool isRestore) =>
        research_.Add(buildingData, unitData, deploySenkiData, isRestore);

    /// <summary>Makes a research job again from the server's saved state, starting at <paramref name="startDate"/>.</summary>
    public UpgradeData Add(BuildingData buildingData, Game.UnitData unitData, DateTime startDate) => research_.Add(buildingData, unitData, startDate);

    /// <summary>The research ended: the kind goes one level up and the job leaves the list.</summary>
    public Game.UnitData Finish(Game.UnitData unitData) => research_.Finish(unitData);

    /// <summary>Tells the player that a kind reached a level; closing it confirms that to the server.</summary>
    public void OpenCompleteResearchDialog(string charaAlias, int level) => research_.OpenCompleteResearchDialog(charaAlias, level);

    /// <summary>The program's research-complete dialog, whose button tells the server the player has seen it.</summary>
    internal void ShowCompleteResearchDialog(string charaAlias, int level) => research_.ShowCompleteResearchDialog(charaAlias, level);

    /// <summary>The player has seen the finished research; the server stops flagging the kind.</summary>
    public void SendUnitUpgradeConfirmComplete(string charaAlias) => research_.SendUnitUpgradeConfirmComplete(charaAlias);

    /// <summary>Whether the dialog may open now: no panel, screen state or dialog covers the village.</summary>
    public bool IsEnableShowDialog() => research_.IsEnableShowDialog();

    /// <summary>The research-complete dialog that waits for its moment.</summary>
    public sealed class CompleteResearchInfo
    {
        public bool isRequestDialog { get; set; }

        public string charaAlias { get; set; } = "";

        public int level { get; set; }

        public int updateCounter { get; set; }

        /// <summary>False for good once no kind carries the server's completion flag.</summary>
        public bool enableCheck { get; set; } = true;
    }
}
