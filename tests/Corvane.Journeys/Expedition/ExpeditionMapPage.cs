using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Corvane.Desktop.Driver;
using Corvane.Journeys.Battle;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Expedition;

/// <summary>The expedition as the player reaches it: the map tab of the attack menu, a stage's scouting, the sortie.</summary>
public sealed class ExpeditionMapPage(Player player)
{
    public const string Home = "ScreenHome_inst/ScreenHome/";
    public const string Menu = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    public const string Map = Menu + "ExpeditionMap/";
    public const string Objects = Map + "MapWindow/ScrollMask/ScrollView/Content/MapSet/ObjetSet/";
    public const string Army = Menu + "Expedition/";
    public const string Scouting = "ExpeditionScouting/Bar/";
    public const string Top = "ScreenBattle/UI/Canvas/UI_Top/";

    /// <summary>Opens the attack menu from the HUD and turns to the expedition's map.</summary>
    public static ExpeditionMapPage Open(Player player)
    {
        // The login's league notices come one after another; each closes by its button.
        for (int i = 0; i < 5 && player.Tree().FirstOrDefault(n => n.Path.StartsWith("LogIn_", StringComparison.Ordinal)
            && n.Path.EndsWith("/Canvas/Panel_Frame/Panel_Message/Button", StringComparison.Ordinal)) is { } notice; i++)
        {
            player.Tap(notice.Path).Gone(notice.Path);
        }

        player.Tap(Home + "UI/Canvas/UI_Top/Attack").Wait(Menu + "TabExpeditionEnable", 300).AtRest(Menu + "TabExpeditionEnable", "the attack menu's expedition tab");
        // The markers show once the road has come; the map then scrolls to the next stage, the first or a later one.
        player.Tap(Menu + "TabExpeditionEnable");
        player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Objects + "ImageThara_", StringComparison.Ordinal)), 300, "the road's markers");
        player.Settled("the map's scroll to the next stage", () => string.Join(';', player.Tree(Objects).Where(n => n.Path.StartsWith(Objects + "ImageThara_", StringComparison.Ordinal)).Select(n => FormattableString.Invariant($"{n.Path} {n.X} {n.Y}"))));
        return new ExpeditionMapPage(player);
    }

    public static string Marker(int index) => Objects + $"ImageThara_{index:000}";

    /// <summary>The stage's box of whichever kind the stage has.</summary>
    public string Box(int index) =>
        player.Tree(Objects).First(n => n.Path.StartsWith(Objects + $"ImageTresureBox_{index:000}", StringComparison.Ordinal) && n.Path.Count(c => c == '/') == Objects.Count(c => c == '/')).Path;

    public string Counts => player.Node(Map + "TextExpedition").Text ?? "";

    /// <summary>Taps a stage and scouts it: the battle screen opens on its village with the overlay.</summary>
    public ExpeditionMapPage Scout(int index)
    {
        player.Tap(Marker(index)).Wait(Map + "ButtonRoot/Scouting").AtRest(Map + "ButtonRoot/Scouting", $"stage {index}'s Scouting button");
        player.Tap(Map + "ButtonRoot/Scouting");
        player.PlayUntil(shown => shown.Any(n => n.Path == Scouting + "TextNumber"), 900, "the scouting overlay");
        player.AtRest(Scouting + "TextNumber", "the scouting overlay");
        return this;
    }

    public const string Pointer = Objects + "ExpeditionMap_Pointer/Arrow";

    /// <summary>
    /// Whether the next-stage pointer shows centred just above the stage's marker and whole inside the
    /// map's window (the pointer bobs a little: the bounds leave it room).
    /// </summary>
    public bool PointerStandsOver(int index)
    {
        IReadOnlyList<ShownNode> shown = player.Tree(Map);
        if (shown.FirstOrDefault(n => n.Path == Pointer) is not { } arrow)
        {
            return false;
        }

        ShownNode marker = shown.First(n => n.Path == Marker(index));
        ShownNode window = shown.First(n => n.Path == Map + "MapWindow/ScrollMask");
        float gap = arrow.Y - (marker.Y + marker.Height);
        return Math.Abs(arrow.CenterX - marker.CenterX) <= 2 && gap >= -4 && gap <= 30
            && arrow.Y >= window.Y && arrow.Y + arrow.Height <= window.Y + window.Height;
    }

    public bool PointerShows => player.Tree(Map).Any(n => n.Path == Pointer);

    public string StageNumber => player.Node(Scouting + "TextNumber").Text ?? "";

    /// <summary>Steps the scouting view to the next or previous stage and waits for the rebuilt overlay.</summary>
    public ExpeditionMapPage StepTo(string button, string number)
    {
        player.Tap(Scouting + button);
        player.PlayUntil(shown => shown.Any(n => n.Path == Scouting + "TextNumber" && n.Text == number), 900, "stage " + number);
        player.AtRest(Scouting + "TextNumber", "the scouting overlay of stage " + number);
        return this;
    }

    /// <summary>The overlay's attack: the menu over the battle, on the expedition army.</summary>
    public ExpeditionMapPage OpenArmy()
    {
        player.Tap(Scouting + "ButtonAttack").Wait(Army + "FrameUnit/Text", 300).AtRest(Army + "FrameUnit/Text", "the expedition's army");
        return this;
    }

    public ExpeditionMapPage Add(string kind, int count)
    {
        // Each tap counts one more of the kind at once, and the list orders itself again: the next tap waits for the
        // button to stand where the new order puts it.
        string plus = Army + $"FrameUnit/ScrollMask/ScrollView/Content/{kind}/Frame/ButtonPlus";
        for (int i = 0; i < count; i++)
        {
            player.AtRest(plus, $"the {kind}'s plus button").Tap(plus);
        }

        player.AtRest(plus, $"the {kind}'s plus button");
        return this;
    }

    public string SortieButton => player.Tree(Army).Any(n => n.Path == Army + "ButtonSortie") ? Army + "ButtonSortie" : Army + "ButtonSortie_Single";

    /// <summary>
    /// Sets out, begins the fight at once and puts the cards on the field by the village's edge, in the order given:
    /// each card's place in the bar and how many to put down from it.
    /// </summary>
    public ExpeditionMapPage SetOutAndDeploy(params (int card, int count)[] cards) => SetOut().Deploy(cards);

    /// <summary>Sets out: the army is paid for and the battle screen waits for the fight to begin.</summary>
    public ExpeditionMapPage SetOut()
    {
        player.Tap(SortieButton).Wait(Top + "UI_Squad/ScrollView/Content/Button00", 300).AtRest(Top + "UI_Squad/ScrollView/Content/Button00", "the battle's card bar");
        return this;
    }

    /// <summary>Begins the fight at once and puts the cards down by the village's edge, as <see cref="SetOutAndDeploy"/>.</summary>
    public ExpeditionMapPage Deploy(params (int card, int count)[] cards)
    {
        player.StartFight(Top + "UI_Attack/AttackButton");
        foreach ((int card, int count) in cards)
        {
            // A card the bar does not show (a hero the troop lacks) is passed over.
            if (!player.Send($"tap {Top}UI_Squad/ScrollView/Content/Button{card:00}").GetProperty("ok").GetBoolean())
            {
                continue;
            }

            for (int i = 0; i < count; i++)
            {
                player.LandIfAny(1080 + (i % 3 * 12), 220 + (i % 9 * 18));
            }
        }

        return this;
    }

    /// <summary>The reward pop-up beside the opened box, wherever the map holds it.</summary>
    public string RewardPopup => player.Tree().FirstOrDefault(n => n.Path.EndsWith("/Ensei_GetItemPopUp/Frame", StringComparison.Ordinal))?.Path ?? "";

    /// <summary>Closes the reward pop-up with a tap beside it.</summary>
    public ExpeditionMapPage CloseRewardPopup()
    {
        string popup = RewardPopup;
        player.Tap(popup + "/ClickBlocker").Gone(popup);
        return this;
    }

    /// <summary>The chain-state panel over the map: the fever gauge lit to the run of 3-star wins, at most five.</summary>
    public const string ChainGauge = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Canvas_Kakuhen_ChainState/Frame/KakuhenGauge/";

    /// <summary>The sortie tab's fever notice.</summary>
    public const string Notice = Army + "KakuhenNotice/";

    public const string Toasts = Home + "UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content";

    public const string ResetButton = Map + "ButtonReset";

    /// <summary>The segments lit on a fever gauge under <paramref name="gauge"/>: the number of its one shown level.</summary>
    public int GaugeShown(string gauge)
    {
        string[] shown = [.. player.Tree(gauge).Where(n => n.Path.StartsWith(gauge, StringComparison.Ordinal)).Select(n => n.Path[gauge.Length..]).Where(rest => Regex.IsMatch(rest, "^KakuhenGaugeLv[0-9]$"))];
        return shown.Length == 1 ? shown[0][^1] - '0' : -1;
    }

    /// <summary>Whether the fever animation plays: its words stand over the screen.</summary>
    public static bool FeverPlays(IReadOnlyList<ShownNode> shown) =>
        shown.Any(n => n.Path.Contains("_OnText", StringComparison.Ordinal) && n.Path.EndsWith("/Text", StringComparison.Ordinal) && !string.IsNullOrEmpty(n.Text));

    /// <summary>Whether a toast with the text shows.</summary>
    public bool Toasted(string text) => player.Tree(Toasts).Any(n => n.Text == text);

    /// <summary>The class-up's new skill, with the button that closes the whole class-up at once.</summary>
    private const string SkillOk = "SenkiClassUpResult_AddSkill/Canvas/AddSkill/Button";

    /// <summary>The class-up's own close button in its frame: it takes a tap once the class-up has played.</summary>
    private const string ClassUpClose = "SenkiClassUpResult/Canvas/Panel_Frame/Button";

    /// <summary>The hero's name on the essence's presentation, under its root; the root's shade closes it.</summary>
    private const string EssenceName = "Frame/SenkiPanel/SenkiInfo/Name";

    /// <summary>How long the presentations a box brings may take in real seconds: the flight, each class-up's server call and playback.</summary>
    private const double PresentationSeconds = 90;

    /// <summary>
    /// Closes whatever a box's hero essence brought after its pop-up (the essence's flight, the class-ups it reached,
    /// a hero met), as a player does: the new skill's OK once it shows, the class-up's close button once it takes a
    /// tap, the essence's shade beside its frame once it does; a tap on the flight hurries it. Between them the game
    /// plays on, while the next class-up waits on the server. A tap low in the middle of the screen closes no class-up:
    /// the new skill's panel lies there and answers none.
    /// </summary>
    public ExpeditionMapPage DismissPresentations()
    {
        var real = Stopwatch.StartNew();
        var pace = new RealPace();
        var taps = new List<string>();
        for (int frame = 0; ; frame++)
        {
            IReadOnlyList<ShownNode> shown = player.Tree();
            string showing = Presentations(shown);
            if (showing.Length == 0)
            {
                return this;
            }

            if (frame >= 900 && real.Elapsed.TotalSeconds >= PresentationSeconds)
            {
                Assert.Fail($"a hero presentation never closed within {PresentationSeconds} s: {showing}; tapped: {string.Join(", ", taps.TakeLast(8))}; {Closers(shown)}");
            }

            if ((Open(shown, SkillOk) ?? Open(shown, ClassUpClose)) is { } button)
            {
                // A button that slides in with its panel is tapped once it stands.
                taps.Add($"{button} at frame {frame}");
                player.AtRest(button, button, 60).Tap(button);
                continue;
            }

            // The essence's own shade takes a tap beside its frame once it has played; a touch on the flight hurries it.
            if (!shown.Any(n => n.Path.StartsWith("SenkiClassUpResult", StringComparison.Ordinal))
                && EssenceShade(shown) is { } shade && (!shade.Shut || frame % 30 == 0))
            {
                taps.Add($"{(shade.Shut ? "the flight" : "the essence's shade")} at frame {frame}");
                player.Tap(568, 100);
                continue;
            }

            pace.Hold(frame >= 900);
            player.Step();
        }
    }

    /// <summary>The button at <paramref name="path"/> when it shows and takes a tap.</summary>
    private static string? Open(IReadOnlyList<ShownNode> shown, string path) =>
        shown.Any(n => n.Path == path && !n.Shut) ? path : null;

    /// <summary>The shade of the essence's presentation that shows, if one does.</summary>
    private static ShownNode? EssenceShade(IReadOnlyList<ShownNode> shown) =>
        shown.Where(n => n.Path.EndsWith(EssenceName, StringComparison.Ordinal) && !string.IsNullOrEmpty(n.Text))
            .Select(n => n.Path[..^EssenceName.Length] + "ClickBlocker")
            .Select(path => shown.FirstOrDefault(n => n.Path == path))
            .FirstOrDefault(n => n != null);

    /// <summary>What the buttons that close the presentations say of themselves, for a failure.</summary>
    private static string Closers(IReadOnlyList<ShownNode> shown)
    {
        string Of(string what, ShownNode? node) => $"{what} {(node == null ? "not shown" : node.Shut ? "shut" : "open")}";
        return string.Join(", ", Of("the skill's OK", shown.FirstOrDefault(n => n.Path == SkillOk)), Of("the class-up's close", shown.FirstOrDefault(n => n.Path == ClassUpClose)), Of("the essence's shade", EssenceShade(shown)));
    }

    /// <summary>The presentations that show, by their windows: the hero met or its essence, and a class-up's result.</summary>
    private static string Presentations(IReadOnlyList<ShownNode> shown) => string.Join(
        " ",
        shown.Where(n => (n.Path.EndsWith(EssenceName, StringComparison.Ordinal) && !string.IsNullOrEmpty(n.Text))
                || n.Path.StartsWith("SenkiClassUpResult", StringComparison.Ordinal))
            .Select(n => n.Path.Split('/')[0])
            .Distinct());

    /// <summary>
    /// Writes into the player's own ladder what the server would have written after earlier battles and boxes:
    /// runs of SQL on the stopped game's store. <c>@user</c> names the player.
    /// </summary>
    public static void Prepare(string profile, string sql)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        db.Open();
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = sql.Replace("@user", "(SELECT id FROM users WHERE simulated = 0)", StringComparison.Ordinal);
        command.ExecuteNonQuery();
    }

    /// <summary>The ladder resets the server keeps for the player.</summary>
    public static int Rights(string profile) => Scalar(profile, "SELECT expedition_reset_count FROM users WHERE simulated = 0");

    /// <summary>The names of the player's stages in order, as the server keeps them.</summary>
    public static string Names(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT group_concat(user_name, '|') FROM (SELECT user_name FROM expedition_stages WHERE user_id = (SELECT id FROM users WHERE simulated = 0) ORDER BY stage_order)";
        return query.ExecuteScalar() as string ?? "";
    }

    private static int Scalar(string profile, string sql)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = sql;
        return Convert.ToInt32(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The stars and whether the box was opened of a stage of the player's own ladder, as the server keeps them.</summary>
    /// <summary>The rice the server holds for the player.</summary>
    public static int StoredRice(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT energy FROM users WHERE simulated = 0";
        return Convert.ToInt32(query.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    public static (int stars, int opened) Stored(string profile, int order)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT win_result, reward_open_flag FROM expedition_stages WHERE stage_order = @order AND user_id = (SELECT id FROM users WHERE simulated = 0)";
        query.Parameters.AddWithValue("@order", order);
        using SqliteDataReader row = query.ExecuteReader();
        return row.Read() ? (row.GetInt32(0), row.GetInt32(1)) : (-1, -1);
    }
}
