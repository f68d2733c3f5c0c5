using Corvane.Game.Battle;

namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The two battle histories of the home screen and the battle screen.</summary>
    public AttackLogDataManager? attackLogDataManager => Get<AttackLogDataManager>(Slot.attackLogDataManager);

    public static void DefineLogRows() =>
        Define(Slot.attackLogDataManager, new(Made.HomeOrBattle, a => NewLogs(a), PerScreen.Release, perScreenRelease: m => ((AttackLogDataManager)m).Destroy()));

    private static AttackLogDataManager NewLogs(Accessor a)
    {
        var logs = new AttackLogDataManager { records = a.recordFiles };
        logs.Initialize();
        return logs;
    }
}
