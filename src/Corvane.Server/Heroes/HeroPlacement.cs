using Corvane.Server.Core.Api;

namespace Corvane.Server.Heroes;

/// <summary>
/// Heroes stationed in a made village: for each named building kind the village has, the first listed hero with a
/// village skill for that kind serves the first such building, at a tier that opens the skill. A hero the player
/// already holds is used and raised to that tier; another is added. No more stand in buildings than the central
/// building's level allows.
/// </summary>
public static class HeroPlacement
{
    /// <summary>The kinds of a trial village: the builders, the training, the research, and a defence that sees the hidden.</summary>
    public static readonly string[] TrialKinds = ["BuilderHouse", "BaseCamp", "Laboratory", "Cannon"];

    /// <summary>Heroes a central building of this level can station: level x the tunable.</summary>
    public static int Limit(MasterTables master, int keepLevel) => HeroStations.Limit(master, keepLevel);

    public static void Station(ApiRequest request, MasterTables master, int userId, int keepLevel, IEnumerable<string> kinds, int most)
    {
        int room = Math.Min(most, Limit(master, keepLevel) - request.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM characters WHERE user_id = @userId AND user_building_id > 0", new { userId }));
        foreach (string kind in kinds)
        {
            if (room <= 0)
            {
                return;
            }

            if (request.QuerySingleOrDefault<BuildingRow>(
                    """
                    SELECT id, alias, level FROM buildings b WHERE user_id = @userId AND alias = @kind AND level > 0
                    AND NOT EXISTS (SELECT 1 FROM characters c WHERE c.user_building_id = b.id) ORDER BY id LIMIT 1
                    """,
                    new { userId, kind }) is not { } building
                || HeroFor(master, building) is not { } pick)
            {
                continue;
            }

            int updated = request.Execute(
                "UPDATE characters SET user_building_id = @building, tier = MAX(tier, @tier) WHERE user_id = @userId AND mst_character_id = @hero AND user_building_id = 0",
                new { building = building.id, tier = pick.Tier, userId, hero = pick.Id });
            if (updated == 0)
            {
                request.Execute(
                    "INSERT INTO characters (user_id, mst_character_id, user_building_id, tier, initial_tier) VALUES (@userId, @hero, @building, @tier, @tier)",
                    new { userId, hero = pick.Id, building = building.id, tier = pick.Tier });
            }

            room--;
        }
    }

    /// <summary>
    /// The first listed hero one of whose skills the building takes on, with the tier that opens that skill; a hero
    /// that lets a defence see invisible units comes before the others.
    /// </summary>
    private static (int Id, int Tier)? HeroFor(MasterTables master, BuildingRow building)
    {
        BuildingParamData? row = master.buildingParam?.GetData(building.alias, building.level) ?? master.buildingParam?.GetDataFromBaseParam(building.alias, building.level);
        BuildingBaseParamData? baseRow = master.buildingBaseParam?.GetData(row?.baseParam ?? building.alias, building.level);
        OriginStatusParamData? origin = master.originStatusParam?.GetData(row?.originStatusParam);
        SenkiParamData[] heroes = master.senkiParam?.table ?? [];
        (int Id, int Tier)? first = null;
        for (int id = 1; id < heroes.Length; id++)
        {
            for (int slot = 0; heroes[id] is { enableList: 1 } hero && slot < hero.skillId.Length && slot < SenkiTier.Max; slot++)
            {
                if (master.senkiStatusParam?.GetData(hero.skillId[slot]) is { } skill && HeroInBuilding.ServesBuilding(skill, row, baseRow, origin))
                {
                    (int, int) pick = (id, Math.Clamp(Math.Max(hero.tier, slot + 1), 1, SenkiTier.Max));
                    if (skill.findInvisible_Building != 0)
                    {
                        return pick;
                    }

                    first ??= pick;
                }
            }
        }

        return first;
    }

    private static class SenkiTier
    {
        public const int Max = 6;
    }

    private sealed class BuildingRow
    {
        public int id { get; set; }
        public string alias { get; set; } = "";
        public int level { get; set; }
    }
}
