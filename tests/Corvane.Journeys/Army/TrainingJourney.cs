using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Startup;
using Corvane.Server.PlayerData;

namespace Corvane.Journeys.Army;

/// <summary>
/// A new player trains troops at the barracks by pointer: each held slot pays one unit, the first walks out to
/// the camp when its time is up and jewels finish the rest. After a restart the army is still there, as the
/// server keeps it, and the battle's card bar offers it.
/// </summary>
public sealed class TrainingJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Panel = Home + "UI_Training_CanvasBase/UI_Training/";
    private const string Rice = Home + "Canvas/UI_Top/StatusR/Elixir/Now";
    private const string Jewels = Home + "Canvas/UI_Top/StatusR/Jewel/Now";
    private const string Search = Home + "UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";
    private const string Card = "ScreenBattle/UI/Canvas/UI_Top/UI_Squad/ScrollView/Content/Button00";
    private const string Yes = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";

    // The new village's barracks stands on these cells, beside the Keep.
    private const int BarracksX = 16;
    private const int BarracksY = 21;

    // A recruit's rice price and training time, from the unit table.
    private const int RecruitPrice = 25;
    private const double RecruitSeconds = 20;

    [Fact]
    public void A_new_player_trains_troops_they_stay_over_a_restart_and_the_battle_offers_them()
    {
        string profile = Path.Combine(Path.GetTempPath(), $"corvane-training-{Environment.ProcessId}");
        try
        {
            using (Player player = Player.Start(window: false, profile: profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                string page = OpenBarracks(player);
                string slot = page + "/SelectItemGroup/SelectItem0";
                for (int i = 1; i <= 3; i++)
                {
                    player.Tap(slot).WaitText(slot + "/Num/Text", $"{i}x");
                }

                // The HUD counts down to the new amount over a second or so.
                player.WaitNumber(Rice, NewAccount.StartEnergy - (3 * RecruitPrice));
                Assert.Equal("3x", player.Node(slot + "/Num/Text").Text);
                Assert.Equal("3 / 20", player.Node(page + "/Frame/FrameTrainingNum/Number").Text);
                Assert.Equal(NewAccount.StartEnergy - (3 * RecruitPrice), Number(player.Node(Rice).Text));

                // The first recruit finishes and leaves for the camp; the next one starts.
                player.Skip(RecruitSeconds + 1).Step(30);
                Assert.Equal("2x", player.Node(slot + "/Num/Text").Text);
                Assert.Equal("2 / 20", player.Node(page + "/Frame/FrameTrainingNum/Number").Text);
                Assert.Equal("3 / 20", player.Node(page + "/Frame/FrameNum/Num/Text").Text);

                // Jewels finish the rest at once.
                player.Tap(page + "/Frame/FrameTime/TimeCrunch").Wait(Yes);
                player.Tap(Yes).Gone(Yes).WaitText(slot + "/Num/Text", "").Answered();
                Assert.Equal("", player.Node(slot + "/Num/Text").Text);
                Assert.True(Number(player.Node(Jewels).Text) < NewAccount.StartFreeJewel, "the finish cost jewels");
                player.Tap(Panel + "Frame/Cancel").Gone(Panel + "Frame/Cancel");
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(window: false, profile: profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                Assert.Equal(NewAccount.StartEnergy - (3 * RecruitPrice), Number(player.Node(Rice).Text));
                player.Tap(Home + "Canvas/UI_Top/ArmyOverview").Wait(Panel + "Frame/Frame/InformationItemGroup/InformationItem_LegionInfo/Frame/Fit/ArmyOverview/FrameUnit/Text");
                Assert.Equal("Army 3/20", player.Node(Panel + "Frame/Frame/InformationItemGroup/InformationItem_LegionInfo/Frame/Fit/ArmyOverview/FrameUnit/Text").Text);
                player.Tap(Panel + "Frame/Cancel").Gone(Panel + "Frame/Cancel");

                // Attack opens the menu, whose search pays and opens an opponent's village.
                player.Tap(Home + "Canvas/UI_Top/Attack");
                player.Wait(Search, 300);
                player.Tap(Search);
                player.Wait(Card, 600);
                Assert.Equal("x3", player.Node(Card + "/Text").Text);
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }

    /// <summary>Taps the barracks and its Training button; returns the path of the barracks' page.</summary>
    private static string OpenBarracks(Player player)
    {
        JsonElement cell = player.Do($"cell {BarracksX} {BarracksY}");
        player.Tap(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle() + 6).Wait(Bar + "Training");
        player.Tap(Bar + "Training").WaitFor("the barracks' page", shown => shown.Any(n => n.Path.StartsWith(Panel + "Frame/Frame/InformationItemGroup", StringComparison.Ordinal) && n.Path.Contains("/InformationItem", StringComparison.Ordinal) && n.Path.EndsWith("/SelectItemGroup", StringComparison.Ordinal)));
        return player.Tree(Panel + "Frame/Frame/InformationItemGroup")
            .Select(n => n.Path)
            .First(p => p.EndsWith("/SelectItemGroup", StringComparison.Ordinal) && p.Contains("/InformationItem", StringComparison.Ordinal))[..^"/SelectItemGroup".Length];
    }

    private static int Number(string? text) => int.Parse(text ?? "", NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
