using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Heroes;

/// <summary>The hero composition panel as the player reaches it: from the capsule gauge of the HUD.</summary>
internal sealed class CapsulePanel
{
    public const string Root = "ScreenHome_inst/ScreenHome/UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule/";
    public const string Page = Root + "FrameComposition2/";
    private const string Gauge = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusC/TankGauge";
    /// <summary>The start buttons of the random and the fixed composition's confirm dialogs.</summary>
    public const string RandomStart = "CanvasSuisouRandomSosei/Frame/PageMat/StartButton";
    public const string FixedStart = "CanvasSuisouSoseiKaishi/Frame/PageMat/Button";
    private const string BuyDialog = "CanvasSigenKounyuKakunin/";
    private const string JewelButton = "Canvas/Frame/PageMat/Button3Item";

    private readonly Player player;

    private CapsulePanel(Player player) => this.player = player;

    public static string Tank(int number) => Root + "FrameCapsule/PageMat/Catalog/Tank" + number;

    public string Status => player.Node(Root + "FrameCapsule/PageMat/Text/TextTankStatus").Text ?? "";

    public static CapsulePanel Open(Player player)
    {
        player.Tap(Gauge);
        player.PlayUntil(shown => StartUp.Shows(shown, Tank(1) + "/NamePlate/Text"), 120, "the capsule panel");
        return new CapsulePanel(player);
    }

    public bool Shows(int tank, string part) => StartUp.Shows(player.Tree(Tank(tank)), Tank(tank) + "/" + part);

    /// <summary>Opens a locked tank through the jewel dialog (asked for here unless it is open), then lets its install play.</summary>
    public CapsulePanel Buy(int tank)
    {
        if (!StartUp.Shows(player.Tree(BuyDialog + JewelButton), BuyDialog + JewelButton))
        {
            AskToBuy(tank);
        }

        player.Tap(BuyDialog + JewelButton);
        player.PlayUntil(shown => StartUp.Shows(shown, Tank(tank) + "/Button1"), 120, "the bought tank");
        player.Step(30);
        return this;
    }

    /// <summary>
    /// Taps a locked tank's buy button and reads the dialog it opens: the text on the decide button and whether a
    /// jewel stands beside it. The dialog stays open.
    /// </summary>
    public (string Button, bool Jewel) AskToBuy(int tank)
    {
        player.Tap(Tank(tank) + "/Button4");
        player.PlayUntil(shown => StartUp.Shows(shown, BuyDialog + JewelButton), 60, "the buy dialog");
        IReadOnlyList<ShownNode> shown = player.Tree(BuyDialog + JewelButton);
        return (player.Node(BuyDialog + JewelButton + "/ImageDia/TextNumber").Text ?? "", StartUp.Shows(shown, BuyDialog + JewelButton + "/ImageDia/Jewel"));
    }

    /// <summary>The composition page of a waiting tank.</summary>
    public CapsulePanel Compose(int tank)
    {
        player.Tap(Tank(tank) + "/Button1");
        player.PlayUntil(shown => StartUp.Shows(shown, Page + "ButtonRandom"), 60, "the composition page");
        return this;
    }

    public CapsulePanel Choose(string powder)
    {
        player.Tap(Page + "PageMat/" + powder).Wait(Page + "PageMat/" + powder + "/ButtonPressingDown");
        return this;
    }

    public string Odds(int tier) => player.Node(Page + "ProbabilityBox/Tier" + tier + "/TextNumber").Text ?? "";

    public string Count(string powder) => player.Node(Page + "PageMat/" + powder + "/TextNumber").Text ?? "";

    /// <summary>Starts the mix and accepts the confirm dialog; the page gives way to the running tank.</summary>
    public CapsulePanel Start(int tank)
    {
        if (!StartUp.Shows(player.Tree(), RandomStart))
        {
            Confirm();
        }

        player.Tap(RandomStart);
        player.PlayUntil(shown => StartUp.Shows(shown, Tank(tank) + "/Button5"), 120, "the running tank");
        return this;
    }

    /// <summary>Opens the random composition's confirm dialog.</summary>
    public CapsulePanel Confirm()
    {
        player.Tap(Page + "ButtonRandom").Wait(RandomStart);
        return this;
    }

    public string Price(int tank) => player.Node(Tank(tank) + "/Button5/Cost/TextNewPrice").Text ?? "";

    /// <summary>Finishes a running tank for jewels, then waits through its fill and flash for the collect button.</summary>
    public CapsulePanel FinishNow(int tank)
    {
        player.Tap(Tank(tank) + "/Button5").Wait("CanvasSigenKounyuKakunin/" + JewelButton);
        player.Tap("CanvasSigenKounyuKakunin/" + JewelButton);
        player.PlayUntil(shown => StartUp.Shows(shown, Tank(tank) + "/Button2"), 200, "the collect button");
        return this;
    }

    /// <summary>
    /// Collects, then closes the presentation once it takes the tap: a new hero's pop-up by its frame, an owned
    /// hero's essence by the shade. Answers the hero's name and whether she is new.
    /// </summary>
    public (string Name, bool IsNew) Collect(int tank)
    {
        const string PopUp = Root + "SenkiPopUp/Frame";
        string presentation = Root + "TargetFrame/Tank" + tank + "/Target1/SenkiFinishComposition/";
        string essence = presentation + "Frame/SenkiPanel/SenkiInfo/Name";
        player.Tap(Tank(tank) + "/Button2");
        player.PlayUntil(shown => StartUp.Shows(shown, PopUp) || StartUp.Shows(shown, essence), 300, "the collected hero");
        bool isNew = StartUp.Shows(player.Tree(), PopUp);
        string name = player.Node(isNew ? PopUp + "/Senki_Name" : essence).Text ?? "";
        // The essence's shade is the panel's own, so it goes with the panel.
        string closer = isNew ? PopUp : Root + "TargetFrame/ClickBlocker";
        for (int tries = 0; !StartUp.Shows(player.Tree(Tank(tank)), Tank(tank) + "/Button1"); tries++)
        {
            Assert.True(tries < 40, "the presentation never closed");
            if (isNew && StartUp.Shows(player.Tree(), closer))
            {
                player.Tap(closer);
            }
            else if (!isNew && StartUp.Shows(player.Tree(), closer))
            {
                player.Tap(player.Node(closer).X + 20, player.Node(closer).Y + 20);
            }

            player.Step(15);
        }

        Assert.False(StartUp.Shows(player.Tree(), Root + "TargetFrame/ClickBlocker"), "the shade left with its presentation");
        return (name, isNew);
    }

    private static string HistoryRow(int row) => Page + "PageMat/RirekiBox/ButtonPrev" + row + "/";

    /// <summary>A row of the tank's record of mixes: its caption, hero name and first dust's name; empty when hidden.</summary>
    public (string Caption, string Hero, string Dust) History(int row) =>
        StartUp.Shows(player.Tree(Page), HistoryRow(row) + "ButtonSystem")
            ? (player.Node(HistoryRow(row) + "TextPrev").Text ?? "", player.Node(HistoryRow(row) + "TextName").Text ?? "", player.Node(HistoryRow(row) + "IconBox/Powder1/Text").Text ?? "")
            : ("", "", "");

    /// <summary>Taps a record row to mix the same again; answers the title of the notice it opened, closing it, or null.</summary>
    public string? RepeatMix(int row)
    {
        // The mix is chosen again, its dusts pressed down, or a notice says what is missing.
        player.Tap(HistoryRow(row) + "ButtonSystem").WaitFor("the mix chosen again or its notice", shown => StartUp.Shows(shown, StartUp.DialogButton)
            || shown.Any(n => n.Path.StartsWith(Page + "PageMat/", StringComparison.Ordinal) && n.Path.EndsWith("/ButtonPressingDown", StringComparison.Ordinal)));
        if (!StartUp.Shows(player.Tree(StartUp.Dialog), StartUp.DialogButton))
        {
            return null;
        }

        string title = player.Node(StartUp.DialogTitle).Text ?? "";
        player.Tap(StartUp.DialogButton).Gone(StartUp.Dialog);
        return title;
    }

    /// <summary>Leaves the composition page for the tanks.</summary>
    public CapsulePanel Back()
    {
        player.Tap(Root + "Frame/Back").Gone(Page + "ButtonRandom");
        return this;
    }

    public void Close()
    {
        player.Tap(Root + "Frame/Cancel").Gone(Root + "Frame/Cancel");
    }
}
