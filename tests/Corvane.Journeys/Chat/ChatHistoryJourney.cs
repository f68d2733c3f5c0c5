/*
 * Starts two players in turn on one temporary profile folder; the second never says the line
 * itself, so finding it on the Global tab shows that it outlived the first.
 */
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Chat;

/// <summary>A new player says a line to everyone and quits; started again, the everyone tab reads the line once.</summary>
public sealed class ChatHistoryJourney
{
    private const string Line = "Anyone trading rice?";

    [Fact]
    public void A_line_said_to_everyone_is_there_again_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-chat-history-").FullName;
        try
        {
            using (Player first = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(first);
                ChatWindow.Open(first).Say("Global", Line).WaitForLine("Global", Line);
                Assert.Empty(first.Problems());
                Assert.Equal(0, first.Quit());
            }

            using Player again = Player.Start(window: false, profile);
            StartUp.PlayToHome(again);
            ChatWindow chat = ChatWindow.Open(again).Tab("Global").WaitForLine("Global", Line);
            // WaitForLine returns at the first match, so these further steps give a second copy
            // time to appear before the rows are counted.
            again.Step(60);
            Assert.Single(chat.Lines("Global"), l => l == Line);
            Assert.Empty(again.Problems());
            Assert.Equal(0, again.Quit());
        }
        finally
        {
            // The second player's using scope ends with the try block, so it is disposed before
            // its folder goes.
            Directory.Delete(profile, recursive: true);
        }
    }
}
