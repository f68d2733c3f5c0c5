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
        player.Tap(ClanPages.Guide + "PageMat/DescriptionBox/Create/ButtonCreate").Wait(ClanPages.Profile + "ClanMaking/Rows/Name/Input");
        player.Tap(ClanPages.Profile + "ClanMaking/Rows/Name/Input").Type(name);
        player.Tap(ClanPages.Profile + "ClanMaking/Rows/Description/Input").Type("Evening raids");
        player.Tap(ClanPages.Profile + "ClanMaking/ButtonConfirm");
        player.PlayUntil(shown => shown.Any(n => n.Path == ClanPages.Profile + "MyClan/Info/TextName" && n.Text == name), 300, "the new clan's page");
        player.Tap(ClanPages.Profile + "Cancel").Gone(ClanPages.Profile + "Cancel");
    }

    /// <summary>Seconds the game's own server leaves at most between two players applying to a clan that wants members.</summary>
    public const int ApplicantGapSeconds = 45;

    /// <summary>
    /// The founder plays on while the simulated players of the game's own server come to the new, open clan, one every
    /// few tens of seconds on the game's clock, until it holds <paramref name="members"/>: a clan battle's fewest.
    /// </summary>
    public static void WaitForApplicants(Player founder, string profile, int members)
    {
        for (int round = 0; round < 60 && Members(profile) < members; round++)
        {
            int before = Members(profile);
            founder.Skip(ApplicantGapSeconds);
            founder.WaitFor("an applicant joining the clan", _ => Members(profile) > before, Player.RealWork);
        }

        Assert.Equal(members, Members(profile));
    }

    /// <summary>The player's own name, read from the profile's database.</summary>
    public static string PlayerName(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand read = db.CreateCommand();
        read.CommandText = "SELECT name FROM users WHERE simulated = 0";
        return (string)read.ExecuteScalar()!;
    }

    /// <summary>The members of the player's clan, read from the profile's database.</summary>
    public static int Members(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand read = db.CreateCommand();
        read.CommandText = "SELECT COUNT(*) FROM users WHERE clan_id <> 0 AND clan_id = (SELECT clan_id FROM users WHERE simulated = 0)";
        return (int)(long)read.ExecuteScalar()!;
    }

    /// <summary>
    /// Opens the clan battle map from the HUD; a clan without a battle shows the start panel, with its Start for a
    /// <paramref name="leader"/>, without it for anyone else.
    /// </summary>
    public ClanBattlePanelsPage OpenStart(bool leader = true)
    {
        player.Tap(MatchUp);
        player.PlayUntil(shown => shown.Any(n => n.Path == Matching + "Frame/PageMat/Text"), 600, "the clan battle's start panel");
        Settled(Matching + (leader ? "Frame/PageMat/ButtonSortie" : "Frame/PageMat/Text"), "the start panel");
        return this;
    }

    public const string HowTo = "Temporary/ClanBattleHowTo_CanvasBase/UI_G401_ClanBattleHowTo/Frame/";

    /// <summary>The HUD's Info: the how-to opens over the panel that shows.</summary>
    public ClanBattlePanelsPage OpenHowTo()
    {
        player.Tap(player.Tree("UI_ClanBattle").First(n => n.Path.StartsWith(ClanBattleDayPage.Hud, StringComparison.Ordinal) && n.Path.EndsWith("/ButtonInfo", StringComparison.Ordinal)).Path);
        player.PlayUntil(shown => shown.Any(n => n.Path == HowTo + "PageMat/procedure"), 300, "the clan battle's how-to");
        Settled(HowTo + "Cancel", "the how-to");
        return this;
    }

    /// <summary>The how-to's close: it goes, and the start panel shows again under it.</summary>
    public ClanBattlePanelsPage CloseHowTo()
    {
        player.Tap(HowTo + "Cancel");
        player.PlayUntil(shown => !shown.Any(n => n.Path.StartsWith(HowTo, StringComparison.Ordinal)) && shown.Any(n => n.Path == Matching + "Frame/PageMat/ButtonSortie"), 300, "the start panel after the how-to closed");
        return this;
    }

    public string StartMessage => player.Node(Matching + "Frame/PageMat/Text").Text ?? "";

    /// <summary>The start panel's button: the choice of who marches opens.</summary>
    public ClanBattlePanelsPage ChooseMembers()
    {
        player.Tap(Matching + "Frame/PageMat/ButtonSortie");
        player.PlayUntil(shown => shown.Any(n => n.Path == MemberSelect + "PageMat/DescriptionBox/Text"), 300, "the participant choice");
        Settled(MemberSelect + "ButtonSortie", "the participant choice");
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
        string before = ChosenLine;
        player.Tap(toggle.CenterX, toggle.CenterY).WaitFor("the chosen count changing from " + before, shown => shown.Any(n => n.Path == MemberSelect + "PageMat/DescriptionBox/Text" && n.Text != before));
        return this;
    }

    /// <summary>Starts the search with the members chosen: the search panel opens.</summary>
    public ClanBattlePanelsPage StartSearch()
    {
        player.Tap(MemberSelect + "ButtonSortie");
        player.PlayUntil(shown => shown.Any(n => n.Path == Search + "TextStatus"), 600, "the opponent search");
        Settled(Search + "ButtonSortie", "the opponent search");
        return this;
    }

    /// <summary>Starts the search with the members chosen, for a clan that another one already waits for: the choice closes.</summary>
    public ClanBattlePanelsPage Start()
    {
        player.Tap(MemberSelect + "ButtonSortie").Gone(MemberSelect + "ButtonSortie", 600);
        return this;
    }

    /// <summary>
    /// The search's Cancel: the question to stop searching comes first, and its OK stops the search and brings back
    /// the start panel. Returns the question's title.
    /// </summary>
    public string CancelSearch()
    {
        player.Tap(Search + "ButtonSortie");
        player.WaitFor("the question to stop searching", shown => shown.Any(IsDialogTitle), 300);
        ShownNode title = player.Tree().First(IsDialogTitle);
        string frame = title.Path[..^"Panel_Title/Text".Length];
        player.Tap(frame + "Panel_2_Positive/Button");
        player.PlayUntil(shown => shown.Any(n => n.Path == Matching + "Frame/PageMat/ButtonSortie") && !shown.Any(n => n.Path.StartsWith(Search, StringComparison.Ordinal)), 900, "the start panel after the search stopped");
        return title.Text ?? "";
    }

    /// <summary>A received kind's panel in the own village's window: the question to send it back, answered OK. Returns its title.</summary>
    public string SendBack(ShownNode unit)
    {
        player.Tap(unit.CenterX, unit.CenterY);
        player.WaitFor("the question to send the troops back", shown => shown.Any(IsDialogTitle), 300);
        ShownNode title = player.Tree().First(IsDialogTitle);
        player.Tap(title.Path[..^"Panel_Title/Text".Length] + "Panel_2_Positive/Button");
        player.WaitFor("the question gone", shown => !shown.Any(IsDialogTitle), 300);
        return title.Text ?? "";
    }

    /// <summary>How many kinds of troops the server holds as received by the player for the battle.</summary>
    public static int ReceivedKinds(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand read = db.CreateCommand();
        read.CommandText = "SELECT COUNT(DISTINCT mst_unit_id) FROM clan_battle_units WHERE receiver_id = (SELECT id FROM users WHERE simulated = 0)";
        return (int)(long)read.ExecuteScalar()!;
    }

    private static bool IsDialogTitle(ShownNode n) => n.Path.EndsWith("/Panel_Title/Text", StringComparison.Ordinal) && !string.IsNullOrEmpty(n.Text);

    /// <summary>Whether the server holds a search for the player's clan, read from the profile's database.</summary>
    public static bool Searching(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand read = db.CreateCommand();
        read.CommandText = "SELECT COUNT(*) FROM clan_battle_searches WHERE clan_id = (SELECT clan_id FROM users WHERE simulated = 0)";
        return (long)read.ExecuteScalar()! > 0;
    }

    public (string Ours, string Theirs) Versus => (player.Node(Search + "regulation/NumberA").Text ?? "", player.Node(Search + "regulation/NumberB").Text ?? "");

    public int SearchRows => player.Tree(Search + "ListBox").Count(n => n.Path.EndsWith("/Name", StringComparison.Ordinal));

    public const string SearchList = Search + "ListBox/ScrollMask";

    public const string ChoiceList = MemberSelect + "PageMat/ListBox/ScrollMask";

    /// <summary>
    /// Turns the wheel over a member list, less than a row's height, and waits for its rows to come to rest scrolled
    /// away from the top: the list then stands between two rows.
    /// </summary>
    public ClanBattlePanelsPage ScrollList(string list)
    {
        ShownNode view = player.Node(list);
        string before = RowPlaces(player.Tree(list), list);
        player.Move(view.CenterX, view.CenterY).Wheel(-1);
        string last = before;
        player.WaitFor("the member list scrolled and at rest", shown =>
        {
            string now = RowPlaces(shown, list);
            bool rest = now != before && now == last;
            last = now;
            return rest;
        });
        return this;
    }

    /// <summary>
    /// How far down the rows on show reach without a gap from the top of the list's view (screen pixels from the lower
    /// left, as the driver reports them, cut by the view), the view's bottom edge and the bottom of the list's content
    /// on show: a list whose rows cover its view reaches its bottom edge or the end of the list.
    /// </summary>
    public (float Reached, float Bottom, float LastRow) RowsCover(string list)
    {
        IReadOnlyList<ShownNode> shown = player.Tree(list);
        ShownNode view = shown.First(n => n.Path == list);
        float reached = view.Y + view.Height;
        foreach (ShownNode row in ListRows(shown, list).OrderByDescending(r => r.Y + r.Height))
        {
            if (row.Y + row.Height >= reached - 1)
            {
                reached = Math.Min(reached, row.Y);
            }
        }

        ShownNode content = shown.First(n => n.Path == list + "/ScrollView/Content");
        return (reached, view.Y, content.Y);
    }

    /// <summary>Where the rows of a list show, top to bottom.</summary>
    private static string RowPlaces(IReadOnlyList<ShownNode> shown, string list) =>
        string.Join(' ', ListRows(shown, list).Select(r => $"{r.Y}+{r.Height}").Order(StringComparer.Ordinal));

    /// <summary>The rows of a member list as they show, cut by its view: the look that each row object shows now.</summary>
    private static IEnumerable<ShownNode> ListRows(IReadOnlyList<ShownNode> shown, string list)
    {
        string content = list + "/ScrollView/Content/";
        int depth = content.Count(c => c == '/') + 1;
        return shown.Where(n => n.Path.StartsWith(content, StringComparison.Ordinal) && n.Path.Count(c => c == '/') == depth);
    }

    /// <summary>Plays until the node stands still from one frame to the next: a panel's entrance or a list's scroll has ended.</summary>
    private void Settled(string path, string what)
    {
        ShownNode? last = null;
        player.WaitFor(what + " standing still", shown =>
        {
            ShownNode? now = shown.FirstOrDefault(n => n.Path == path);
            bool still = now is not null && now == last;
            last = now;
            return still;
        });
    }
}
