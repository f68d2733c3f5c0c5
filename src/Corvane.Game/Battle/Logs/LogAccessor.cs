using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Battle;

/// <summary>The locator's battle histories.</summary>
public static class LogAccessor
{
    private static readonly ManagerSlot<AttackLogDataManager> AttackLogDataManagerSlot = new(Slot.attackLogDataManager);

    extension(Accessor accessor)
    {
        /// <summary>The files, connection, records and tables this locator's battle histories read, set before <see cref="Accessor.Create"/>; none for the program's.</summary>
        public RecordFiles? givenRecordFiles
        {
            get => accessor.Attached<RecordFiles>();
            set => accessor.Attach(value);
        }

        /// <summary>The record files the rows hand their managers: the ones given, or the program's.</summary>
        public RecordFiles recordFiles => accessor.givenRecordFiles ?? RecordFiles.Program;

        /// <summary>The two battle histories of the home screen and the battle screen.</summary>
        public AttackLogDataManager? attackLogDataManager => AttackLogDataManagerSlot.In(accessor);
    }

    extension(Required)
    {
        public static AttackLogDataManager? attackLogDataManager => AttackLogDataManagerSlot.Need;
    }

    public static void DefineRows() =>
        AttackLogDataManagerSlot.Define(Made.HomeOrBattle, a => NewLogs(a), PerScreen.Release, perScreenRelease: m => m.Destroy());

    private static AttackLogDataManager NewLogs(Accessor a)
    {
        var logs = new AttackLogDataManager { records = a.recordFiles };
        logs.Initialize();
        return logs;
    }
}
