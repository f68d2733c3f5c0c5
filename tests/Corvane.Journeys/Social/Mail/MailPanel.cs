using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Social.Mail;

/// <summary>The mail panel as the player reaches it from the HUD's mail button: its three tabs and their rows.</summary>
internal sealed class MailPanel
{
    public const string Root = "ScreenHome_inst/ScreenHome/UI/UI_Mail_CanvasBase/UI_Mail/";
    public const string Frame = Root + "Frame/";
    public const string DefenceRows = Frame + "DefenseAttackLog/ScrollMask/ScrollView/Content";
    public const string AttackRows = Frame + "OffenseAttackLog/ScrollMask/ScrollView/Content";
    public const string InboxRows = Frame + "Inbox/ScrollMask/ScrollView/Content";
    public const string Button = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/Mail";
    public const string Badge = Button + "/Badge";

    private readonly Player player;

    private MailPanel(Player player) => this.player = player;

    public static MailPanel Open(Player player, int frames = 300)
    {
        CloseNotices(player);
        player.Tap(Button);
        player.PlayUntil(shown => StartUp.Shows(shown, Frame + "TabDefenseAttackLogFocus"), frames, "the mail panel");
        return new MailPanel(player);
    }

    /// <summary>
    /// A player at home joins an open clan through the castle's guide, then stays away for hours while a simulated
    /// player raids, reads the report of it at the return and opens the mail: answers the mail and the defence's row.
    /// </summary>
    public static (MailPanel Mail, string Row) JoinOpenClanAndSufferRaid(Player player, string profile)
    {
        const string report = "Temporary/LogInReport/Canvas/Panel_Frame/";
        SimulatedWorld.AwaitClans(player, profile);
        CloseNotices(player);
        ClanPages.TapCastle(player);
        player.Wait(ClanPages.Guide + "Title");
        ClanPages.JoinListed(player, ClanPages.ListedOpenClan(player));
        player.Tap(ClanPages.Confirm).Gone(ClanPages.Confirm).Until("the server taking the player in", () => ClanPages.Membership(profile).Clan != 0, Player.RealWork).Loaded();
        Assert.NotEqual(0, ClanPages.Membership(profile).Clan);

        player.Skip(3 * 3600);
        player.Step(10);
        player.Tap(StartUp.DialogButton);
        player.Wait(report + "Panel_Message/Button", Player.RealWork);
        player.Tap(report + "Panel_Message/Button").Gone(report + "Panel_Message/Button");
        MailPanel mail = Open(player);
        return (mail, Assert.Single(mail.Rows(DefenceRows)));
    }

    /// <summary>Closes the league notices the home shows on its way (each opens after the last is closed), as a player would.</summary>
    public static void CloseNotices(Player player)
    {
        for (int round = 0; round < 6; round++)
        {
            player.Step(10);
            if (player.Tree().FirstOrDefault(n => n.Path.StartsWith("LogIn_", StringComparison.Ordinal) && n.Path.EndsWith("/Canvas/Panel_Frame/Cancel", StringComparison.Ordinal)) is not { } close)
            {
                return;
            }

            player.Tap(close.Path).Gone(close.Path);
        }
    }

    public MailPanel Defences() => ShowTab("TabDefenseAttackLog");

    public MailPanel Attacks() => ShowTab("TabOffenseAttackLog");

    public MailPanel Inbox() => ShowTab("TabInbox");

    /// <summary>The battle rows on show, top first, each by the path of its row object.</summary>
    public IReadOnlyList<string> Rows(string content) =>
        [.. player.Tree(content).Where(n => n.Path.EndsWith("/Left/UserName/Text", StringComparison.Ordinal)).OrderByDescending(n => n.Y).Select(n => n.Path[..^"/Left/UserName/Text".Length])];

    /// <summary>The messages on show, top first, each by the path of the layout its slot shows.</summary>
    public IReadOnlyList<string> Messages() =>
        [.. player.Tree(InboxRows).Where(n => System.Text.RegularExpressions.Regex.IsMatch(n.Path, "/MessageBoxRoot/MessageBox[012]$")).OrderByDescending(n => n.Y).Select(n => n.Path)];

    public string Text(string path) => player.Node(path).Text ?? "";

    public bool Shows(string path) => StartUp.Shows(player.Tree(path), path);

    public MailPanel Close()
    {
        player.Tap(Frame + "Cancel").Gone(Frame + "Cancel");
        return this;
    }

    private MailPanel ShowTab(string tab)
    {
        if (!Shows(Frame + tab + "Focus"))
        {
            player.Tap(Frame + tab + "Enable");
            player.PlayUntil(shown => StartUp.Shows(shown, Frame + tab + "Focus"), 60, tab);
        }

        return this;
    }
}
