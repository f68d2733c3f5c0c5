using Corvane.Engine;
using Corvane.Game.Social.Mail;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Social.Mail;

/// <summary>A battle log row's troop strip, over the real templates: every kind the raid brought is shown whole.</summary>
public sealed class AttackLogStripTests : ToolkitTest
{
    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(14)] // more kinds than the mask holds at their full size
    [InlineData(16)] // every kind that can be trained
    public void Every_troop_of_the_strip_shows_inside_its_mask(int kinds)
    {
        Node canvas = new Node("Canvas", Scene).Add<Canvas>().Node;
        Node row = Templates.Load(MailObjectHolder.AttackLogItemTemplate).Instantiate(canvas);
        Node strip = row["Left/UnitGroup/ScrollMask/ScrollView/Content"];
        Node frameTemplate = Templates.Load(MailObjectHolder.UnitFrameTemplate);
        var frames = Enumerable.Range(0, kinds).Select(_ => frameTemplate.Instantiate(strip)).ToList();
        Step();
        ProcHomeMail.FitUnitStrip(row);
        Step();

        Node mask = row["Left/UnitGroup/ScrollMask"];
        (float maskLeft, float maskRight) = Edges(mask);
        Assert.True(Edges(frames[0]["LevelFrame"]).Left >= maskLeft - 0.5f, $"the first troop's level starts at {Edges(frames[0]["LevelFrame"]).Left}, before the mask at {maskLeft}");
        Assert.True(Edges(frames[^1]).Right <= maskRight + 0.5f, $"the last of {kinds} troops ends at {Edges(frames[^1]).Right}, past the mask's edge at {maskRight}");

        // A strip that fits keeps its troops at their full size.
        float full = frames.Sum(f => f.RectSize.X) + (3 * (kinds - 1)) + 2;
        Assert.Equal(full <= mask.RectSize.X ? 1f : mask.RectSize.X / full, strip.LocalScale.X, 3);
    }

    private static (float Left, float Right) Edges(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        float left = float.MaxValue, right = float.MinValue;
        foreach (Vector3 c in corners)
        {
            left = Math.Min(left, c.X);
            right = Math.Max(right, c.X);
        }

        return (left, right);
    }
}
