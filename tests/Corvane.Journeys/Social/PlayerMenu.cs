namespace Corvane.Journeys.Social;

/// <summary>
/// The player menu a name in a list opens. Its frame is the one for as many buttons as the row offers: the profile,
/// a visit for another player, and a look at the clan when the row names one.
/// </summary>
internal static class PlayerMenu
{
    private const string Frames = "UserPopupMenu/AccessMenu_Set/Canvas/Frame/";
    private const string FirstButton = "PageMat/Button1";

    /// <summary>Waits until the menu shows and gives its buttons' page, the path that "Button1", "Button2" follow.</summary>
    public static string Opened(Player player)
    {
        player.PlayUntil(shown => Page(shown) != null, 30, "the player menu");
        return Page(player.Tree())!;
    }

    /// <summary>The texts of the menu's buttons, first to last.</summary>
    public static IReadOnlyList<string> Buttons(Player player, string page) =>
        [.. player.Tree()
            .Where(n => n.Path.StartsWith(page + "Button", StringComparison.Ordinal) && n.Path.EndsWith("/Text", StringComparison.Ordinal))
            .OrderBy(n => n.Path, StringComparer.Ordinal)
            .Select(n => n.Text ?? "")];

    private static string? Page(IReadOnlyList<ShownNode> shown) =>
        shown.Select(n => n.Path)
            .Where(p => p.StartsWith(Frames, StringComparison.Ordinal) && p.EndsWith(FirstButton, StringComparison.Ordinal))
            .Select(p => p[..^"Button1".Length])
            .FirstOrDefault();
}
