using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Battle;

/// <summary>The locator's battle histories.</summary>
public static class LogAccessor
{
    extension(Accessor accessor)
    {
        /// <summary>The two battle histories of the home screen and the battle screen.</summary>
        public AttackLogDataManager? attackLogDataManager => accessor.Get<AttackLogDataManager>(Slot.attackLogDataManager);
    }

    extension(Required)
    {
        public static AttackLogDataManager? attackLogDataManager => Need<AttackLogDataManager>(Slot.attackLogDataManager);
    }

    public static void DefineRows() =>
        Define(Slot.attackLogDataManager, new(Made.HomeOrBattle, a => NewLogs(a), PerScreen.Release, perScreenRelease: m => ((AttackLogDataManager)m).Destroy()));

    private static AttackLogDataManager NewLogs(Accessor a)
    {
        var logs = new AttackLogDataManager { records = a.recordFiles };
        logs.Initialize();
        return logs;
    }
}
