namespace Corvane.NetworkParam;

/// <summary>"debug/game/update_game_speed" (developer servers only): the pace of the player's timed jobs.</summary>
public static class DebugUpdateGameSpeed
{
    public class InputParam : BaseInputParam
    {
        public int speed;
    }

    public class OutputParam : BaseOutputParam
    {
        public int speed;
        public string result = "";
    }
}
