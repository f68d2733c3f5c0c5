/*
 * Drives ReaderPlaces by hand, taking and releasing places in a fixed order and checking which
 * waiting task completes. The first test fills two places and queues three calls, one of them
 * cancelled; the second checks that a newcomer can't overtake a waiting call. Each place taken
 * must be released once.
 */
using Corvane.Server.Core.Api;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// The reads beside the writer take their places first come, first served; a call that gives up waiting loses nobody
/// a place, and each taking tells what it met.
/// </summary>
public sealed class ReaderPlacesTests
{
    [Fact]
    public async Task Places_go_to_the_waiting_calls_in_the_order_they_came_passing_over_one_that_gave_up()
    {
        var places = new ReaderPlaces(2);
        ReaderPlaces.Taken first = await places.TakeAsync(CancellationToken.None);
        ReaderPlaces.Taken second = await places.TakeAsync(CancellationToken.None);
        Assert.Equal((0, 0), (first.Held, first.Ahead));
        Assert.Equal((1, 0), (second.Held, second.Ahead));

        using var givenUp = new CancellationTokenSource();
        Task<ReaderPlaces.Taken> gone = places.TakeAsync(givenUp.Token);
        Task<ReaderPlaces.Taken> third = places.TakeAsync(CancellationToken.None);
        Task<ReaderPlaces.Taken> fourth = places.TakeAsync(CancellationToken.None);
        givenUp.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => gone);
        // Giving up frees no place: both are still held.
        Assert.False(third.IsCompleted);

        places.Release();
        ReaderPlaces.Taken thirdTaken = await third.WaitAsync(TimeSpan.FromSeconds(10));
        // The figures are those met on arrival: two places held, and one call ahead, the one that
        // later gave up.
        Assert.Equal((2, 1), (thirdTaken.Held, thirdTaken.Ahead));
        Assert.False(fourth.IsCompleted);

        places.Release();
        await fourth.WaitAsync(TimeSpan.FromSeconds(10));
        // Both releases went straight to waiting calls, so none is left free.
        Assert.Equal(0, places.CurrentCount);

        places.Release();
        places.Release();
        Assert.Equal(2, places.CurrentCount);
        // With both places free again, a further release is refused and can't raise the count
        // above two.
        Assert.Throws<InvalidOperationException>(places.Release);
    }

    [Fact]
    public async Task A_place_let_go_goes_to_a_waiting_call_before_one_that_comes_after()
    {
        var places = new ReaderPlaces(1);
        await places.TakeAsync(CancellationToken.None);
        Task<ReaderPlaces.Taken> waiting = places.TakeAsync(CancellationToken.None);

        places.Release();
        // Asked for after the release but before the waiting call is awaited, when a freed place
        // could be snatched.
        Task<ReaderPlaces.Taken> later = places.TakeAsync(CancellationToken.None);
        await waiting.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(later.IsCompleted);
        places.Release();
        await later.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
