using Corvane.Engine;
using Corvane.Game.Social.Mail;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Social.Mail;

/// <summary>A battle log row's troop strip, over the real templates: every kind the raid brought can be reached.</summary>
public sealed class AttackLogStripTests : ToolkitTest
{
    [Theory]
    [InlineData(3)]
    [InlineData(14)] // more kinds than the mask shows at once
    public void The_strip_is_as_wide_as_its_troops_and_scrolls_to_the_last(int kinds)
    {
        Node canvas = new Node("Canvas", Scene).Add<Canvas>().Node;
        Node row = Templates.Load(ProcHomeMail.AttackLogItemTemplate).Instantiate(canvas);
        Node strip = row["Left/UnitGroup/ScrollMask/ScrollView/Content"];
        Node frameTemplate = Templates.Load(ProcHomeMail.UnitFrameTemplate);
        var frames = Enumerable.Range(0, kinds).Select(_ => frameTemplate.Instantiate(strip)).ToList();
        Step();

        float mask = row["Left/UnitGroup/ScrollMask"].RectSize.X;
        float troops = frames.Sum(f => f.RectSize.X) + (3 * (kinds - 1));
        Assert.Equal(troops, strip.RectSize.X, 1);

        ScrollView view = row["Left/UnitGroup/ScrollMask/ScrollView"].Get<ScrollView>();
        view.NormalizedPosition = new Vector2(1, 0);
        Step();

        float lastRight = RightEdge(frames[^1]);
        float maskRight = RightEdge(row["Left/UnitGroup/ScrollMask"]);
        Assert.True(lastRight <= maskRight + 0.5f, $"the last troop ends at {lastRight}, past the mask's edge at {maskRight} ({troops} of troops in a mask of {mask})");
    }

    private static float RightEdge(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return Math.Max(corners[2].X, corners[3].X);
    }
}
