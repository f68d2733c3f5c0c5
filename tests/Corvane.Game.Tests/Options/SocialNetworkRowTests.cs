using Corvane.Engine;
using Corvane.Game.Net;
using Corvane.Game.Option;
using Corvane.Game.Tests.UI;
using Corvane.Option;

namespace Corvane.Game.Tests.Options;

/// <summary>The social-network row: without its switch the sign-in fails in its fixed dialog and the row stays off.</summary>
// Still on the program's globals: the program's connection (its social sign-in), the settings' build switches, the
// program's sounds and texts, and the system dialog the page opens in the window's scene.
[Collection("scene")]
public sealed class SocialNetworkRowTests : ToolkitTest
{
    public SocialNetworkRowTests()
        : base(program: true)
    {
    }

    [Fact]
    public void A_failed_sign_in_shows_its_fixed_dialog_which_its_button_closes()
    {
        Assert.False(SettingManager.IsEnableFacebook, "the shipped build has no social network");
        var settings = new Config(new Node("UI_Option").Add<ProcHomeOption>(), new Node("UI_Option_CanvasBase"), null);

        Assert.False(settings.OnClickButtonSocialNetwork(true), "the row does not flip");
        Step();
        Node dialog = Assert.Single(Engine.Scene.Program.Roots, n => n.IsAlive() && n.Name == "Dialog_Free");
        string[] texts = [.. dialog.GetAllInChildren<Text>().Where(t => t.Node.ActiveInHierarchy).Select(t => t.Value)];
        Assert.Contains("エラー", texts);
        Assert.Contains("OK", texts);
        Assert.False(NetworkManager.GetInstance().IsSocialNetworkLoginOk);
        Assert.DoesNotContain(Engine.Scene.Program.Roots, n => n.IsAlive() && n.Name.StartsWith("LoadMask", StringComparison.Ordinal));

        Click(dialog["Canvas/Panel_Frame/Panel_1_Positive/Button"]);
        Step();
        Assert.DoesNotContain(Engine.Scene.Program.Roots, n => n.IsAlive() && n.Name == "Dialog_Free");
    }
}
