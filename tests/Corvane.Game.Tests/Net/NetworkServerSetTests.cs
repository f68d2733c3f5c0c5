/*
 * Builds each server set from two delegates, one giving replacement addresses or null and one
 * telling whether the build is a developer one, so no network client or server has to run. The
 * tests then switch kinds through Use, UseChat or UseFromParam and read back the kind and the
 * addresses. Expected built-in addresses come from ServerAddresses.For rather than from literals.
 */
using Corvane.Game.Net;
using Api = Corvane.Game.Net.NetworkManager.NetworkApiServer;
using Slot = Corvane.Game.Net.NetworkManager.LoginUserSlot;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// The server set made alone: the account keys name the slot only in a developer build, addresses given replace
/// every kind's own, and a server list from the master data is taken whole or not at all, its kind read from its
/// API address.
/// </summary>
public sealed class NetworkServerSetTests
{
    private static readonly ServerAddresses Embedded = new("http://127.0.0.1:5000/", "http://127.0.0.1:5000/content/", "ws://127.0.0.1:5000/chat", "release");

    /// <summary>
    /// Slot.Max and -1 lie outside the usable slots, so even a developer build falls back to the
    /// Product key for them.
    /// </summary>
    [Theory]
    [InlineData(false, Slot.Slot_2, "NetworkManager:LoginId_Product_Staging")]
    [InlineData(true, Slot.Slot_2, "NetworkManager:LoginId_Slot_2_Staging")]
    [InlineData(true, Slot.Max, "NetworkManager:LoginId_Product_Staging")]
    [InlineData(true, (Slot)(-1), "NetworkManager:LoginId_Product_Staging")]
    public void An_account_key_names_the_slot_only_in_a_developer_build(bool developer, Slot slot, string key)
    {
        var set = new NetworkServerSet(() => null, () => developer) { kind = Api.Staging, slot = slot };
        Assert.Equal(key, set.AccountKey("LoginId"));
    }

    [Fact]
    public void Given_addresses_replace_every_kinds_own_and_a_kind_past_the_list_keeps_the_addresses()
    {
        // The lambda captures this variable, so assigning it later changes what the same set gets
        // on its next Use.
        ServerAddresses? given = null;
        var set = new NetworkServerSet(() => given, () => false);
        Assert.Equal(ServerAddresses.For(Api.Beta), set.Use(Api.Beta));
        Assert.Equal(ServerAddresses.For(Api.Beta).api, set.api);

        given = Embedded;
        set.Use(Api.Release);
        set.UseChat(NetworkManager.NetworkChatServer.Development);
        Assert.Equal((Embedded.api, Embedded.content, Embedded.chat), (set.api, set.content, set.chat));

        // The null result does not mean nothing changed: the kind still moves to Max, while the
        // addresses stay those of the previous Use.
        Assert.Null(set.Use(Api.Max));
        Assert.Equal((Api.Max, Embedded.api), (set.kind, set.api));
    }

    [Theory]
    [InlineData(ServerAddresses.ReleaseApi, "chat", "cdn", "folder", Api.Release)]
    [InlineData(ServerAddresses.StagingApi, "chat", "cdn", "folder", Api.Staging)]
    [InlineData("http://elsewhere/", "chat", "cdn", "folder", Api.Dev)]
    [InlineData("http://elsewhere/", "chat", "", "folder", Api.Beta)]
    [InlineData("http://elsewhere/", "chat", "cdn", null, Api.Beta)]
    public void A_server_list_from_the_master_data_is_taken_whole_or_not_at_all(string api, string chat, string cdn, string? folder, Api kind)
    {
        var set = new NetworkServerSet(() => null, () => false);
        set.Use(Api.Beta);
        ServerAddresses before = ServerAddresses.For(Api.Beta);
        // The list's order is API, chat, content, folder; a null folder makes it one entry short,
        // which must refuse it.
        string[] list = folder == null ? [api, chat, cdn] : [api, chat, cdn, folder];

        set.UseFromParam(list);

        // Beta is the starting kind and no accepted row expects it, so it marks the refused lists.
        bool taken = kind != Api.Beta;
        Assert.Equal(kind, set.kind);
        Assert.Equal(taken ? (api, cdn, chat) : (before.api, before.content, before.chat), (set.api, set.content, set.chat));
    }
}
