/*
 * Plays short clips on a small panel and checks the poses they leave on its nodes. Animated builds
 * the panel, its Badge child and an Animator with three clips; the tests then let it start by
 * itself or call Play, move time by steps or by NormalizedTime, and read the nodes back. The
 * expected poses fit a step of a thirtieth of a second. The last two tests cover key parsing and
 * track creation without a scene clip.
 */
namespace Corvane.Engine.Tests.UI;

public sealed class AnimatorTests : UiTest
{
    private Animator Animated(Node parent, bool autoPlay = true)
    {
        Node panel = Box("Panel", parent, new Vector2(200, 100), new Vector2(10, 20));
        Box("Badge", panel, new Vector2(20, 20));
        var animator = new Animator { AutoPlay = autoPlay };
        animator.Clips.Add(new AnimationClip("Open", 0.2f).Add("", "scale", "0:0.8 0.15:1.05 0.2:1").Add("Badge", "active", "0:0 0.1:1"));
        animator.Clips.Add(new AnimationClip("Shake").Add("", "x", "0:0 0.1:-6 0.2:6 0.3:0"));
        animator.Clips.Add(new AnimationClip("Spin", 1f, loop: true).Add("Badge", "rotate", "0:0 1:360"));
        // Added last, when the clips are in place: with AutoPlay the first clip is already playing
        // when this returns, before any step. An empty track path means the panel itself.
        panel.Add(animator);
        return animator;
    }

    [Fact]
    public void AClipPlaysWhenShownOnGameTimeAndEndsOnItsLastPose()
    {
        Animator animator = Animated(NewCanvas().Node);
        Node panel = animator.Node;
        Assert.True(animator.IsPlaying);
        Assert.Equal(0.8f, panel.LocalScale.X, 4);
        Assert.False(panel["Badge"].ActiveSelf);
        Assert.Equal(0.2f, animator.Length, 4);

        // Three steps reach 0.1 s, where Badge's key turns it on; three more reach the clip's end
        // at 0.2 s.
        Step(3);
        Assert.True(panel["Badge"].ActiveSelf);
        Step(3);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, panel.LocalScale.X);

        // Hiding and showing the panel starts the clip again from its first pose.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.True(animator.IsPlaying);
        Assert.Equal(0.8f, panel.LocalScale.X, 4);
    }

    [Fact]
    public void OffsetsAreFromTheRestingPlaceAndTimeCanBeSet()
    {
        Animator animator = Animated(NewCanvas().Node, autoPlay: false);
        Assert.False(animator.IsPlaying);
        // Shake is given no length, so it lasts until its last key at 0.3 s.
        Assert.Equal(0.3f, animator.LengthOf("Shake"), 4);

        animator.Play("Shake");
        animator.NormalizedTime = 0.5f;
        // Half of 0.3 s is 0.15 s, midway between the keys -6 and 6, so the offset is 0. A third
        // is 0.1 s, exactly on the key of -6. Both add to the resting X of 10.
        Assert.Equal(new Vector2(10 + 0, 20), animator.Node.AnchoredPosition);
        animator.NormalizedTime = 1f / 3f;
        Assert.Equal(10 - 6, animator.Node.AnchoredPosition.X, 3);
        Step(12);
        Assert.Equal(new Vector2(10, 20), animator.Node.AnchoredPosition);

        animator.Play("Spin");
        Step(45);
        Assert.True(animator.IsPlaying);
        // 45 steps are 1.5 s, or one and a half turns, so 180 degrees also shows that the clip
        // looped.
        Assert.Equal(180f, animator.Node["Badge"].LocalEulerAngles.Z, 1);
        animator.Stop();
        Assert.False(animator.IsPlaying);

        // An unknown clip name does not throw; it is reported with the node's path.
        animator.Play("Nope");
        Assert.Contains("missing clip: Nope on Canvas/Panel", scene.Problems.All);
    }

    [Theory]
    [InlineData("0:0.8 0.15:1.05 0.2:1", 3)]
    [InlineData("0:false 0.5:true", 2)]
    public void KeysReadAsTemplatesWriteThem(string keys, int count) =>
        Assert.Equal(count, AnimationTrack.ParseKeys(keys).Count);

    [Fact]
    public void BadKeysAndPropertiesSayWhatIsWrong()
    {
        Assert.Contains("time:value", Assert.Throws<FormatException>(() => AnimationTrack.ParseKeys("0.2")).Message);
        // The property name is checked when the track is made, so a bad one fails before anything
        // plays.
        Assert.Contains("cannot animate \"colour\"", Assert.Throws<ArgumentException>(() => new AnimationTrack("", "colour", [new Keyframe(0, 1)])).Message);
    }
}
