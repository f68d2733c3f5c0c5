using Corvane.Journeys.Startup;

namespace Corvane.Journeys.League;

/// <summary>
/// The quest panel as a player uses it: opened from the HUD's Quests button, a tab picked, a box's reward received.
/// <c>QuestPanel.Open(player).Find("Build a Repeater").Receive()</c>.
/// </summary>
internal sealed class QuestPanel
{
    public const string Home = "ScreenHome_inst/ScreenHome/UI/";
    public const string Button = Home + "Canvas/UI_Top/Achieve";
    public const string Frame = Home + "UI_Achieve_CanvasBase/UI_Achieve/Frame/";

    private readonly Player player;

    private QuestPanel(Player player) => this.player = player;

    /// <summary>The number on the HUD's Quests badge; 0 when it is hidden.</summary>
    public static int Badge(Player player) =>
        player.Tree(Button + "/Badge/Text").FirstOrDefault(n => n.Path == Button + "/Badge/Text")?.Text is { } t ? int.Parse(t, System.Globalization.CultureInfo.InvariantCulture) : 0;

    public static QuestPanel Open(Player player)
    {
        player.Tap(Button);
        player.PlayUntil(shown => shown.Any(n => n.Path == Frame + "Cancel"), 300, "the quest panel");
        return new QuestPanel(player);
    }

    public QuestPanel Daily()
    {
        player.Tap(Frame + "TabDailyEnable").Wait(Frame + "TabDailyFocus");
        return this;
    }

    public QuestPanel Main()
    {
        player.Tap(Frame + "TabMainEnable").Wait(Frame + "TabMainFocus");
        return this;
    }

    /// <summary>The boxes of the tab shown, in their order.</summary>
    public IReadOnlyList<Box> Boxes()
    {
        List<Box> boxes = [];
        List<ShownNode>? current = null;
        foreach (ShownNode node in player.Tree(Frame))
        {
            if (node.Path.EndsWith("/Content/MissionBox", StringComparison.Ordinal) || node.Path.EndsWith("/Content/MissionBoxDark", StringComparison.Ordinal))
            {
                current = [node];
                boxes.Add(new Box(player, current));
            }
            else if (current is not null && node.Path.StartsWith(current[0].Path + "/", StringComparison.Ordinal))
            {
                current.Add(node);
            }
        }

        return boxes;
    }

    public Box Find(string title) => Boxes().FirstOrDefault(b => b.Title == title)
        ?? throw new PlayerException($"the quest panel lists no \"{title}\" (it lists {string.Join(", ", Boxes().Select(b => b.Title))})", player.Errors);

    /// <summary>The tab's badge; 0 when it is hidden.</summary>
    public int TabBadge(string tab) => player.Tree(Frame + tab + "/Text").FirstOrDefault()?.Text is { } t ? int.Parse(t, System.Globalization.CultureInfo.InvariantCulture) : 0;

    public void Close() => player.Tap(Frame + "Cancel").Gone(Frame + "Cancel");

    /// <summary>One mission's box: bright when cleared, its progress, and the reward button of a cleared one.</summary>
    internal sealed class Box(Player player, List<ShownNode> nodes)
    {
        public bool Bright => nodes[0].Path.EndsWith("/MissionBox", StringComparison.Ordinal);

        public string? Title => nodes.FirstOrDefault(n => n.Path.EndsWith("/ImageWindow1/TextTitle", StringComparison.Ordinal))?.Text;

        public string? Progress => nodes.FirstOrDefault(n => n.Path.EndsWith("/TextTitle/TextStatus", StringComparison.Ordinal))?.Text;

        public void Receive()
        {
            ShownNode button = nodes.FirstOrDefault(n => n.Path.Contains("/ButtonMissionClearBonusClear", StringComparison.Ordinal) && !n.Path.Contains("/ImageBonus", StringComparison.Ordinal))
                ?? throw new PlayerException($"\"{Title}\" has no reward to receive", player.Errors);
            // The reward is taken and its box leaves the list, or the full stores' question comes first.
            string? title = Title;
            player.Tap(button.CenterX, button.CenterY).WaitFor($"\"{title}\" received or its question", shown => StartUp.Shows(shown, StartUp.Dialog + "/Canvas/Panel_Frame/Panel_2_Positive/Button")
                || !shown.Any(n => n.Path.EndsWith("/ImageWindow1/TextTitle", StringComparison.Ordinal) && n.Text == title));
        }
    }
}

/// <summary>The notice of a cleared mission, which its OK closes, as does a tap anywhere beside it.</summary>
internal static class QuestNotice
{
    public const string Message = "ClearedMission/Canvas/Frame/Message";
    public const string Blocker = "ClearedMission/Canvas/ClickBlocker";
    public const string Ok = "ClearedMission/Canvas/Frame/ButtonOk";

    /// <summary>Plays until a notice shows; its mission's name.</summary>
    public static string Await(Player player, int frames)
    {
        player.PlayUntil(shown => shown.Any(n => n.Path == Message), frames, "a cleared-quest notice");
        return player.Node(Message).Text ?? "";
    }

    public static bool Shows(Player player) => player.Tree().Any(n => n.Path == Message);

    /// <summary>Closes the notice by its OK; the next cleared mission's, if any, comes in its place with its own name.</summary>
    public static void Close(Player player)
    {
        string? mission = player.Node(Message).Text;
        player.Tap(Ok).WaitFor("the notice closed", shown => shown.FirstOrDefault(n => n.Path == Message) is not { } now || now.Text != mission);
    }
}
