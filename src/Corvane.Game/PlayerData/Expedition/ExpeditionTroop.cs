using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Expedition;

/// <summary>
/// The expedition army: one row for each kind of the player's army, with a count of its own. It never touches the
/// units in the camps.
/// </summary>
public sealed class TroopController
{
    private readonly List<UnitData> unitDataList_;
    private readonly MasterTables tables_;

    /// <summary>An army whose kinds' rows are read from the given tables.</summary>
    public TroopController(IEnumerable<UnitData> army, MasterTables tables)
    {
        tables_ = tables;
        unitDataList_ = [.. army.Select(u => new UnitData(u.alias, Math.Max(1, u.level), 0, 0, tables) { networkId = u.networkId, isUnlock = u.isUnlock })];
    }

    public IReadOnlyList<UnitData> unitDataList => unitDataList_;

    /// <summary>
    /// The counts the server keeps, in its order; the first kind that would overfill the camps is set back to 0
    /// and ends the filling, so the kinds after it keep what they had.
    /// </summary>
    public void Initialize(NetworkParam.UserUnit[]? units, int capacity)
    {
        foreach (NetworkParam.UserUnit unit in units ?? [])
        {
            foreach (UnitData row in unitDataList.Where(r => r.networkId == unit.id))
            {
                row.num = Math.Max(0, unit.expedition_standby_count);
                if (GetRequiredSlot() > capacity)
                {
                    row.num = 0;
                    return;
                }
            }
        }
    }

    /// <summary>Research done at home reaches the expedition army: each row takes its kind's level in the camps.</summary>
    public void UpdateUnitLevel()
    {
        foreach (UnitData unit in SettingManager.Program.userData.unitDataList ?? [])
        {
            foreach (UnitData row in unitDataList.Where(r => r.alias == unit.alias && r.level != unit.level && unit.level > 0))
            {
                row.ChangeLevel(tables_, unit.level);
            }
        }
    }

    public void ResetNum()
    {
        foreach (UnitData row in unitDataList)
        {
            row.num = 0;
        }
    }

    public UnitData? GetUnitData(string alias)
    {
        int hash = StringHash.Of(alias);
        return unitDataList.FirstOrDefault(r => r.aliasHashCode == hash);
    }

    /// <summary>The army's rice and oil at the kinds' prices, from the shared price rule.</summary>
    public void GetAllCost(out int foods, out int oil)
    {
        (long elixir, long nuclear) = Corvane.Expedition.ExpeditionArmyPrice.Of(
            unitDataList.Where(r => r.charaBaseParamData != null).Select(r => (r.charaBaseParamData!, r.num)));
        foods = (int)Math.Min(elixir, int.MaxValue);
        oil = (int)Math.Min(nuclear, int.MaxValue);
    }

    public int GetRequiredSlot() => unitDataList.Sum(r => r.useSlot * r.num);

    public void Destroy() => unitDataList_.Clear();
}
