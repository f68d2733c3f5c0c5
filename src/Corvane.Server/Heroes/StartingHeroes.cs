using Corvane.Server.Core.Api;

namespace Corvane.Server.Heroes;

/// <summary>
/// The heroes of a whole village made for trying the game out: the first listed heroes whose own kind the
/// village trains, at their listed tier, standing in the first troop and leading that kind, one for each place
/// the central building's level opens; and heroes serving in its huts, barracks, laboratory and a cannon.
/// </summary>
public static class StartingHeroes
{
    public static void Create(ApiRequest request, int userId, int keepLevel, MasterTables master)
    {
        int places = Math.Clamp(keepLevel - 2, 1, CharacterEndpoints.DeckPlaces);
        HashSet<string> kinds = [.. request.Query<string>("SELECT alias FROM units WHERE user_id = @userId", new { userId })];
        SenkiParamData[] rows = master.senkiParam?.table ?? [];
        int order = 0;
        for (int i = 1; i < rows.Length && order < places; i++)
        {
            if (rows[i] is not { enableList: 1 } row || !kinds.Contains(row.alias))
            {
                continue;
            }

            int hero = request.ExecuteScalar<int>(
                """
                INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@userId, @id, @tier, @tier);
                SELECT last_insert_rowid();
                """,
                new { userId, id = i, tier = Math.Max(1, row.tier) });
            request.Execute(
                "INSERT INTO deck_places (user_id, deck_slot, place_order, user_character_id, unit_alias) VALUES (@userId, 1, @order, @hero, @alias)",
                new { userId, order = order++, hero, alias = row.alias });
        }

        HeroPlacement.Station(request, master, userId, keepLevel, HeroPlacement.TrialKinds, int.MaxValue);
    }
}
