/*
 * Plays pointer positions and button changes into an Input between calls of BeginFrame and
 * compares what the frames then show. A case lists its frames, and each frame lists the feeds that
 * come before it, such as "down A"; the theory joins what Touches holds after each frame into one
 * line. The fact looks at the single pointer's properties when a whole second click is fed before
 * the first one's release is shown.
 */
namespace Corvane.Engine.Tests.Input;

/// <summary>
/// The touches the frames report for button changes fed between them, when a touch ends and the next begins
/// before a frame has seen the release: each touch keeps its own begin and end, at its own place.
/// </summary>
public sealed class PointerFrameTests
{
    private static readonly Vector2 A = new(100, 100), B = new(600, 400);

    /// <summary>
    /// An empty list is a frame with nothing new fed, in which changes still waiting come out. In
    /// the third case "up A" and "down B" precede frame three, which shows Ended A; frame four
    /// shows Began B and frame five Stationary B.
    /// </summary>
    public static TheoryData<string, string[][], string> Cases => new()
    {
        {
            "a click, then a click elsewhere before the next frame",
            [["down A", "up A"], ["down B", "up B"], [], []],
            "Began A | Ended A | Began B | Ended B"
        },
        {
            "a held press let go and clicked again elsewhere",
            [["down A"], [], ["up A", "down B", "up B"], [], []],
            "Began A | Stationary A | Ended A | Began B | Ended B"
        },
        {
            "a held press let go and held again elsewhere",
            [["down A"], [], ["up A", "down B"], [], []],
            "Began A | Stationary A | Ended A | Began B | Stationary B"
        },
        {
            "two clicks a frame apart",
            [["down A", "up A"], [], ["down B", "up B"], []],
            "Began A | Ended A | Began B | Ended B"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_touch_begins_and_ends_in_frames_of_its_own(string played, string[][] fedBeforeEachFrame, string expected)
    {
        var input = new Engine.Input();
        var seen = new List<string>();
        foreach (string[] feeds in fedBeforeEachFrame)
        {
            foreach (string feed in feeds)
            {
                // The position goes in before the button, so that the change counts at the place
                // its last letter names.
                Vector2 at = feed.EndsWith('A') ? A : B;
                input.FeedPointer(at);
                input.FeedButton(feed.StartsWith("down", StringComparison.Ordinal));
            }

            input.BeginFrame();
            seen.AddRange(input.Touches.Select(t => $"{t.Phase} {(t.Position == A ? "A" : "B")}"));
        }

        Assert.True(expected == string.Join(" | ", seen), $"{played}: {string.Join(" | ", seen)}");
    }

    [Fact]
    public void The_frame_that_ends_a_touch_reports_the_release_where_the_finger_was()
    {
        var input = new Engine.Input();
        input.FeedPointer(A);
        input.FeedButton(true);
        input.FeedButton(false);
        input.BeginFrame();
        input.FeedPointer(B);
        input.FeedButton(true);
        input.FeedButton(false);
        input.BeginFrame();

        // B has already been pressed and released here, yet this frame reports only A's release,
        // at A.
        Assert.Equal((A, false, true, false), (input.PointerPosition, input.PointerPressed, input.PointerReleased, input.IsPointerDown));
        input.BeginFrame();
        // The press at B is down for a frame of its own although its release has been fed.
        Assert.Equal((B, true, true), (input.PointerPosition, input.PointerPressed, input.IsPointerDown));
    }
}
