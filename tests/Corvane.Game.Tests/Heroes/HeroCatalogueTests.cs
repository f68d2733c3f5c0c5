/*
 * Exercises the static rules behind the hero catalogue on small hand-made records, without nodes
 * or master data. They decide which heroes are listed, from ownership and the green table, which
 * order an entry opens in, how many rows the places need, and whether a hero may be picked for a
 * troop. Most tests build their heroes with Heroes and compare plain ids through Ids, so a failure
 * shows both membership and order.
 */
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Tests.Heroes;

/// <summary>Which heroes the hero catalogue lists and in what order it opens.</summary>
public sealed class HeroCatalogueTests
{
    private static readonly SenkiColorParam Green = new()
    {
        tableGreen =
        [
            new() { senkiId = 1, rate = [50] },  // the first row never lists a hero, even with odds
            new() { senkiId = 2, rate = [0, 0] }, // no odds: composition cannot bring it
            new() { senkiId = 3, rate = [0, 10] },
            new() { senkiId = 4, rate = [10] },   // owned as well: listed once
            new() { senkiId = 99, rate = [10] },  // no record in the player's list
        ],
    };

    /// <summary>
    /// Makes tier 1 records in the order given, which stands for the player's own order; tests rely
    /// on that order in their expected ids.
    /// </summary>
    private static List<SenkiData> Heroes(params (int id, bool owned)[] heroes) =>
        [.. heroes.Select(h => new SenkiData(new SenkiParamData { id = h.id, growth = [1] }, 1, h.owned))];

    private static int[] Ids(IEnumerable<SenkiData> list) => [.. list.Select(s => s.senkiParamData!.id)];

    [Fact]
    public void Owned_heroes_come_first_in_the_players_order_then_what_the_green_table_still_offers_each_once()
    {
        List<SenkiData> heroes = Heroes((1, false), (2, false), (3, false), (4, true), (5, true), (6, false));

        // Owned 4 and 5 lead, then the green table adds 3. Its row for 4 adds nothing new, 2 has
        // no odds, 1 sits in the first row, and 99 matches no record.
        Assert.Equal([4, 5, 3], Ids(HeroCatalogueList.MakeGettableSenkiDataList(heroes, Green, isOnlyCompositionByDrug: false)));
        // With composition only, ownership no longer counts: 5 drops out because no green row
        // offers it, while 4 stays because one does.
        Assert.Equal([3, 4], Ids(HeroCatalogueList.MakeGettableSenkiDataList(heroes, Green, isOnlyCompositionByDrug: true)));
        // Without a green table the owned heroes alone remain, and a null table is accepted.
        Assert.Equal([4, 5], Ids(HeroCatalogueList.MakeGettableSenkiDataList(heroes, null, isOnlyCompositionByDrug: false)));
    }

    [Fact]
    public void The_selection_modes_list_only_owned_heroes_sorted_owned_first()
    {
        List<SenkiData> heroes = Heroes((3, false), (4, true), (5, true));

        Assert.Equal([4, 5], Ids(HeroCatalogueList.GetSortedSenkiDataList(heroes, Green, SenkiSorter.Mode.Tier, isOnlyUnlockedSenki: true, isOnlyCompositionByDrug: false)));
        // Hero 3 precedes 4 in the input but is not owned, so the result 4, 3 shows ownership
        // outranking the input order.
        List<SenkiData> all = HeroCatalogueList.GetSortedSenkiDataList(Heroes((3, false), (4, true)), Green, SenkiSorter.Mode.Status, isOnlyUnlockedSenki: false, isOnlyCompositionByDrug: false);
        Assert.Equal([4, 3], Ids(all));
        // Runs over all enum values, so a newly added mode fails here if IsOnlyUnlocked accepts it
        // without this list being extended.
        Assert.All(Enum.GetValues<ProcHomeSenkiManagement.CatalogMode>(), m =>
            Assert.Equal(m is ProcHomeSenkiManagement.CatalogMode.Select1 or ProcHomeSenkiManagement.CatalogMode.Select2 or ProcHomeSenkiManagement.CatalogMode.Assign, HeroCatalogueList.IsOnlyUnlocked(m)));
    }

    /// <summary>
    /// Each row holds the mode, the stored order, the order entered and whether it must be written
    /// back. Stored values 1 to 4 are used as they are; -1, 0 and 5 become Tier with a write. The
    /// two Select modes open by ascending unit with no write, even when -1 is stored.
    /// </summary>
    public static TheoryData<ProcHomeSenkiManagement.CatalogMode, int, SenkiSorter.Mode, bool> Entries => new()
    {
        { ProcHomeSenkiManagement.CatalogMode.View, -1, SenkiSorter.Mode.Tier, true },
        { ProcHomeSenkiManagement.CatalogMode.View, 0, SenkiSorter.Mode.Tier, true },
        { ProcHomeSenkiManagement.CatalogMode.View, 1, SenkiSorter.Mode.UnitAscending, false },
        { ProcHomeSenkiManagement.CatalogMode.Portrait, 3, SenkiSorter.Mode.Status, false },
        { ProcHomeSenkiManagement.CatalogMode.Assign, 4, SenkiSorter.Mode.AssignBuilding, false },
        { ProcHomeSenkiManagement.CatalogMode.View, 5, SenkiSorter.Mode.Tier, true },
        { ProcHomeSenkiManagement.CatalogMode.Select1, 3, SenkiSorter.Mode.UnitAscending, false },
        { ProcHomeSenkiManagement.CatalogMode.Select2, -1, SenkiSorter.Mode.UnitAscending, false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_stored_order_outside_one_to_four_enters_by_rank_and_is_stored_back(ProcHomeSenkiManagement.CatalogMode mode, int stored, SenkiSorter.Mode entered, bool storeBack) =>
        Assert.Equal((entered, storeBack), HeroCatalogueList.EntrySortMode(mode, stored));

    /// <summary>
    /// Rows are rounded up: 7 places fill one row, an eighth opens a second, and 30 or 31 need five
    /// because four rows hold only 28.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(30, 5)]
    [InlineData(31, 5)]
    public void Places_fill_rows_of_seven(int places, int rows) => Assert.Equal(rows, HeroCatalogueList.CatalogRowCount(places));

    [Fact]
    public void A_pick_refuses_a_hero_not_owned_and_a_second_of_one_kind_in_the_troop_but_not_in_another()
    {
        List<SenkiData> heroes = Heroes((1, true), (2, true), (3, false));
        var troop = new SenkiTroopData(0);
        var other = new SenkiTroopData(1);
        // Any deploy slot will do; a later one shows that the search does not stop at the first.
        troop.deployDataArray[3].senkiData = heroes[0];

        Assert.Equal("DeploySenki_Lock", ProcHomeSenkiManagement.PickRefusal(troop, heroes[2]));
        Assert.Equal("DeploySenki_Already", ProcHomeSenkiManagement.PickRefusal(troop, heroes[0]));
        // A separate record with the same parameters and another tier is still refused, so the
        // match is on the kind of hero and not on the record instance.
        Assert.Equal("DeploySenki_Already", ProcHomeSenkiManagement.PickRefusal(troop, new SenkiData(heroes[0].senkiParamData!, 3, unlock: true)));
        Assert.Null(ProcHomeSenkiManagement.PickRefusal(troop, heroes[1]));
        Assert.Null(ProcHomeSenkiManagement.PickRefusal(other, heroes[0]));
    }
}
