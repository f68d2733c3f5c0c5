/*
 * Drives ToolkitNetworkDialogs over a screen with one large button and counts the clicks that
 * reach it, which shows whether a mark or cover swallows touches. Each test switches a cover on,
 * steps the scene so that it appears, clicks, then removes it and checks that it is gone. A last
 * test reads the slow mark's waiting time from the master data.
 */
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.UI;

/// <summary>The server client's marks and covers as the toolkit draws them: what they show and which touches they let through.</summary>
public sealed class NetworkMarksTests : ToolkitTest
{
    /// <summary>
    /// Clicks that got through to the button; it runs on across the covers within one test, so
    /// later asserts include earlier clicks.
    /// </summary>
    private int clicks;

    /// <summary>
    /// The button sits on an ordinary canvas, so a cover on a higher canvas that takes hits keeps
    /// the click from raising this count.
    /// </summary>
    private Node Screen()
    {
        Node screen = Templates.Parse("""<Node name="Screen" anchor="stretch"><Canvas name="Canvas" anchor="stretch"><Button name="Go" color="#ffffff" size="1136 640" /></Canvas></Node>""", "screen.xml").InstantiateIn(Scene);
        screen.Get<Button>("Canvas/Go").Clicked += () => clicks++;
        return screen;
    }

    /// <summary>The texts on screen.</summary>
    private List<string> Shown() =>
        [.. Scene.Roots.Where(r => r.IsAlive()).SelectMany(r => r.GetAllInChildren<Text>()).Select(t => t.Value)];

    [Theory]
    [InlineData(MessageParam.Country.US, "Waiting for the server…")]
    [InlineData(MessageParam.Country.JP, "サーバーの応答待ち…")]
    public void The_slow_mark_shows_its_text_above_the_dialogs_and_the_game_stays_usable_under_it(MessageParam.Country country, string text)
    {
        // The language is set before the mark is made, since the mark's text is expected in that
        // country's wording.
        Texts.country = country;
        Node screen = Screen();
        var dialogs = new ToolkitNetworkDialogs(Scene);

        dialogs.SetSlowMark(true);
        // Switching on twice must not stack a second mark; Assert.Single below would fail on two
        // roots of that name.
        dialogs.SetSlowMark(true);
        Step();
        Node mark = Assert.Single(Scene.Roots, n => n.Name == "NetworkCheck_Ack");
        Assert.Equal(SettingManager.SortingOrder.SystemDialog, mark.Get<Canvas>("Canvas").SortOrder);
        Assert.Equal(text, mark.Get<Text>("Canvas/Plate/Text").Value);
        Shoot("slow-mark-" + country);
        Click(screen["Canvas/Go"]);
        Assert.Equal(1, clicks);
        Assert.Empty(Problems.All);

        dialogs.SetSlowMark(false);
        Step();
        Assert.DoesNotContain(Scene.Roots, n => n.Name == "NetworkCheck_Ack" && n.IsAlive());
    }

    [Fact]
    public void A_chain_of_calls_covers_the_screen_until_it_ends_and_a_waiting_live_replay_does_not()
    {
        Node screen = Screen();
        var dialogs = new ToolkitNetworkDialogs(Scene);

        // A cover lasts until its handle is disposed. Both kinds must stop the click, so the count
        // is still 0 after each one.
        IDisposable mask = dialogs.Cover(WaitSendNetwork.Type.WaitingMask);
        Step();
        Click(screen["Canvas/Go"]);
        Assert.Equal(0, clicks);
        mask.Dispose();
        // A second Dispose on the same handle must do no harm, and the next cover must still work
        // afterwards.
        mask.Dispose();

        IDisposable dialog = dialogs.Cover(WaitSendNetwork.Type.Dialog);
        Step();
        Assert.Contains(Shown(), t => t == "Syncing with the server. One moment, please.");
        Click(screen["Canvas/Go"]);
        Assert.Equal(0, clicks);
        dialog.Dispose();

        dialogs.SetLiveReplayMask(true);
        dialogs.SetLiveReplayMask(true);
        Step();
        Assert.Single(Scene.Roots, n => n.Name == "LoadMask" && n.IsAlive());
        Click(screen["Canvas/Go"]);
        // This is the first click to arrive, which shows both that the live replay mask lets
        // touches through and that the two disposed covers no longer block.
        Assert.Equal(1, clicks);
        dialogs.SetLiveReplayMask(false);
        Step();
        Assert.DoesNotContain(Scene.Roots, n => n.Name == "LoadMask" && n.IsAlive());
        Assert.DoesNotContain(Shown(), t => t == "Syncing with the server. One moment, please.");
        Assert.Empty(Problems.All);
    }

    [Fact]
    public void The_slow_mark_waits_as_long_as_the_master_data_says()
    {
        // The checker gets the tables through a function rather than as a value. The first assert
        // ties its result to the NetworkWorseningTime entry, the second fixes the number, so
        // editing that entry breaks this test.
        var checker = new NetworkConditionChecker(() => Tables);
        Assert.Equal(Tables.configParam!.GetInt("NetworkWorseningTime"), checker.readWorseningTime());
        Assert.Equal(5, checker.readWorseningTime());
    }
}
