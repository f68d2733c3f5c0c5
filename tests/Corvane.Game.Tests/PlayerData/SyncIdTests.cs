/*
 * Checks how the wallet and the builder count judge a server reply by the id of the sync it
 * answers. RequestSync hands out the id and marks which of the two the sync covers; CheckNetwork
 * then compares the reply with the local state. A reply to an older id passes without being
 * applied, so it can't undo a later local change.
 */
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.PlayerData;

public sealed class SyncIdTests
{
    [Fact]
    public void Of_two_quick_payments_only_the_later_reply_counts()
    {
        var wallet = new HomeCapitalManager();
        wallet.Initialize(1000, 4000, 1000, 4000, 0, 100, 0, 50, null, true);
        var builders = NewBuilders(1);
        var sync = new NetworkHomeResponseManager();
        sync.Initialize(wallet, builders);
        int changes = 0;
        wallet.SetCallbackChangeCapital(() => changes++);

        // Two payments of 100 gold each, sent before either answer.
        wallet.SetCapital(HomeCapitalManager.CapitalType.Metal, 900);
        int first = sync.RequestSync(true, false);
        wallet.SetCapital(HomeCapitalManager.CapitalType.Metal, 800);
        int second = sync.RequestSync(true, false);
        Assert.Equal((2, 3), (first, second));
        // Zeroed so that the count below covers the replies alone, not the two payments.
        changes = 0;

        // The reply says 900 while the wallet already holds 800; its id is no longer the latest,
        // so it passes and 800 stays.
        Assert.True(wallet.CheckNetwork(first, 1000, 900, 0));
        Assert.Equal(800, wallet.GetLocalMetal());
        Assert.True(wallet.CheckNetwork(second, 1000, 800, 0));
        Assert.Equal(0, changes);

        // The server knows better: the later reply overwrites, within the storage room.
        Assert.False(wallet.CheckNetwork(second, 5000, -3, 0));
        // 5000 is cut to the limit of 4000 and -3 raised to 0, both in one change callback.
        Assert.Equal((4000, 0), (wallet.GetLocalElixir(), wallet.GetLocalMetal()));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_builder_sync_alone_leaves_the_wallet_out_and_fewer_free_builders_on_the_server_is_a_mismatch()
    {
        var wallet = new HomeCapitalManager();
        var builders = NewBuilders(2);
        var sync = new NetworkHomeResponseManager();
        sync.Initialize(wallet, builders);

        int id = sync.RequestSync(false, true);
        Assert.False(sync.isSyncCapital);
        Assert.True(sync.isSyncCarpenter);
        Assert.False(wallet.CheckNetworkFlagOnly(id));
        Assert.True(builders.CheckNetwork(id, 2));
        Assert.False(builders.CheckNetwork(id, 1));
        // Zero free builders would be a mismatch under the current id, but the id before it is out
        // of date and passes.
        Assert.True(builders.CheckNetwork(id - 1, 0));
    }

    private static CarpenterManager NewBuilders(int free)
    {
        var builders = new CarpenterManager();
        builders.SetFreeCount(free);
        return builders;
    }
}
