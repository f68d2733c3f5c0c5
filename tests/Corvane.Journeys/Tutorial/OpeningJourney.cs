namespace Corvane.Journeys.Tutorial;

/// <summary>
/// A new player's first minutes by pointer: the lessons chosen, the prologue over a hidden HUD, the guide's greeting
/// a tap at a time with its question, the arrow on the Keep and the HUD fading back; a restart in the greeting
/// greets again without the prologue, and the server keeps each step.
/// </summary>
public sealed class OpeningJourney
{
    private static readonly string[] Greetings =
    [
        "Welcome, my lord! I am Tomoe, steward of this village.",
        "The village is small and the valley is full of rivals.",
        "Shall I show you how things are done?",
        "Very well. Let us begin at once.",
        "Rice feeds your army; gold pays for buildings and guns.",
        "Every building you raise makes the village stronger.",
        "This is the Keep, the heart of your village. Guard it well.",
        "First, a defence. Open the shop and choose the repeater.",
    ];

    [Fact]
    public void The_opening_plays_the_prologue_and_the_greeting_and_a_restart_greets_again()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-opening-").FullName;
        try
        {
            using (Player player = Player.Start(null, profile, Player.NewPlayer))
            {
                TutorialPage tutorial = TutorialPage.PlayTheLessons(player).WaitForPrologue();
                Assert.Equal(("Prologue", 0.0), (tutorial.Progress().State, tutorial.Progress().HudAlpha));
                Assert.Equal(20000, tutorial.Progress().Status);
                Assert.True(tutorial.IsCovered(TutorialPage.Top + "Shop"), "the prologue lets a tap through to the HUD");
                Assert.StartsWith("Long ago, the valley's villages fell silent.", tutorial.WaitForPrologueLine(), StringComparison.Ordinal);

                tutorial.WaitForGuide(Greetings[0], 300);
                Assert.False(player.Tree().Any(n => n.Path == TutorialPage.Prologue), "the cut-in stays after the prologue");
                Assert.Equal((30000, 0.0), (tutorial.Progress().Status, tutorial.Progress().HudAlpha));
                Assert.True(tutorial.IsCovered(TutorialPage.Top + "Attack"), "the HUD takes a tap during the greeting");
                IReadOnlyList<string> music = [.. player.Sounds().Where(s => s.StartsWith("bgm_", StringComparison.Ordinal))];
                Assert.Equal(["bgm_07_tutorial_intro", "bgm_08_tutorial_normal"], music);

                tutorial.TapOn(Greetings[1]).TapOn(Greetings[2]);
                player.Tap(568, 300).Wait(TutorialPage.YesNo + "Panel_Nagative/Button", 30);
                Assert.Equal(Greetings[2], tutorial.GuideSays());
                player.Tap(TutorialPage.YesNo + "Panel_Nagative/Button");
                tutorial.WaitForGuide(Greetings[3], 30).TapOn(Greetings[4]).TapOn(Greetings[5]).TapOn(Greetings[6]);
                player.Step(40);
                Assert.Contains(player.Tree(TutorialPage.Top), n => n.Path == TutorialPage.Top + "Arrow1/Arrow");
                player.Shot(Path.Combine(Path.GetTempPath(), "corvane-opening-keep.png"));
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(30000, TutorialPage.StoredStatus(profile));
            using (Player player = Player.Start(null, profile))
            {
                TutorialPage tutorial = TutorialPage.Resume(player).WaitForGuide(Greetings[0]);
                Assert.DoesNotContain("bgm_07_tutorial_intro", player.Sounds());
                Assert.Equal(("Greeting", 0.0), (tutorial.Progress().State, tutorial.Progress().HudAlpha));
                for (int i = 1; i < Greetings.Length; i++)
                {
                    if (i == 3)
                    {
                        player.Tap(568, 300).Wait(TutorialPage.YesNo + "Panel_Positive/Button", 30).Tap(TutorialPage.YesNo + "Panel_Positive/Button");
                        tutorial.WaitForGuide(Greetings[3], 30);
                        continue;
                    }

                    tutorial.TapOn(Greetings[i]);
                }

                player.Tap(568, 300);
                player.Step(10);
                Assert.InRange(tutorial.Progress().HudAlpha, 0.05, 0.95);
                player.PlayUntil(_ => tutorial.Progress().State == "Building", 60, "the first lesson");
                player.Step(2);
                Assert.Equal(1.0, tutorial.Progress().HudAlpha);
                Assert.Equal(40000, tutorial.Progress().Status);
                foreach (string control in (string[])["Attack", "Market", "StatusR/Jewel/Button", "StatusL/Trophy/Button", "Option"])
                {
                    Assert.True(tutorial.IsCovered(TutorialPage.Top + control), $"the first lesson lets a tap through to {control}");
                }

                player.Shot(Path.Combine(Path.GetTempPath(), "corvane-opening-hud.png"));
                Assert.False(tutorial.IsCovered(TutorialPage.Top + "Shop"), "the shop the guide points at stays blocked");
                player.Step(30);
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(40000, TutorialPage.StoredStatus(profile));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
