/*
 * Checks what a player is told about the ruined castle: the guide dialog's nodes and texts, the
 * sentence on price and Keep level, the information panel's wording, and which buildings list
 * their units there. Expected sentences are written out per language while the code under test
 * draws on the loaded tables, so changing a price, a level or a translation breaks them. The last
 * test checks the balance of the table data itself.
 */
using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

public sealed class CastleRepairGuideTests : ToolkitTest
{

    [Theory]
    [InlineData(MessageParam.Country.US)]
    [InlineData(MessageParam.Country.JP)]
    public void Every_line_of_the_guide_has_its_text_in_both_languages(MessageParam.Country country)
    {
        // The fixed count of 13 keeps the loop below from passing on a shortened or empty list;
        // adding a line to the guide means changing it.
        var texts = new MessageManager(Tables, country);
        Node guide = Templates.Load(CastleRepairGuideDialog.Template).InstantiateIn(Scene);
        Assert.Equal(13, CastleRepairGuideDialog.Texts.Count);
        Assert.NotNull(guide.Find(CastleRepairGuideDialog.UnderTextPath)?.TryGet<Text>());
        foreach ((string path, string label) in CastleRepairGuideDialog.Texts)
        {
            // The path must lead to a Text node, and a label that comes back as itself counts as
            // having no translation.
            Assert.NotNull(guide.Find(path)?.TryGet<Text>());
            string text = texts.GetString(label);
            Assert.False(string.IsNullOrWhiteSpace(text) || text == label, $"{label} has no {country} text");
        }

        Assert.NotNull(guide.Find("ClickBlocker"));
        Assert.NotNull(guide.Find("Frame/Cancel")?.TryGet<Button>());
    }

    /// <summary>
    /// Level 3 is the turning point: 1 and 2 give the waiting sentence, 3 the one that points to
    /// Rebuild.
    /// </summary>
    [Theory]
    [InlineData(2, MessageParam.Country.US, "It can be rebuilt once your Keep reaches level 3, for 4,000 rice.")]
    [InlineData(3, MessageParam.Country.US, "Tap Rebuild below: it costs 4,000 rice.")]
    [InlineData(1, MessageParam.Country.JP, "天守がレベル3になると再建できます（米4,000）。")]
    public void The_guide_says_what_the_rebuilding_costs_and_which_Keep_it_waits_for(int keepLevel, MessageParam.Country country, string line) =>
        Assert.Equal(line, CastleRepairGuideDialog.WhenAndPrice(Tables, keepLevel, new MessageManager(Tables, country)));

    [Theory]
    [InlineData(1, MessageParam.Country.US, "Ruined Clan Hall", "It can be rebuilt once your Keep reaches level 3, for 4,000 rice.")]
    [InlineData(3, MessageParam.Country.US, "Ruined Clan Hall", "Tap Rebuild below: it costs 4,000 rice.")]
    [InlineData(2, MessageParam.Country.JP, "一門館跡", "天守がレベル3になると再建できます（米4,000）。")]
    public void The_ruins_information_names_the_ruins_and_says_when_and_for_what_they_are_rebuilt(int keepLevel, MessageParam.Country country, string title, string when)
    {
        // Below Keep 3 the rebuilding guide does not open: the information panel is all a player gets from the ruins.
        var texts = new MessageManager(Tables, country);
        Assert.Equal(title, ProcHomeInspection.RuinsName(texts));
        // The general castle description has to come first and the sentence on level and price
        // last; lines between them are not checked.
        string[] lines = ProcHomeInspection.RuinsDescription(Tables, keepLevel, texts).Split('\n');
        Assert.Equal(texts.GetString("ClanCastle", MessageManager.Category.InfoDesc), lines[0]);
        Assert.Equal(when, lines[^1]);
    }

    [Theory]
    [InlineData("ClanCastle", 0, false)] // the ruins hold no reinforcements: their description shows instead
    [InlineData("ClanCastle", 1, true)]
    [InlineData("Camp", 1, true)]
    [InlineData("Barracks", 1, false)]
    public void Only_a_camp_or_a_standing_castle_lists_its_units_in_its_information(string alias, int level, bool listed)
    {
        // Level is set by hand because it alone separates the ruins (0) from a standing castle (1)
        // under the same alias.
        var building = new BuildingData(new(), new BuildingParamData { alias = alias }, 0, 0, 1, 0, 0, 0) { level = level, originStatusParamData = new OriginStatusParamData() };
        Assert.Equal(listed, InspectionCamp.ShowsUnits(building));
    }

    [Fact]
    public void The_rebuilding_leaves_room_to_spare_in_the_Keep_it_waits_for()
    {
        // The rebuilt castle's ztLevel picks the Keep row to compare with. The price may take at
        // most half of that Keep's elixir capacity, so 4,000 needs a capacity of at least 8,000.
        BuildingBaseParamData rebuilt = Tables.buildingBaseParam.GetData("ClanCastle", 1)!;
        BuildingBaseParamData keep = Tables.buildingBaseParam.GetData("Zenthara", rebuilt.ztLevel)!;
        Assert.True(rebuilt.constructionCostElixir <= keep.savingsCapacityElixir / 2, $"{rebuilt.constructionCostElixir} of {keep.savingsCapacityElixir}");
    }
}
