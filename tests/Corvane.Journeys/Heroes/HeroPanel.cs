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

    /// <summary>Selects the Keep (a second tap when the first ended a selection) and presses its Heroes button.</summary>
    public static HeroPanel Open(Player player)
    {
        string[] keep = player.Do("buildings Zenthara").GetProperty("buildings")[0].GetString()!.Split(' ');
        float x = float.Parse(keep[4], System.Globalization.CultureInfo.InvariantCulture);
        float y = float.Parse(keep[5], System.Globalization.CultureInfo.InvariantCulture);
        player.Tap(x, y).Step(20);
        if (!StartUp.Shows(player.Tree(), Bar + "SenkiList"))
        {
            player.Tap(x, y).Step(20);
        }

        player.Tap(Bar + "SenkiList");
        player.PlayUntil(shown => StartUp.Shows(shown, SortText), 300, "the hero panel");
        return new HeroPanel(player);
    }

    /// <summary>How many cards each row in view shows, top row first; the view clips rows partly scrolled out.</summary>
    public IReadOnlyList<int> RowsInView() =>
        [.. player.Tree(Rows.TrimEnd('/')).Where(n => n.Path.EndsWith("/SenkiPanelImage", StringComparison.Ordinal))
            .GroupBy(n => Math.Round(n.Y)).OrderByDescending(g => g.Key).Select(g => g.Count())];

    /// <summary>Turns the wheel over the catalogue; down is negative.</summary>
    public HeroPanel Scroll(float steps)
    {
        ShownNode list = player.Node(Frame + "Catalog/ScrollView");
        player.Move(list.CenterX, list.CenterY).Step(2).Wheel(steps).Step(20);
        return this;
    }

    /// <summary>Waits until the cards have come back one a frame and been drawn.</summary>
    public HeroPanel Settle()
    {
        player.Step(120);
        return this;
    }

    public HeroPanel SortBy(string button)
    {
        player.Tap(SortButton).Step(10);
        player.Tap(SortMenu + button).Step(10);
        return this;
    }

    /// <summary>The troops' tab; the places of troop n are "Troop n/Place k".</summary>
    public HeroPanel Troops()
    {
        player.Tap(Frame + "TabOrganization/TabOrganizationEnable").Step(10);
        return this;
    }

    public static string Place(int troop, int place) => $"{Frame}Organization/ScrollMask/ScrollView/Content/Troop{troop}/ScrollMask/ScrollView/Content/Place{place}";

    /// <summary>The name of the hero in a troop's place, or none when it is empty.</summary>
    public string? HeroIn(int troop, int place) =>
        player.Tree(Place(troop, place)).FirstOrDefault(n => n.Path == Place(troop, place) + "/SenkiInfo/Name")?.Text;

    public string Title(int troop) => player.Node($"{Frame}Organization/ScrollMask/ScrollView/Content/Troop{troop}/Text").Text ?? "";

    /// <summary>Taps a place's face: the catalogue opens to pick its hero.</summary>
    public HeroPanel PickFor(int troop, int place)
    {
        player.Tap(Place(troop, place) + "/SenkiFace").Step(10);
        return Settle();
    }

    /// <summary>Taps the first card of the catalogue.</summary>
    public HeroPanel TapFirstCard()
    {
        ShownNode first = player.Tree(Rows.TrimEnd('/')).Where(n => n.Path.EndsWith("/SenkiPanelImage", StringComparison.Ordinal))
            .OrderByDescending(n => Math.Round(n.Y)).ThenBy(n => n.X).First();
        player.Tap(first.CenterX, first.CenterY).Step(20);
        return this;
    }

    /// <summary>
    /// Opens a place's unit list, taps the kind at that position (0 the first), confirms it on its page and
    /// returns the kind's name.
    /// </summary>
    public string ChangeKind(int troop, int place, int second)
    {
        player.Tap(Place(troop, place) + "/SenkiInfo/Frame/Unit/Frame").Step(20);
        ShownNode kind = player.Tree(UnitList.TrimEnd('/')).Where(n => n.Path.Count(c => c == '/') == UnitList.Count(c => c == '/'))
            .OrderBy(n => n.X).ElementAt(second);
        player.Tap(kind.CenterX, kind.CenterY).Step(20);
        player.Tap("ScreenHome_inst/ScreenHome/UI/UI_UnitInformation_CanvasBase/UI_UnitInformation/Frame/FrameInfo/Button").Step(20);
        return kind.Path[UnitList.Length..];
    }

    public void Close()
    {
        player.Tap(Frame + "Cancel").Step(20);
        Assert.False(StartUp.Shows(player.Tree(), SortText), "the hero panel closed");
    }
}
