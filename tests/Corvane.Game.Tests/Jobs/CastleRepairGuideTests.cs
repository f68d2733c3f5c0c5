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
        Assert.Equal(14, CastleRepairGuideDialog.Texts.Count);
        foreach ((string path, string label) in CastleRepairGuideDialog.Texts)
        {
            Assert.NotNull(guide.Find(path)?.TryGet<Text>());
            string text = texts.GetString(label);
            Assert.False(string.IsNullOrWhiteSpace(text) || text == label, $"{label} has no {country} text");
        }

        Assert.NotNull(guide.Find("ClickBlocker"));
        Assert.NotNull(guide.Find("Frame/Cancel")?.TryGet<Button>());
    }
}
