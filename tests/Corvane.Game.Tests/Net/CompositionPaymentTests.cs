/*
 * Runs the composition payment from the call that starts it to the capsule it fills, over a server
 * that gives the same scripted reply. Flow builds the payment object, a capsule and a counter of
 * decide steps; a test then executes one of the two forms and steps the game until the reply has
 * been handled. The dust form must wait for the server's yes before it decides, while the resource
 * form decides at once. The request body, the wallet, the capsule and the callbacks show the
 * outcome.
 */
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Home;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// The two composition forms of the payment flow against a server that gives one scripted answer: what each sends,
/// when the decide step runs, and what the reply leaves in the capsule.
/// </summary>
public sealed class CompositionPaymentTests
{
    /// <summary>
    /// The reply's server_time is checked against the client's network time, so it has to match the
    /// moment at which the harness starts its server.
    /// </summary>
    private static readonly long Now = NetHarness.ServerStart.ToUnixTimeSeconds();

    /// <summary>
    /// Three dollar signs make only triple braces an interpolation, which leaves the two closing
    /// braces at the end of the JSON as plain text.
    /// </summary>
    private static readonly string Started = $$$"""{"result_code":0,"auth_token":"next","server_time":{{{Now}}},"creation_start_at":"2025-03-14 15:30:15 +0900","complete_at":"2025-03-14 16:30:15 +0900","mst_character_id":7,"creation_item":{"creation_item_green":4,"creation_item_blue":2,"creation_item_red":1,"creation_item_silver":0,"creation_item_gold":3}}""";

    /// <summary>
    /// In the first case 3 blue and 1 red send blue alone as the first item, and 2 gold make the
    /// second. In the other, no green, blue or red is given, so green goes out as a filler and the
    /// select item is used with character 12, the id that Flow puts in the capsule.
    /// </summary>
    public static TheoryData<string, int[], string> DustForms => new()
    {
        // why, green blue red silver gold, what goes out
        { "blue with gold", [0, 3, 1, 0, 2], """{"slot_num":2,"creation_item_1":"blue","creation_item_2":"gold","use_character_select_item":false,"mst_character_id":0}""" },
        { "no primary powder uses the select item, whatever the secondary", [0, 0, 0, 5, 0], """{"slot_num":2,"creation_item_1":"green","creation_item_2":"silver","use_character_select_item":true,"mst_character_id":12}""" },
    };

    [Theory]
    [MemberData(nameof(DustForms))]
    public async Task The_dust_form_sends_its_powders_and_decides_only_on_the_servers_yes(string why, int[] dust, string sent)
    {
        await using CannedNet net = await CannedNet.StartAsync(Started);
        var settings = new Engine.Node("Settings", net.Harness.Scene);
        SettingManager records = settings.AddPlayerSettings();
        HomeCapitalManager wallet = records.userData.homeCapitalManager;
        (CapitalResourceConsumption flow, SenkiCapsuleData capsule, Func<int> decided) = Flow(net.Harness, records);

        flow.ExecuteUseCapitalResource(dust[0], dust[1], dust[2], dust[3], dust[4]);
        // The request is only under way here; a count of 1 would mean the step ran before the
        // server's answer.
        Assert.Equal(0, decided());
        net.Harness.StepUntil(() => decided() == 1, "the decide step");

        // The auth token is taken out of the body before the comparison, as it is not part of what
        // the form chooses. Assert.True is used so that a failure names the case.
        Assert.True(sent == CannedNet.BodyWithout(net.Server.Received[^1].body, "auth_token"), why + ": " + CannedNet.BodyWithout(net.Server.Received[^1].body, "auth_token"));
        Assert.Equal((SenkiCapsuleData.Status.Running, 7), (capsule.status, capsule.capsuleParam!.mst_character_id));

        // The wallet's dusts are the server's totals after the composition.
        HomeCapitalManager.CapitalType[] dusts = [HomeCapitalManager.CapitalType.PowderGreen, HomeCapitalManager.CapitalType.PowderBlue, HomeCapitalManager.CapitalType.PowderRed, HomeCapitalManager.CapitalType.PowderSilver, HomeCapitalManager.CapitalType.PowderGold];
        Assert.Equal([4, 2, 1, 0, 3], dusts.Select(wallet.GetLocalCapital));
        settings.DestroyImmediate();
        // The job runs from the reply's frame to the server's end.
        Assert.Equal(NetworkManager.ConvTimeData("2025-03-14 16:30:15 +0900").Ticks, capsule.job.finishTicks);
        // The job starts at the frame that reads the reply, which can fall a little after the
        // server's start of 15:30:15, so up to a minute less than the full hour is accepted.
        Assert.InRange(capsule.job.finishTicks - capsule.job.startTicks, TimeSpan.FromMinutes(59).Ticks, TimeSpan.FromHours(1).Ticks);
    }

    [Fact]
    public async Task The_resource_form_decides_at_once_and_a_refusal_shows_its_own_message()
    {
        await using CannedNet net = await CannedNet.StartAsync($$"""{"auth_token":"next","server_time":{{Now}},"error_code":"17013401"}""");
        (CapitalResourceConsumption flow, SenkiCapsuleData capsule, Func<int> decided) = Flow(net.Harness, new Engine.Node("Settings", net.Harness.Scene).AddPlayerSettings());
        string? shown = null;
        flow.SetScreenCallbacks((id, _, _) => shown = id, (id, _, _) => shown = "default " + id, null);

        flow.ExecuteUseCapitalResource(metal: 0, elixir: 0, nuclear: 0);
        // No frame has been stepped yet, so this form decided without waiting for the refusal that
        // follows.
        Assert.Equal(1, decided());
        net.Harness.StepUntil(() => shown != null, "the refusal");

        // The second callback would have put "default " before the id, so the bare id shows that
        // the refusal came through the first one.
        Assert.Equal("NETEXPID_316080", shown);
        Assert.Equal("""{"slot_num":2,"creation_item_1":"green","creation_item_2":"","use_character_select_item":true,"mst_character_id":12}""", CannedNet.BodyWithout(net.Server.Received[^1].body, "auth_token"));
        Assert.NotEqual(SenkiCapsuleData.Status.Running, capsule.status);
    }

    [Fact]
    public void A_negative_price_cancels_before_anything_is_sent()
    {
        (CapitalResourceConsumption flow, _, Func<int> decided) = Flow();
        int cancelled = 0;
        flow.funcCancel = () => cancelled++;
        flow.ExecuteUseCapitalResource(metal: -1, elixir: 0, nuclear: 0);
        flow.ExecuteUseCapitalResource(0, -2, 0, 0, 0);
        // Each overload cancels once, the first for -1 metal and the second for -2 blue, and
        // neither reaches the decide step.
        Assert.Equal((2, 0), (cancelled, decided()));
    }

    // The flow over the harness's client and the given records, outside any village: no sync counter, no job runner.
    private static (CapitalResourceConsumption flow, SenkiCapsuleData capsule, Func<int> decided) Flow(NetHarness? net = null, SettingManager? records = null)
    {
        // Slot 2 and character 12 are the values that the expected request bodies carry as
        // slot_num and mst_character_id.
        var capsule = new SenkiCapsuleData(2, unlock: true);
        capsule.senkiCompositionData.senkiParamData = new SenkiParamData { id = 12 };
        int decided = 0;
        LongLivedManagers shared = HomeStandIns.Shared(net?.Scene ?? new Engine.Scene(), new MessageManager(new MasterTables(), MessageParam.Country.US), net?.Manager, records);
        var flow = new CapitalResourceConsumption(shared) { useType = CapitalResourceConsumption.UseType.Composition, funcObject = capsule, funcDecide = () => decided++ };
        // These hooks need both a client and records, so the call without arguments leaves them
        // unset; it is used only where the payment cancels before sending.
        if (net != null && records != null)
        {
            flow.composition.settings = () => records;
            flow.composition.syncs = () => null;
            flow.composition.jobs = () => null;
            flow.composition.clock = () => net.Manager.NetworkTime;
        }

        // The counter is returned as a function because a plain int would be copied here and stay
        // at 0.
        return (flow, capsule, () => decided);
    }
}
