using Corvane.Engine;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Battle.Replay;

/// <summary>The replay's two name plates, over the real template: a long name and its clan's name never cover each other.</summary>
public sealed class ReplayNamePlateTests : ToolkitTest
{
    [Theory]
    [InlineData("UI_Status2/Front/DefenderName")]
    [InlineData("UI_Status2/Offensive/AttackerName")]
    public void A_long_name_and_its_clan_stand_apart(string plate)
    {
        Node screen = Templates.Load("UI/ScreenPrefabs/ScreenBattleReplay").InstantiateIn(Scene);
        Node name = screen["UI/Canvas/UI_Top/" + plate];
        name.Get<Text>().Value = "Akane Ashigawa of the Far Hills";
        name["GuildName"].Get<Text>().Value = "Ironwood Wardens";
        Step();

        (float nameBottom, float nameTop) = Rows(name);
        (float clanBottom, _) = Rows(name["GuildName"]);
        // The name's letters stand in the middle of its row; the clan's line begins above them, on the title's line.
        Assert.True(clanBottom > (nameBottom + nameTop) / 2, $"the clan's line ({clanBottom}) reaches into the name's ({nameBottom} to {nameTop})");
    }

    private static (float Bottom, float Top) Rows(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return (Math.Min(corners[0].Y, corners[1].Y), Math.Max(corners[1].Y, corners[2].Y));
    }
}
