using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Heroes;

/// <summary>The hero panel as the player reaches it: from the Keep's action bar.</summary>
internal sealed class HeroPanel
{
    public const string Root = "ScreenHome_inst/ScreenHome/UI/UI_SenkiManagement_CanvasBase/UI_SenkiManagement/";
    public const string Frame = Root + "Frame/";
    public const string Rows = Frame + "Catalog/ScrollView/Content/";
    public const string SortButton = Frame + "ButtonSenkiSort";
    public const string SortText = SortButton + "/Image/Type";
    private const string Bar = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_BuildingButton/";
    private const string UnitList = "SenkiSelectUnit/Frame/UnitDate/ScrollMask/Content/";
    public const string SortMenu = "SenkiSortMenu/Canvas/Frame/Frame/PageMat/Buttons/";

    private readonly Player player;

    private HeroPanel(Player player) => this.player = player;

    public string Order => player.Node(SortText).Text ?? "";

    public const string RemoveButton = Rows + "SenkiManagement_Catalog_Frame/ScrollView/Content/SenkiDismissal/Button";

    /// <summary>Selects the Keep (a second tap when the first ended a selection) and presses its Heroes button.</summary>
    public static HeroPanel Open(Player player) => OpenFrom(player, "Zenthara", 0, "SenkiList");

    /// <summary>Selects a building of a kind and presses its hero station button: the catalogue of owned heroes opens to station one there.</summary>
    public static HeroPanel OpenStation(Player player, string kind, int index = 0) => OpenFrom(player, kind, index, "SenkiAssign");

    private static HeroPanel OpenFrom(Player player, string kind, int index, string button)
    {
        // The building's bar may still be open from the last visit (the panels give it back when they close);
        // otherwise a tap selects the building where it shows then, a second one when the first ended a selection.
        Village.VillageBuildings.SelectFor(player, kind, button, index);
        player.AtRest(Bar + button, $"the {kind}'s {button}").Tap(Bar + button);
        player.PlayUntil(shown => StartUp.Shows(shown, SortText), 300, "the hero panel");
        return new HeroPanel(player);
    }

    /// <summary>The panel as a page opened it for a pick; its back button returns there.</summary>
    public static HeroPanel Opened(Player player)
    {
        player.PlayUntil(shown => StartUp.Shows(shown, SortText), 300, "the hero panel");
        return new HeroPanel(player).Settle();
    }

    public bool Shows(string path) => StartUp.Shows(player.Tree(), path);

    /// <summary>How many cards each row in view shows, top row first; the view clips rows partly scrolled out.</summary>
    public IReadOnlyList<int> RowsInView() =>
        [.. player.Tree(Rows.TrimEnd('/')).Where(n => n.Path.EndsWith("/SenkiPanelImage", StringComparison.Ordinal))
            .GroupBy(n => Math.Round(n.Y)).OrderByDescending(g => g.Key).Select(g => g.Count())];

    /// <summary>Turns the wheel over the catalogue; down is negative.</summary>
    public HeroPanel Scroll(float steps)
    {
        ShownNode list = player.Node(Frame + "Catalog/ScrollView");
        player.Move(list.CenterX, list.CenterY).Step(2).Wheel(steps)
            .Settled("the catalogue after the wheel", () => string.Join(';', Cards().Select(c => FormattableString.Invariant($"{c.Path} {c.Y}"))));
        return this;
    }

    /// <summary>Waits until the cards have come back a row a frame and each has its picture drawn.</summary>
    public HeroPanel Settle()
    {
        player.Until("the hero cards coming back with their pictures", () => Cards().Count > 0 && CardsToCome() == 0, 300);
        return this;
    }

    /// <summary>The catalogue's cards shown but still without their picture, as the screen's state counts them.</summary>
    private int CardsToCome() =>
        player.Do("screen").GetProperty("state").EnumerateArray().Select(s => s.GetString() ?? "")
            .Where(s => s.StartsWith("heroCards=", StringComparison.Ordinal))
            .Select(s => int.Parse(s["heroCards=".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .DefaultIfEmpty(-1).First() switch
        {
            -1 => throw new PlayerException("the hero panel is not open to count its cards", ""),
            int n => n,
        };

    public HeroPanel SortBy(string button)
    {
        player.Tap(SortButton).Wait(SortMenu + button);
        player.Tap(SortMenu + button).Gone(SortMenu + button);
        return this;
    }

    /// <summary>The troops' tab; the places of troop n are "Troop n/Place k".</summary>
    public HeroPanel Troops()
    {
        player.Tap(Frame + "TabOrganization/TabOrganizationEnable").Wait(Frame + "TabOrganization/TabOrganizationFocus").Wait(Frame + "Organization/ScrollMask/ScrollView/Content/Troop1/Text");
        return this;
    }

    public static string Place(int troop, int place) => $"{Frame}Organization/ScrollMask/ScrollView/Content/Troop{troop}/ScrollMask/ScrollView/Content/Place{place}";

    /// <summary>The name of the hero in a troop's place, or none when it is empty.</summary>
    public string? HeroIn(int troop, int place) =>
        player.Tree(Place(troop, place)).FirstOrDefault(n => n.Path == Place(troop, place) + "/SenkiInfo/Name")?.Text;

    public string Title(int troop) => player.Node($"{Frame}Organization/ScrollMask/ScrollView/Content/Troop{troop}/Text").Text ?? "";

    /// <summary>The back button of the catalogue opened for a pick, which returns to where the pick began.</summary>
    public const string Back = Frame + "Back";

    /// <summary>Taps a place's face: the catalogue opens to pick its hero.</summary>
    public HeroPanel PickFor(int troop, int place)
    {
        player.Tap(Place(troop, place) + "/SenkiFace").Wait(Back);
        return Settle();
    }

    /// <summary>
    /// Picks the card at a place of the catalogue opened for a pick, as <see cref="TapCard"/> counts it: the catalogue
    /// gives way to where the pick began, or a notice says why the hero cannot go there.
    /// </summary>
    public HeroPanel Pick(int place = 0) => Pick(Cards()[place]);

    public HeroPanel Pick(ShownNode card)
    {
        player.Tap(card.CenterX, card.CenterY)
            .WaitFor("the pick taken or refused", shown => StartUp.Shows(shown, StartUp.DialogButton) || !StartUp.Shows(shown, Back));
        return this;
    }

    /// <summary>Leaves the catalogue opened for a pick by its back button.</summary>
    public HeroPanel LeavePick()
    {
        player.Tap(Back).Gone(Back);
        return this;
    }

    /// <summary>Taps the first card of the catalogue.</summary>
    public HeroPanel TapFirstCard() => TapCard(0);

    /// <summary>
    /// Taps the card at a place of the catalogue in view, counted from 0 along the rows from the top, and waits for
    /// the catalogue's answer: the hero's page or the building's hero view over it, a notice or a toast that refuses
    /// the hero, or the catalogue giving way to where a pick began.
    /// </summary>
    public HeroPanel TapCard(int place)
    {
        ShownNode card = Cards()[place];
        player.Tap(card.CenterX, card.CenterY).WaitFor($"the answer to the tap on card {place}", Answered);
        return this;
    }

    /// <summary>The toasts' first line, where a refusal the catalogue gives without a notice shows.</summary>
    public const string Toast = "ScreenHome_inst/ScreenHome/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content/Text/Label";

    private static bool Answered(IReadOnlyList<ShownNode> shown) =>
        !StartUp.Shows(shown, SortText) || StartUp.Shows(shown, HeroPage.Name) || StartUp.Shows(shown, StationPage.StationButton)
        || StartUp.Shows(shown, StartUp.DialogButton) || shown.Any(n => n.Path == Toast && !string.IsNullOrEmpty(n.Text));

    /// <summary>The cards in view, along the rows from the top.</summary>
    public IReadOnlyList<ShownNode> Cards() =>
        [.. player.Tree(Rows.TrimEnd('/')).Where(n => n.Path.EndsWith("/SenkiPanelImage", StringComparison.Ordinal))
            .OrderByDescending(n => Math.Round(n.Y)).ThenBy(n => n.X)];

    /// <summary>
    /// Opens a place's unit list, taps the kind at that position (0 the first), confirms it on its page and
    /// returns the kind's name.
    /// </summary>
    public string ChangeKind(int troop, int place, int second)
    {
        player.Tap(Place(troop, place) + "/SenkiInfo/Frame/Unit/Frame").Wait(UnitList.TrimEnd('/'));
        ShownNode kind = player.Tree(UnitList.TrimEnd('/')).Where(n => n.Path.Count(c => c == '/') == UnitList.Count(c => c == '/'))
            .OrderBy(n => n.X).ElementAt(second);
        player.Tap(kind.CenterX, kind.CenterY).Wait(UnitInfoButton);
        player.Tap(UnitInfoButton).Gone(UnitInfoButton);
        return kind.Path[UnitList.Length..];
    }

    /// <summary>The unit page's button that takes the kind shown for the place.</summary>
    private const string UnitInfoButton = "ScreenHome_inst/ScreenHome/UI/UI_UnitInformation_CanvasBase/UI_UnitInformation/Frame/FrameInfo/Button";

    public void Close()
    {
        player.Tap(Frame + "Cancel").Gone(SortText);
        Assert.False(StartUp.Shows(player.Tree(), SortText), "the hero panel closed");
    }
}
