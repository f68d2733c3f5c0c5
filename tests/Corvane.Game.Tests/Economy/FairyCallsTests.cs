using Corvane.Game.Net;
using Corvane.Game.Tests.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Xunit;

namespace Corvane.Tests.Economy;

/// <summary>The fairies' calls against the real server, on a client of the test's own.</summary>
public sealed class FairyCallsTests
{
    [Fact]
    public async Task A_status_sync_hands_on_the_record_and_a_refused_catch_opens_the_reboot_dialog()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        net.NewPlayer();
        NetHarness.AssertOk(net.Call(new MapDownloadConnector()));
        List<string> reboots = [];
        var calls = new FairyCalls(() => net.Manager) { rebootDialog = (id, _, _) => reboots.Add(id) };

        Fairies? record = null;
        calls.SyncStatus(f => record = f);
        net.StepUntil(() => record != null, what: "the status sync's record");
        Assert.Empty(reboots);

        // No gold fairy flies over a new village: the server refuses the catch, and the client must not pass over it.
        Assert.Equal(0, record!.gold?.spawned ?? 0);
        calls.SendCatch(CharaParam.Alias.FairyGold, inBattle: false, syncId: -1, wallet: null);
        net.StepUntil(() => reboots.Count > 0, what: "the refused catch's reboot dialog");
        Assert.Equal(["NETEXPID_369"], reboots);
    }
}
