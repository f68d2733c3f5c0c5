using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Social;

/// <summary>The clan screens as a player meets them: the castle, its join guide, the request dialog and the profile panel.</summary>
internal static class ClanPages
{
    public const string Guide = "JoinClanPopUp/Canvas/Frame/";
    public const string Profile = "ScreenHome_inst/ScreenHome/UI/UI_Profile_CanvasBase/UI_Profile/Frame/";
    public const string Bar = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_BuildingButton/";
    public const string Request = "MessageWindow/Canvas/Panel_Frame/";
    public const string Confirm = "Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button";
    public const string Leave = "Dialog2M/Canvas/Panel_Frame/Panel_Positive/Button";
    public const string Emblem = Profile + "ClanEmblem/";
    public const string SearchOptions = Profile + "ClanAccessionOption/OptionWindow/Rows/";
    public const string PlayerClan = Profile + "MyProfile/ClanWindow1/LeftWindow/ClanSymbol/Text";
    public const string PlayerPost = Profile + "MyProfile/ClanWindow1/LeftWindow/ClanSymbol/TextPosition";

    /// <summary>Taps the clan castle where it shows.</summary>
    public static void TapCastle(Player player)
    {
        JsonElement found = player.Do("buildings ClanCastle");
        string[] parts = found.GetProperty("buildings")[0].GetString()!.Split(' ');
        player.Tap(float.Parse(parts[4], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[5], System.Globalization.CultureInfo.InvariantCulture))
            .WaitFor("the castle's join guide or its buttons", shown => shown.Any(n => n.Path == Guide + "Title" || n.Path.StartsWith(Bar, StringComparison.Ordinal)))
            .Loaded();
    }

    /// <summary>The names of the clans the guide lists in its rows now.</summary>
    public static List<ShownNode> ListedClans(Player player) => ListedClans(player.Tree("JoinClanPopUp"));

    private static List<ShownNode> ListedClans(IReadOnlyList<ShownNode> shown) =>
        [.. shown.Where(n => n.Path.EndsWith("/ClanSymbol/TextClanName", StringComparison.Ordinal))];

    /// <summary>Taps the Join button of the listed clan named <paramref name="name"/>.</summary>
    public static void JoinListed(Player player, string name)
    {
        // The rows come with the recommendation's answer. They are copies of one template under one name, so the
        // row's button is the one level with its name.
        player.PlayUntil(shown => shown.Any(n => n.Path.EndsWith("/ClanSymbol/TextClanName", StringComparison.Ordinal) && n.Text == name), 300, "the guide's row of " + name);
        ShownNode row = ListedClans(player).Single(n => n.Text == name);
        ShownNode join = player.Tree("JoinClanPopUp").Single(n => n.Path.EndsWith("/ButtonJoin", StringComparison.Ordinal) && Math.Abs(n.CenterY - row.CenterY) < 45);
        player.Tap(join.CenterX, join.CenterY).WaitFor("the join's question", shown => shown.Any(n => n.Path is Request + "Panel_Positive/Button" or Confirm));
    }

    /// <summary>Taps the guide's row of the clan named <paramref name="name"/>, which opens the clan's page.</summary>
    public static void OpenListed(Player player, string name)
    {
        player.PlayUntil(shown => shown.Any(n => n.Path.EndsWith("/ClanSymbol/TextClanName", StringComparison.Ordinal) && n.Text == name), 300, "the guide's row of " + name);
        ShownNode row = ListedClans(player).Single(n => n.Text == name);
        player.Tap(row.CenterX, row.CenterY);
        player.PlayUntil(shown => shown.Any(n => n.Path == Profile + "MyClan/Info/TextName" && n.Text == name), 300, "the page of " + name);
    }

    /// <summary>The member count the clan's page shows, of its "members/50".</summary>
    public static int MembersShown(Player player) =>
        int.Parse(player.Node(Profile + "MyClan/Info/Table/Members/Text").Text!.Split('/')[0], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The name of a listed clan that takes anyone, once the rows have come.</summary>
    public static string ListedOpenClan(Player player) => ListedClanOfRule(player, "Anyone can join");

    /// <summary>
    /// The name of a listed clan of a joining rule, once the rows have come; the list scrolls on while none of the
    /// rows in view is of that rule.
    /// </summary>
    public static string ListedClanOfRule(Player player, string rule)
    {
        player.PlayUntil(shown => ListedClans(shown).Count > 0, 300, "the guide's rows");
        for (int turn = 0; ; turn++)
        {
            IReadOnlyList<ShownNode> shown = player.Tree("JoinClanPopUp");
            if (shown.FirstOrDefault(n => n.Path.EndsWith("/ClanSymbol/TextClanJoinSystem", StringComparison.Ordinal) && n.Text == rule) is { } found)
            {
                return ListedClans(shown).First(n => Math.Abs(n.CenterY - found.CenterY) < 45).Text!;
            }

            Assert.True(turn < 6, $"no clan of the rule \"{rule}\" in the guide");
            ShownNode row = ListedClans(shown)[0];
            player.Move(row.CenterX, row.CenterY).Wheel(-2).Scrolled("JoinClanPopUp", "the clan guide's list");
        }
    }

    /// <summary>The member list reuses its rows: scrolled down, the rows in view show later members, each with its league.</summary>
    public static void AssertMembersScroll(Player player)
    {
        static int TopRank(Player player) => player.Tree(Profile + "MyClan/List/ScrollView/Content")
            .Where(n => n.Path.EndsWith("/Member/TextNumbering", StringComparison.Ordinal))
            .Min(n => int.Parse(n.Text!, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(1, TopRank(player));
        Assert.Contains(player.Tree(Profile + "MyClan/List"), n => n.Path.EndsWith("/ImageLeageSymbol/LeagueSymbolSet", StringComparison.Ordinal));
        ShownNode list = player.Node(Profile + "MyClan/List");
        player.Move(list.CenterX, list.CenterY).Wheel(-6).Scrolled(Profile + "MyClan/List", "the member list");
        Assert.True(TopRank(player) > 1, "the rows in view after scrolling show later members");
        player.Wheel(20).Scrolled(Profile + "MyClan/List", "the member list");
    }

    /// <summary>The player's clan and post as the server keeps them.</summary>
    public static (long Clan, long Post, long Gold) Membership(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT clan_id, clan_post, coin FROM users WHERE simulated = 0";
        using SqliteDataReader row = query.ExecuteReader();
        Assert.True(row.Read());
        return (row.GetInt64(0), row.GetInt64(1), row.GetInt64(2));
    }

    /// <summary>Sets the player's gold in the store, as between two starts.</summary>
    public static void SetGold(string profile, long gold)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        db.Open();
        using SqliteCommand update = db.CreateCommand();
        update.CommandText = "UPDATE users SET coin = $gold WHERE simulated = 0";
        update.Parameters.AddWithValue("$gold", gold);
        Assert.Equal(1, update.ExecuteNonQuery());
    }

    /// <summary>The pattern of the player's clan's emblem, as the server keeps it.</summary>
    public static long EmblemPattern(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT emblem_pattern FROM clans WHERE id = (SELECT clan_id FROM users WHERE simulated = 0)";
        return (long)query.ExecuteScalar()!;
    }
}
