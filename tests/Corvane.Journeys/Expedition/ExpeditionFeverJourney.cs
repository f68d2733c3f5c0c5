using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Expedition;

/// <summary>
/// A run of 3-star wins on the road: a live win that lengthens the run plays the fever animation once the wipe
/// has opened, and the map takes no tap while it plays; the gauges then show the longer run. Then a new road is
/// taken, the road, the rights and the expedition army survive a restart, and the right that comes back at the
/// daily check lights the Attack badge until the menu opens.
/// </summary>
public sealed class ExpeditionFeverJourney
{
    private const string Badge = ExpeditionMapPage.Home + "UI/Canvas/UI_Top/Attack/Badge";
    private const string ResetDialog = "Dialog2M/Canvas/Panel_Frame/";
    private const string Report = "Temporary/LogInReport/Canvas/Panel_Frame/Panel_Message/Button";

    [Fact]
    public void A_live_win_lengthens_the_fever_run_and_a_new_road_spends_the_right_that_the_daily_check_gives_back()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-expedition-fever-").FullName;
        try
        {
            // The first visit makes the road; the store then holds four 3-star wins with their boxes opened, as
            // the server writes them, and the fifth village keeps its Keep alone.
            using (Player player = Player.Start(null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                player.Step(600);
                ExpeditionMapPage.Open(player);
                Assert.Equal((0, 0), ExpeditionMapPage.Stored(profile, 5));
                Assert.Equal(0, player.Quit());
            }

            ExpeditionMapPage.Prepare(profile, """
                UPDATE expedition_stages SET win_result = 3, reward_open_flag = 1 WHERE user_id = @user AND stage_order <= 4;
                UPDATE expedition_stages SET map_json = (SELECT json_group_array(json(value)) FROM json_each(map_json) WHERE json_extract(value, '$.alias') = 'Zenthara')
                WHERE user_id = @user AND stage_order = 5;
                """);

            string names;
            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(600);
                ExpeditionMapPage map = ExpeditionMapPage.Open(player);
                Assert.Equal("★ 0   ★★ 0   ★★★ 4", map.Counts);
                Assert.Equal(4, map.GaugeShown(ExpeditionMapPage.ChainGauge));

                map.Scout(4).OpenArmy();
                Assert.Equal(4, map.GaugeShown(ExpeditionMapPage.Notice + "KakuhenGauge/"));
                map.Add("Kenzonas", 20).SetOutAndDeploy((0, 20));
                string exit = ExpeditionMapPage.Top + "UI_Menu/Result/Frame/Exit";
                for (int stride = 0; stride < 24 && !StartUp.Shows(player.Tree(), exit); stride++)
                {
                    player.Step(300);
                }

                Assert.True(StartUp.Shows(player.Tree(), exit), "the battle's result never showed");
                Assert.Equal((3, 0), ExpeditionMapPage.Stored(profile, 5));
                player.Step(90).Tap(exit);

                // The animation waits for the wipe, and plays over the map once.
                player.PlayUntil(ExpeditionMapPage.FeverPlays, 1800, "the fever animation");
                Assert.Contains(player.Tree(), n => n.Path == ExpeditionMapPage.Marker(5));

                // Meanwhile a marker, the box just won, the reset, the raid tab and the close button do nothing: they are
                // tapped one after another while the animation plays, and what shows once it has ended is read below.
                IReadOnlyList<ShownNode> shown = player.Tree();
                foreach (string target in new[]
                {
                    ExpeditionMapPage.Marker(5), map.Box(4), ExpeditionMapPage.ResetButton,
                    ExpeditionMapPage.Menu + "TabInvasionEnable", ExpeditionMapPage.Menu + "Cancel",
                })
                {
                    if (shown.FirstOrDefault(n => n.Path == target) is { } node)
                    {
                        player.Tap(node.CenterX, node.CenterY);
                    }
                }

                player.PlayUntil(now => !ExpeditionMapPage.FeverPlays(now), 900, "the end of the fever animation").ToString();
                player.Step(30);
                IReadOnlyList<ShownNode> after = player.Tree();
                Assert.Contains(after, n => n.Path == ExpeditionMapPage.Marker(5));
                Assert.DoesNotContain(after, n => n.Path == ExpeditionMapPage.Map + "ButtonRoot/Scouting");
                Assert.DoesNotContain(after, n => n.Path.StartsWith(ResetDialog, StringComparison.Ordinal));
                Assert.DoesNotContain(after, n => n.Path.EndsWith("/Ensei_GetItemPopUp/Frame", StringComparison.Ordinal));
                Assert.Equal(0, ExpeditionMapPage.Stored(profile, 5).opened);
                Assert.Equal("★ 0   ★★ 0   ★★★ 5", map.Counts);
                Assert.Equal(5, map.GaugeShown(ExpeditionMapPage.ChainGauge));

                // The fifth box, then a new road: the dialog's Yes spends the one right left.
                player.Tap(map.Box(4));
                player.PlayUntil(now => now.Any(n => n.Path.EndsWith("/Ensei_GetItemPopUp/Frame", StringComparison.Ordinal)), 600, "the reward pop-up");
                player.Step(30);
                Assert.Equal(1, ExpeditionMapPage.Stored(profile, 5).opened);
                map.CloseRewardPopup().DismissPresentations();
                Assert.Equal(1, ExpeditionMapPage.Rights(profile));
                player.Tap(ExpeditionMapPage.ResetButton).Wait(ResetDialog + "Panel_Positive/Button", 120);
                player.Tap(ResetDialog + "Panel_Positive/Button");
                player.PlayUntil(now => !StartUp.Shows(now, ResetDialog + "Panel_Positive/Button") && map.Counts == "★ 0   ★★ 0   ★★★ 0", 600, "the new road");
                player.Step(30);
                Assert.Equal(0, ExpeditionMapPage.Rights(profile));
                Assert.Equal((0, 0), ExpeditionMapPage.Stored(profile, 5));
                Assert.True(map.PointerStandsOver(0), "the pointer stands over the new road's first stage");

                // No right is left.
                player.Tap(ExpeditionMapPage.ResetButton).WaitFor("the toast of no right left", shown => shown.Any(n => n.Path.StartsWith(ExpeditionMapPage.Toasts, StringComparison.Ordinal) && n.Text == "No new road is left for today."));
                Assert.True(map.Toasted("No new road is left for today."), "the toast of no right left");
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(ResetDialog, StringComparison.Ordinal));
                names = ExpeditionMapPage.Names(profile);
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player again = Player.Start(null, profile))
            {
                StartUp.PlayToHome(again);
                again.Step(600);
                Assert.DoesNotContain(again.Tree(), n => n.Path == Badge);
                ExpeditionMapPage map = ExpeditionMapPage.Open(again);
                Assert.Equal(names, ExpeditionMapPage.Names(profile));
                Assert.Equal("★ 0   ★★ 0   ★★★ 0", map.Counts);
                Assert.EndsWith("0", again.Node(ExpeditionMapPage.Map + "TextRemainExpedition").Text, StringComparison.Ordinal);
                again.Tap(ExpeditionMapPage.Menu + "Cancel").Gone(ExpeditionMapPage.Menu + "Cancel");

                // The next daily check gives a right back: the badge lights, and the menu puts it out. The game's
                // clock starts in the morning (UTC+09:00), so the check comes within a day; the player comes back
                // twice on the way, as the game reloads after each long absence.
                AwayFor(again, 10);
                AwayFor(again, 10);
                again.PlayUntil(now => StartUp.Shows(now, Badge), 600, "the Attack badge");
                Assert.Equal(1, ExpeditionMapPage.Rights(profile));
                map = ExpeditionMapPage.Open(again);
                Assert.DoesNotContain(again.Tree(), n => n.Path == Badge);
                Assert.EndsWith("1", again.Node(ExpeditionMapPage.Map + "TextRemainExpedition").Text, StringComparison.Ordinal);

                // With the right back but nothing won on this road, the reset asks for a win first.
                again.Tap(ExpeditionMapPage.ResetButton).WaitFor("the toast of no win", shown => shown.Any(n => n.Path.StartsWith(ExpeditionMapPage.Toasts, StringComparison.Ordinal) && n.Text == "Win a village on this road first."));
                Assert.True(map.Toasted("Win a village on this road first."), "the toast of no win");
                Assert.Equal(1, ExpeditionMapPage.Rights(profile));

                // The expedition army chosen before the restart stays the next sortie's choice, with its troop.
                map.Scout(0).OpenArmy();
                Assert.Equal("x20", again.Node(ExpeditionMapPage.Army + "FrameUnit/ScrollMask/ScrollView/Content/Kenzonas/Frame/TextUnitNumber").Text);
                Assert.StartsWith("Troop 1", again.Node(ExpeditionMapPage.Army + "FrameAttackSenkiGroup/ScrollView/Content/Troop1/Text").Text, StringComparison.Ordinal);
                Assert.DoesNotContain(again.Tree(), n => n.Path == Badge);
                Assert.Empty(again.Problems());
                Assert.Equal(0, again.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>Hours away from the game: it greets the player back, reloads the village and its notices are read.</summary>
    private static void AwayFor(Player player, int hours)
    {
        player.Skip(hours * 3600).Step(10);
        player.PlayUntil(now => StartUp.Shows(now, StartUp.DialogButton), 300, "the greeting after the absence");
        player.Tap(StartUp.DialogButton);
        player.PlayUntil(now => now.Any(n => n.Path == ExpeditionMapPage.Home + "UI/Canvas/UI_Top/Attack") && !StartUp.Shows(now, StartUp.Title), 1800, "home again");
        for (int i = 0; i < 6 && player.Step(60).Tree().FirstOrDefault(n => n.Path == Report || (n.Path.StartsWith("LogIn_", StringComparison.Ordinal) && n.Path.EndsWith("/Canvas/Panel_Frame/Panel_Message/Button", StringComparison.Ordinal))) is { } notice; i++)
        {
            player.Tap(notice.Path);
        }

        Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith("ErrorDialog/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_road_won_to_its_end_tells_how_to_take_a_new_one_after_the_last_box_and_on_entering_the_map()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-expedition-end-").FullName;
        try
        {
            using (Player player = Player.Start(null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                player.Step(600);
                ExpeditionMapPage.Open(player);
                Assert.Equal(0, player.Quit());
            }

            // Every stage won as the server writes it, the last box still closed.
            ExpeditionMapPage.Prepare(profile, "UPDATE expedition_stages SET win_result = 2, reward_open_flag = CASE WHEN stage_order < 15 THEN 1 ELSE 0 END WHERE user_id = @user;");
            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(600);
                ExpeditionMapPage map = ExpeditionMapPage.Open(player);
                const string OnEntering = "This road is won. Press \"New road\" to set out again.";
                player.PlayUntil(now => now.Any(n => n.Text == OnEntering), 300, "the notice of a road won");
                player.Tap(player.Tree().First(n => n.Path.StartsWith("Dialog_", StringComparison.Ordinal) && n.Path.EndsWith("Positive/Button", StringComparison.Ordinal)).Path)
                    .WaitFor("the notice closed", now => !now.Any(n => n.Text == OnEntering));
                Assert.DoesNotContain(player.Tree(), n => n.Text == OnEntering);

                player.Tap(map.Box(14));
                player.PlayUntil(now => now.Any(n => n.Path.EndsWith("/Ensei_GetItemPopUp/Frame", StringComparison.Ordinal)), 600, "the last reward pop-up");
                player.Step(30);
                map.CloseRewardPopup();
                player.PlayUntil(now => now.Any(n => n.Text == "Every village on this road has fallen! Take a new road from the map."), 300, "the notice after the last box");
                Assert.Equal(1, ExpeditionMapPage.Stored(profile, 15).opened);
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
