using Corvane.Game.Core.Locator;
using Corvane.Game.Village;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Battle;

/// <summary>
/// The locator's battle histories, and the recorder of battles as the home and the panels over it reach it: the
/// program's, unless a locator of its own is given one.
/// </summary>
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

        /// <summary>The recorder of battles this locator's screens make ready and end, set before its first screen starts; none for the program's.</summary>
        public BattleLogger? givenBattleLogger
        {
            get => accessor.Attached<BattleLogger>();
            set => accessor.Attach(value);
        }

        /// <summary>The recorder of battles: the one given, or the program's.</summary>
        public BattleLogger battleLogger => Recorder(accessor);
    }

    extension(HomeContext home)
    {
        /// <summary>
        /// The recorder of battles of the home's locator: the attack menu, the mail's replays and revenges, the
        /// expedition's and the clan battle's fights make it ready, and the home ends its replay when it is back.
        /// </summary>
        public BattleLogger battleLogger => Recorder(home.accessor);
    }

    extension(ProgramManagers program)
    {
        /// <summary>The program's recorder of battles, as the developer screens and the clan battle's panels reach it.</summary>
        public BattleLogger battleLogger => Recorder(ProgramManagers.Locator());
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

    // The locator's own recorder, else the program's, as the battle's program managers find it.
    private static BattleLogger Recorder(Accessor? accessor) => accessor?.givenBattleLogger ?? BattleProgramManagers.Find().logger;
}
