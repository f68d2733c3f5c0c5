using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using static Corvane.Game.Heroes.ProcHomeSenkiManagement;

namespace Corvane.Game.Heroes;

/// <summary>
/// Which heroes the hero catalogue lists and in what order it opens: the owned heroes and those the green composition
/// table still offers, filtered for the modes that pick an owned one and sorted by the order in use.
/// </summary>
public static class HeroCatalogueList
{
    /// <summary>
    /// The heroes the catalogue can list, unsorted: the owned ones in the player's order, then those the green
    /// composition table still offers (its first row never lists one), each once. Only the table's heroes with
    /// <paramref name="isOnlyCompositionByDrug"/>.
    /// </summary>
    public static List<SenkiData> MakeGettableSenkiDataList(IReadOnlyList<SenkiData> heroes, SenkiColorParam? colors, bool isOnlyCompositionByDrug)
    {
        var listed = new Dictionary<int, SenkiData>();
        var order = new List<SenkiData>();
        if (!isOnlyCompositionByDrug)
        {
            MargeUnlockedSenkiToDictionary(heroes, listed, order);
        }

        MargeSenkiColorParamToDictionary(colors?.tableGreen ?? [], heroes, listed, order);
        return order;
    }

    /// <summary>Listed heroes, without those not owned when asked, in the order of the mode (the building mode's for <paramref name="selected"/>).</summary>
    public static List<SenkiData> GetSortedSenkiDataList(IReadOnlyList<SenkiData> heroes, SenkiColorParam? colors, SenkiSorter.Mode mode, bool isOnlyUnlockedSenki, bool isOnlyCompositionByDrug, BuildingData? selected = null)
    {
        List<SenkiData> list = MakeGettableSenkiDataList(heroes, colors, isOnlyCompositionByDrug);
        if (isOnlyUnlockedSenki)
        {
            list.RemoveAll(s => !s.unlock);
        }

        SenkiSorter.SortSenkiDataList(list, mode, selected);
        return list;
    }

    /// <summary>
    /// The order a panel opens with: the selection of a troop's hero goes by kind; the other modes take the stored
    /// order when it is one the menu offers, else the rank order, which is then stored in its place.
    /// </summary>
    public static (SenkiSorter.Mode mode, bool storeBack) EntrySortMode(CatalogMode catalogMode, int stored) =>
        catalogMode is CatalogMode.Select1 or CatalogMode.Select2 ? (SenkiSorter.Mode.UnitAscending, false)
        : stored is >= 1 and <= 4 ? ((SenkiSorter.Mode)stored, false)
        : (SenkiSorter.Mode.Tier, true);

    /// <summary>Only owned heroes are listed while a hero is picked for a place or a building.</summary>
    public static bool IsOnlyUnlocked(CatalogMode catalogMode) => catalogMode is CatalogMode.Select1 or CatalogMode.Select2 or CatalogMode.Assign;

    /// <summary>Rows the list fills: a row for each seven places, the remove button's place included.</summary>
    public static int CatalogRowCount(int places) => (places + CatalogFrameSenkiNum - 1) / CatalogFrameSenkiNum;

    private static void MargeUnlockedSenkiToDictionary(IReadOnlyList<SenkiData> heroes, Dictionary<int, SenkiData> listed, List<SenkiData> order)
    {
        foreach (SenkiData hero in heroes)
        {
            if (hero.unlock && hero.senkiParamData is { } row && listed.TryAdd(row.id, hero))
            {
                order.Add(hero);
            }
        }
    }

    private static void MargeSenkiColorParamToDictionary(SenkiColorParamData[] table, IReadOnlyList<SenkiData> heroes, Dictionary<int, SenkiData> listed, List<SenkiData> order)
    {
        for (int i = 1; i < table.Length; i++)
        {
            SenkiColorParamData row = table[i];
            if (listed.ContainsKey(row.senkiId) || !row.rate.Any(r => r > 0))
            {
                continue;
            }

            if (heroes.FirstOrDefault(s => s.senkiParamData.id == row.senkiId) is { } hero)
            {
                listed.Add(row.senkiId, hero);
                order.Add(hero);
            }
        }
    }
}
