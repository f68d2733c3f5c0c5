/*
 * Drives the game through taps in a grown village and checks what the inspection panel says about
 * buildings. The nested Inspection class wraps that panel: Open selects a building and presses a
 * button of its action bar, the readers query the shown nodes afresh at each call, and Close puts
 * away both the panel and the bar. Each Open is paired with a Close before the next building is
 * tapped, since one bar and one panel serve them all. The first journey also edits the saved
 * profile between two runs of the game, while the other two play a single run.
 */
using System.Globalization;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;
using static Corvane.Journeys.Startup.ProfileStore;

namespace Corvane.Journeys.Actions;

/// <summary>In a grown village the player looks at a barracks, a trap and the academy: every bar each lists is there.</summary>
public sealed class InspectionJourney
{
    /// <summary>A free cell of a whole village between its camp and its barracks, where a sky mine is laid.</summary>
    private static readonly (int X, int Y) MineCell = (24, 33);

    /// <summary>
    /// Needs two runs, because the trap is written straight into the database: the first run
    /// creates the village and quits, then the rows go in, and the second run loads them.
    /// </summary>
    [Fact]
    public void The_information_of_a_barracks_a_trap_and_the_academy_shows_every_bar_filled()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-inspection-").FullName;
        try
        {
            // This run only has to leave a saved village behind. It must have ended before the
            // inserts below, so that the next start reads them.
            using (Player first = Player.Start(window: false, profile, "--village", "5"))
            {
                StartUp.PlayToHome(first);
                Assert.Equal(0, first.Quit());
            }

            // RETURNING hands the new row's id back through Sql, and the layout row below needs it
            // as its building_id, so the two inserts can't swap places.
            int mine = Sql(profile, "INSERT INTO buildings (user_id, alias, level, created_at) SELECT id, 'Trap4', 1, 0 FROM users WHERE simulated = 0 RETURNING id");
            Sql(profile, $"INSERT INTO layout_places (user_id, slot_num, building_id, x, y, is_wreck) SELECT id, 100, {mine}, {MineCell.X}, {MineCell.Y}, 0 FROM users WHERE simulated = 0");
            LookAtBarracksTrapAndAcademy(profile);
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after use, and on Windows
            // an open file would make the recursive delete fail.
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// Starts without a village argument, so the edited profile is what gets loaded. The player is
    /// disposed when this method returns, before the caller's finally block deletes the directory.
    /// </summary>
    private static void LookAtBarracksTrapAndAcademy(string profile)
    {
        using Player player = Player.Start(null, profile);
        StartUp.PlayToHome(player);
        player.Step(30);

        // Bars also fails if another gauge layout shows, so naming GaugeSet4 here checks the
        // choice of layout along with the texts.
        IReadOnlyList<string> barracks = Inspection.Open(player, "BaseCamp").Bars("GaugeSet4");
        Assert.Equal(4, barracks.Count);
        Assert.Matches(@"^Training queue \d+ / \d+$", barracks[0]);
        Assert.Matches(@"^Training time \d+%$", barracks[1]);
        Assert.Matches(@"^Training cost \d+%$", barracks[2]);
        Assert.StartsWith("Hit points ", barracks[3], StringComparison.Ordinal);
        Inspection.Close(player);

        IReadOnlyList<string> trap = Inspection.Open(player, "Trap4").Bars("GaugeSet3");
        Assert.Equal(3, trap.Count);
        Assert.StartsWith("Damage ", trap[0], StringComparison.Ordinal);
        Assert.Matches(@"^Splash [\d.]+ cells$", trap[1]);
        Assert.Matches(@"^Re-arm cost \d+$", trap[2]);
        Inspection.Close(player);

        // The first two bars are checked and the count is left open, unlike for the barracks and
        // the trap.
        IReadOnlyList<string> academy = Inspection.Open(player, "Laboratory").Bars("GaugeSet3");
        Assert.Matches(@"^Research time \d+%$", academy[0]);
        Assert.StartsWith("Hit points ", academy[1], StringComparison.Ordinal);
        Inspection.Close(player);

        // A two-mode cannon shows its other mode's figures at a tap, and stays as it stands.
        int shells = player.Do("buildings CannonHowitzer").GetProperty("buildings").GetArrayLength();
        Inspection cannon = Inspection.Open(player, "CannonHowitzer");
        Assert.Equal(3, cannon.Bars("GaugeSet3").Count);
        // Waiting for the new title keeps the bar count below from being read while the first mode
        // still shows. The panel stays open, so the same Inspection object goes on serving.
        player.Tap(Inspection.Panel + "Frame/ChangeInfoButton").WaitText(Inspection.Panel + "Title/Text", "Piercing Cannon (level 5)");
        Assert.Equal("Piercing Cannon (level 5)", cannon.Text("Title/Text"));
        Assert.Equal(2, cannon.Bars("GaugeSet3").Count);
        Inspection.Close(player);
        // The buildings are counted by alias before and after, so a cannon that had really
        // switched to another alias would lower the count.
        Assert.Equal(shells, player.Do("buildings CannonHowitzer").GetProperty("buildings").GetArrayLength());

        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void The_upgrade_of_the_keep_and_of_a_barracks_show_what_the_next_level_unlocks()
    {
        using Player player = Player.Start(null, null, "--village", "5");
        StartUp.PlayToHome(player);
        player.Step(30);

        // The third argument presses the bar's Upgrade button in place of the default Information
        // one.
        Inspection keep = Inspection.Open(player, "Zenthara", "Upgrade");
        Assert.Equal("More to build", keep.Text("Frame/Frame/Upgrade/Notice"));
        // Rows takes only the direct children of the list's Content, by counting slashes in their
        // paths, and sorts them by X. A picture without a name still counts, as an empty string.
        IReadOnlyList<string> rows = keep.Rows("Frame1");
        Assert.Equal(["Troop heroes", "Hero posts"], rows.Take(2));
        Assert.True(rows.Count > 2, "the shop items the next Keep level allows more of");

        // The list is longer than its window: a drag to the left brings the later items in, and never empties it.
        ShownNode list = player.Node(Inspection.Panel + "Frame/Frame/Upgrade/Frame1/ItemList");
        float y = list.Y + (list.Height / 2);
        // The drag runs at mid-height from 20 inside the right edge, through the middle, to 20
        // inside the left edge. For a list at X 100 and 400 wide that is 480, 300, 120, so the
        // pointer stays within the list.
        player.Press(list.X + list.Width - 20, y).Move(list.X + (list.Width / 2), y).Move(list.X + 20, y).Release().Scrolled(list.Path, "the unlock list");
        // Read again rather than reused: the earlier rows are a copy from before the drag.
        IReadOnlyList<string> later = keep.Rows("Frame1");
        Assert.NotEmpty(later);
        Assert.DoesNotContain("Troop heroes", later);
        Inspection.Close(player);

        // Opened again, it lists from the first row.
        keep = Inspection.Open(player, "Zenthara", "Upgrade");
        Assert.Equal(["Troop heroes", "Hero posts"], keep.Rows("Frame1").Take(2));
        Inspection.Close(player);

        Inspection barracks = Inspection.Open(player, "BaseCamp", "Upgrade");
        Assert.Equal("Teaches a new troop", barracks.Text("Frame/Frame/Upgrade/Notice"));
        Assert.Single(barracks.Rows("Frame2"));
        Inspection.Close(player);

        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void An_open_camp_shows_a_troop_that_finishes_training_in_its_bar_and_its_rows()
    {
        using Player player = Player.Start(null, null, "--village", "5");
        StartUp.PlayToHome(player);
        player.Step(30);

        // One recruit goes into a barracks' queue; its time is a few seconds.
        const string Training = "ScreenHome_inst/ScreenHome/UI/UI_Training_CanvasBase/UI_Training/";
        string[] barracks = player.Do("buildings BaseCamp").GetProperty("buildings")[0].GetString()!.Split(' ');
        player.Tap(float.Parse(barracks[4], CultureInfo.InvariantCulture), float.Parse(barracks[5], CultureInfo.InvariantCulture));
        player.Wait(Inspection.Bar + "Training", 60);
        // The segment between the group and the slot isn't fixed here, so the slot is matched by
        // the start and end of its path. The next line picks up the full path for the tap.
        player.Tap(Inspection.Bar + "Training").WaitFor("the barracks' page", shown => shown.Any(n => n.Path.StartsWith(Training + "Frame/Frame/InformationItemGroup/", StringComparison.Ordinal) && n.Path.EndsWith("/SelectItemGroup/SelectItem0", StringComparison.Ordinal)));
        string slot = player.Tree(Training + "Frame/Frame/InformationItemGroup").First(n => n.Path.EndsWith("/SelectItemGroup/SelectItem0", StringComparison.Ordinal)).Path;
        player.Tap(slot).WaitText(slot + "/Num/Text", "1x").Answered();
        player.Tap(Training + "Frame/Cancel").Gone(Training + "Frame/Cancel");
        // The bar has to be gone before the camp is opened, or a wait for a bar button could be
        // met by the one left from the barracks.
        Village.VillageBuildings.TapGround(player).WaitFor("the barracks let go", shown => !shown.Any(n => n.Path.StartsWith(Inspection.Bar, StringComparison.Ordinal)));

        Inspection camp = Inspection.Open(player, "Camp");
        // Room and troop count are taken before the clock is skipped. They are the baseline for
        // the recruit, so he must not have arrived yet.
        string room = camp.Bars("GaugeSet3")[0];
        int troops = camp.CampCounts().Sum();
        Assert.Matches(@"^Army room \d+ / \d+$", room);

        // The recruit walks out while the camp's panel stays open: the bar and the rows follow without a reopening.
        player.Skip(30);
        // The wait ends on any change of the text; the assertion after it demands that the change
        // is exactly one place. Bar and rows are awaited separately, as they need not update in
        // the same frame.
        player.WaitFor("the army room to take the recruit", _ => camp.Bars("GaugeSet3")[0] != room, 120);
        Assert.Equal(Used(room) + 1, Used(camp.Bars("GaugeSet3")[0]));
        player.WaitFor("the camp's rows to count the recruit", _ => camp.CampCounts().Sum() == troops + 1, 120);
        Inspection.Close(player);

        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    /// <summary>
    /// Splitting "Army room 35 / 200" at spaces gives Army, room, 35, / and 200, so index 2 is the
    /// used room, 35. Any other wording would break the parse.
    /// </summary>
    private static int Used(string room) => int.Parse(room.Split(' ')[2], CultureInfo.InvariantCulture);

    /// <summary>The inspection panel of the home village, opened from a building's action bar.</summary>
    private sealed class Inspection(Player player)
    {
        public const string Bar = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_BuildingButton/";
        public const string Panel = "ScreenHome_inst/ScreenHome/UI/UI_Inspection_CanvasBase/UI_Inspection/Frame/";

        /// <summary>Taps the first building of the kind and its Info (or another) button.</summary>
        public static Inspection Open(Player player, string kind, string button = "Information")
        {
            // Fields 4 and 5 of the row, counted from zero, are the point to tap. They are parsed
            // with the invariant culture so that a decimal comma in the machine's locale can't
            // misread them. Indexing the first entry throws if the village has no building of the
            // kind.
            string[] building = player.Do("buildings " + kind).GetProperty("buildings")[0].GetString()!.Split(' ');
            player.Tap(float.Parse(building[4], CultureInfo.InvariantCulture), float.Parse(building[5], CultureInfo.InvariantCulture));
            player.Wait(Bar + button, 60);
            player.Tap(Bar + button);
            player.Wait(Panel + "Title/Text", 60);
            return new Inspection(player);
        }

        public static void Close(Player player)
        {
            // Cancel closes only the panel and the building stays selected, so a tap on the ground
            // follows to clear the action bar.
            player.Tap(Panel + "Cancel").Gone(Panel + "Cancel");
            Village.VillageBuildings.TapGround(player).WaitFor("the building let go", shown => !shown.Any(n => n.Path.StartsWith(Bar, StringComparison.Ordinal)));
        }

        public string? Text(string path) => player.Node(Panel + path).Text;

        /// <summary>The names under the pictures of an unlock list, left to right (a unit's picture has none).</summary>
        public IReadOnlyList<string> Rows(string frame) =>
            [.. player.Tree(Panel + "Frame/Frame/Upgrade/" + frame + "/ItemList/Content")
                .Where(n => n.Path.Count(c => c == '/') == (Panel + "Frame/Frame/Upgrade/" + frame + "/ItemList/Content/x").Count(c => c == '/'))
                .OrderBy(n => n.X)
                .Select(n => player.Tree(n.Path + "/Name/Text").FirstOrDefault()?.Text ?? "")];

        /// <summary>The counts of the camp's unit rows, left to right ("x7" reads 7).</summary>
        public IReadOnlyList<int> CampCounts() =>
            [.. player.Tree(Panel + "Frame/Frame/FrameInfoCamp/ItemList/Content")
                .Where(n => n.Path.EndsWith("/Num/Text", StringComparison.Ordinal))
                .OrderBy(n => n.X)
                .Select(n => int.Parse((n.Text ?? "x0").TrimStart('x'), CultureInfo.InvariantCulture))];

        /// <summary>The texts of the shown bars of the layout, in order; any other layout shown is a fault.</summary>
        public IReadOnlyList<string> Bars(string layout)
        {
            // One snapshot serves both the layout check and the bar texts, so they describe the
            // same moment.
            IReadOnlyList<ShownNode> shown = player.Tree(Panel + "Frame");
            foreach (string other in ((string[])["GaugeSet3", "GaugeSet4", "GaugeSet5"]).Where(l => l != layout))
            {
                Assert.DoesNotContain(shown, n => n.Path.StartsWith(Panel + "Frame/" + other + "/", StringComparison.Ordinal));
            }

            // Reading stops at the first missing bar: with Bar1, Bar2 and Bar4 shown, two texts
            // come back. A bar that is there without text gives an empty string and still counts,
            // so callers match the texts as well as the number.
            return [.. Enumerable.Range(1, 5)
                .Select(i => shown.FirstOrDefault(n => n.Path == $"{Panel}Frame/{layout}/Bar{i}/Text"))
                .TakeWhile(n => n != null)
                .Select(n => n!.Text ?? "")];
        }
    }
}
