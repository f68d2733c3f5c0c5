using System.Globalization;
using Corvane.Journeys.Startup;
using Corvane.Journeys.Village;

namespace Corvane.Journeys.Heroes;

/// <summary>The treasure house as the player reaches it: from the house's action bar, on the sheet its level shows.</summary>
internal sealed class TreasureHousePage
{
    public const string Canvas = "ScreenHome_inst/ScreenHome/UI/UI_TreasureHouse_CanvasBase/";
    public const string Root = Canvas + "UI_TreasureHouse/";
    public const string Result = "UI_TreasureHouseResult/";
    public const string Detail = Root + "DetailWindow/";
    private const string Bar = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_BuildingButton/";
    private const string Jewels = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";

    private readonly Player player;

    private TreasureHousePage(Player player, string sheet, string badge)
    {
        this.player = player;
        Sheet = sheet;
        Badge = badge;
    }

    /// <summary>The free openings the action bar's button counted as it was pressed; empty without its badge.</summary>
    public string Badge { get; }

    /// <summary>The sheet shown: "Frame/PageMat2/" below house level 2, "Frame/PageMat3/" from there.</summary>
    public string Sheet { get; }

    /// <summary>Selects the treasure house (a second tap when the first ended a selection) and presses its button.</summary>
    public static TreasureHousePage Open(Player player)
    {
        string[] house = player.Do("buildings TreasureHouse").GetProperty("buildings")[0].GetString()!.Split(' ');
        float x = float.Parse(house[4], CultureInfo.InvariantCulture);
        float y = float.Parse(house[5], CultureInfo.InvariantCulture);
        StartUp.ReadLeagueNotices(player);
        VillageBuildings.SelectFor(player, x, y, "TreasureCapsule");
        string badge = StartUp.Shows(player.Tree(Bar + "TreasureCapsule"), Bar + "TreasureCapsule/Badge/Text") ? player.Node(Bar + "TreasureCapsule/Badge/Text").Text ?? "" : "";
        player.Tap(Bar + "TreasureCapsule");
        player.PlayUntil(shown => StartUp.Shows(shown, Root + "Frame/PageMat2/GreenCapsule/Title/Text")
            || StartUp.Shows(shown, Root + "Frame/PageMat3/GreenCapsule/Title/Text"), 120, "the treasure house");
        string sheet = StartUp.Shows(player.Tree(Root + "Frame/PageMat3"), Root + "Frame/PageMat3/GreenCapsule/Title/Text") ? "Frame/PageMat3/" : "Frame/PageMat2/";
        return new TreasureHousePage(player, Root + sheet, badge);
    }

    public bool Shows(string part) => StartUp.Shows(player.Tree(Sheet), Sheet + part);

    public string Text(string part) => player.Node(Sheet + part).Text ?? "";

    public TreasureHousePage Tap(string part)
    {
        player.Tap(Sheet + part);
        return this;
    }

    /// <summary>Pays for the lottery in the jewel dialog its button opened.</summary>
    public TreasureHousePage PayJewels()
    {
        player.Wait(Jewels).Tap(Jewels);
        return this;
    }

    /// <summary>Plays until a part of the sheet reads the text, as after the result closed and the sheet was drawn again.</summary>
    public TreasureHousePage WaitText(string part, string text)
    {
        player.WaitText(Sheet + part, text);
        return this;
    }

    public const string ResultOk = Result + "PageMat/ButtonBox/ButtonOK";

    /// <summary>The pop-up of a new hero the house gave, over the house; a tap on its frame closes it.</summary>
    public const string NewHero = Root + "SenkiPopUp/Frame";

    /// <summary>
    /// Waits for the result, which shows only after the opening animation, then taps where its close button stands
    /// until it has gone: the taps first skip and close what the prizes play (a hero's essence, a new hero). Answers
    /// the prizes' counts as they showed.
    /// </summary>
    public IReadOnlyList<string> TakeResult()
    {
        player.Wait(ResultOk, 300);
        ResultStands();
        ShownNode ok = player.Node(ResultOk);
        List<string> prizes = [.. player.Tree(Result + "PageMat/Catalog").Where(n => n.Path.EndsWith("/TextNumber", StringComparison.Ordinal)).Select(n => n.Text ?? "")];
        for (int taps = 0; Showing(player.Tree()) is { Length: > 0 } showing; taps++)
        {
            Assert.True(taps < 40, "the result never closed: " + showing);
            ok = player.Tree(ResultOk).FirstOrDefault(n => n.Path == ResultOk) ?? ok;
            player.Tap(ok.CenterX, ok.CenterY);

            // A touch moves what shows on; one that came while a presentation still opened is given again.
            for (int frame = 0; frame < 45 && Showing(player.Tree()) == showing; frame++)
            {
                player.Step();
            }
        }

        return prizes;
    }

    /// <summary>
    /// Plays until the result's OK button has come to rest. The result comes in moving, and may leave the screen for a
    /// frame on its way; a new hero among the prizes is born before it stands, the result stepping aside until a tap
    /// has closed the hero's pop-up, as a player closes it.
    /// </summary>
    private void ResultStands()
    {
        for (int heroes = 0; ; heroes++)
        {
            string? last = null;
            int still = 0;
            bool hero = false;
            player.WaitFor("the result's OK button coming to rest, or a new hero's pop-up before it", shown =>
            {
                hero = StartUp.Shows(shown, NewHero);
                string now = string.Join(';', shown.Where(n => n.Path == ResultOk).Select(n => FormattableString.Invariant($"{n.CenterX:0} {n.CenterY:0}")));
                still = now.Length > 0 && now == last ? still + 1 : 0;
                last = now;
                return hero || still >= RestFrames;
            });
            if (!hero)
            {
                return;
            }

            Assert.True(heroes < MostPrizes, "new heroes' pop-ups kept coming before the result stood");
            player.AtRest(NewHero, "the new hero's pop-up").Tap(NewHero).Gone(NewHero);
        }
    }

    /// <summary>Frames in a row the OK button must stand still, as <see cref="Player.AtRest"/> counts them; and the most prizes one opening gives.</summary>
    private const int RestFrames = 3;
    private const int MostPrizes = 10;

    /// <summary>What of the result shows: its window and its close button, and the prizes' presentations over it.</summary>
    private static string Showing(IReadOnlyList<ShownNode> shown) => string.Join(
        " ",
        shown.Where(n => n.Path.StartsWith(Result, StringComparison.Ordinal) || n.Path.Contains("SenkiPopUp", StringComparison.Ordinal) || n.Path.StartsWith("SenkiBirth_", StringComparison.Ordinal))
            .Select(n => n.Path == ResultOk ? n.Path : string.Join('/', n.Path.Split('/').Take(2)))
            .Distinct());

    public void CloseDetail()
    {
        player.Tap(20, 20).Gone(Root + "DetailWindow/Text");
        Assert.False(StartUp.Shows(player.Tree(Root + "DetailWindow"), Root + "DetailWindow/Text"), "the detail window closes");
    }

    public void Close()
    {
        player.Tap(Root + "Frame/Cancel").Gone(Root + "Frame/Cancel");
    }
}
