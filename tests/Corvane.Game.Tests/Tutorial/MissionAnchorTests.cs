using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Tests.UI;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>The mission panel's anchor for the lesson that collects rewards, laid out with the real templates.</summary>
public sealed class MissionAnchorTests : ToolkitTest
{
    /// <summary>
    /// The lesson asks for the reward button of the first box, so the arrow's anchor stands on that button,
    /// however many rewards it shows, not in the middle of the row.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_reward_anchor_stands_on_the_first_boxs_reward_button(int rewards)
    {
        Node panel = Templates.Load("shared/Achieve").InstantiateIn(Scene);
        Node box = Templates.Load(Game.Mission.ProcHomeAchieve.BoxTemplate).InstantiateIn(Scene);
        box.SetParent(panel["Frame/MissionMain/ScrollMask/ScrollView/Content"]);
        Node button = box["ImageWindow1/ButtonMissionClearBonusClear" + rewards];
        button.SetActive(true);
        Step(2);

        Vector2 anchor = Centre(panel["Frame/TutoArrow_MissionBox"]);
        Span<Vector3> corners = stackalloc Vector3[4];
        button.GetWorldCorners(corners);
        Assert.InRange(anchor.X, corners[0].X, corners[2].X);
        Assert.InRange(anchor.Y, corners[0].Y, corners[2].Y);
        Assert.Empty(Problems.All);
    }
}
