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
        var texts = new MessageManager(Tables, country);
        Node guide = Templates.Load(CastleRepairGuideDialog.Template).InstantiateIn(Scene);
        Assert.Equal(13, CastleRepairGuideDialog.Texts.Count);
        Assert.NotNull(guide.Find(CastleRepairGuideDialog.UnderTextPath)?.TryGet<Text>());
        foreach ((string path, string label) in CastleRepairGuideDialog.Texts)
        {
            Assert.NotNull(guide.Find(path)?.TryGet<Text>());
            string text = texts.GetString(label);
            Assert.False(string.IsNullOrWhiteSpace(text) || text == label, $"{label} has no {country} text");
        }

        Assert.NotNull(guide.Find("ClickBlocker"));
        Assert.NotNull(guide.Find("Frame/Cancel")?.TryGet<Button>());
    }

    [Theory]
    [InlineData(2, MessageParam.Country.US, "It can be rebuilt once your Keep reaches level 3, for 4,000 rice.")]
    [InlineData(3, MessageParam.Country.US, "Tap Rebuild below: it costs 4,000 rice.")]
    [InlineData(1, MessageParam.Country.JP, "天守がレベル3になると再建できます（米4,000）。")]
    public void The_guide_says_what_the_rebuilding_costs_and_which_Keep_it_waits_for(int keepLevel, MessageParam.Country country, string line) =>
        Assert.Equal(line, CastleRepairGuideDialog.WhenAndPrice(Tables, keepLevel, new MessageManager(Tables, country)));

    [Fact]
    public void The_rebuilding_leaves_room_to_spare_in_the_Keep_it_waits_for()
    {
        BuildingBaseParamData rebuilt = Tables.buildingBaseParam.GetData("ClanCastle", 1)!;
        BuildingBaseParamData keep = Tables.buildingBaseParam.GetData("Zenthara", rebuilt.ztLevel)!;
        Assert.True(rebuilt.constructionCostElixir <= keep.savingsCapacityElixir / 2, $"{rebuilt.constructionCostElixir} of {keep.savingsCapacityElixir}");
    }
}
