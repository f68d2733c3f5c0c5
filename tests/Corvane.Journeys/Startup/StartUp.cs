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
    /// Returns everything that showed on the way. <paramref name="patience"/> gives the steps each sight may take;
    /// since the downloads and the login take real time, each may also take as long as <see cref="Player.RealWork"/>.
    /// </summary>
    public static Sightings PlayToHome(Player player, bool readNotices = true, int patience = Patience)
    {
        Corvane.Desktop.Driver.WaitBound sight = Corvane.Desktop.Driver.WaitBound.Frames(patience, Player.RealWork);
        var seen = new Sightings();
        seen.Include(player.PlayUntil(shown => TitleUp(shown) || Shows(shown, DialogButton), sight, "the title or a dialog"));
        if (!TitleUp(player.Tree()))
        {
            Assert.Equal("Download", player.Node(DialogTitle).Text);
            player.Tap(DialogButton);
            seen.Include(player.PlayUntil(TitleUp, sight, "the title"));
        }

        AssertTitleLooksWhole(player.Tree(Title));
        seen.Include(player.PlayUntil(shown => !Shows(shown, Title) && !Shows(shown, Dialog), sight, "the home screen"));

        // The home screen finishes its start a few frames after the title has gone (the idle watch starts last).
        player.Step(10);
        if (readNotices)
        {
            ReadLeagueNotices(player);
        }

        return seen;
    }

    /// <summary>The league's notices that a start at home brings (a village that starts with trophies joins a league), read and closed one after another as a player would.</summary>
    public static void ReadLeagueNotices(Player player)
    {
        // There are five kinds of notice, each shown once; a sixth would be a notice that does not close.
        for (int frame = 0, read = 0; frame < NoticeWait && read <= 5; frame += 10)
        {
            player.Step(10);
            if (player.Tree().FirstOrDefault(n => n.Path.StartsWith("LogIn_", StringComparison.Ordinal) && n.Path.EndsWith(NoticeButton, StringComparison.Ordinal)) is { } button)
            {
                player.Tap(button.Path);
                (frame, read) = (0, read + 1);
            }
        }
    }

    /// <summary>How long after the home screen a league notice may still come, and the button that closes one.</summary>
    private const int NoticeWait = 90;
    private const string NoticeButton = "/Canvas/Panel_Frame/Panel_Message/Button";

    /// <summary>At home: neither the title nor a dialog shows, and nothing went wrong on the way.</summary>
    public static void AssertAtHome(Player player)
    {
        Assert.DoesNotContain(player.Tree(), node => node.Path.StartsWith(Title, StringComparison.Ordinal) || node.Path.StartsWith("Dialog_", StringComparison.Ordinal));
        Assert.Empty(player.Problems());
    }

    public static bool Shows(IReadOnlyList<ShownNode> shown, string path) => shown.Any(n => n.Path == path);

    /// <summary>
    /// The title itself, with its tip: the same picture shows without one from the first phases of the start, while
    /// the version files, the game data and the login are on their way.
    /// </summary>
    public static bool TitleUp(IReadOnlyList<ShownNode> shown) => Shows(shown, Title + "/Tips/Text");

    /// <summary>The title's picture with the game's name, its two bars and a tip.</summary>
    private static void AssertTitleLooksWhole(IReadOnlyList<ShownNode> title)
    {
        Assert.True(Shows(title, Title + "/BackImage"), "the title has no picture");
        Assert.True(Shows(title, Title + "/LoadingBar/GaugeBox"), "the title has no loading bar");
        Assert.True(Shows(title, Title + "/progressBar/GaugeBox"), "the title has no step bar");
        Assert.False(string.IsNullOrWhiteSpace(title.Single(n => n.Path == Title + "/Tips/Text").Text), "the title shows no tip");
    }
}
