/*
 * Runs the install animation on a bare slot node and records the caller's ready and finish steps
 * as text, with the frame or the state of the set at that moment. The test steps the scene itself,
 * so it can tell which frame brought each step.
 */
using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Heroes;

/// <summary>
/// The install of a bought tank on its real set: which slot's set plays and what its plate reads, and the order of
/// the caller's two steps against the frames and the set's animations.
/// </summary>
public sealed class TankInstallTests : ToolkitTest
{
    /// <summary>
    /// Gives null once the set has been destroyed, which is how the finish step tells that it is
    /// gone.
    /// </summary>
    private Node? Set() => Scene.Roots.FirstOrDefault(n => n.Name == "TankInstallAnime_Set" && n.IsAlive());

    [Theory]
    [InlineData(0, "CanvasTankInstallAnime_1", "Tank 1")]
    [InlineData(4, "CanvasTankInstallAnime_5", "Tank 5")]
    public void A_slots_own_set_plays_then_ready_comes_a_frame_later_and_finish_after_the_set_is_gone(int index, string shown, string plate)
    {
        var slot = new Node("Tank", Scene);
        // These are the slot's parts that Execute must hide at once, before any frame has run.
        foreach (string part in (string[])["ImageNoTank", "TankNoting", "Button4"])
        {
            _ = new Node(part, slot);
        }

        var steps = new List<string>();
        int frame = 0;
        new SenkiCapsuleInstall(Scene).Execute(slot, index, () => steps.Add($"ready {frame}"), () => steps.Add($"finish, set {(Set() == null ? "gone" : "there")}"));

        Node set = Set() ?? throw new Xunit.Sdk.XunitException("no install set");
        Assert.Equal([shown], set.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Equal(plate, set.Find(shown + "/Frame/Catalog/Tank/NamePlate/Text")!.Get<Text>().Value);
        Assert.False(slot["ImageNoTank"].ActiveSelf || slot["TankNoting"].ActiveSelf || slot["Button4"].ActiveSelf);
        Assert.Empty(steps);

        // Gathered now because the set no longer exists when the finish comes.
        Animator[] animations = [.. set.Find(shown)!.GetAllInChildren<Animator>(true)];
        // Starts at 1 so that "ready 1" means the first step after Execute. The limit of 200 ends
        // the loop if the finish never arrives, and the check on the steps then fails.
        for (frame = 1; frame < 200 && steps.Count < 2; frame++)
        {
            Step();
            if (steps.Count == 1)
            {
                Assert.True(animations.Any(a => a.IsPlaying), $"frame {frame}: the finish waits while an animation plays");
            }
        }

        Assert.Equal(["ready 1", "finish, set gone"], steps);
        Assert.True(frame > 20, $"the set played for {frame} frames");
        Assert.Empty(Problems.All);
    }
}
