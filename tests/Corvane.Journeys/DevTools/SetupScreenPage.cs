using System.Globalization;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.DevTools;

/// <summary>The developer setup screen of a debug build, and the test battles and replays it leads to.</summary>
public sealed class SetupScreenPage(Player player)
{
    public const string Root = "ScreenSetup/UI/Canvas/";
    public const string Status = Root + "Root_Menu/Status/Text";
    public const string Yes = "Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button";
    public const string Message = "Dialog_Free/Canvas/Panel_Frame/Panel_Message/Panel_Text/Text";
    public const string FirstDebugDialog = "FirstDebugDialog/";
    public const string FirstDebugStart = FirstDebugDialog + "StartGame";
    private const string Make = Root + "UI_ReplayMake/Frame/";
    private const string Play = Root + "UI_ReplayPlay/Frame/";
    private const string Check = Root + "UI_ReplayCheck/Frame/";
    private const string Battle = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Replay = "ScreenBattleReplay/UI/Canvas/UI_Top/";
    private const string Card = Battle + "UI_Squad/ScrollView/Content/Button00";

    /// <summary>Frames a start-up or a way back to the screen may take: 60 s of game time.</summary>
    private const int Patience = 1800;

    /// <summary>
    /// From a start: a new profile's download notice accepted, then the setup screen with its status. A developer
    /// build started without the first debug dialog's switch asks nothing before its login.
    /// </summary>
    public SetupScreenPage Open()
    {
        player.PlayUntil(shown => StartUp.Shows(shown, Status) || StartUp.Shows(shown, StartUp.DialogButton) || StartUp.Shows(shown, FirstDebugStart), Patience, "the setup screen or the download notice");
        Assert.False(StartUp.Shows(player.Tree(), FirstDebugStart), "the first debug dialog came unasked");
        if (!StartUp.Shows(player.Tree(), Status))
        {
            player.Tap(StartUp.DialogButton);
        }

        return Back();
    }

    /// <summary>
    /// After a reset that empties every cache: the restarted start-up asks again to fetch the art and sound, which is
    /// accepted, then the setup screen stands again.
    /// </summary>
    public SetupScreenPage BackAfterCacheReset()
    {
        player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), Patience, "the download notice of the emptied cache");
        Assert.Equal("Download", player.Node(StartUp.DialogTitle).Text);
        player.Tap(StartUp.DialogButton);
        return Back();
    }

    /// <summary>
    /// Waits for the first debug dialog that a developer build started with its switch offers before the login, and
    /// goes on with its start button.
    /// </summary>
    public SetupScreenPage StartFromFirstDebugDialog()
    {
        player.Wait(FirstDebugStart, Patience);
        Assert.Equal("Clan battle off", player.Node(FirstDebugDialog + "Comment/Text").Text);
        player.Tap(FirstDebugStart);
        player.PlayUntil(shown => !StartUp.Shows(shown, FirstDebugStart), 60, "the first debug dialog closed");
        return this;
    }

    /// <summary>Waits for the setup screen to stand again, after a reboot or a battle.</summary>
    public SetupScreenPage Back()
    {
        // The status text is written once the screen has started and bound its buttons.
        player.PlayUntil(shown => shown.Any(n => n.Path == Status && !string.IsNullOrEmpty(n.Text)) && !StartUp.Shows(shown, StartUp.Title) && !shown.Any(n => n.Path.StartsWith("Dialog_", StringComparison.Ordinal)), Patience, "the setup screen, started, with nothing over it");
        return this;
    }

    public string StatusText => player.Node(Status).Text ?? "";

    /// <summary>The gold and rice the last test battle's result panel said were taken.</summary>
    public (string Gold, string Rice) LootTaken { get; private set; }

    /// <summary>The gold and rice the last replay's result panel said the attacker took, and what the village kept.</summary>
    public (string Gold, string Rice) ReplayLootTaken { get; private set; }

    public (string Gold, string Rice) ReplayLootLeft { get; private set; }

    public string Label(string button) => player.Node(Root + button + "/Text").Text ?? "";

    /// <summary>Whether a developer switch's button shows its check mark.</summary>
    public bool Checked(string button) => StartUp.Shows(player.Tree(Root + button), Root + button + "/Box/Check");

    /// <summary>
    /// Presses a button of the screen and waits for what it brings: its label or its check mark changes, a question
    /// opens, or one of the replay panels.
    /// </summary>
    public SetupScreenPage Press(string button)
    {
        IReadOnlyList<ShownNode> before = player.Tree(Root + button);
        string? label = TextAt(before, Root + button + "/Text");
        bool ticked = StartUp.Shows(before, Root + button + "/Box/Check");
        player.Tap(Root + button);
        player.WaitFor("what a press of " + button + " brings", shown =>
            TextAt(shown, Root + button + "/Text") != label
            || StartUp.Shows(shown, Root + button + "/Box/Check") != ticked
            || StartUp.Shows(shown, Yes)
            || shown.Any(n => n.Path.StartsWith(Root + "UI_Replay", StringComparison.Ordinal)), 60);
        return this;
    }

    private static string? TextAt(IReadOnlyList<ShownNode> shown, string path) => shown.FirstOrDefault(n => n.Path == path)?.Text;

    /// <summary>The open confirmation's message, then its "はい".</summary>
    public string Confirm()
    {
        player.Wait(Yes, 60);
        string message = player.Node(Message).Text ?? "";
        player.Tap(Yes).WaitFor("the question \"" + message + "\" answered", shown => !shown.Any(n => n.Path == Message && n.Text == message), 60);
        return message;
    }

    /// <summary>A test battle on one preset's map and army: the panel's row tapped, the start confirmed, then fought a little and left.</summary>
    public string FightTestBattle(int preset)
    {
        PickPreset(preset);
        string asked = Confirm();
        Attack();
        Deploy();
        player.Wait(Battle + "UI_Menu/Result/Frame/Exit", 300);
        ResultSettled();
        LootTaken = (player.Node(Battle + "UI_Menu/Result/Frame/Text").Text ?? "", player.Node(Battle + "UI_Menu/Result/Frame/Rice/TextNumber").Text ?? "");
        player.Tap(Battle + "UI_Menu/Result/Frame/Exit");
        Back();
        return asked;
    }

    /// <summary>A test battle on one preset's map and army, opened and left waiting before its first deploy.</summary>
    public SetupScreenPage OpenTestBattle(int preset)
    {
        PickPreset(preset);
        Confirm();
        Attack();
        return this;
    }

    /// <summary>The replay-make panel opened, a preset's row tapped, which takes its map and army, and the start asked for.</summary>
    private void PickPreset(int preset)
    {
        string row = Make + $"StageList/ScrollView/Content/Stage{preset}";
        Press("Root_Menu/ReplayMake");
        player.Wait(row, 60);
        player.Tap(row).Wait(row + "/ToggleMap/Background/Check", 30).Wait(row + "/ToggleUnit/Background/Check", 30);
        player.Tap(Make + "Start");
    }

    /// <summary>The attack begun on the village shown: its button goes and the army's cards come.</summary>
    private void Attack()
    {
        player.Wait(Battle + "UI_Attack/AttackButton", Patience);
        player.Tap(Battle + "UI_Attack/AttackButton").Gone(Battle + "UI_Attack/AttackButton", 120).Wait(Card, 120);
    }

    /// <summary>Through the title to the village, then a raid on a searched opponent, fought a little and left, and home again.</summary>
    public SetupScreenPage RaidFromTheVillage()
    {
        const string Home = "ScreenHome_inst/ScreenHome/";
        const string Menu = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
        Press("Root_Menu/ToHome");
        Assert.Equal("領地に遷移しますか？", Confirm());
        player.PlayUntil(shown => StartUp.Shows(shown, Home + "UI/Canvas/UI_Top/Attack") && !StartUp.Shows(shown, StartUp.Title), Patience, "the village");
        StartUp.ReadLeagueNotices(player);
        player.Tap(Home + "UI/Canvas/UI_Top/Attack");
        player.Wait(Menu + "Invasion/ButtonSearch", 300);
        player.Tap(Menu + "Invasion/ButtonSearch");
        player.PlayUntil(shown => StartUp.Shows(shown, Battle + "UI_Attack/AttackButton") && !shown.Any(n => n.Path.StartsWith("Wipe/", StringComparison.Ordinal)), Patience, "the searched village with nothing over it");
        player.Tap(Battle + "UI_Attack/AttackButton").Gone(Battle + "UI_Attack/AttackButton", 120).Wait(Card, 120);
        Deploy();
        player.Wait(Battle + "UI_Menu/Result/Frame/Exit", 300);
        ResultSettled();
        player.Tap(Battle + "UI_Menu/Result/Frame/Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Home + "UI/Canvas/UI_Top/Shop"), Patience, "the village again");
        return this;
    }

    /// <summary>Three troops of the first card on the field, each seen to land, a while of the fight, then the battle ended.</summary>
    private void Deploy()
    {
        player.Tap(Card);
        foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f), (990f, 210f) })
        {
            string left = player.Node(Card + "/Text").Text ?? "";
            player.Tap(x, y).WaitFor("a troop landed from the card showing " + left, shown => shown.Any(n => n.Path == Card + "/Text" && n.Text != left), 60);
        }

        int start = BattleClock();
        player.Until("200 steps of the fight on the battle clock", () => BattleClock() <= start - 200, 900);
        player.Tap(Battle + "UI_Menu/Exit");
        player.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", 60);
        player.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button");
    }

    /// <summary>The battle's clock in steps, as the driver reads it.</summary>
    private int BattleClock()
    {
        string clock = ScreenState().First(s => s.StartsWith("clock=", StringComparison.Ordinal))["clock=".Length..];
        return int.Parse(clock.Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>The result panel settled, its stars counted out: only then do its buttons take a tap.</summary>
    private void ResultSettled() => player.Until("the result panel taking its buttons", () => ScreenState().Contains("result=Run"), 300);

    private List<string> ScreenState() => [.. player.Do("screen").GetProperty("state").EnumerateArray().Select(s => s.GetString() ?? "")];

    /// <summary>The play list's rows: their date and name texts, newest first.</summary>
    public IReadOnlyList<string> PlayRows()
    {
        Press("Root_Menu/ReplayPlay");
        player.Wait(Play + "Cancel", 60);
        List<string> rows = [.. player.Tree(Play + "StageList/ScrollView/Content").Where(n => n.Path.EndsWith("/ReplayName/Text", StringComparison.Ordinal)).Select(n => n.Text ?? "")];
        player.Tap(Play + "Cancel").Gone(Play + "Cancel", 60);
        return rows;
    }

    /// <summary>Plays the play list's first replay to its end and leaves it.</summary>
    public SetupScreenPage PlayFirstReplay()
    {
        Press("Root_Menu/ReplayPlay");
        player.Wait(Play + "StageList/ScrollView/Content/Replay0", 60);
        player.Tap(Play + "StageList/ScrollView/Content/Replay0");
        Confirm();
        player.Wait(Replay + "UI_Menu/Result/Frame/Replay", 9000);
        const string Sides = Replay + "UI_Menu/Result/Frame/";
        ResultSettled();
        ReplayLootTaken = (player.Node(Sides + "Offense/Metal").Text ?? "", player.Node(Sides + "Offense/Elixir").Text ?? "");
        ReplayLootLeft = (player.Node(Sides + "Defense/Metal").Text ?? "", player.Node(Sides + "Defense/Elixir").Text ?? "");
        player.Tap(Replay + "UI_Menu/Exit");
        return Back();
    }

    /// <summary>
    /// Starts the auto replay from the play panel: its countdown's first text, then, once it has played a replay and
    /// come back, the next countdown's text, which is stopped.
    /// </summary>
    public (string First, string Next) RunAutoReplayOnce()
    {
        Press("Root_Menu/ReplayPlay");
        player.Wait(Play + "Auto", 60);
        player.Tap(Play + "Auto");
        Confirm();
        player.Wait(Message, 30);
        string first = player.Node(Message).Text ?? "";
        player.Wait(Replay + "UI_Menu", 400);
        player.PlayUntil(shown => StartUp.Shows(shown, Status) && StartUp.Shows(shown, Message), 9000, "the setup screen's next countdown");
        string next = player.Node(Message).Text ?? "";
        player.Tap("Dialog_Free/Canvas/Panel_Frame/Panel_2_Nagative/Button")
            .WaitFor("the countdown stopped", shown => !shown.Any(n => n.Path == Message && (n.Text ?? "").StartsWith("リプレイ実行まであと ", StringComparison.Ordinal)), 60);
        return (first, next);
    }

    /// <summary>Opens the check panel: the pass and fail counts, and the rows.</summary>
    public (int Passed, int Failed, int Rows) OpenChecks()
    {
        Press("Root_Menu/ReplayCheck");
        player.Wait(Check + "Cancel", 60);
        int passed = int.Parse(player.Node(Check + "InfoResultTrue/Text").Text ?? "", CultureInfo.InvariantCulture);
        int failed = int.Parse(player.Node(Check + "InfoResultFalse/Text").Text ?? "", CultureInfo.InvariantCulture);
        int rows = player.Tree(Check + "LogList/ScrollView/Content").Count(n => n.Path.EndsWith("/Result", StringComparison.Ordinal));
        return (passed, failed, rows);
    }

    /// <summary>Where the verdict mark of the check list's row shows.</summary>
    public ShownNode CheckMark(int row) => player.Node(Check + $"LogList/ScrollView/Content/Log{row}/Result");

    public SetupScreenPage CloseChecks()
    {
        player.Tap(Check + "Cancel").Gone(Check + "Cancel", 60);
        return this;
    }
}
