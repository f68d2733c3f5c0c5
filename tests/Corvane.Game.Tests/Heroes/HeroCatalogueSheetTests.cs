using System.Collections;
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Heroes.ProcHomeSenkiManagement;

namespace Corvane.Tests.Heroes;

/// <summary>The hero catalogue made alone over a stand-in home: its order, what it keeps of it, and its header.</summary>
public sealed class HeroCatalogueSheetTests : ToolkitTest
{
    private readonly HomeContext home;
    private readonly UserData player;
    private readonly Node root;
    /// <summary>
    /// Catches the coroutines the sheet hands to its panel. Nothing steps them, so a test can see
    /// that a redraw was asked for but not its finished cards.
    /// </summary>
    private readonly List<IEnumerator> routines = [];
    /// <summary>
    /// Handed over as a lambda, so the sheet sees the value at the moment it asks; a test must set
    /// it before Enter.
    /// </summary>
    private CatalogMode mode = CatalogMode.View;

    public HeroCatalogueSheetTests()
    {
        home = HomeStandIns.Context(Scene, Texts);
        // Entering reads SenkiSortMode from this object and may write it back, so it has to exist
        // before Enter.
        home.settingManager.userSetting = new SettingManager.UserSetting();
        player = new UserData { masterTables = Tables };
        player.InitializeCharacterArray(Tables, limited: false);
        root = new Node("UI_SenkiManagement", Scene);
        // Frame must exist before Sheet is called, because Texted hangs the header nodes below it.
        // EmptyText is the node whose visibility the header test reads.
        new Node("EmptyText", new Node("Catalog", new Node("Frame", root)));
    }

    private HeroCatalogueSheet Sheet()
    {
        var sheet = new HeroCatalogueSheet(() => home, () => player, root, new WaitFrameObject(), new HeroCatalogueSheet.Panel(
            () => mode, () => true, _ => { }, routines.Add));
        sheet.FindHeader(Texted("Senki_Member", "Senki_MaxNum", "Senki_Num"), Texted("FineStone", "TextNumber"), Texted("ButtonSenkiSort", "Image/Type"));
        return sheet;
    }

    /// <summary>
    /// Builds a header node under Frame with a Text at the end of each path. A part is looked up
    /// before it is created, so paths with a common start share nodes. "Image/Type" makes Image,
    /// then Type inside it, and only Type gets the Text.
    /// </summary>
    private Node Texted(string name, params string[] texts)
    {
        var node = new Node(name, root["Frame"]);
        foreach (string path in texts)
        {
            Node parent = node;
            foreach (string part in path.Split('/'))
            {
                parent = parent.Find(part) ?? new Node(part, parent);
            }

            parent.Add<Text>();
        }

        return node;
    }

    private string Shown(string path) => root.Get<Text>("Frame/" + path).Value;

    /// <summary>
    /// In View a stored 7 is out of range, so rank is shown and 0 replaces the 7. Portrait takes 3
    /// as it is. Select2 opens by ascending unit although 3 is stored, and leaves that 3 alone, so
    /// a troop pick does not disturb the player's chosen order.
    /// </summary>
    [Theory]
    [InlineData(CatalogMode.View, 0, SenkiSorter.Mode.Tier, 0)]
    [InlineData(CatalogMode.View, 7, SenkiSorter.Mode.Tier, 0)]
    [InlineData(CatalogMode.Portrait, 3, SenkiSorter.Mode.Status, 3)]
    [InlineData(CatalogMode.Select2, 3, SenkiSorter.Mode.UnitAscending, 3)]
    public void An_entry_opens_in_the_stored_order_the_menu_offers_else_by_rank_which_it_keeps(CatalogMode entered, int stored, SenkiSorter.Mode shown, int kept)
    {
        mode = entered;
        home.settingManager.userSetting.SenkiSortMode = stored;
        HeroCatalogueSheet sheet = Sheet();

        sheet.Enter();

        Assert.Equal((shown, kept), (sheet.usingSortMode, home.settingManager.userSetting.SenkiSortMode));
        Assert.Equal(SenkiSorter.GetModeName(Texts, shown), Shown("ButtonSenkiSort/Image/Type"));
    }

    [Fact]
    public void A_new_order_is_kept_in_the_settings_and_redraws_the_list_in_it()
    {
        // Unlocked before Enter so the list has something to sort: the expected list below is made
        // without a green table and can hold only owned heroes.
        foreach (SenkiData hero in player.senkiDataList.Take(5))
        {
            hero.unlock = true;
        }

        HeroCatalogueSheet sheet = Sheet();
        sheet.Enter();
        sheet.OnChangedSortMode(SenkiSorter.Mode.UnitDescending);

        Assert.Equal(SenkiSorter.Mode.UnitDescending, sheet.usingSortMode);
        Assert.Equal((int)SenkiSorter.Mode.UnitDescending, home.settingManager.userSetting.SenkiSortMode);
        Assert.Equal(SenkiSorter.GetModeName(Texts, SenkiSorter.Mode.UnitDescending), Shown("ButtonSenkiSort/Image/Type"));
        List<SenkiData> expected = HeroCatalogueList.GetSortedSenkiDataList(player.senkiDataList, null, SenkiSorter.Mode.UnitDescending, isOnlyUnlockedSenki: false, isOnlyCompositionByDrug: false);
        Assert.Equal(expected, sheet.senkiDataList);

        // The cards come back through a routine run on the panel, a row a frame.
        Assert.Single(routines);
    }

    [Fact]
    public void The_header_counts_every_hero_the_catalogue_can_list_whatever_the_mode_and_those_owned()
    {
        SenkiData[] heroes = [.. player.senkiDataList.Take(4)];
        heroes[0].unlock = true;
        heroes[1].unlock = true;
        // The total comes to 3: two owned heroes plus heroes[2], the one green row that is neither
        // first nor already owned.
        home.paramHolder.tables.senkiColorParam = new SenkiColorParam
        {
            tableGreen =
            [
                new() { senkiId = heroes[3].senkiParamData.id, rate = [10] }, // the first row never lists a hero
                new() { senkiId = heroes[2].senkiParamData.id, rate = [10] },
                new() { senkiId = heroes[1].senkiParamData.id, rate = [10] }, // owned as well: counted once
            ],
        };

        // A pick for a troop lists only the two owned; the total still counts the green table's third.
        mode = CatalogMode.Select2;
        HeroCatalogueSheet sheet = Sheet();
        sheet.Enter();

        // Both sides are compared by id because the order is not under test here; this relies on
        // the player's list starting in ascending id.
        Assert.Equal([heroes[0], heroes[1]], sheet.senkiDataList.OrderBy(h => h.senkiParamData.id));
        Assert.Equal(Texts.GetString("SenkiManagement_Text_TotalNum").Replace("{%VALUE%}", "3", StringComparison.Ordinal), Shown("Senki_Member/Senki_MaxNum"));
        Assert.Equal("2" + Texts.GetString(Texts.CountLabel("SenkiManagement_Text_Num", 2)), Shown("Senki_Member/Senki_Num"));
        Assert.False(root["Frame/Catalog/EmptyText"].ActiveSelf);
    }
}
