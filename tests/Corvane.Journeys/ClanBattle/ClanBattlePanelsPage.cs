using Corvane.Journeys.Social;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.ClanBattle;

/// <summary>The clan battle's panels as a clan's leader meets them: the start, the choice of who marches, the search.</summary>
public sealed class ClanBattlePanelsPage(Player player)
{
    public const string Home = "ScreenHome_inst/ScreenHome/";
    public const string MatchUp = Home + "UI/Canvas/UI_Top/MatchUp";
    public const string Matching = "Temporary/G101_ClanBattleMatching/";
    public const string MemberSelect = "Temporary/UI_ClanBattleMemberSelect_CanvasBase/UI_ClanBattleMemberSelect/Frame/";
    public const string Search = "Temporary/G102_ClanBattleOpponentSearch/Frame/PageMat/";
    public const string Info = Home + "UI/UI_ClanBattleInfo_CanvasBase/UI_ClanBattleInfo/";

    /// <summary>Founds a clan from the castle's join guide; the player leads it.</summary>
    public static void FoundClan(Player player, string name)
    {
        ClanPages.TapCastle(player);
        player.Wait(ClanPages.Guide + "Title");
        player.Tap(ClanPages.Guide + "PageMat/DescriptionBox/Create/ButtonCreate").Step(10);
        player.Tap(ClanPages.Profile + "ClanMaking/Rows/Name/Input").Type(name);
        player.Tap(ClanPages.Profile + "ClanMaking/Rows/Description/Input").Type("Evening raids");
        player.Tap(ClanPages.Profile + "ClanMaking/ButtonConfirm");
        player.PlayUntil(shown => shown.Any(n => n.Path == ClanPages.Profile + "MyClan/Info/TextName" && n.Text == name), 300, "the new clan's page");
        player.Tap(ClanPages.Profile + "Cancel").Step(20);
    }

    /// <summary>
    /// Puts <paramref name="count"/> simulated players without a clan into the player's clan, each wishing to march,
    /// as between two starts: the clan then has members enough for a clan battle.
    /// </summary>
    public static void FillClan(string profile, int count)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        db.Open();
        using SqliteCommand update = db.CreateCommand();
        update.CommandText = """
            UPDATE users SET clan_id = (SELECT clan_id FROM users WHERE simulated = 0), clan_post = 3, clan_battle_entry = 1
            WHERE id IN (SELECT id FROM users WHERE simulated = 1 AND clan_id = 0 ORDER BY id LIMIT $count)
            """;
        update.Parameters.AddWithValue("$count", count);
        Assert.Equal(count, update.ExecuteNonQuery());
    }

    /// <summary>Opens the clan battle map from the HUD; a clan without a battle shows the start panel.</summary>
    public ClanBattlePanelsPage OpenStart()
    {
        player.Tap(MatchUp);
        player.PlayUntil(shown => shown.Any(n => n.Path == Matching + "Frame/PageMat/Text"), 600, "the clan battle's start panel");
        player.Step(30);
        return this;
    }

    public string StartMessage => player.Node(Matching + "Frame/PageMat/Text").Text ?? "";

    /// <summary>The start panel's button: the choice of who marches opens.</summary>
    public ClanBattlePanelsPage ChooseMembers()
    {
        player.Tap(Matching + "Frame/PageMat/ButtonSortie");
        player.PlayUntil(shown => shown.Any(n => n.Path == MemberSelect + "PageMat/DescriptionBox/Text"), 300, "the participant choice");
        player.Step(20);
        return this;
    }

    public string ChosenLine => player.Node(MemberSelect + "PageMat/DescriptionBox/Text").Text ?? "";

    /// <summary>The hint line that shows now, and whether it is the red one.</summary>
    public (string Text, bool Red) Hint()
    {
        IReadOnlyList<ShownNode> shown = player.Tree(MemberSelect + "PageMat/DescriptionBox");
        ShownNode? red = shown.FirstOrDefault(n => n.Path == MemberSelect + "PageMat/DescriptionBox/SelectedRange_Red");
        ShownNode line = red ?? shown.First(n => n.Path == MemberSelect + "PageMat/DescriptionBox/SelectedRange");
        return (line.Text ?? "", red is not null);
    }

    public bool StartGrey => player.Node(MemberSelect + "ButtonSortie").Grey;

    /// <summary>The row of the member at <paramref name="index"/> (from 0) of the choice, by its place in the list.</summary>
    public IReadOnlyList<ShownNode> Rows() =>
        [.. player.Tree(MemberSelect + "PageMat/ListBox/ScrollMask/ScrollView/Content").Where(n => n.Path.EndsWith("/TextName", StringComparison.Ordinal)).OrderByDescending(n => n.Y)];

    /// <summary>Toggles the march of the row at <paramref name="index"/> of those in view.</summary>
    public ClanBattlePanelsPage Toggle(int index)
    {
        ShownNode name = Rows()[index];
        ShownNode toggle = player.Tree(MemberSelect + "PageMat/ListBox").First(n =>
            (n.Path.EndsWith("/ButtonParticipation", StringComparison.Ordinal) || n.Path.EndsWith("/ButtonParticipation_Red", StringComparison.Ordinal)) && Math.Abs(n.CenterY - name.CenterY) < 20);
        player.Tap(toggle.CenterX, toggle.CenterY).Step(5);
        return this;
    }

    /// <summary>Starts the search with the members chosen: the search panel opens.</summary>
    public ClanBattlePanelsPage StartSearch()
    {
        player.Tap(MemberSelect + "ButtonSortie");
        player.PlayUntil(shown => shown.Any(n => n.Path == Search + "TextStatus"), 600, "the opponent search");
        player.Step(20);
        return this;
    }

    public (string Ours, string Theirs) Versus => (player.Node(Search + "regulation/NumberA").Text ?? "", player.Node(Search + "regulation/NumberB").Text ?? "");

    public int SearchRows => player.Tree(Search + "ListBox").Count(n => n.Path.EndsWith("/Name", StringComparison.Ordinal));
}
