namespace Corvane.Journeys.League;

/// <summary>
/// The league panel as a player uses it: opened from the HUD's trophies, a tab picked, the rows of a list read.
/// <c>LeaguePanel.Open(player).Players().Rows()</c>, <c>.Friends().SignIn().Choose(row, "Profile")</c>.
/// </summary>
internal sealed class LeaguePanel
{
    public const string Home = "ScreenHome_inst/ScreenHome/UI/";
    public const string Button = Home + "Canvas/UI_Top/StatusL/Trophy/Button";
    public const string Frame = Home + "UI_League_CanvasBase/UI_League/Frame/";

    private readonly Player player;

    private LeaguePanel(Player player) => this.player = player;

    public static LeaguePanel Open(Player player)
    {
        player.Tap(Button);
        player.PlayUntil(shown => shown.Any(n => n.Path == Frame + "Cancel"), 300, "the league panel");
        player.Step(30);
        return new LeaguePanel(player);
    }

    public bool Shows(string path) => player.Tree(Frame + path).Any(n => n.Path == Frame + path);

    public LeaguePanel Tab(string name)
    {
        player.Tap(Frame + "Tab" + name + "Enable");
        player.PlayUntil(shown => shown.Any(n => n.Path == Frame + "Tab" + name + "Focus"), 120, "the " + name + " tab");
        player.Step(30);
        return this;
    }

    public LeaguePanel Players() => Tab("PlayerRank");

    public LeaguePanel Clans() => Tab("ClanRank");

    public LeaguePanel League() => Tab("League");

    public LeaguePanel Friends() => Tab("Friend");

    /// <summary>The friend page's sign-in, through the social network's stand-in; its friends who play are listed.</summary>
    public LeaguePanel SignIn()
    {
        player.Tap(Frame + "RankingFriend/CatalogNoting/Button");
        player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Frame + "RankingFriend/Catalog/ScrollMask/ScrollView/Content/ImageWindow1/TextPlayerName", StringComparison.Ordinal)), 300, "the friends");
        player.Step(10);
        return this;
    }

    /// <summary>Taps a row and takes <paramref name="choice"/> in the player menu that opens on it.</summary>
    public LeaguePanel Choose(Row row, string choice)
    {
        player.Tap(row.X, row.Y).WaitFor($"the menu offering {choice}", shown => shown.Any(n => n.Path.Contains("/AccessMenu_Set/", StringComparison.Ordinal) && n.Text == choice));
        ShownNode button = player.Tree().Single(n => n.Path.Contains("/AccessMenu_Set/", StringComparison.Ordinal) && n.Text == choice);
        player.Tap(button.CenterX, button.CenterY);
        return this;
    }

    public LeaguePanel Back()
    {
        player.Tap(Frame + "Back").Gone(Frame + "Back");
        return this;
    }

    public LeaguePanel Local()
    {
        player.Tap(Frame + "RankingPlayer/ButtonLocalEnable").Wait(Frame + "RankingPlayer/ButtonLocalFocus").Loaded();
        return this;
    }

    /// <summary>
    /// The rows the page shows: each row's place, name, trophies and clan, top first. Pooled rows share one name, so a
    /// row's texts are the ones drawn inside its own rectangle.
    /// </summary>
    public IReadOnlyList<Row> Rows(string page, string catalog = "Catalog")
    {
        string content = Frame + page + "/" + catalog + "/ScrollMask/ScrollView/Content/";
        IReadOnlyList<ShownNode> shown = player.Tree(Frame + page);
        return [.. shown
            .Where(n => n.Path.StartsWith(content + "ImageWindow", StringComparison.Ordinal) && n.Path.Count(c => c == '/') == content.Count(c => c == '/') && !n.Path.EndsWith("BorderLine", StringComparison.Ordinal))
            .OrderByDescending(n => n.Y)
            .Select(n =>
            {
                string Part(string name) => shown.FirstOrDefault(t => t.Path == n.Path + "/" + name && Inside(t, n))?.Text ?? "";
                string name = Part("TextPlayerName");
                return new Row(n.Path, Part("TextRankingNumber"), name.Length > 0 ? name : Part("TextClanName"), Part("TextTrophy"), Part("ClanSymbolSet/TextClanSymbol"), n.CenterX, n.CenterY,
                    shown.Any(t => t.Path.StartsWith(n.Path + "/", StringComparison.Ordinal) && t.Path.EndsWith(EmblemMark, StringComparison.Ordinal) && Inside(t, n)));
            })];
    }

    private static bool Inside(ShownNode part, ShownNode row) =>
        part.CenterX >= row.X && part.CenterX <= row.X + row.Width && part.CenterY >= row.Y && part.CenterY <= row.Y + row.Height;

    /// <summary>Scrolls the list under the pointer by whole wheel steps.</summary>
    public LeaguePanel Scroll(float steps)
    {
        player.Move(568, 300).Wheel(steps).Scrolled(Frame, "the league panel's list");
        return this;
    }

    public void Close()
    {
        player.Tap(Frame + "Cancel");
        player.PlayUntil(shown => !shown.Any(n => n.Path == Frame + "Cancel"), 120, "the league panel to close");
    }

    /// <summary>The emblem's pattern under a row's clan emblem holder: it shows only while the row has an emblem object.</summary>
    private const string EmblemMark = "/ClanSymbol/ClanSymbolSet/Mark";

    /// <summary>A row as drawn; <see cref="Emblem"/> whether a clan emblem shows in it.</summary>
    public sealed record Row(string Path, string Place, string Name, string Trophies, string Clan, float X, float Y, bool Emblem);
}
