using Corvane.Engine;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Battle.Screen;

public sealed class ToastTests : ToolkitTest
{
    [Fact]
    public void A_toast_adds_a_shown_line_of_its_text_under_the_list()
    {
        Node screen = Templates.Load("UI/ScreenPrefabs/ScreenBattle").Instantiate();
        ScreenBattle battle = screen.Get<ScreenBattle>();
        battle.InitializeState();

        battle.ToastPopup("BattleRedAreaAlert");
        battle.ToastPopup("BattleAllUnitAppear");
        Node content = screen["UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content"];
        Assert.Equal(2, content.Children.Count);
        Assert.True(content.Children[0].ActiveSelf);
        Assert.Equal("Troops can only land outside the red ground.", content.Children[0].Get<Text>().Value);
    }
}
