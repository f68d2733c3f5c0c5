using Corvane.NetworkParam;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.Battle.Opponents;

/// <summary>
/// A raid of the scripted attacker with a full army on one of the simulated villages, as the verdict worker plays
/// it: the measure of whether an attacker of a Keep level can win against the villages of its own level.
/// </summary>
public static class ScriptedRaid
{
    /// <summary>The worker's request: a full army of the village's Keep level (or the one given) against the village.</summary>
    public static BattleVerdict.Request On(MasterTables master, VillagePlanner planner, int index, UserUnit[]? army = null)
    {
        int keep = SimulatedPlayers.LevelOf(index);
        List<BuildingRow> rows = [.. SimulatedPlayers.Village(planner, index).Select((p, i) => new BuildingRow { id = i + 1, alias = p.Alias, level = p.Level, x = p.X, y = p.Y })];
        int trophy = SimulatedPlayers.TrophiesAbout(keep);
        return new BattleVerdict.Request
        {
            kind = (int)BattleVerdict.Kind.Defend,
            sides = new BattleVerdict.Sides
            {
                offense = new BattleVerdict.Player { id = 1, name = "raider", trophy = trophy, keep_level = keep },
                defense = new BattleVerdict.Player { id = 2, name = "village " + index, trophy = trophy, keep_level = keep },
                defender_map = MapStore.Wire(rows),
                attacker_units = army ?? FullArmy.Of(master, keep),
            },
        };
    }
}
