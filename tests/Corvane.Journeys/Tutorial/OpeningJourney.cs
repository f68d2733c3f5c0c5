using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Tutorial;

/// <summary>
/// A new player's first minutes by pointer: the lessons chosen, the prologue over a hidden HUD, the guide's greeting
/// a tap at a time with no second question, the arrow on the Keep and the HUD fading back; a restart in the greeting
/// greets again without the prologue, and the server keeps each step. A device that has only the small first set
/// yet plays the same opening.
/// </summary>
public sealed class OpeningJourney
{
    private static readonly string[] Greetings =
    [
        "Welcome, my lord! I am Tomoe, steward of this village.",
        "The village is small and the valley is full of rivals.",
        "Let me show you how things are done here.",
        "Let us begin at once.",
        "Rice feeds your army; gold pays for buildings and guns.",
        "Every building you raise makes the village stronger.",
        "This is the Keep, the heart of your village. Guard it well.",
        "A defence comes first. We will raise a repeater beside the Keep.",
    ];

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_opening_plays_the_prologue_and_the_greeting_and_a_restart_greets_again(bool smallSet)
    {
        // Its pictures are taken of the window, which needs a display.
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        string profile = Directory.CreateTempSubdirectory("corvane-opening-").FullName;
        string[] arguments = smallSet ? [.. Player.NewPlayer, "--small-first-set"] : Player.NewPlayer;
        string shots = Path.Combine(Path.GetTempPath(), smallSet ? "corvane-opening-small-" : "corvane-opening-");
        try
        {
            using (Player player = Player.Start(null, profile, arguments))
            {
                TutorialPage tutorial = TutorialPage.PlayTheLessons(player).WaitForPrologue();
                Assert.Equal(smallSet, tutorial.OnSmallSet());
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

                // The title's card has asked already: each page goes on at a tap, with no second question.
                // The balloon takes a tap on it for itself, so that nothing under it is reached, and turns the page.
                player.Tap(TutorialPage.Guide + "/CommentBox/CommentBalloon");
                tutorial.WaitForGuide(Greetings[1], 60).TapOn(Greetings[2]).TapOn(Greetings[3]);
                Assert.False(StartUp.Shows(player.Tree(), TutorialPage.YesNo + "Panel_Nagative/Button"), "the guide asks again whether to play");
                tutorial.TapOn(Greetings[4]).TapOn(Greetings[5]).TapOn(Greetings[6]);
                player.Wait(TutorialPage.Top + "Arrow1/Arrow", 60);
                tutorial.AssertArrowOnRoof("Arrow1", "Zenthara");
                player.Shot(shots + "keep.png");
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(30000, TutorialPage.StoredStatus(profile));
            using (Player player = Player.Start(null, profile, smallSet ? ["--small-first-set"] : []))
            {
                TutorialPage tutorial = TutorialPage.Resume(player).WaitForGuide(Greetings[0]);
                Assert.Equal(smallSet, tutorial.OnSmallSet());
                Assert.DoesNotContain("bgm_07_tutorial_intro", player.Sounds());
                Assert.Equal(("Greeting", 0.0), (tutorial.Progress().State, tutorial.Progress().HudAlpha));
                for (int i = 1; i < Greetings.Length; i++)
                {
                    tutorial.TapOn(Greetings[i]);
                }

                player.Tap(568, 300).Until("the HUD starting to fade in", () => tutorial.Progress().HudAlpha > 0, 30);
                Assert.True(tutorial.Progress().HudAlpha < 0.5, "the HUD comes back at once instead of fading in");
                player.Until("the first lesson, saved", () => tutorial.Progress() is { State: "Building", Status: 40000 }, 60);
                Assert.Equal(1.0, tutorial.Progress().HudAlpha);
                foreach (string control in (string[])["Attack", "Market", "StatusR/Jewel/Button", "StatusL/Trophy/Button", "StatusL/Information/Button", "Mail", "Option"])
                {
                    Assert.True(tutorial.IsCovered(TutorialPage.Top + control), $"the first lesson lets a tap through to {control}");
                }

                player.Shot(shots + "hud.png");
                Assert.False(tutorial.IsCovered(TutorialPage.Top + "Shop"), "the shop the guide points at stays blocked");
                player.Wait(LessonsPage.Shop + "UI_SelectCategory/Frame", 60);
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
