/*
 * Presses the social-network row of a Config built over the test's own scene and follows the
 * failure to its end. The managers, texts, tables and player records reach Config through the
 * delegates of ConfigSurroundings, so nothing is looked up globally for them here. The press opens
 * a dialog at the scene's root, and a click on its button removes it; each of these shows after a
 * Step.
 */
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Option;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Option;

namespace Corvane.Game.Tests.Options;

/// <summary>The social-network row: without its switch the sign-in fails in its fixed dialog and the row stays off.</summary>
public sealed class SocialNetworkRowTests : ToolkitTest
{
    [Fact]
    public void A_failed_sign_in_shows_its_fixed_dialog_which_its_button_closes()
    {
        // The same lookup feeds the sign-in and the Config, so both see the network switched off.
        Func<string, bool> shipped = name => BuildSwitches.Shipped[name];
        Assert.False(shipped(nameof(SettingManager.IsEnableFacebook)), "the shipped build has no social network");
        var signIn = new SocialNetworkSignIn(() => shipped(nameof(SettingManager.IsEnableFacebook)));
        var played = new List<string>();
        NetworkManager network = new Node(NetworkManager.ObjectName, Scene).Add<NetworkManager>();
        SoundManager sounds = new Node(nameof(SoundManager), Scene).Add<SoundManager>();
        ConfigManager options = new Node(nameof(ConfigManager), Scene).Add<ConfigManager>();
        var player = new UserData();
        var surroundings = new ConfigSurroundings
        {
            Scene = Scene,
            Texts = () => Texts,
            PlaySound = played.Add,
            Network = () => network,
            Sounds = () => sounds,
            Options = () => options,
            Tables = () => Tables,
            Switch = shipped,
            SocialNetwork = () => signIn,
            Me = () => player,
            Shown = () => player,
        };
        var settings = new Config(new Node("UI_Option", Scene).Add<ProcHomeOption>(), new Node("UI_Option_CanvasBase", Scene), null, surroundings);

        Assert.False(settings.OnClickButtonSocialNetwork(true), "the row does not flip");
        Step();
        Node dialog = Assert.Single(Scene.Roots, n => n.IsAlive() && n.Name == "Dialog_Free");
        // Texts on inactive nodes are left out, so a label in a hidden panel cannot satisfy the
        // checks below.
        string[] texts = [.. dialog.GetAllInChildren<Text>().Where(t => t.Node.ActiveInHierarchy).Select(t => t.Value)];
        Assert.Contains("エラー", texts);
        Assert.Contains("OK", texts);
        Assert.False(signIn.IsResultOk);
        // A load mask still alive here would mean that the failed sign-in left its waiting state
        // on the screen.
        Assert.DoesNotContain(Scene.Roots, n => n.IsAlive() && n.Name.StartsWith("LoadMask", StringComparison.Ordinal));

        Click(dialog["Canvas/Panel_Frame/Panel_1_Positive/Button"]);
        Step();
        Assert.DoesNotContain(Scene.Roots, n => n.IsAlive() && n.Name == "Dialog_Free");
        // The whole list is compared, so a missing, extra or different sound anywhere between the
        // row's press and the dialog's closing fails the test.
        Assert.Equal([ProcHomeOption.DecisionSound, ProcHomeOption.DecisionSound], played);
    }
}
