using Corvane.Engine;
using Corvane.Game.Net;

namespace Corvane.Game.Tests.DevTools;

/// <summary>The developer switches: writable and kept in a developer build, fixed in a shipped one.</summary>
// Sets the build kind of the whole program and keeps its switches in the program's preferences.
[Collection(Corvane.Game.Tests.Net.NetCollection.Name)]
public sealed class DeveloperSwitchTests
{
    [Theory]
    [InlineData(SettingManager.BuildVersion.Debug, true)]
    [InlineData(SettingManager.BuildVersion.TGS, true)]
    [InlineData(SettingManager.BuildVersion.Release, false)]
    [InlineData(SettingManager.BuildVersion.PreRelease, false)]
    public void A_flip_holds_in_a_developer_build_and_is_ignored_in_a_shipped_one(SettingManager.BuildVersion build, bool holds)
    {
        string folder = App.DataFolder;
        App.DataFolder = Directory.CreateTempSubdirectory("corvane-switches-").FullName;
        SettingManager.buildVersion = build;
        try
        {
            var d = new SettingManager.DebugSetting();
            d.isDebugHomeScene = !d.isDebugHomeScene;
            d.isDebugUseUIBundle = !d.isDebugUseUIBundle;
            Assert.Equal(holds, d.isDebugHomeScene);
            Assert.Equal(!holds, d.isDebugUseUIBundle);
            Assert.Equal(holds, new SettingManager.DebugSetting().isDebugHomeScene);

            NetworkManager network = NetworkManager.GetInstance();
            network.loginUserSlot = NetworkManager.LoginUserSlot.Slot_2;
            Assert.Equal(holds ? NetworkManager.LoginUserSlot.Slot_2 : NetworkManager.LoginUserSlot.Product, network.loginUserSlot);
            network.loginUserSlot = NetworkManager.LoginUserSlot.Product;
        }
        finally
        {
            SettingManager.buildVersion = SettingManager.BuildVersion.Release;
            Directory.Delete(App.DataFolder, recursive: true);
            App.DataFolder = folder;
        }
    }
}
