/*
 * Runs the staff roll frame by frame and measures its text against the clock. NewRoll builds the
 * roll in the test's scene with the input controller of this class, and Frames advances both
 * together. One test counts frames to exact seconds to check the scroll and the closing; the other
 * feeds a press and a release to close it early.
 */
using Corvane.Engine;
using Corvane.Game.Option;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Options;

/// <summary>The staff roll as the settings start it: built from its template, it scrolls on the clock and closes.</summary>
public sealed class StaffRollTests : ToolkitTest
{
    private readonly MultiInputController input;

    /// <summary>
    /// The controller reads the scene's touches through a delegate, so what a test feeds to
    /// Scene.Input reaches the roll.
    /// </summary>
    public StaffRollTests() => input = new MultiInputController(Scene, () => Scene.Input.Touches, () => 0.1f);

    private StaffRollBuilder NewRoll() => new(Scene, () => input);

    [Fact]
    public void The_credits_rise_evenly_for_ten_seconds_from_under_the_screen_to_over_it_and_close_at_eleven()
    {
        var roll = NewRoll();
        Node text = roll.inst!["Text"];
        Assert.Contains("Thank you for playing", text.Get<Text>().Value, StringComparison.Ordinal);
        Frames(1);

        // A start that throws leaves the travel unset, which reads as a roll of no height.
        Assert.Empty(Problems.All);
        StaffRollController controller = roll.inst.Get<StaffRollController>();
        Assert.True(controller.startPosY < -Scene.Display.Height / 2f, $"the credits start under the screen, not at {controller.startPosY}");
        Assert.Equal(-controller.startPosY, controller.endPosY, 3);

        // One frame has already moved the text, so that frame's share of the ten-second travel is
        // taken off before comparing with the start.
        Assert.Equal(controller.startPosY, text.AnchoredPosition.Y - ((controller.endPosY - controller.startPosY) / (10f * Clock.FrameRate)), 0.5);
        List<float> heights = [text.AnchoredPosition.Y];
        // Nine whole seconds after the first frame give ten heights and nine gaps to compare.
        for (int second = 1; second < 10; second++)
        {
            Frames(Clock.FrameRate);
            heights.Add(text.AnchoredPosition.Y);
        }

        float stride = (controller.endPosY - controller.startPosY) / 10f;
        Assert.All(heights.Zip(heights.Skip(1)), pair => Assert.Equal(stride, pair.Second - pair.First, 0.5));

        // With the first frame and the nine seconds this makes exactly ten seconds of frames.
        Frames(Clock.FrameRate - 1);
        Assert.Equal(controller.endPosY, text.AnchoredPosition.Y, 1);
        // Two frames short of eleven seconds the roll must still be there; the three frames after
        // it end one frame past eleven.
        Frames(Clock.FrameRate - 2);
        Assert.True(roll.inst.IsAlive(), "the roll stays a second after the scroll");
        Frames(3);
        Assert.False(roll.inst.IsAlive(), "the roll closes at eleven seconds");
    }

    [Fact]
    public void A_release_closes_the_roll_at_once_and_a_press_alone_does_not()
    {
        var roll = NewRoll();
        Frames(60);
        // The position goes in before the button, so the press begins at that point.
        Scene.Input.FeedPointer(new Vector2(500, 300));
        Scene.Input.FeedButton(true);
        Frames(5);
        Assert.True(roll.inst!.IsAlive(), "a finger held down leaves the roll running");

        Scene.Input.FeedButton(false);
        Frames(2);
        Assert.False(roll.inst.IsAlive(), "lifting the finger closes it");
    }

    // The home screen steps its touches before anything reads them; here the test does.
    private void Frames(int count)
    {
        // The input must be updated before the step, or the roll would act on the touches of the
        // frame before.
        for (int i = 0; i < count; i++)
        {
            input.Update();
            Step();
        }
    }
}
