using Corvane.Game.Core;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Expedition;

/// <summary>
/// The expedition kept with a player: the ladder of stages the server prepared, the progress through it, the
/// resets left, and the expedition army, which is chosen apart from the army in the camps.
/// </summary>
public sealed class Manager
{
    private TroopController? troopController_;
    // The ladder lives as long as the player record: empty until the server's stages fill it, and emptied again
    // when the record goes.
    private TargetController targetController_ = new();

    /// <summary>Ladder resets left: 999 until the player record is filled from the server.</summary>
    public int resetRight { get; set; } = 999;

    /// <summary>The last battle changed the fever level and its animation is still to play on the map.</summary>
    public bool isChangeBonusAnmationReady { get; set; }

    /// <summary>The attack on the stage has really begun, as opposed to scouting it.</summary>
    public bool isStartBattle { get; set; }

    /// <summary>The 1-based number of the stage shown or scouted.</summary>
    public int currentTargetID { get; set; }

    public TroopController? troopController => troopController_;

    public TargetController targetController => targetController_;

    public int maxTarget => targetController_.targetDataList.Count;

    /// <summary>A fresh army copied from the given kinds with no units, whose rows are read from the given tables, and an empty ladder.</summary>
    public void Initialize(IEnumerable<UnitData> army, MasterTables tables)
    {
        troopController_?.Destroy();
        troopController_ = new TroopController(army, tables);
        targetController_ = new TargetController();
    }

    public void Destroy()
    {
        troopController_?.Destroy();
        troopController_ = null;
        targetController_ = new TargetController();
    }

    /// <summary>Drops the ladder and spends a reset while any is left; with none left nothing changes.</summary>
    public void ResetExpedition()
    {
        if (resetRight <= 0)
        {
            return;
        }

        targetController_.Clear();
        resetRight--;
    }

    /// <summary>
    /// A battle's stars on its stage, and whether the fever level changed with them: the map then plays its
    /// fever animation once.
    /// </summary>
    public void RecordBattle(int stageId, int stars)
    {
        if (targetController_ is not { } targets || stageId < 1 || stageId > targets.targetDataList.Count)
        {
            return;
        }

        int before = targets.GetBonusChainState();
        targets.targetDataList[stageId - 1].winResult = stars;
        targets.CheckBonusStatus();
        isChangeBonusAnmationReady = before != targets.GetBonusChainState();
    }
}
