using Corvane.Engine;

using Corvane.Journeys.Window;

namespace Corvane.Journeys.Demo;

/// <summary>
/// The engine's demo screen played as a player would: a templated button, a name typed in Japanese, a
/// masked list scrolled by the wheel. With a window, the same steps give the same tree as without one,
/// and the screenshot shows what the tree says.
/// </summary>
public sealed class DemoJourney(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private const string Button = "Demo/Panel/Button";
    private const string Name = "Demo/Panel/Name";
    private const string List = "Demo/Panel/List";

    /// <summary>The same steps for both runs; returns the tree at the end.</summary>
    private static IReadOnlyList<ShownNode> Play(Player player)
    {
        player.Wait(Button).Tap(Button);
        player.Tap(Name).Type("村を守れ");
        ShownNode list = player.Node(List);
        player.Move(list.CenterX, list.CenterY).Wheel(-2).Scrolled(List, "the demo's list");
        return player.Tree();
    }

    [Fact]
    public void A_player_presses_types_and_scrolls_without_a_window()
    {
        using Player player = Player.Start(window: false, arguments: "--demo");

        Play(player);

        Assert.Equal("Pressed once", player.Node("Demo/Panel/Count").Text);
        Assert.Equal("村を守れ", player.Node($"{Name}/Text").Text);

        // Two wheel steps moved the list on: its first row went out of the mask, the fourth came in whole.
        ShownNode list = player.Node(List);
        Assert.DoesNotContain(player.Tree(List), n => n.Path.EndsWith("/Row01", StringComparison.Ordinal));
        ShownNode row4 = player.Node($"{List}/Content/Row04");
        Assert.InRange(row4.Y, list.Y, list.Y + list.Height - row4.Height);

        // The backdrop lies under the panel: a tap there would reach the panel, so it is refused.
        string error = player.Send("tap Demo/Backdrop").GetProperty("error").GetString()!;
        Assert.Contains("covered", error);
        Assert.Contains("Demo/Panel", error);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [SkippableFact]
    public void The_window_shows_the_same_as_the_driver_without_one()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        IReadOnlyList<ShownNode> headless;
        using (Player player = Player.Start(window: false, arguments: "--demo"))
        {
            headless = Play(player);
        }

        using Player windowed = Player.Start(true, null, display.Environment(), "--demo");
        IReadOnlyList<ShownNode> shown = Play(windowed);
        Assert.Equal(headless, shown);

        string file = windowed.Shot(Path.Combine(Path.GetTempPath(), $"corvane-demo-{Environment.ProcessId}.png"));
        using Texture picture = Texture.FromPng(File.ReadAllBytes(file)) ?? throw new InvalidDataException(file);
        var screen = new Picture(picture);

        // The button is drawn in its own orange, and the typed name left dark glyphs in the white field.
        ShownNode button = windowed.Node(Button);
        Assert.True(screen.At(button.X + 60, button.Y + button.Height - 6).IsNear(0xe0, 0x64, 0x3a, 12), $"button is {screen.At(button.X + 60, button.Y + button.Height - 6)}");
        ShownNode name = windowed.Node($"{Name}/Text");
        Assert.InRange(screen.DarkPixels(name.X, name.Y, 160, name.Height), 200, int.MaxValue);

        // Rows end at the mask: just below the list there is panel, not row.
        ShownNode list = windowed.Node(List);
        Assert.False(screen.At(list.CenterX, list.Y - 6).IsNear(0xff, 0xf8, 0xec, 8), "a row shows below the list's mask");
        Assert.Empty(windowed.Problems());
        Assert.Equal(0, windowed.Quit());
    }

    [SkippableFact]
    public void A_real_pointer_presses_the_button_in_the_window()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        Skip.IfNot(RealWindow.IsAvailable, RealWindow.Missing);
        using Player player = Player.Start(true, null, display.Environment(), "--demo");
        ShownNode button = player.Wait(Button).Node(Button);
        ShownNode list = player.Node(List);

        RealWindow.Click(player, button.CenterX, button.CenterY);
        RealWindow.Scroll(player, list.CenterX, list.CenterY, down: 2);
        player.WaitText("Demo/Panel/Count", "Pressed once")
            .WaitFor("the list scrolled past its first row", shown => !shown.Any(n => n.Path.StartsWith(List, StringComparison.Ordinal) && n.Path.EndsWith("/Row01", StringComparison.Ordinal)));

        Assert.Equal("Pressed once", player.Node("Demo/Panel/Count").Text);
        Assert.DoesNotContain(player.Tree(List), n => n.Path.EndsWith("/Row01", StringComparison.Ordinal));
        Assert.Empty(player.Problems());
    }
}
