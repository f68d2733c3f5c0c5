using System.Text.RegularExpressions;

namespace Corvane.Journeys.DevTools;

/// <summary>The API test screen as a developer reaches it: from the setup screen of a debug build, after its question.</summary>
public sealed partial class ApiTestPage(Player player)
{
    public const string Setup = "ScreenSetup/UI/Canvas/";
    public const string Screen = "ScreenNetwork/UI/Canvas/";
    public const string Controls = Screen + "Root_Status/Controls/";
    public const string Done = "Dialog1/Canvas/Panel_Frame/";
    public const string Choices = Screen + "Root_Menu_TemplateScroll/ScrollView/Content/";
    private const string Yes = "Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button";

    /// <summary>Starts from wherever the start-up stands: the download notice if it comes, the setup screen, its question.</summary>
    public static ApiTestPage Open(Player player)
    {
        new SetupScreenPage(player).Open();
        player.Tap(Setup + "Root_Menu/ToNetwork").Wait(Yes, 60).Tap(Yes);
        player.Wait(Controls + "Login", 900)
            .WaitFor("the API test screen running, its login state shown", shown => shown.Any(n => n.Path == Screen + "Root_Status/Status/Text" && !string.IsNullOrEmpty(n.Text)), 60);
        return new ApiTestPage(player);
    }

    public string DoneMessage => player.Node(Done + "Panel_Message/Text").Text ?? "";

    /// <summary>The screen's output log.</summary>
    public string Log => player.Node(Screen + "Root_Status/Output/Text").Text ?? "";

    /// <summary>Presses a control and waits until the output log holds a line that <paramref name="line"/> matches.</summary>
    public string Press(string control, Regex line)
    {
        player.Tap(Controls + control);
        player.PlayUntil(shown => shown.Any(n => n.Path == Screen + "Root_Status/Output/Text" && line.IsMatch(n.Text ?? "")), 120, "a log line " + line);
        return line.Match(Log).Value;
    }

    public string Answer => player.Node(Screen + "Root_Status/UserInfo/TextA").Text ?? "";

    /// <summary>Runs the login test and closes its dialog; returns the player id it names.</summary>
    public int LogIn()
    {
        player.Tap(Controls + "Login").Wait(Done + "Panel_Positive/Button", 900);
        string message = DoneMessage;
        Assert.StartsWith("ログインテスト完了\nUserLogin OK[", message);
        player.Tap(Done + "Panel_Positive/Button").Gone(Done + "Panel_Positive/Button", 60);
        return int.Parse(Id().Match(message).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Presses a call's test button, picks the choice whose label ends with <paramref name="choice"/> if any, and waits for the outcome dialog.</summary>
    public string Test(int row, string? choice = null)
    {
        player.Tap(Screen + $"Root_Menu/ScrollView/Content/Api{row:00}");
        if (choice != null)
        {
            bool Offered(ShownNode n) => n.Path.StartsWith(Choices, StringComparison.Ordinal) && n.Path.EndsWith("/Text", StringComparison.Ordinal) && (n.Text ?? "").EndsWith(choice, StringComparison.Ordinal);
            player.WaitFor("the choice " + choice + " offered", shown => shown.Any(Offered), 60);
            string entry = player.Tree(Choices).First(Offered).Path;
            player.Tap(entry[..^"/Text".Length]);
        }

        player.PlayUntil(shown => shown.Any(n => n.Path == Done + "Panel_Positive/Button" || n.Path == Yes), 900, "the outcome of the test");
        string outcome = player.Tree().Any(n => n.Path == Yes) ? player.Node("Dialog_Free/Canvas/Panel_Frame/Panel_Message/Text").Text ?? "" : DoneMessage;
        string close = player.Tree().Any(n => n.Path == Yes) ? Yes : Done + "Panel_Positive/Button";
        player.Tap(close).Gone(close, 60);
        return outcome;
    }

    [GeneratedRegex(@"OK\[(\d+)\]")]
    private static partial Regex Id();
}
