/*
 * Needs no input fields of its own and answers with the same three blue-fairy fields that
 * map/collect_resource returns beside its resources.
 */
namespace Corvane.NetworkParam;

/// <summary>"map/lottery_spawn_bluefairy": draws the blue-fairy event alone.</summary>
public static class MapLotterySpawnBluefairy
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int bluefairy_spawn_count;
        public int bluefairy_respawn_timer;
        public bool is_bluefairy_spawn;
    }
}
