using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Shop;

/// <summary>
/// Gives one drawn prize of the treasure house and writes it as the client grants it: the name of a kind the result
/// dialog knows, the amount, and the hero for essence. The day's essence goes to the day's heroes; the week's new hero
/// joins only when not owned, else it is essence too.
/// </summary>
public static class TreasurePrizes
{
    public static TreasurehouseLotteryResult Grant(ApiRequest request, MasterTables master, int userId, string name, int amount, List<CreateCharacter> created)
    {
        TreasureCapsuleEssenceParamData? today = master.treasureCapsuleEssenceParam?.GetData(request.Now.ToOffset(ServerClock.Offset).DateTime);
        int HeroOfDay(int index) => today is { } row && index < row.senkiId.Length ? row.senkiId[index] : 0;
        switch (name)
        {
            case "Metal" or "Elixir" or "Nuclear":
                ResourceKind kind = name == "Metal" ? ResourceKind.Metal : name == "Elixir" ? ResourceKind.Elixir : ResourceKind.Nuclear;
                Wallet wallet = Wallet.Read(request, userId);
                int room = Wallet.Room(request, master, userId, kind);
                wallet.SetStock(kind, Math.Max(wallet.Stock(kind), Math.Min(room, wallet.Stock(kind) + amount)));
                wallet.Write(request, userId);
                return new TreasurehouseLotteryResult { alias = name, amount = amount };
            case "Jewel":
                request.Execute("UPDATE users SET free_jewel = free_jewel + @amount WHERE id = @userId", new { amount, userId });
                return new TreasurehouseLotteryResult { alias = name, amount = amount };
            case "UniversalEssence":
                Essence(request, master, userId, 0, amount, created);
                return new TreasurehouseLotteryResult { alias = name, amount = amount };
            case "EssenceDaily1" or "EssenceDaily2" or "EssenceDaily3":
                int daily = HeroOfDay(name[^1] - '1');
                return EssenceOf(request, master, userId, daily, amount, created);
            case "EssenceNew":
                int weekly = HeroOfDay(3);
                if (master.senkiParam?.GetData(weekly) is { } hero && !Owned(request, userId, weekly))
                {
                    int tier = Math.Max(1, hero.tier);
                    int id = request.ExecuteScalar<int>(
                        """
                        INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@userId, @weekly, @tier, @tier);
                        SELECT last_insert_rowid();
                        """,
                        new { userId, weekly, tier });
                    return new TreasurehouseLotteryResult { alias = name, amount = amount, mst_character_id = weekly, user_character_id = id, tier = tier };
                }

                return EssenceOf(request, master, userId, weekly, master.senkiParam?.GetData(weekly)?.getEssence ?? amount, created);
        }

        if (HeldItems.TryAdd(request, userId, name, amount))
        {
            return new TreasurehouseLotteryResult { alias = name, amount = amount };
        }

        string? powder = name switch { "PowderGreen" => "green", "PowderSilver" => "silver", "PowderGold" => "gold", _ => null };
        if (powder == null)
        {
            throw new InvalidOperationException($"The treasure capsule content {name} has no prize.");
        }

        request.Execute("INSERT INTO creation_items (user_id) VALUES (@userId) ON CONFLICT DO NOTHING", new { userId });
        request.Execute($"UPDATE creation_items SET {powder} = {powder} + @amount WHERE user_id = @userId", new { amount, userId });
        return new TreasurehouseLotteryResult { alias = name, amount = amount };
    }

    private static TreasurehouseLotteryResult EssenceOf(ApiRequest request, MasterTables master, int userId, int hero, int amount, List<CreateCharacter> created) =>
        new() { alias = "Essence", amount = Essence(request, master, userId, hero, amount, created), mst_character_id = hero };

    /// <summary>
    /// Essence for a hero (0: universal), as much as the store takes; essence that completes a hero not yet owned
    /// makes it. Answers what went in.
    /// </summary>
    public static int Essence(ApiRequest request, MasterTables master, int userId, int hero, int amount, List<CreateCharacter> created)
    {
        int given = Heroes.EssenceStore.Credit(request, master, userId, hero, amount);
        if (hero > 0)
        {
            int num = request.ExecuteScalar<int>("SELECT num FROM essences WHERE user_id = @userId AND mst_character_id = @hero", new { userId, hero });
            if (MarketPurchase.Compose(request, master, userId, new CharacterEssence { id = hero, num = num }) is { } made)
            {
                created.Add(made);
            }
        }

        return given;
    }

    private static bool Owned(ApiRequest request, int userId, int hero) => request.ExecuteScalar<int>(
        "SELECT COUNT(*) FROM characters WHERE user_id = @userId AND mst_character_id = @hero", new { userId, hero }) > 0;
}
