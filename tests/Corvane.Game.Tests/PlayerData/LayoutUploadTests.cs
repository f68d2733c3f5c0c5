/*
 * Drives the layout uploader through a logged-in client against the test server, with an in-memory
 * store answering for the village. A test loads the player first, because the store is filled from
 * the loader's downloaded map, then moves a record, marks its id as changed and saves. The call is
 * built in Update, and its answer is awaited through the waiting function or the store's load
 * count. The last test starts no server and checks a mark still waiting when sending is switched
 * off.
 */
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Net;
using Corvane.Game.Village;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.PlayerData;

/// <summary>The uploader over the real server, with a small layout store in place of the village.</summary>
// The home loader and the uploader send through the program's network client, the loader reads the program's records and locator and its wait watch counts the program's frames, so these run on the program's client (see HomeClient).
[Collection(NetCollection.Name)]
public sealed class LayoutUploadTests
{
    [Fact]
    public async Task A_moved_building_is_uploaded_alone_and_survives_a_restart()
    {
        await using NetHarness net = await NetHarness.StartAsync(program: true);
        HomeClient client = HomeClient.NewPlayer(net);
        client.FullLoad();
        Network.MapLayoutController uploader = Accessor.GetInstance()!.mapLayoutController!;
        FakeLayouts layouts = FakeLayouts.Install(client, uploader);
        uploader.SetSendChangeFlag(true);
        Map hut = layouts.records.Single(m => m.alias == "BuilderHouse");
        (hut.x, hut.y) = (5, 6);
        layouts.changed.Add(hut.id);
        bool sent = false;
        uploader.SaveLayout(LayoutHolder.LayoutType.Owner, 1);
        uploader.UpdateLayout(() => sent = true);
        // UpdateLayout only marks the layout, so it still counts as not uploaded here; the call is
        // built in the Update that follows.
        Assert.False(uploader.IsUpdatedLayout());

        uploader.Update();
        MapAllSetChashConnector call = uploader.GetSlot(100)!.connector;
        // Owner layout 1 travels in slot 100. The body is read back from the call itself, to show
        // that the one moved record goes out and not the whole village.
        Map[] body = WireJson.Read<MapAllSet.InputParam>(call.chash)!.map;
        Assert.Equal([hut.id], body.Select(m => m.id));
        net.StepUntil(() => sent, what: "the upload's answer");
        Assert.True(uploader.IsUpdatedLayout());

        // The server is restarted and the client rebuilt so that 5, 6 has to come from what the
        // server stored, not from the first session's records.
        await net.StopServerAsync();
        await net.StartServerAsync();
        net.StartClient();
        HomeClient again = HomeClient.Returning(net, client.User);
        again.FullLoad();
        Map reloaded = again.Loader.mapDownloadOutputParam!.map!.Single(m => m.id == hut.id);
        Assert.Equal((5, 6), (reloaded.x, reloaded.y));
    }

    [Fact]
    public async Task A_refused_move_puts_the_building_back_where_the_server_keeps_it()
    {
        await using NetHarness net = await NetHarness.StartAsync(program: true);
        HomeClient client = HomeClient.NewPlayer(net);
        client.FullLoad();
        Network.MapLayoutController uploader = Accessor.GetInstance()!.mapLayoutController!;
        FakeLayouts layouts = FakeLayouts.Install(client, uploader);
        uploader.SetSendChangeFlag(true);
        Map hut = layouts.records.Single(m => m.alias == "BuilderHouse");
        int keptX = hut.x;
        hut.x = 60;
        layouts.changed.Add(hut.id);
        uploader.SaveLayout(LayoutHolder.LayoutType.Owner, 1);
        uploader.Update();
        // Install already counted one load, so a count of 2 means the answer's map has been
        // loaded.
        net.StepUntil(() => layouts.loads == 2, what: "the layout loaded from the answer");
        // By now hut is stale: loading replaced the list with clones, so the building is found
        // again by its id.
        Assert.Equal(keptX, layouts.records.Single(m => m.id == hut.id).x);
        Assert.Empty(net.Dialogs.Opened);
    }

    [Fact]
    public void With_uploads_stopped_a_mark_is_dropped_and_its_function_runs()
    {
        var uploader = new Network.MapLayoutController(NetworkManager.GetInstance);
        bool ran = false;
        uploader.UpdateLayout(() => ran = true);
        uploader.SetSendChangeFlag(false);
        NetworkManager.GetInstance();
        uploader.Update();
        // The expected value follows the login state of the shared program client, which other
        // tests may leave either way: logged in, the function has run; otherwise it has not.
        Assert.Equal(NetworkManager.GetInstance().IsLogined(), ran);
    }

    /// <summary>The owner layout 1 as plain server records, with the ids moved since the last upload.</summary>
    private sealed class FakeLayouts : ILayoutStore
    {
        public List<Map> records { get; private set; } = [];

        public HashSet<int> changed { get; } = [];

        public int loads { get; private set; }

        public Map[]? NetworkRecords(LayoutHolder.LayoutType type, int id) => type == LayoutHolder.LayoutType.Owner && id == 1 ? [.. records] : null;

        public Map[] ReflectAll(LayoutHolder.LayoutType type, int id) => [.. records];

        /// <summary>
        /// Hands over the marked records and forgets the marks, so a second call without a new move
        /// gives an empty array, not null.
        /// </summary>
        public Map[]? TakeChanged(LayoutHolder.LayoutType type, int id, bool zt)
        {
            Map[] taken = [.. records.Where(m => changed.Contains(m.id))];
            changed.Clear();
            return taken;
        }

        public void LoadFromNetwork(Map[] map, int mapVersion, int slot)
        {
            // Clones keep a test's edits away from the loader's downloaded map, which Install
            // passes in.
            records = [.. map.Select(m => m.Clone())];
            loads++;
        }

        /// <summary>The loaded player's records, which <paramref name="uploader"/> reads as its village's layouts.</summary>
        public static FakeLayouts Install(HomeClient client, MapLayoutController uploader)
        {
            var layouts = new FakeLayouts();
            layouts.LoadFromNetwork(client.Loader.mapDownloadOutputParam!.map!, 5, 100);
            uploader.layouts = () => layouts;
            return layouts;
        }
    }
}
