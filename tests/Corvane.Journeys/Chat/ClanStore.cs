using Corvane.Server.Core;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Chat;

/// <summary>What the clan journeys of two players make and read in the server's store: their clan, armies and castles.</summary>
internal static class ClanStore
{
    /// <summary>
    /// The store's players in one clan "Kettle Hill" of the tag given, made in the store as its founding would make
    /// it (the clan calls' panels are another part's): the first player leads it, the others are members, and each
    /// has a clan castle to take troops in. Gives the clan's id.
    /// </summary>
    public static int PutPlayersInOneClan(ServerHost server, string tag)
    {
        using var db = new SqliteConnection($"Data Source={server.DatabasePath}");
        int clan = db.ExecuteScalar<int>("INSERT INTO clans (name, uniq_tag, created_at) VALUES ('Kettle Hill', @tag, 0) RETURNING id", new { tag });
        db.Execute("UPDATE users SET clan_id = @clan, clan_post = CASE WHEN id = (SELECT MIN(id) FROM users WHERE simulated = 0) THEN 0 ELSE 3 END WHERE simulated = 0", new { clan });
        db.Execute("UPDATE buildings SET level = MAX(level, 1) WHERE alias = 'ClanCastle' AND user_id IN (SELECT id FROM users WHERE simulated = 0)");
        return clan;
    }

    /// <summary>The troops in the army of the player of that name.</summary>
    public static int Standby(ServerHost server, string name) => Sum(server, name, "SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = @user");

    /// <summary>The troops given to the castle of the player of that name.</summary>
    public static int Castle(ServerHost server, string name) => Sum(server, name, "SELECT COALESCE(SUM(standby_count), 0) FROM clan_castle_units WHERE user_id = @user");

    /// <summary>What <paramref name="sql"/> reads of the player of that name, who is <c>@user</c> in it.</summary>
    public static int Sum(ServerHost server, string name, string sql)
    {
        using var db = new SqliteConnection($"Data Source={server.DatabasePath}");
        int user = db.ExecuteScalar<int>("SELECT id FROM users WHERE simulated = 0 AND name = @name", new { name });
        return db.ExecuteScalar<int>(sql, new { user });
    }
}
