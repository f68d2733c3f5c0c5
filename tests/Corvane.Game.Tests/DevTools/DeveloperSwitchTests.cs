/*
 * Flips two stored switches and sets the login slot under a given build kind, then reads them
 * back. A developer build returns the new values and a shipped one its fixed values. Preferences
 * live in a temporary folder, so a second store opened on it stands for a restart.
 */
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;

namespace Corvane.Game.Tests.DevTools;

/// <summary>The developer switches: writable and kept in a developer build, fixed in a shipped one.</summary>
public sealed class DeveloperSwitchTests
{
    [Theory]
    [InlineData(SettingManager.BuildVersion.Debug, true)]
    [InlineData(SettingManager.BuildVersion.TGS, true)]
    [InlineData(SettingManager.BuildVersion.Release, false)]
    [InlineData(SettingManager.BuildVersion.PreRelease, false)]
    public void A_flip_holds_in_a_developer_build_and_is_ignored_in_a_shipped_one(SettingManager.BuildVersion build, bool holds)
    {
        string folder = Directory.CreateTempSubdirectory("corvane-switches-").FullName;
        var scene = Net.NetHarness.SceneApart();
        var prefs = new PrefsStore(folder, scene.Problems);
        try
        {
            var d = new SettingManager.DebugSetting(build, prefs);
            // The first switch starts false and the second true: a flip that holds gives true and
            // false, an ignored one leaves false and true. Hence the opposite expectations below.
            d.isDebugHomeScene = !d.isDebugHomeScene;
            d.isDebugUseUIBundle = !d.isDebugUseUIBundle;
            Assert.Equal(holds, d.isDebugHomeScene);
            Assert.Equal(!holds, d.isDebugUseUIBundle);

            // Kept over a restart: the preferences read again from their folder.
            Assert.Equal(holds, new SettingManager.DebugSetting(build, new PrefsStore(folder, scene.Problems)).isDebugHomeScene);

            NetworkManager network = new Node(NetworkManager.ObjectName, scene).Add<NetworkManager>();
            // The slot read back depends on the build kind, so this is set before the slot is
            // assigned.
            network.build = build;
            network.prefs = prefs;
            network.work = new WorkCounter();
            network.loginUserSlot = NetworkManager.LoginUserSlot.Slot_2;
            Assert.Equal(holds ? NetworkManager.LoginUserSlot.Slot_2 : NetworkManager.LoginUserSlot.Product, network.loginUserSlot);
        }
        finally
        {
            scene.Clear();
            Directory.Delete(folder, recursive: true);
        }
    }
}
