using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Home;

/// <summary>The village lives: villagers stroll between buildings, and a builder walks out to each job and home again.</summary>
public sealed class FiguresJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Panel = Home + "UI_Inspection_CanvasBase/UI_Inspection/Frame/";

    [Fact]
    public void Villagers_walk_about_a_grown_village()
    {
        using Player player = Player.Start(window: null, profile: null, "--village", "3");
        StartUp.PlayToHome(player);

        // Each villager rests in the Keep for 3 to 7 seconds, then walks out to a building and watches it; a villager
        // counts as walking once two looks find it on its way at different points. Its route is searched on the game's
        // workers, so the look goes on for a span of the real clock, half a second apart.
        var seen = new Dictionary<int, (float X, float Y)>();
        IReadOnlyList<Figure> figures = [];
        int frame = 0;
        bool Walking()
        {
            if (++frame < 30 || frame % 15 != 0)
            {
                return false;
            }

            figures = Figures(player);
            Assert.True(figures.Count(f => f.Kind == "Villager") == 3, $"the village shows not three villagers: {string.Join(", ", figures)}");
            bool moved = false;
            for (int i = 0; i < figures.Count; i++)
            {
                Figure f = figures[i];
                if (f.Kind == "Villager" && f.Shown && f.State == "HomeMove")
                {
                    moved |= seen.TryGetValue(i, out (float X, float Y) before) && Distance(before, (f.X, f.Y)) > 1;
                    seen[i] = (f.X, f.Y);
                }
            }

            return moved;
        }

        try
        {
            player.Until("a villager seen walking", Walking, Player.RealWork);
        }
        catch (PlayerException e)
        {
            throw new Xunit.Sdk.XunitException($"{e.Message}; the figures last seen: {string.Join(", ", figures)}");
        }

        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void An_upgrade_sends_the_builder_to_the_building_and_home_when_it_is_done()
    {
        using Player player = Player.Start(window: null);
        StartUp.PlayToHome(player);
        player.Step(30);
        Figure resting = Builder(player);
        Assert.Equal("HomeSleep", resting.State);

        ShownNode canvas = player.Node(Home + "Canvas");
        (float X, float Y) keep = (canvas.CenterX, canvas.CenterY - 30);
        player.Tap(keep.X, keep.Y).Wait(Bar + "Upgrade");
        player.Tap(Bar + "Upgrade").Wait(Panel + "Frame/Frame/Upgrade/Button");
        player.Tap(Panel + "Frame/Frame/Upgrade/Button").Gone(Panel + "Frame/Frame/Upgrade/Button");

        // Paying sends the builder out at once; it walks over, then works beside the Keep. Its route is searched on
        // the game's workers, so each wait on its walk goes on for a span of the real clock.
        Figure setOut = Builder(player);
        Assert.Equal("HomeMove", setOut.State);
        Figure walking = setOut;
        Wait(player, "the builder leaving its hut", () => Distance(((walking = Builder(player)).X, walking.Y), (resting.X, resting.Y)) > 5, () => walking);
        Figure working = WaitForBuilder(player, "HomeWork");
        Assert.True(Distance((working.X, working.Y), keep) < 120, $"the builder works at {working.X}, {working.Y}, away from the Keep");

        // When the two minutes are over the notice of the job shows (the driver's desktop takes none, so the game
        // shows it itself), and the builder walks back and rests in its hut.
        player.Skip(130).Step(10);
        Assert.Contains(player.Tree(Home + "UI_Toast_CanvasBase"), n => n.Text == "Your Keep has reached level 2!");
        Figure back = WaitForBuilder(player, "HomeSleep");
        Assert.True(Distance((back.X, back.Y), (resting.X, resting.Y)) < 10, "the builder did not go back to its hut");
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    private static Figure WaitForBuilder(Player player, string state)
    {
        Figure last = Builder(player);
        Wait(player, $"the builder at {state}", () => (last = Builder(player)).State == state, () => last);
        return last;
    }

    // Plays on the real clock until the builder is as asked, and says where it was last seen when it never is.
    private static void Wait(Player player, string what, Func<bool> holds, Func<Figure> last)
    {
        try
        {
            player.Until(what, holds, Player.RealWork);
        }
        catch (PlayerException e)
        {
            throw new Xunit.Sdk.XunitException($"{e.Message}; the builder last seen: {last()}");
        }
    }

    private static Figure Builder(Player player) => Figures(player).Single(f => f.Kind == "Builder");

    private static IReadOnlyList<Figure> Figures(Player player) =>
        [.. player.Do("figures").GetProperty("figures").EnumerateArray().Select(Figure.From)];

    private static float Distance((float X, float Y) a, (float X, float Y) b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));

    /// <summary>
    /// One figure as the driver reports it: kind, state, whether it shows, its point on the screen, and how far its
    /// route has come (the search's phase, and whether it has a path to walk), which a failure prints.
    /// </summary>
    private sealed record Figure(string Kind, string State, bool Shown, float X, float Y, string Route, bool HasPath)
    {
        public static Figure From(JsonElement e)
        {
            string[] p = e.GetString()!.Split(' ');
            return new(p[0], p[1], p[2] == "1", float.Parse(p[3], CultureInfo.InvariantCulture), float.Parse(p[4], CultureInfo.InvariantCulture), p[5], p[6] == "1");
        }
    }
}
