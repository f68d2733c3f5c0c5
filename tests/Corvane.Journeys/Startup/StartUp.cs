namespace Corvane.Journeys.Startup;

/// <summary>The start-up as a player sees it: the download notice on a new profile, the title, then the home screen.</summary>
public static class StartUp
{
    public const string Dialog = "Dialog_Free";
    public const string DialogButton = "Dialog_Free/Canvas/Panel_Frame/Panel_1_Positive/Button";
    public const string DialogTitle = "Dialog_Free/Canvas/Panel_Frame/Panel_Title/Text";
    public const string Title = "Boot/TitleManager/Title";

    /// <summary>Frames the start-up may take to each of its sights: 30 s of game time.</summary>
    private const int Patience = 900;

    /// <summary>
    /// Plays from wherever the start-up stands to the home screen, accepting the download notice when it comes.
    /// Returns everything that showed on the way.
    /// </summary>
    public static Sightings PlayToHome(Player player)
    {
        var seen = new Sightings();
        seen.Include(player.PlayUntil(shown => Shows(shown, Title) || Shows(shown, DialogButton), Patience, "the title or a dialog"));
        if (!Shows(player.Tree(), Title))
        {
            Assert.Equal("Download", player.Node(DialogTitle).Text);
            player.Tap(DialogButton);
            seen.Include(player.PlayUntil(shown => Shows(shown, Title), Patience, "the title"));
        }

        AssertTitleLooksWhole(player.Tree(Title));
        seen.Include(player.PlayUntil(shown => !Shows(shown, Title) && !Shows(shown, Dialog), Patience, "the home screen"));

        // The home screen finishes its start a few frames after the title has gone (the idle watch starts last).
        player.Step(10);
        return seen;
    }

    /// <summary>
    /// Closes the league notices that may greet a player at home, one after another, as a player would: a village
    /// raised far enough stands in a league from its first visit.
    /// </summary>
    public static void CloseLeagueNotices(Player player)
    {
        string[] notices = ["LogIn_LeagueSalary", "LogIn_RankUp", "LogIn_DailyPresent", "LogIn_RankDown"];
        for (int quiet = 0, round = 0; quiet < 2 && round < 12; round++)
        {
            player.Step(30);
            IReadOnlyList<ShownNode> shown = player.Tree();
            string? open = notices.Select(n => n + "/Canvas/Panel_Frame/Panel_Message/Button").FirstOrDefault(b => Shows(shown, b));
            if (open == null)
            {
                quiet++;
                continue;
            }

            quiet = 0;
            player.Tap(open).Step(10);
        }
    }

    /// <summary>At home: neither the title nor a dialog shows, and nothing went wrong on the way.</summary>
    public static void AssertAtHome(Player player)
    {
        Assert.DoesNotContain(player.Tree(), node => node.Path.StartsWith(Title, StringComparison.Ordinal) || node.Path.StartsWith("Dialog_", StringComparison.Ordinal));
        Assert.Empty(player.Problems());
    }

    public static bool Shows(IReadOnlyList<ShownNode> shown, string path) => shown.Any(n => n.Path == path);

    /// <summary>The title's picture with the game's name, its two bars and a tip.</summary>
    private static void AssertTitleLooksWhole(IReadOnlyList<ShownNode> title)
    {
        Assert.True(Shows(title, Title + "/BackImage"), "the title has no picture");
        Assert.True(Shows(title, Title + "/LoadingBar/GaugeBox"), "the title has no loading bar");
        Assert.True(Shows(title, Title + "/progressBar/GaugeBox"), "the title has no step bar");
        Assert.False(string.IsNullOrWhiteSpace(title.Single(n => n.Path == Title + "/Tips/Text").Text), "the title shows no tip");
    }
}
