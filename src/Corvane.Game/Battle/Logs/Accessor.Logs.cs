using Corvane.Game.Battle;

namespace Corvane;

public sealed partial class Accessor
{
    /// <summary>The two battle histories of the home screen and the battle screen.</summary>
    public AttackLogDataManager? attackLogDataManager => Get<AttackLogDataManager>(Slot.attackLogDataManager);

    public static void DefineLogRows() =>
        Define(Slot.attackLogDataManager, new(Made.HomeOrBattle, _ => NewLogs(), PerScreen.Release, perScreenRelease: m => ((AttackLogDataManager)m).Destroy()));

    private static AttackLogDataManager NewLogs()
    {
        var logs = new AttackLogDataManager();
        logs.Initialize();
        return logs;
    }
}
