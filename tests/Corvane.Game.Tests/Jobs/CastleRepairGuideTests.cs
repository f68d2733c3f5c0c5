using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

// Still on the program's globals: the program's texts, program managers, ParamHolder's tables, templates instantiated in the window's scene.
[Collection("scene")]
public sealed class CastleRepairGuideTests : ToolkitTest
{
    public CastleRepairGuideTests()
        : base(program: true)
    {
    }

    [Theory]
    [InlineData(MessageParam.Country.US)]
    [InlineData(MessageParam.Country.JP)]
    public void Every_line_of_the_guide_has_its_text_in_both_languages(MessageParam.Country country)
    {
        MessageManager.GetInstance().country = country;
        MessageManager.GetInstance().SetMessageParamFromParamHolder();
        Node guide = Templates.Load(CastleRepairGuideDialog.Template).Instantiate();
        Assert.Equal(14, CastleRepairGuideDialog.Texts.Count);
        foreach ((string path, string label) in CastleRepairGuideDialog.Texts)
        {
            Assert.NotNull(guide.Find(path)?.TryGet<Text>());
            string text = MessageManager.GetInstance().GetString(label);
            Assert.False(string.IsNullOrWhiteSpace(text) || text == label, $"{label} has no {country} text");
        }

        Assert.NotNull(guide.Find("ClickBlocker"));
        Assert.NotNull(guide.Find("Frame/Cancel")?.TryGet<Button>());
    }
}
