namespace Corvane.Journeys.Chat;

/// <summary>The home screen's chat window as a player uses it: open it, pick a tab, write a line, read the lines.</summary>
public sealed class ChatWindow(Player player)
{
    public const string Root = "ScreenHome_inst/ScreenHome/UI/UI_Chat_CanvasBase/UI_Chat/Frame/";
    public const string OpenButton = Root + "Button";
    public const string CloseButton = Root + "ButtonClose";

    /// <summary>
    /// Closes the notices a new village's first minutes bring, one tap each: cleared missions, and the league's
    /// notices at login (a new league, its salary), which close with their close button.
    /// </summary>
    public static void DismissNotices(Player player)
    {
        player.Step(15);
        for (int i = 0; i < 20; i++)
        {
            IReadOnlyList<ShownNode> shown = player.Tree();
            string notice = Notice(shown);
            if (shown.Any(n => n.Path == "ClearedMission/Canvas/ClickBlocker"))
            {
                player.Tap("ClearedMission/Canvas/ClickBlocker");
            }
            else if (shown.FirstOrDefault(n => n.Path.StartsWith("LogIn_", StringComparison.Ordinal) && n.Path.EndsWith("/Canvas/Panel_Frame/Cancel", StringComparison.Ordinal)) is { } close)
            {
                player.Tap(close.Path);
            }
            else
            {
                return;
            }

            // The notice closes, and the next one, if any, comes in its place.
            player.WaitFor("the notice closed", now => Notice(now) != notice);
        }
    }

    /// <summary>What the notices over the screen show, by their windows and texts.</summary>
    private static string Notice(IReadOnlyList<ShownNode> shown) => string.Join(
        "|",
        shown.Where(n => n.Path.StartsWith("ClearedMission/", StringComparison.Ordinal) || n.Path.StartsWith("LogIn_", StringComparison.Ordinal))
            .Select(n => n.Path.Split('/')[0] + ":" + n.Text).Distinct());

    public static ChatWindow Open(Player player)
    {
        DismissNotices(player);
        player.Wait(OpenButton, 600).Tap(OpenButton).Wait(CloseButton, 300).AtRest(CloseButton, "the chat window");
        return new ChatWindow(player);
    }

    public static string TabPath(string tab) => Root + tab + "/";

    public static string Content(string tab) => TabPath(tab) + "ScrollMask/ScrollView/Content";

    /// <summary>The path of a row of that kind among the list's pooled rows.</summary>
    public static string Row(string tab, string kind) => Content(tab) + "/ItemRoot/" + kind;

    /// <summary>Picks a tab; the window opens again on the tab it showed last, which then needs no tap.</summary>
    public ChatWindow Tab(string tab)
    {
        if (player.Tree().Any(n => n.Path == Root + "Tab" + tab + "Enable"))
        {
            player.Tap(Root + "Tab" + tab + "Enable").Wait(Root + "Tab" + tab + "Focus");
        }

        return this;
    }

    /// <summary>Writes a line in the tab's box and sends it with Enter.</summary>
    public ChatWindow Say(string tab, string line)
    {
        player.Tap(TabPath(tab) + "TextBox").Typing().Type(line).Key("Enter").DoneTyping();
        return this;
    }

    /// <summary>The message texts of the tab's rows, newest first.</summary>
    public IReadOnlyList<string> Lines(string tab) => Lines(player.Tree(), tab);

    public static IReadOnlyList<string> Lines(IReadOnlyList<ShownNode> shown, string tab)
    {
        string content = Content(tab) + "/";
        int depth = content.Count(c => c == '/') + 2;
        return [.. shown.Where(n => n.Path.StartsWith(content, StringComparison.Ordinal) && n.Path.EndsWith("/Text", StringComparison.Ordinal) && n.Path.Count(c => c == '/') == depth && n.Text is { Length: > 0 }).Select(n => n.Text!)];
    }

    /// <summary>Waits until the tab shows a row with exactly that line.</summary>
    public ChatWindow WaitForLine(string tab, string line, int frames = 450)
    {
        player.PlayUntil(shown => Lines(shown, tab).Contains(line), frames, $"the line \"{line}\" on the {tab} tab");
        return this;
    }

    public ChatWindow Close()
    {
        // The window slides away to the side; its tabs go last.
        player.Tap(CloseButton).Gone(CloseButton).WaitFor("the chat window slid away", shown => !shown.Any(n => n.Path.StartsWith(Root + "Tab", StringComparison.Ordinal)));
        return this;
    }
}
