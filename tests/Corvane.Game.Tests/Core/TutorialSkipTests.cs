using System.Collections;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.Tests.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Core;

/// <summary>The skip road's calls against the real server: no clock check, and no wait on a stopped queue.</summary>
public sealed class TutorialSkipTests
{
    [Fact]
    public async Task Calls_that_check_the_clock_go_through_with_the_device_clock_minutes_off()
    {
        await using NetHarness net = await NetHarness.StartAsync(deviceClockOffset: TimeSpan.FromMinutes(5));
        LogIn(net);
        var errors = new List<string>();
        var road = new TutorialSkipCalls(net.Manager, (id, _) => errors.Add(id));
        int answered = 0;

        // Checked as they stand, the first of these answers a clock mismatch and stops the queue for the second.
        for (int i = 0; i < 2; i++)
        {
            var users = new UserGetConnector();
            users.SetTimeOutCheck(true);
            Drive(net, road.Step(users, "NETEXPID_100", _ => answered++));
        }

        Assert.Equal(2, answered);
        Assert.Empty(errors);
        Assert.False(road.failed);
        Assert.False(net.Manager.isError);
    }

    [Fact]
    public async Task A_call_dropped_by_a_stopped_queue_ends_the_road_with_its_dialog()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        LogIn(net);
        var errors = new List<(string Id, ErrorCode Code)>();
        var road = new TutorialSkipCalls(net.Manager, (id, answer) => errors.Add((id, answer.code)));

        // An earlier call that the server refuses stops the queue before the road's call can run.
        var stranger = new LoginAuthConnector();
        net.Manager.Connect(stranger, null);
        Drive(net, road.Step(new LoginCsrfConnector(), "NETEXPID_100", _ => Assert.Fail("the dropped call answered")));

        Assert.True(road.failed);
        Assert.Equal([("NETEXPID_100", ErrorCode.Common_Other)], errors);
    }

    [Fact]
    public async Task The_road_copies_the_village_into_the_owner_layouts_and_stores_the_skip_once()
    {
        await using NetHarness net = await NetHarness.StartAsync(pastTutorial: false);
        User user = LogIn(net);
        Assert.Equal(0, user.tutorial_status);
        var errors = new List<string>();
        bool skipped = false;
        Drive(net, new TutorialSkipCalls(net.Manager, (id, _) => errors.Add(id)).Run(TutorialProgress.Skipped, allSlots: false, () => skipped = true));

        Assert.Empty(errors);
        Assert.True(skipped);
        User after = net.Call(new UserGetConnector()).outputParam!.user!;
        Assert.Equal(TutorialProgress.Skipped, after.tutorial_status);
        foreach (int slot in TutorialSkipCalls.LayoutSlots.Take(TutorialSkipCalls.OwnerSlots))
        {
            var map = new MapDownloadConnector();
            map.inputParam.slot_num = slot;
            Assert.Contains(net.Call(map).outputParam!.map!, m => m.alias == "Zenthara");
        }

        // Run again, as after a restart in the middle, the server refuses the skip and the road stops at its dialog.
        skipped = false;
        Drive(net, new TutorialSkipCalls(net.Manager, (id, _) => errors.Add(id)).Run(TutorialProgress.Skipped, allSlots: false, () => skipped = true));
        Assert.Equal(["NETEXPID_837"], errors);
        Assert.False(skipped);
    }

    private static User LogIn(NetHarness net)
    {
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        var uid = (LoginCreateUidConnector)net.Sent(cb => LoginCreateUidConnector.SendNetwork(net.Manager, cb));
        net.Manager.SetLoginId(uid.outputParam!.uid, "");
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        User user = net.Call(new UserCreateConnector(net.Manager)).outputParam!.user!;
        net.Manager.SetLoginId(user.uid, user.uniq_tag);
        return user;
    }

    // Runs a routine as the screen's routines run: one that yields another runs that one to its end first. Its road
    // waits on server calls, so it is bounded in real time.
    private static void Drive(NetHarness net, IEnumerator routine)
    {
        var running = new Stack<IEnumerator>([routine]);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (running.Count > 0)
        {
            Assert.True(clock.Elapsed < NetHarness.RealWork, $"the road did not end within {NetHarness.RealWork.TotalSeconds} s: {net.InFlight()}");
            if (!running.Peek().MoveNext())
            {
                running.Pop();
                continue;
            }

            if (running.Peek().Current is IEnumerator inner)
            {
                running.Push(inner);
                continue;
            }

            net.Step();
        }
    }
}
