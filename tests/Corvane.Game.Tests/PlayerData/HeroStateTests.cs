/*
 * Checks how UserData restores heroes, capsules and troops from server replies, and how its
 * snapshots bring them back. InitializeCharacterCapsule reads the history and the running
 * composition from each capsule's log; SyncSenkiData then applies owned heroes, essences, capsule
 * states and decks. The Backup methods write the state out in the shape of the replies, so a
 * second player can be loaded from them through the same two calls. The last test swaps the job
 * runner, the notices and the clock for delegates of its own.
 */
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using static Corvane.Game.PlayerData.SenkiCompositionData;

namespace Corvane.Game.Tests.PlayerData;

/// <summary>The capsule slots and their history from the server's logs, and the snapshot the home screen rebuilds from.</summary>
public sealed class HeroStateTests
{
    /// <summary>
    /// Logs, characters and essences refer to these rows by id, and the nameless row 0 stands for
    /// no particular hero.
    /// </summary>
    private readonly MasterTables tables = new()
    {
        senkiParam = new SenkiParam { table = [new() { id = 0 }, new() { id = 1, name = "A" }, new() { id = 2, name = "B" }, new() { id = 3, name = "C" }, new() { id = 4, name = "D" }] },
    };

    [Fact]
    public void The_last_two_heroes_of_a_log_are_the_history_newest_first_and_the_heroless_entry_is_the_running_composition()
    {
        var user = Player();
        // The log runs from oldest to newest, so hero 2 comes first in the history and hero 1
        // second. The entry with hero 0 has no result yet and is kept out of the history.
        user.InitializeCharacterCapsule([Capsule(Log(1, "green", "gold"), Log(2, "red", "silver"), Log(0, "blue", ""))]);

        // The first index is the capsule slot and the second the age, with 0 the newest.
        SenkiCompositionData newest = user.senkiCompositionDataArray[0, 0]!, older = user.senkiCompositionDataArray[0, 1]!;
        Assert.Equal((2, PowderType.PowderRed, PowderType.PowderSilver), (newest.senkiParamData!.id, newest.powderType1, newest.powderType2));
        Assert.Equal((1, PowderType.PowderGreen, PowderType.PowderGold), (older.senkiParamData!.id, older.powderType1, older.powderType2));
        SenkiCompositionData running = user.senkiCapsuleDataList[0].senkiCompositionData;
        Assert.Equal((1, PowderType.PowderBlue, PowderType.PowderNone), (running.powderBlue, running.powderType1, running.powderType2));
    }

    [Fact]
    public void Seven_records_make_five_slots_and_four_heroes_keep_the_last_two()
    {
        var user = Player();
        // Two records more than there are slots, each with four finished heroes where the history
        // holds two.
        CapsuleParam[] records = [.. Enumerable.Range(0, 7).Select(_ => Capsule(Log(1, "green", "silver"), Log(2, "green", "silver"), Log(3, "blue", "gold"), Log(4, "red", "gold")))];
        records[1].status = "lock";
        user.InitializeCharacterCapsule(records);

        Assert.Equal(5, user.senkiCapsuleDataList.Count);
        // Five slots less the one locked record leaves four.
        Assert.Equal(4, user.GetSenkiCapsuleUnlockNum());
        Assert.Equal((4, 3), (user.senkiCompositionDataArray[0, 0]!.senkiParamData!.id, user.senkiCompositionDataArray[0, 1]!.senkiParamData!.id));
    }

    [Fact]
    public void The_capsule_snapshot_gives_back_the_history_and_keeps_the_running_compositions_powders()
    {
        var user = Player();
        CapsuleParam[] records = [Capsule(Log(1, "green", "gold"), Log(2, "red", "silver"), Log(0, "blue", "gold"))];
        records[0].status = "creating";
        records[0].creation_start_at = "2026-01-02 12:00:00 +0900";
        records[0].complete_at = "2026-01-02 13:00:00 +0900";
        user.InitializeCharacterCapsule(records);
        // The start and end times make the slot run, and the snapshot below must report it as
        // creating again.
        user.SyncSenkiData(null, null, records, null);
        user.BackupCapsuleParam();

        var again = Player();
        // The log is read with its newest entry last, so the snapshot has to write hero 1 before
        // hero 2 for the history to come back in the same order.
        again.InitializeCharacterCapsule(user.backupCapsules);
        Assert.Equal("creating", user.backupCapsules![0].status);
        Assert.Equal((2, 1), (again.senkiCompositionDataArray[0, 0]!.senkiParamData!.id, again.senkiCompositionDataArray[0, 1]!.senkiParamData!.id));
        SenkiCompositionData running = again.senkiCapsuleDataList[0].senkiCompositionData;
        // The amounts are compared here, one blue and one gold, and not the order in which they
        // were put in.
        Assert.Equal((1, 1), (running.powderBlue, running.powderGold));
    }

    [Fact]
    public void Owned_heroes_troops_and_essences_come_from_the_replies_and_survive_the_snapshot()
    {
        var user = Player();
        user.InitializeCharacterArray(tables, limited: false);
        // The record id 70 is the player's own copy of the hero and 2 its row in the table; decks
        // refer to the first, essences to the second.
        var list = new CharacterList.OutputParam { characters = [new Character { id = 70, mst_character_id = 2, tier = 3 }] };
        // No owned hero has the id 99, so that place in the troop stays without one.
        DeckParam[] decks = [new DeckParam { characters = [new CharacterDeckParam { user_character_id = 70, unit_alias = "Kenzonas" }, new CharacterDeckParam { user_character_id = 99 }] }];
        // Essence filed under hero 0 belongs to no hero and is counted as almighty essence.
        user.SyncSenkiData(list, [new UserCharacterEssence { mst_character_id = 2, num = 40 }, new UserCharacterEssence { mst_character_id = 0, num = 9 }], null, decks);

        SenkiData hero = user.GetSenkiDataFromNetworkId(70)!;
        Assert.Equal((true, 3, 40, 9), (hero.unlock, hero.tier, hero.essence, user.almightyEssence));
        // The troop holds the hero object itself, so a change to the hero shows in the troop too.
        Assert.Same(hero, user.senkiTroopDataList[0].deployDataArray[0].senkiData);
        Assert.Null(user.senkiTroopDataList[0].deployDataArray[1].senkiData);

        user.BackupCharacters();
        user.BackupDeckParam();
        user.BackupSenkiEssence();
        // The second player gets its data from the snapshots alone, in the order used for real
        // replies: the heroes are set up first, then synchronised.
        var again = Player();
        again.InitializeCharacterArray(tables, limited: false);
        again.SyncSenkiData(user.backupCharacters, user.backupEssence, null, user.backupDecks);
        Assert.Equal((3, 40, 9), (again.GetSenkiData(2)!.tier, again.GetSenkiData(2)!.essence, again.almightyEssence));
        Assert.Equal("Kenzonas", again.senkiTroopDataList[0].deployDataArray[0].charaAlias);
    }

    [Fact]
    public void A_copy_of_the_record_takes_and_empties_its_own_snapshots()
    {
        var user = Player();
        user.InitializeCharacterArray(tables, limited: false);
        user.SyncSenkiData(new CharacterList.OutputParam { characters = [new Character { id = 70, mst_character_id = 2, tier = 3 }] }, null, null, null);
        user.BackupCharacters();
        user.BackupSenkiEssence();

        UserData copy = user.Clone();
        // Clear and the null below touch the copy's snapshots, and the original must still hold
        // both of its own.
        copy.Clear();
        copy.backupCharacters = null;
        Assert.NotNull(user.backupEssence);
        Assert.NotNull(user.backupCharacters);

        copy.BackupSenkiEssence();
        Assert.NotSame(user.backupEssence, copy.backupEssence);
        // The copy could still write the same amounts after Clear, so clearing drops the snapshots
        // but not the essences behind them.
        Assert.Equal(user.backupEssence!.Select(e => (e.mst_character_id, e.num)), copy.backupEssence!.Select(e => (e.mst_character_id, e.num)));
    }

    /// <summary>
    /// With a device the slot takes the kept notice 42; without one it is left with the value for
    /// no notice.
    /// </summary>
    [Theory]
    [InlineData(true, 42)]
    [InlineData(false, ITimedJob.NoNotice)]
    public void A_running_slot_reloaded_with_no_job_runner_keeps_its_times_and_takes_its_kept_notice(bool device, int notice)
    {
        var user = Player();
        CapsuleParam[] records = [Capsule(Log(0, "blue", "")), Capsule(Log(0, "red", ""))];
        // The slot number is what the notices see as slot_id, so the list of askers below reads 1.
        records[1].slot_num = 1;
        records[1].status = "creating";
        records[1].creation_start_at = "2026-01-02 12:00:00 +0900";
        records[1].complete_at = "2026-01-02 13:00:00 +0900";
        user.InitializeCharacterCapsule(records);
        var kept = new KeptNotices(42);
        // There is no job runner, and the clock stands at 03:30, which in universal time is 12:30
        // at +0900, halfway through the composition.
        user.SyncSenkiData(null, null, records, null, () => null, () => device ? kept : null, () => new DateTime(2026, 1, 2, 3, 30, 0));

        SenkiCapsuleData slot = user.senkiCapsuleDataList[1];
        Assert.Equal((SenkiCapsuleData.Status.Running, notice), (slot.status, slot.pushNotificationId));
        Assert.Equal(TimeSpan.FromHours(1).Ticks, slot.job.finishTicks - slot.job.startTicks);
        // The empty slot asks for nothing, as it has no composition to give notice of.
        Assert.Equal(device ? [1] : [], kept.asked);
        Assert.Equal(SenkiCapsuleData.Status.Waiting, user.senkiCapsuleDataList[0].status);
    }

    // The device's notices as a stand-in: every slot that asks finds the one notice it holds.
    private sealed class KeptNotices(int id) : ICompositionNotices
    {
        public List<int> asked { get; } = [];

        /// <summary>
        /// Writes the id straight into the slot and records who asked, so a test can check both the
        /// result and the caller.
        /// </summary>
        public void Restore(SenkiCapsuleData slot)
        {
            asked.Add(slot.slot_id);
            slot.pushNotificationId = id;
        }
    }

    // A player over this class's tables, whose running compositions join no job list and book no notice.
    private UserData Player() => new() { masterTables = tables };

    /// <summary>
    /// A hero of 0 makes the entry a running composition; any other id makes it a finished one.
    /// </summary>
    private static CreatedLog Log(int hero, string first, string second) => new() { mst_character_id = hero, creation_item_1 = first, creation_item_2 = second };

    /// <summary>
    /// Capsules start out empty and unlocked; a test that needs another state sets the status
    /// afterwards, with the times if it is creating.
    /// </summary>
    private static CapsuleParam Capsule(params CreatedLog[] log) => new() { status = "empty", created_log = log };
}
