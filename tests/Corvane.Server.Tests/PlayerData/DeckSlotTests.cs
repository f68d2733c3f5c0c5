/*
 * Posts users/set_enable_deck_slot to a freshly started test server and reads the result back
 * through the player's record. One test sends requests that must be refused and checks that both
 * stored slots stay at 0. The other sets a slot for each of the two purposes, restarts the server
 * and reads them again after a new login.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.PlayerData;

/// <summary>The hero deck the home start selects for raids and for the expedition, kept on the player's record.</summary>
public sealed class DeckSlotTests
{
    /// <summary>
    /// Each row breaks one rule. -1 and 3 lie just outside 0 to 2 and come with a valid purpose,
    /// while slot 1 is in range, so "raid" and the empty text are refused for the purpose alone.
    /// </summary>
    [Theory]
    [InlineData(-1, "battle")]
    [InlineData(3, "expedition")]
    [InlineData(1, "raid")]
    [InlineData(1, "")]
    public async Task A_slot_outside_the_three_or_an_unknown_purpose_is_refused(int slot, string type)
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);

        UserSetEnableDeckSlot.OutputParam refused = await client.PostAsync<UserSetEnableDeckSlot.OutputParam>(
            "users/set_enable_deck_slot", new UserSetEnableDeckSlot.InputParam { slot_num = slot, type = type });
        User user = (await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!;
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), refused.error_code);
        // A new player has 0 in both fields, so (0, 0) shows that the refusal came before anything
        // was written.
        Assert.Equal((0, 0), (user.enable_battle_deck_slot, user.enable_expedition_deck_slot));
    }

    [Fact]
    public async Task Each_purpose_keeps_its_own_slot_over_a_restart()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User me = await Login.NewDeviceAsync(client);
        await Login.Ok(client.PostAsync<UserSetEnableDeckSlot.OutputParam>("users/set_enable_deck_slot", new UserSetEnableDeckSlot.InputParam { slot_num = 2, type = "battle" }));
        UserSetEnableDeckSlot.OutputParam set = await Login.Ok(client.PostAsync<UserSetEnableDeckSlot.OutputParam>(
            "users/set_enable_deck_slot", new UserSetEnableDeckSlot.InputParam { slot_num = 1, type = "expedition" }));
        // The answer to the second call carries both slots, so the 2 set for battle must have
        // outlived the write for the expedition.
        Assert.Equal((2, 1), (set.user!.enable_battle_deck_slot, set.user.enable_expedition_deck_slot));

        await server.RestartAsync();
        using ProtocolClient again = server.Client();
        await Login.ReloginAsync(again, me.uid, me.uniq_tag);
        User user = (await Login.Ok(again.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!;
        Assert.Equal((2, 1), (user.enable_battle_deck_slot, user.enable_expedition_deck_slot));
    }
}
