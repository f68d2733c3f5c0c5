using System.Globalization;
using Corvane.Journeys.League;
using Corvane.Journeys.Tutorial;

namespace Corvane.Journeys.Startup;

/// <summary>
/// A new player is asked whether to play the lessons; one who skips them and confirms is taken past them by the title
/// and comes home at the first name, which ends the tutorial, and is told that there are no troops to raid with yet;
/// the next start asks nothing and opens plain home.
/// </summary>
public sealed class TutorialSkipJourney
{
    private const string Frame = "Dialog_Free/Canvas/Panel_Frame/";
    private const string Positive = Frame + "Panel_2_Positive/Button";
    private const string Negative = Frame + "Panel_2_Nagative/Button";

    [Fact]
    public void A_new_player_who_skips_the_lessons_comes_home_and_is_not_asked_again()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-skip-").FullName;
        try
        {
            using (Player player = Player.Start(null, profile, Player.NewPlayer))
            {
                player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), 900, "the download notice");
                Assert.Equal("Download", player.Node(StartUp.DialogTitle).Text);
                player.Tap(StartUp.DialogButton);

                // Skip, then No: the question comes again; Skip and Yes take the player past the lessons.
                WaitForDialog(player, "Welcome, chief");
                player.Tap(Negative);
                WaitForDialog(player, "Skip the lessons?");
                player.Tap(Negative);
                WaitForDialog(player, "Welcome, chief");
                player.Tap(Negative);
                WaitForDialog(player, "Skip the lessons?");
                player.Tap(Positive);
                StartUp.PlayToHome(player);
                StartUp.AssertAtHome(player);

                // Home opens at the name entry; the name given, the guide ends the tutorial.
                var lessons = new LessonsPage(player);
                lessons.WaitState("NameEntry").WaitStatus(150000);
                lessons.Read("One last thing: what shall we call you, my lord?");
                player.Wait(LessonsPage.NameEntry + "InputName", 300).Tap(LessonsPage.NameEntry + "InputName").Typing().Type("Hayate").Tap(LessonsPage.NameEntry + "Button").Wait(LessonsPage.DialogYes);
                lessons.Press(LessonsPage.DialogYes);
                lessons.Tutorial.WaitForGuide("Lord Hayate! A fine name.", 600);
                lessons.TapAnywhere().WaitStatus(150040).CloseNotice();
                for (int i = 0; i < 5; i++)
                {
                    lessons.TapAnywhere();
                }

                lessons.WaitStatus(160000).WaitState("None", 600);
                player.WaitFor("the starting shield on the HUD", HasShield, 300);
                Assert.True(LessonsPage.Stored(profile, "SELECT shield_end_at FROM users WHERE id = @user") > 0, "the starting shield was not stored");
                Assert.Equal("Hayate", player.Node(TutorialPage.Top + "StatusL/Information/Name/Text").Text);
                Assert.Equal("Hayate", LessonsPage.StoredText(profile, "SELECT name FROM users WHERE id = @user"));

                // The skipper's village holds the barracks and the camp the lessons would have built, shown and stored.
                Assert.Equal(2, LessonsPage.Stored(profile, "SELECT count(*) FROM buildings WHERE user_id = @user AND alias IN ('BaseCamp', 'Camp')"));
                Assert.Single(player.Do("buildings BaseCamp").GetProperty("buildings").EnumerateArray());
                Assert.Single(player.Do("buildings Camp").GetProperty("buildings").EnumerateArray());

                // Those two buildings meet two missions. Their notices come one in the other's place, the barracks'
                // the moment the camp's OK closes the camp's, so the next tap on the barracks closes that notice, as a
                // tap anywhere does, and selects nothing; once the last notice has gone, a tap selects the barracks.
                Assert.Equal("Build a Camp", QuestNotice.Await(player, 600));
                QuestNotice.Close(player);
                Assert.Equal("Build a Barracks", player.Node(QuestNotice.Message).Text);
                string[] barracks = player.Do("buildings BaseCamp").GetProperty("buildings")[0].GetString()!.Split(' ');
                (float x, float y) = (float.Parse(barracks[6], CultureInfo.InvariantCulture), float.Parse(barracks[7], CultureInfo.InvariantCulture));
                player.Tap(x, y).Gone(QuestNotice.Message, 60).Step(30);
                Assert.False(StartUp.Shows(player.Tree(), SelectedName));
                player.Tap(x, y).Wait(SelectedName, 300);
                Assert.Equal("Barracks (level 1)", player.Node(SelectedName).Text);

                // With no army trained, Find a match says so, charges nothing and starts no search.
                string metal = player.Node(TutorialPage.Top + "StatusR/Metal/Now").Text!;
                player.Tap(TutorialPage.Top + "Attack").Wait(AttackMenu + "Invasion/ButtonSearch", 300);
                player.Tap(AttackMenu + "Invasion/ButtonSearch");
                player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Toasts, StringComparison.Ordinal) && n.Text == "You have no troops to send."), 120, "the toast that there are no troops");
                player.Step(30);
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith("ScreenBattle/", StringComparison.Ordinal));
                Assert.Equal(metal, player.Node(TutorialPage.Top + "StatusR/Metal/Now").Text);
                player.Tap(AttackMenu + "Cancel").Gone(AttackMenu + "Cancel", 120);

                // The army panel shows one barracks tab for that barracks, beside the army's own.
                player.Tap(TutorialPage.Home + "UI/Canvas/UI_Top/ArmyOverview").Wait(Tabs + "TabLegionFocus/Image");
                Assert.Equal(["BaseCamp1Enable"], BarracksTabs(player));
                Assert.Empty(player.Problems());
            }

            using (Player again = Player.Start(false, profile, Player.NewPlayer))
            {
                // A question on the way would stop the start short of the title.
                StartUp.PlayToHome(again);
                StartUp.AssertAtHome(again);
                again.Step(60);
                Assert.DoesNotContain(again.Tree(), n => n.Path == TutorialPage.Guide);
                Assert.Equal("None", new TutorialPage(again).Progress().State);
                again.WaitFor("the starting shield read back from the server", HasShield, 300);
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private const string Shield = TutorialPage.Top + "StatusL/Shild/Text";

    private static bool HasShield(IReadOnlyList<ShownNode> shown) => shown.Any(n => n.Path == Shield && n.Text is { } text && text != "None");

    private const string AttackMenu = TutorialPage.Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";

    private const string Toasts = TutorialPage.Home + "UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content/";

    private const string SelectedName = TutorialPage.Home + "UI/Canvas/UI_BuildingButton/BuildingName/Text";

    private const string Tabs = TutorialPage.Home + "UI/UI_Training_CanvasBase/UI_Training/Frame/Frame/Tab/";

    /// <summary>The barracks tabs that show a barracks, rather than the lock of one not built.</summary>
    private static List<string> BarracksTabs(Player player) =>
        [.. player.Tree(Tabs).Where(n => n.Path.EndsWith("/Image", StringComparison.Ordinal) && n.Path[Tabs.Length..].StartsWith("BaseCamp", StringComparison.Ordinal))
            .Select(n => n.Path[Tabs.Length..].Split('/')[0]).Distinct().Order(StringComparer.Ordinal)];

    private static void WaitForDialog(Player player, string title) =>
        player.PlayUntil(shown => shown.Any(n => n.Path == StartUp.DialogTitle && n.Text == title), 300, $"the dialog \"{title}\"");
}
