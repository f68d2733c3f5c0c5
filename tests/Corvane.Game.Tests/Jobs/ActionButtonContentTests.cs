/*
 * Checks the texts, prices and pictures that the content helpers put on the action buttons and the
 * building caption. A test takes a button from the template through Button, hands it to one of the
 * helpers with a building or a count, and reads back which child nodes show. Where a helper needs
 * the player, tables, clock or texts, it gets them through Around, so a test prepares its case by
 * changing the player or the building before the call. Several tests fill the same button twice,
 * because a helper must also undo what its last call left.
 */
using Corvane.Engine;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Xunit;
using B = Corvane.Game.Village.BuildingButtonManager.BuildingButton;

namespace Corvane.Tests.Jobs;

/// <summary>
/// What the action buttons picture beside their labels, over the real button template in the test's own scene, for a
/// player, tables, clock and texts the test hands them.
/// </summary>
public sealed class ActionButtonContentTests : ToolkitTest
{
    // A day of no campaign, so a price is the table's own.
    private static readonly DateTime Now = new(2027, 3, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// A new player for each test and each theory row, as xUnit makes a new instance for each;
    /// heroes posted or a clan joined in one case do not count in the next.
    /// </summary>
    private readonly UserData player = new() { masterTables = Tables };

    /// <summary>
    /// Each read makes a new object, but its Player function returns this instance's one player, so
    /// changes made to the player before a call are seen by it.
    /// </summary>
    private ButtonContentSurroundings Around => new()
    {
        Player = () => player,
        Tables = () => Tables,
        Now = () => Now,
        Texts = () => Texts,
        CampaignPriceShown = () => true,
    };

    /// <summary>
    /// The look for the kind is applied before any content, so the tests see the content helpers
    /// work on a button already dressed for its action.
    /// </summary>
    private Node Button(B kind)
    {
        Node button = Templates.Load(BuildingButtonManager.ButtonTemplate).InstantiateIn(Scene);
        ButtonLook.Apply(button, kind, Texts);
        return button;
    }

    /// <summary>
    /// The two aliases go to different tables: baseAlias finds the base record, which also gives
    /// the grid size, and alias the variant, such as CannonHowitzer of Cannon. Both tables must
    /// hold the asked level, since a missing record is not handled here.
    /// </summary>
    private static BuildingData Building(string alias, string baseAlias, int level = 1)
    {
        BuildingBaseParamData bases = Tables.buildingBaseParam!.GetData(baseAlias, level)!;
        return new BuildingData(bases, Tables.buildingParam!.GetData(alias, level)!, 0, 0, bases.gridSize, 0, 0, 0) { level = level };
    }

    /// <summary>
    /// Asks for ActiveInHierarchy, so a child counts as hidden when a parent is switched off, even
    /// if the child itself is on.
    /// </summary>
    private static bool Shows(Node button, string path) => button[path].ActiveInHierarchy;

    /// <summary>
    /// {0} stands for the building's name from the texts. The rows without it expect a fixed
    /// caption, and the Rock row expects the bare name with no level although its level is 2.
    /// </summary>
    [Theory]
    [InlineData("CannonHowitzer", "Cannon", 3, false, "{0} (level 3)")]
    [InlineData("CannonHowitzer", "Cannon", 3, true, "{0} (level 3)")] // an upgrade under way shows the level it stands at
    [InlineData("Wall", "Wall", 2, true, "{0} (level 3)")] // ... unless it takes no time: the wall already shows its next
    [InlineData("ClanCastle", "ClanCastle", 0, false, "Ruined Clan Hall")]
    [InlineData("BuilderHouse", "BuilderHouse", 1, false, "Builder's Hut")]
    [InlineData("Rock", "Rock", 2, false, "{0}")]
    public void The_caption_names_the_building_and_the_level_it_shows(string alias, string baseAlias, int level, bool upgrading, string expected)
    {
        BuildingData building = Building(alias, baseAlias, level);
        if (upgrading)
        {
            building.upgradeData = new UpgradeManager.UpgradeData(Now) { gameSpeed = () => 1 };
        }

        Text label = Templates.Load(BuildingButtonManager.NameTemplate).InstantiateIn(Scene).Get<Text>("Text");
        BuildingCaption.Fill(label, building, Around);
        // An expected text without {0} passes through Format unchanged, so the looked-up name
        // plays no part in those rows.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, Texts.GetString(alias, MessageManager.Category.Name)), label.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // every post taken: the count turns red
    public void The_hero_post_counts_the_heroes_posted_over_the_posts_there_are(bool full)
    {
        UserData me = player;
        me.InitializeCharacterArray(Tables, limited: false);
        me.personalInformation.zentharaLevel = 1;
        int posts = me.senkiBuildingAssignMax;
        int posted = full ? posts : posts - 1;
        // Guards the setup: with no post, posts - 1 would be negative, and with more posts than
        // heroes the loop would run off the end of senkiDataList.
        Assert.InRange(posts, 1, me.senkiDataList.Count);
        for (int i = 0; i < posted; i++)
        {
            // Each hero gets a building of its own, numbered by i, so that every one of them takes
            // up a separate post.
            var wrap = new WrapBuildingData(i);
            wrap.SetupBuildingData(Building("CannonHowitzer", "Cannon"), 0);
            me.senkiDataList[i].DeployToBuilding(wrap);
        }

        me.UpdateSenkiBuildingDeployInfo();
        Node button = Button(B.SenkiAssign);
        // The building handed over here is a new object that no hero was deployed to, which is why
        // the hero picture must stay off below even when all posts are taken.
        PostAndRequestButtons.SetSenkiAssignContent(button, Building("CannonHowitzer", "Cannon"), Around);

        string count = full ? "AssignNumber/TextNumberRed" : "AssignNumber/TextNumber";
        // The white and the red number are separate nodes and just one may show; the count is then
        // read from the one that does.
        Assert.Equal((!full, full), (Shows(button, "AssignNumber/TextNumber"), Shows(button, "AssignNumber/TextNumberRed")));
        Assert.Equal(posted.ToString(System.Globalization.CultureInfo.InvariantCulture), button.Get<Text>(count).Value);
        Assert.Equal("/ " + posts.ToString(System.Globalization.CultureInfo.InvariantCulture), button.Get<Text>("AssignNumber/TextMax").Value);
        Assert.False(button["Image"].Get<Image>().Enabled, "no hero serves in this building");
    }

    [Fact]
    public void Asking_for_help_outside_a_wait_is_free_and_says_so_with_no_price()
    {
        // The player is left as made, with no clan and no earlier request, so no wait is running.
        // Clearing empties the label and hides the price, and the watch then puts the label back
        // but not the price.
        Node button = Button(B.Reinforce);
        PostAndRequestButtons.ClearReinforceContent(button);
        Assert.Equal(("", false), (button.Get<Text>("Text").Value, Shows(button, "Cost")));

        PostAndRequestButtons.WatchReinforce(button, Around);
        Assert.Equal(Texts.GetString("ArmyInfo_RequestReinforce"), button.Get<Text>("Text").Value);
        Assert.Equal(("", false), (button.Get<Text>("RemainingTime").Value, Shows(button, "Cost")));
    }

    [Fact]
    public void During_the_wait_between_requests_the_button_shows_the_time_left_and_the_jewel_price_of_asking_now()
    {
        // Asked ten minutes ago in a clan whose members wait twenty between requests.
        Game.Personal.Information me = player.personalInformation;
        me.clanInformation = new Game.Clan.Information(new NetworkParam.Clan { id = 7 }, Tables) { level = 1 };
        // Ten of the twenty minutes are left, that is 600 s.
        me.lastRequestedUnitAt = Now - TimeSpan.FromMinutes(10);
        Node button = Button(B.Reinforce);

        PostAndRequestButtons.WatchReinforce(button, Around);

        Assert.Equal(Texts.GetString("ArmyInfo_QuickRequestReinforce"), button.Get<Text>("Text").Value);
        // Accepts 600 s, shown as 10m, or a second less, shown as 9m 59s. The text starts with a
        // space, which the pattern requires.
        Assert.Matches("^ (10m|9m [0-9]+s)$", button.Get<Text>("RemainingTime").Value);
        Assert.True(Shows(button, "Cost"), "the early request has its price");
        // The price is worked out for both 599 s and 600 s, to allow the same second of difference
        // as the time above.
        int[] prices = [.. new[] { 599, 600 }.Select(s => Tables.timeCrunchParam!.GetJewel(s, TimeCrunchParam.Kind.Normal))];
        Assert.True(prices[0] > 0, "ten minutes cost jewels");
        Assert.Contains(button.Get<Text>("Cost/TextNewPrice").Value, prices.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Re_arming_every_trap_is_greyed_and_priceless_while_none_is_spent()
    {
        Node button = Button(B.RecycleTrapAll);
        // The number is the cost of re-arming: 0 leaves the greyed picture without a price, and
        // 120 on the same button must swap the picture back and bring the price plate out.
        ButtonPictures.SetRecycleTrapAllImage(button, 0);
        Assert.Equal((true, false, false), (Shows(button, "ImageNonAct"), Shows(button, "Image"), Shows(button, "CostSet")));
        Assert.True(button["ImageNonAct"].Get<Image>().Monochrome);

        ButtonPictures.SetRecycleTrapAllImage(button, 120);
        Assert.Equal((false, true, true), (Shows(button, "ImageNonAct"), Shows(button, "Image"), Shows(button, "CostSet")));
        Assert.False(Shows(button, "Icon"));
    }

    /// <summary>
    /// The label names the target and not the present mode: a howitzer cannon shows
    /// TextArmorPiercer, and an armour-piercing one shows TextHowitzer.
    /// </summary>
    [Theory]
    [InlineData("CannonHowitzer", "Cannon", "TextArmorPiercer")]
    [InlineData("CannonArmorPiercing", "Cannon", "TextHowitzer")]
    [InlineData("GiantCrossbow1", "GiantCrossbow", "TextWideAngle")]
    [InlineData("InfernoTower2", "InfernoTower", "TextFlak")]
    public void A_mode_switch_names_the_mode_it_goes_to(string alias, string baseAlias, string shown)
    {
        Node button = Button(B.ModeChange);
        ButtonPictures.SetModeChangeContent(button, Building(alias, baseAlias), Around);
        // Filtering all six mode labels down to those that show proves that the expected one is
        // there and that the other five are hidden.
        Assert.Equal([shown], ((string[])["TextHowitzer", "TextArmorPiercer", "TextWideArea", "TextWideAngle", "TextFlak", "TextSpread"]).Where(t => Shows(button, t)));
        Assert.False(string.IsNullOrEmpty(button.Get<Text>(shown).Value));
        Assert.Equal((false, true, false), (Shows(button, "TextPrerequisite"), Shows(button, "Image"), Shows(button, "ImageNonAct")));
    }

    /// <summary>
    /// The reason differs by building: the cannon gets a full sentence and the crossbow a single
    /// word.
    /// </summary>
    [Theory]
    [InlineData("CannonHowitzer", "Cannon", "No switching while it is worked on")]
    [InlineData("GiantCrossbow2", "GiantCrossbow", "Busy")]
    public void A_defence_under_work_says_why_it_cannot_switch(string alias, string baseAlias, string reason)
    {
        BuildingData building = Building(alias, baseAlias);
        building.upgradeData = new UpgradeManager.UpgradeData(Now) { gameSpeed = () => 1 };
        Node button = Button(B.ModeChange);
        ButtonPictures.SetModeChangeContent(button, building, Around);
        Assert.Equal(reason, button.Get<Text>("TextPrerequisite").Value);
        // The reverse of an allowed switch: the reason shows, and the greyed picture takes the
        // place of the normal one.
        Assert.Equal((true, false, true), (Shows(button, "TextPrerequisite"), Shows(button, "Image"), Shows(button, "ImageNonAct")));
    }

    [Fact]
    public void A_reload_shows_its_price_resource_and_gauge_and_a_full_bow_its_greyed_picture()
    {
        BuildingData bow = Building("GiantCrossbow1", "GiantCrossbow");
        // A base record made here replaces the table's, so a full charge costs 100 metal whatever
        // the tables say, and the sums below can be done by hand.
        bow.buildingBaseParamData = new BuildingBaseParamData { alias = "GiantCrossbow", level = 1, chargeCostMetal = 100 };
        bow.charge.chargePointMetal = 40;
        Node button = Button(B.Charge);
        ButtonPictures.SetChargeButtonInfo(button, B.Charge, bow, Around);
        Assert.True(Shows(button, "BuildingButton_Reload_1"));
        Assert.False(Shows(button, "BuildingButton_Reloaded"));
        // The price covers only what is missing: 100 - 40 = 60.
        Assert.Equal("60", button.Get<Text>("CostSet/TextNumber").Value);
        Assert.True(Shows(button, "CostSet/TextNumber/ImageGold"));
        Assert.False(Shows(button, "CostSet/TextNumber/ImageRice"));
        Assert.True(Shows(button, "CostSet/Gauge/GaugeNow_Green"));
        // The gauge is scaled by the share already charged, 40 / 100 = 0.4, compared to three
        // decimals.
        Assert.Equal(0.4f, button["CostSet/Gauge/GaugeNow_Green"].LocalScale.X, 3);
        Assert.Equal("Reload", button.Get<Text>("Text").Value);

        // The same button is filled again with nothing missing, so the price, gauge and resource
        // picture of the first call must all be cleared.
        bow.charge.chargePointMetal = 100;
        ButtonPictures.SetChargeButtonInfo(button, B.Charge, bow, Around);
        Assert.Equal((false, true), (Shows(button, "BuildingButton_Reload_1"), Shows(button, "BuildingButton_Reloaded")));
        Assert.Equal("", button.Get<Text>("CostSet/TextNumber").Value);
        Assert.False(Shows(button, "CostSet/Gauge"));
        Assert.False(Shows(button, "CostSet/TextNumber/ImageGold"));
        Assert.False(Shows(button, "CostSet"), "a full bow shows an empty price plate");
        Assert.Equal("Full", button.Get<Text>("Text").Value);

        // Going from full back to 10 checks that the hidden price plate is switched on again, now
        // at 100 - 10 = 90.
        bow.charge.chargePointMetal = 10;
        ButtonPictures.SetChargeButtonInfo(button, B.Charge, bow, Around);
        Assert.True(Shows(button, "CostSet"));
        Assert.Equal("90", button.Get<Text>("CostSet/TextNumber").Value);
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(3, true, "3")]
    public void The_market_badge_counts_new_offers_from_one(int count, bool shown, string text)
    {
        Node button = Button(B.Market);
        ButtonPictures.SetBadge(button, count);
        Assert.Equal(shown, Shows(button, "Badge"));
        // At 0 the text must be empty as well as hidden, so no "0" is left in the badge.
        Assert.Equal(text, button.Get<Text>("Badge/Text").Value);
    }

    /// <summary>
    /// The plant picks the resource and the empty flag picks the greyed twin: MetalPlant gives
    /// Gold, and when empty GoldNonAct.
    /// </summary>
    [Theory]
    [InlineData("ElixirPlant", false, "Kome")]
    [InlineData("MetalPlant", true, "GoldNonAct")]
    [InlineData("NuclearPlant", false, "Oil")]
    public void Collecting_pictures_the_plants_resource_greyed_while_it_is_empty(string plant, bool empty, string shown)
    {
        Node button = Button(B.Take);
        ButtonPictures.SetTakeImage(button, Building(plant, plant), empty);
        // All six pictures are checked, so one left on beside the expected picture fails the test
        // too.
        Assert.Equal([shown], ((string[])["Kome", "Gold", "Oil", "KomeNonAct", "GoldNonAct", "OilNonAct"]).Where(p => Shows(button, p)));
        Assert.False(Shows(button, "Icon"));
    }
}
