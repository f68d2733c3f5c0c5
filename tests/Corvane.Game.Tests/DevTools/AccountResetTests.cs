/*
 * Runs the developer tools against a real client and, for the delete, against a server host that
 * either allows developer calls or refuses them. The delete test compares the identity stored on
 * the device with what the server still knows. The unlink test needs no server answer: it fills
 * three login slots, unlinks one social id and loads the slots again. The last test compares the
 * dummy-user texts character by character.
 */
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.DevTools;
using Corvane.Game.Net;
using Corvane.Game.Tests.Net;
using Corvane.NetworkParam;
using Corvane.Server.Core;

namespace Corvane.Game.Tests.DevTools;

/// <summary>
/// The developer's account resets: the device forgets its player only once a development server has deleted it, and
/// the social reset unlinks every slot that held the player's social id; and the dummy-user list's texts.
/// </summary>
public sealed class AccountResetTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_stored_identity_is_erased_only_after_the_server_deleted_the_player(bool developerServer)
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        // A second server takes the place of the harness's own, because DeveloperCalls has to
        // follow the theory's argument. It shares the harness's clock and keeps its data in a
        // separate folder under the harness's root.
        await using ServerHost host = await ServerHost.StartAsync(new ServerOptions
        {
            DataFolder = Path.Combine(harness.Root, "dev-server"),
            Time = harness.Time,
            Master = UI.ToolkitTest.ContentTables,
            DeveloperCalls = developerServer,
        });
        await harness.StopServerAsync();
        // The client must be pointed at the new host before it starts, and the player is made only
        // after that, so the player exists on the server that receives the delete.
        harness.UseServer(host.Address.ToString(), host.ContentAddress.ToString(), host.ChatAddress.ToString());
        harness.StartClient();
        User player = harness.NewPlayer();
        NetworkManager network = harness.Manager;

        bool deleted = false;
        AccountResets.DeletePlayer(network, null, new AccountResets.DeleteErrors("NETEXPID_100", "NETEXPID_101", "NETEXPID_102", "NETEXPID_105"), () => deleted = true);
        // Waits for either outcome: success runs the callback, a refusal opens a dialog. Waiting
        // for the callback alone would time out in the refused case.
        harness.StepUntil(() => deleted || harness.Dialogs.Opened.Count > 0, TimeSpan.FromSeconds(20), "the delete's outcome");

        Assert.Equal(developerServer, deleted);
        Assert.False(network.isError);
        if (!developerServer)
        {
            // Refused: the device still reaches the player it had.
            Assert.Equal((player.uid, player.uniq_tag), (network.loginId.UniqueId, network.loginId.UserTag));
            return;
        }

        Assert.Equal(("", ""), (network.loginId.UniqueId, network.loginId.UserTag));
        // The device has forgotten the player, so the login is tried with the uid and tag kept in
        // the local variable. NoUser then shows that the server deleted the player too. The CSRF
        // call goes first, ahead of the login.
        harness.Call(new LoginCsrfConnector());
        var auth = new LoginAuthConnector { inputParam = { uid = player.uid, uniq_tag = player.uniq_tag } };
        Assert.Equal(ErrorCode.LoginAuth_NoUser, harness.Call(auth).connectorErrorCode);
    }

    [Fact]
    public async Task The_social_unlink_clears_every_slot_that_held_the_id_and_keeps_the_current_slot()
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        NetworkManager network = harness.Manager;

        // Slots are test accounts of a developer build only.
        network.build = SettingManager.BuildVersion.Debug;
        SocialUnlink(network);
    }

    /// <summary>
    /// Two of the three slots hold "G1" and one holds "G2", so the test can tell a full unlink from
    /// one that stops at the current slot or clears too much.
    /// </summary>
    private static void SocialUnlink(NetworkManager network)
    {
        (NetworkManager.LoginUserSlot Slot, string Social)[] slots =
            [(NetworkManager.LoginUserSlot.Slot_1, "G1"), (NetworkManager.LoginUserSlot.Slot_2, "G2"), (NetworkManager.LoginUserSlot.User_5, "G1")];
        foreach ((NetworkManager.LoginUserSlot slot, string social) in slots)
        {
            // The slot is chosen first because the login id is stored under the current slot.
            network.loginUserSlot = slot;
            network.SetLoginId("uid-" + slot, "TAG", social, true, true);
        }

        // The loop leaves User_5 current, so Slot_1 is selected and loaded again before the
        // unlink.
        network.loginUserSlot = NetworkManager.LoginUserSlot.Slot_1;
        network.LoadLogin();
        AccountResets.SocialCatAll(network, "G1");

        Assert.Equal(NetworkManager.LoginUserSlot.Slot_1, network.loginUserSlot);
        // Read without another LoadLogin: the login id in memory must already show the unlink,
        // with its unique id untouched.
        Assert.Equal(("uid-Slot_1", "", false), (network.loginId.UniqueId, network.loginId.SocialId, network.loginId.IsSocialLogin));
        network.loginUserSlot = NetworkManager.LoginUserSlot.User_5;
        network.LoadLogin();
        Assert.Equal(("uid-User_5", ""), (network.loginId.UniqueId, network.loginId.SocialId));
        network.loginUserSlot = NetworkManager.LoginUserSlot.Slot_2;
        network.LoadLogin();
        // The stored social id is a digest, not the text given to SetLoginId, so the expected
        // value has to be digested as well.
        Assert.Equal(NetworkManager.SocialDigest("G2"), network.loginId.SocialId);
    }

    [Fact]
    public void The_dummy_list_counts_the_users_and_those_in_a_clan_and_shows_each_users_fields()
    {
        Assert.Equal("同盟ID = 0\nダミーユーザー数 = 0\n同盟に入っている人数 = 0", DummyUserManager.SummaryText(0, []));
        // The second user's empty clan_id does not count as membership, which gives two users but
        // one in a clan.
        DummyUser[] users = [new() { id = "12", name = "A", clan_id = "7", clan_name = "East" }, new() { id = "13", name = "B", clan_id = "" }];
        Assert.Equal("同盟ID = 7\nダミーユーザー数 = 2\n同盟に入っている人数 = 1", DummyUserManager.SummaryText(7, users));
        // The uid and uniq_tag were not set, so those lines hold the label and its two spaces with
        // nothing after them.
        Assert.Equal("id  12\nuid  \nuniq_tag  \nname  A\nclan_id  7\nclan_name  East", DummyUserManager.UserText(users[0]));
    }
}
