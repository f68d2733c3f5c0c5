using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Orders hero lists by one of five modes. Every mode puts owned heroes first; stat totals less than 1 apart tie,
/// so the order is not transitive and the sort must be one that cannot throw on it.
/// </summary>
public static class SenkiSorter
{
    public enum Mode
    {
        Tier = 0,
        UnitAscending = 1,
        UnitDescending = 2,
        Status = 3,
        AssignBuilding = 4,
        Num = 5,
    }

    private static readonly string[] ModeLabels = ["SenkiSortMode_Tier", "SenkiSortMode_UnitAscending", "SenkiSortMode_UnitDescending", "SenkiSortMode_Status"];

    /// <summary>
    /// Sorts in place by the mode's comparator; nothing for no list or a value that is no mode. The building mode
    /// orders for <paramref name="selected"/>, the building selected on the village, and by the totals alone with none.
    /// </summary>
    public static void SortSenkiDataList(List<SenkiData>? senkiDataList, Mode mode, BuildingData? selected = null)
    {
        Comparison<SenkiData>? compare = mode switch
        {
            Mode.Tier => SortByTier,
            Mode.UnitAscending => SortByUnitAscending,
            Mode.UnitDescending => SortByUnitDescending,
            Mode.Status => SortByStatus,
            Mode.AssignBuilding => (a, b) => SortForAssignBuilding(a, b, selected),
            _ => null,
        };
        if (senkiDataList != null && compare != null)
        {
            // An insertion sort: it only ever compares neighbours, so an order that is not transitive cannot upset it.
            for (int i = 1; i < senkiDataList.Count; i++)
            {
                SenkiData item = senkiDataList[i];
                int j = i - 1;
                for (; j >= 0 && compare(senkiDataList[j], item) > 0; j--)
                {
                    senkiDataList[j + 1] = senkiDataList[j];
                }

                senkiDataList[j + 1] = item;
            }
        }
    }

    /// <summary>The menu text of modes 0 to 3 in <paramref name="texts"/>; empty for any other.</summary>
    public static string GetModeName(MessageManager texts, Mode mode) =>
        (int)mode is >= 0 and < 4 ? texts.GetString(ModeLabels[(int)mode]) : "";

    public static int SortByTier(SenkiData a, SenkiData b) => Owned(a, b) ?? (a.tier != b.tier ? b.tier - a.tier : Totals(a, b));

    public static int SortByStatus(SenkiData a, SenkiData b) => Owned(a, b) ?? Totals(a, b);

    public static int SortByUnitAscending(SenkiData a, SenkiData b) => Owned(a, b) ?? ByBarracks(a, b, 1) ?? Totals(a, b);

    public static int SortByUnitDescending(SenkiData a, SenkiData b) => Owned(a, b) ?? ByBarracks(a, b, -1) ?? Totals(a, b);

    /// <summary>
    /// For <paramref name="selected"/>, the building selected on the village: the hero already serving it first, then
    /// heroes with a skill effective for it, then the stronger.
    /// </summary>
    public static int SortForAssignBuilding(SenkiData a, SenkiData b, BuildingData? selected)
    {
        if (Owned(a, b) is { } owned)
        {
            return owned;
        }

        if (selected is not { } building)
        {
            return Totals(a, b);
        }

        if (building.deploySenkiData?.senkiParamData.id is { } served && (a.senkiParamData.id == served) != (b.senkiParamData.id == served))
        {
            return a.senkiParamData.id == served ? -1 : 1;
        }

        bool ae = a.CheckHaveEffectiveSkill(building, false);
        bool be = b.CheckHaveEffectiveSkill(building, false);
        return ae != be ? (ae ? -1 : 1) : Totals(a, b);
    }

    private static int? Owned(SenkiData a, SenkiData b) => a.unlock == b.unlock ? null : a.unlock ? -1 : 1;

    // Higher totals first, by their single-precision difference truncated to a whole number.
    private static int Totals(SenkiData a, SenkiData b)
    {
        float ta = (float)a.GetTotalSpec();
        float tb = (float)b.GetTotalSpec();
        return ta == tb ? 0 : (int)(tb - ta);
    }

    // The barracks level that unlocks each hero's kind: the ordinary barracks before the dark one, then the row order.
    private static int? ByBarracks(SenkiData a, SenkiData b, int direction)
    {
        BuildingBaseParam bases = a.Tables().buildingBaseParam;
        if (bases.GetDataFromUnlockUnit(a.senkiParamData.alias) is not { } ra || bases.GetDataFromUnlockUnit(b.senkiParamData.alias) is not { } rb || ra.id == rb.id)
        {
            return null;
        }

        const string light = nameof(BuildingBaseParam.Alias.BaseCamp), dark = nameof(BuildingBaseParam.Alias.DarkBaseCamp);
        int order = (ra.alias, rb.alias) switch
        {
            (light, dark) => -1,
            (dark, light) => 1,
            _ => ra.id - rb.id,
        };
        return order * direction;
    }
}
