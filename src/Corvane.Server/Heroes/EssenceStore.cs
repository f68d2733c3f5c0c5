using Corvane.Server.Core.Api;

namespace Corvane.Server.Heroes;

/// <summary>
/// The one store of essence: a count a player and hero master id, 0 being the universal essence. Every credit of a
/// hero's essence is capped at what the hero may hold (<see cref="HeroEssence.Max"/>, at its tier, or at its listed
/// tier while not owned); the universal essence has no cap.
/// </summary>
public static class EssenceStore
{
    public const int Universal = 0;

    public static int Of(ApiRequest request, int userId, int heroId) =>
        request.ExecuteScalar<int?>("SELECT num FROM essences WHERE user_id = @userId AND mst_character_id = @heroId", new { userId, heroId }) ?? 0;

    /// <summary>The most a hero's essence may reach: at its owned tier, else at the tier it is listed with.</summary>
    public static int Cap(ApiRequest request, MasterTables master, int userId, int heroId)
    {
        int? owned = request.ExecuteScalar<int?>(
            "SELECT MAX(tier) FROM characters WHERE user_id = @userId AND mst_character_id = @heroId", new { userId, heroId });
        int listed = master.senkiParam?.GetData(heroId)?.tier ?? 1;
        return HeroEssence.Max(master, owned ?? Math.Max(1, listed));
    }

    /// <summary>Adds up to <paramref name="num"/> and answers what went in; a hero's essence stops at its cap.</summary>
    public static int Credit(ApiRequest request, MasterTables master, int userId, int heroId, int num)
    {
        if (num <= 0)
        {
            return 0;
        }

        int given = heroId == Universal ? num : Math.Min(num, Math.Max(0, Cap(request, master, userId, heroId) - Of(request, userId, heroId)));
        if (given > 0)
        {
            request.Execute(
                "INSERT INTO essences (user_id, mst_character_id, num) VALUES (@userId, @heroId, @given) ON CONFLICT (user_id, mst_character_id) DO UPDATE SET num = essences.num + @given",
                new { userId, heroId, given });
        }

        return given;
    }

    /// <summary>Takes <paramref name="num"/> away; false, with nothing taken, when the store holds less.</summary>
    public static bool Spend(ApiRequest request, int userId, int heroId, int num)
    {
        if (num < 0 || Of(request, userId, heroId) < num)
        {
            return false;
        }

        if (num > 0)
        {
            request.Execute("UPDATE essences SET num = num - @num WHERE user_id = @userId AND mst_character_id = @heroId", new { userId, heroId, num });
        }

        return true;
    }
}
