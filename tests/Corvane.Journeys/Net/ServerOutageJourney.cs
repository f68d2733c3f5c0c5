/*
 * Drives the server through Player.Server, which switches it between "stall", "down" and "up"
 * while the game runs. The first test moves through all three around one purchase and compares
 * balances and offers before and after; the second loses the server during loading. The helpers
 * read the market and the top bar from the shown nodes, and Offers opens the market itself when it
 * is closed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Net;

/// <summary>
/// The server stops answering while a purchase is on its way: the screen is veiled and takes no taps, the slow
/// mark comes after its time, the failure gives the restart dialog, and the restart brings the player back to a
/// village with everything it had and the offer still for sale.
/// </summary>
public sealed partial class ServerOutageJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Top = Home + "Canvas/UI_Top/";
    private const string Market = Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectItem_Market/";
    private const string Confirm = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";
    private const string Mask = "LoadMask/Canvas/ClickBlocker";
    private const string SlowMark = "NetworkCheck_Ack/Canvas/Plate/Text";
    private const string Message = "Dialog_Free/Canvas/Panel_Frame/Panel_Message/Panel_Text/Text";

    /// <summary>The shipped "NetworkWorseningTime": five seconds of a call before the mark.</summary>
    private const int SlowFrames = 5 * 30;

    /// <summary>
    /// Node names below StatusR. Their order fixes the order of Balances, so two readings can be
    /// compared item by item.
    /// </summary>
    private static readonly string[] Wallet = ["Elixir", "Metal", "Jewel"];

    [Fact]
    public void A_purchase_caught_by_a_dead_server_is_veiled_then_refused_and_the_restart_loses_nothing()
    {
        using Player player = Player.Start(null, null, "--village", "3");
        StartUp.PlayToHome(player);
        player.Step(30);
        string[] wallet = Balances(player);
        // Takes the cheapest offer, and the first of them if prices tie.
        ShownNode offer = Offers(player).MinBy(o => Price(player, o))!;
        // Kept as a name, not a path, since the offer's box number may differ after the restart.
        string offerName = Name(offer);
        player.Tap(offer.Path + "/Frame").Wait(Confirm);

        // The stall comes before the tap, so the purchase goes out to a server that won't answer
        // and the mask stays up.
        player.Server("stall").Tap(Confirm).Wait(Mask, 30);
        Assert.True(StartUp.Shows(player.Tree(), Mask), "no waiting mask while the purchase was on its way");
        // Send hands back the raw answer, so the refused tap can be checked through its "ok"
        // value.
        JsonError(player.Send("tap " + Market + "Title/Cancel"), "the veiled screen took a tap");

        // The purchase's wait counts from the frame it was queued, the frame the mask came up, whatever ran before it.
        int waited = player.PlayUntil(shown => StartUp.Shows(shown, SlowMark), SlowFrames + 5, "the slow mark").Frames - 1;
        // SlowFrames is 150, so a wait of 145 to 155 frames is in range; a mark at frame 120 fails
        // as too early.
        Assert.True(waited is >= SlowFrames - 5 and <= SlowFrames + 5, $"the slow mark came {waited} frames after the mask, not at its time");
        Assert.Equal("Waiting for the server…", player.Node(SlowMark).Text);
        Picture(player, "slow");

        // Turns the stalled call into a failure, which brings the dialog and must clear both the
        // mask and the slow mark.
        player.Server("down");
        player.Wait(StartUp.DialogButton, 60).Step(2);
        Assert.Equal("Could not reach the server. Check your connection and restart.", player.Node(Message).Text);
        Assert.False(StartUp.Shows(player.Tree(), Mask), "the mask stayed over the error dialog");
        Assert.False(StartUp.Shows(player.Tree(), SlowMark), "the slow mark stayed after the failure");
        Picture(player, "error");

        // The server must be back before the tap, because the restart loads the village from it.
        player.Server("up").Tap(StartUp.DialogButton);
        Sightings restart = StartUp.PlayToHome(player);
        // One appearance of the title means the game restarted once and did not loop.
        Assert.Equal(1, restart.Appearances(StartUp.Title));
        StartUp.AssertAtHome(player);
        player.Step(30);
        Assert.Equal(wallet, Balances(player));
        // The restart left the market closed, so Offers opens it again here; that is why it is
        // cancelled before the last check for home.
        Assert.Contains(Offers(player), o => Name(o) == offerName);
        player.Tap(Market + "Title/Cancel").Gone(Market + "Title/Cancel");
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void A_server_lost_while_the_title_loads_gives_the_restart_dialog_and_the_restart_loads_the_village()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), 900, "the download notice");
        // Accepts the download notice to reach the title, so that the server is lost while the
        // title is up.
        player.Tap(StartUp.DialogButton).Wait(StartUp.Title, 900);

        player.Server("down").Wait(StartUp.DialogButton, 900);
        Assert.Equal("Could not reach the server. Check your connection and restart.", player.Node(Message).Text);

        player.Server("up").Tap(StartUp.DialogButton);
        StartUp.PlayToHome(player);
        StartUp.AssertAtHome(player);
        // The jewels show that the village's own data was loaded, not just an empty home screen.
        Assert.Equal("500", player.Node(Top + "StatusR/Jewel/Now").Text);
        Assert.Equal(0, player.Quit());
    }

    private static string[] Balances(Player player) => [.. Wallet.Select(kind => player.Node(Top + "StatusR/" + kind + "/Now").Text!)];

    private static List<ShownNode> Offers(Player player)
    {
        // Tapping the HUD's button only when no market node is shown lets callers use this with
        // the market open or closed.
        if (!player.Tree(Market).Any())
        {
            player.Tap(Top + "Market").Wait(Market + "Title/Cancel");
        }

        return [.. player.Tree(Market + "Frame/ItemList/Content").Where(n => OfferPath().IsMatch(n.Path))];
    }

    /// <summary>What an offer sells, which stays when the list is laid out again.</summary>
    private static string Name(ShownNode offer) => offer.Path[(offer.Path.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Needs the market open, as the price is read from the offer's node on screen: "1,200" gives
    /// 1200.
    /// </summary>
    private static int Price(Player player, ShownNode offer) =>
        int.Parse(player.Node(offer.Path + "/Frame/Price/Text").Text!.Replace(",", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// Passes when the driver answered with "ok" false, and fails with the given text when the
    /// command was accepted.
    /// </summary>
    private static void JsonError(System.Text.Json.JsonElement answer, string what) =>
        Assert.False(answer.GetProperty("ok").GetBoolean(), what);

    private static void Picture(Player player, string name)
    {
        if (player.HasWindow)
        {
            player.Shot(Path.Combine(Path.GetTempPath(), $"corvane-outage-{name}.png"));
        }
    }

    /// <summary>
    /// Anchored at the end, so ".../Box2/Offer_15" matches but its child ".../Box2/Offer_15/Frame"
    /// does not, and an offer is listed once.
    /// </summary>
    [GeneratedRegex(@"/Box\d+/Offer_\d+$")]
    private static partial Regex OfferPath();
}
