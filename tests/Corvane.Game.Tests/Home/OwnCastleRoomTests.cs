using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The own hall's room on the army panels, while the own village or a rival's stands on the stage.</summary>
public sealed class OwnCastleRoomTests
{
    // Each step: whether the own village is shown, the room of the hall on the stage, the room the panels show.
    [Theory]
    [InlineData("own:10=10 rival:0=10", "a rival's ruined hall on the stage leaves the own room")]
    [InlineData("own:10=10 rival:20=10 own:15=15", "an upgraded own hall counts once the village is back")]
    [InlineData("rival:20=0", "nothing read at home yet shows no room, not the rival's")]
    public void The_panels_count_the_own_halls_room_whatever_village_stands_on_the_stage(string steps, string what)
    {
        var room = new OwnCastleRoom();
        foreach (string step in steps.Split(' '))
        {
            string[] parts = step.Split(':', '=');
            int stage = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) == room.Read(parts[0] == "own", () => stage), $"{what}: {step}");
        }
    }
}
