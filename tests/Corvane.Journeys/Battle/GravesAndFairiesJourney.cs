using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Startup;
using Corvane.Server.Battle.Verdict;

namespace Corvane.Journeys.Battle;

/// <summary>
/// A raid in which the raided village's fairy is caught and fallen raiders leave graves; its replay from the
/// attack log plays the server's file without parting from it. A raid on the player's own village leaves its
/// graves at home on the very cells its replay shows, and they are gathered there, each showing what it gave.
/// </summary>
public sealed class GravesAndFairiesJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Menu = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    private const string Logs = Home + "UI/UI_Mail_CanvasBase/UI_Mail/Frame/";
    private const string Report = "Temporary/LogInReport/Canvas/Panel_Frame/";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string GreenDust = Top + "FairliePowder/Box1/Green/Text";
    private const string ReplayTop = "ScreenBattleReplay/UI/Canvas/UI_Top/";

    [Fact]
    public void A_raid_with_a_caught_fairy_and_graves_replays_as_judged_and_graves_at_home_give_their_pop_ups()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-graves-").FullName;
        try
        {
            using (Player player = Player.Start(false, profile, "--village", "3"))
            {
                StartUp.PlayToHome(player);
                player.Tap(Home + "UI/Canvas/UI_Top/Attack");
                player.Wait(Menu + "Invasion/ButtonSearch", 300);
                player.Tap(Menu + "Invasion/ButtonSearch");
                player.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
                player.StartFight(Top + "UI_Attack/AttackButton");

                // The raided village's fairy wanders the field; a tap catches it and its dust flies to the counter.
                int dustBefore = Number(player.Node(GreenDust).Text);
                FieldFairies.CatchOne(player);
                player.PlayUntil(_ => Number(player.Node(GreenDust).Text) == dustBefore + 1, 300, "the caught fairy's dust reaching its counter");

                for (int card = 0; card < 4; card++)
                {
                    string button = Top + $"UI_Squad/ScrollView/Content/Button{card:00}";
                    player.Tap(button);
                    foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f), (990f, 210f), (1000f, 240f) })
                    {
                        player.LandIfAny(x, y);
                    }
                }

                // Raiders fall to the defences, and each leaves a grave where it fell.
                player.PlayUntil(_ => Graves(player).Count > 0, 2700, "a grave on the field");
                player.Tap(Top + "UI_Menu/Exit");
                player.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", 60);
                player.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button");
                player.Wait(Top + "UI_Menu/Result/Frame/Ratio/TextNumber", 120);
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            // The replay of the judged raid plays the server's file to its end: the fairy goes where it was caught.
            using (Player again = Player.Start(false, profile))
            {
                StartUp.PlayToHome(again);
                again.Skip(330);
                again.Tap(Home + "UI/Canvas/UI_Top/Mail");
                again.Wait(Logs + "TabOffenseAttackLogEnable", 120);
                again.Tap(Logs + "TabOffenseAttackLogEnable").WaitFor("the attack log's rows", shown => shown.Any(n => n.Path.StartsWith(Logs + "OffenseAttackLog/ScrollMask/ScrollView/Content", StringComparison.Ordinal) && n.Path.EndsWith("/Right/Destruction/Text", StringComparison.Ordinal)));
                ShownNode ratio = again.Tree(Logs + "OffenseAttackLog/ScrollMask/ScrollView/Content").First(n => n.Path.EndsWith("/Right/Destruction/Text", StringComparison.Ordinal));
                again.Tap(ratio.Path[..^"Right/Destruction/Text".Length] + "Right/Replay");
                again.Wait(ReplayTop + "UI_Menu/Result/Frame/Replay", 9000);
                Assert.Empty(again.Problems());
                Assert.Equal(ratio.Text, again.Node(ReplayTop + "UI_Menu/Result/Frame/Ratio/TextNumber").Text);
                Assert.Equal(0, again.Quit());
            }

            // Hours away, the own village is raided. Its graves lie where the raid's replay shows its raiders fell; a
            // village keeps the first graves laid up to its limit, and the replay shows every one.
            using (Player back = Player.Start(false, profile))
            {
                StartUp.PlayToHome(back);
                back.Skip(3 * 3600);
                back.Step(10);
                back.Tap(StartUp.DialogButton);
                back.Wait(Report + "Panel_Message/Button", Player.RealWork);
                back.Tap(Report + "Panel_Message/Button").Gone(Report + "Panel_Message/Button");
                IReadOnlyList<string> atHome = GraveCells(back);
                Assert.NotEmpty(atHome);

                back.Tap(Home + "UI/Canvas/UI_Top/Mail");
                back.Wait(Logs + "TabDefenseAttackLogFocus", 60);
                ShownNode replay = back.Tree(Logs + "DefenseAttackLog/ScrollMask/ScrollView/Content").First(n => n.Path.EndsWith("/Right/Replay", StringComparison.Ordinal));
                back.Tap(replay.Path);
                back.Wait(ReplayTop + "UI_Menu/Result/Frame/Replay", 9000);
                IReadOnlyList<string> laid = GraveCellsInLayingOrder(back);
                Assert.Equal(atHome, laid.Take(BattleApply.MaxGraves).Order(StringComparer.Ordinal));
                Assert.Empty(back.Problems());
                Assert.Equal(0, back.Quit());
            }

            // One tap gathers them all, each showing what it gave, and they fade away.
            using (Player home = Player.Start(false, profile))
            {
                StartUp.PlayToHome(home);
                IReadOnlyList<(float X, float Y)> graves = Graves(home);
                Assert.NotEmpty(graves);
                home.Tap(graves[0].X, graves[0].Y).WaitFor("the graves' pop-ups", shown => shown.Any(n => n.Path.EndsWith("/GetNumber_Act/TextNumber", StringComparison.Ordinal)), 30);
                IReadOnlyList<ShownNode> popups = [.. home.Tree(Home + "UI/Canvas/InformationBoard").Where(n => n.Path.EndsWith("/GetNumber_Act/TextNumber", StringComparison.Ordinal))];
                Assert.Equal(graves.Count, popups.Count);
                Assert.All(popups, p => Assert.True(Number(p.Text) > 0, $"a grave's pop-up shows '{p.Text}'"));
                home.Step(20);
                Assert.Empty(Graves(home));
                Assert.Empty(home.Problems());
                Assert.Equal(0, home.Quit());
            }

            // The gathered graves left the village's layouts too: the next start finds none.
            using Player later = Player.Start(false, profile);
            StartUp.PlayToHome(later);
            Assert.Empty(Graves(later));
            Assert.Equal(0, later.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static IReadOnlyList<(float X, float Y)> Graves(Player player) =>
        [.. player.Do("buildings Grave").GetProperty("buildings").EnumerateArray().Select(Place)];

    /// <summary>Each shown grave as its level and cell, in cell order.</summary>
    private static IReadOnlyList<string> GraveCells(Player player) =>
        [.. player.Do("buildings Grave").GetProperty("buildings").EnumerateArray().Select(g => string.Join(' ', g.GetString()!.Split(' ')[1..4])).Order(StringComparer.Ordinal)];

    /// <summary>Each shown grave as its level and cell, in the order the battle laid them.</summary>
    private static IReadOnlyList<string> GraveCellsInLayingOrder(Player player) =>
        [.. player.Do("buildings Grave").GetProperty("buildings").EnumerateArray().Select(g => string.Join(' ', g.GetString()!.Split(' ')[1..4]))];

    private static (float X, float Y) Place(JsonElement row)
    {
        string[] p = row.GetString()!.Split(' ');
        return (Float(p[4]), Float(p[5]));
    }

    private static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static int Number(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
}
