namespace Corvane.NetworkParam;

/// <summary>"map/enable": chooses the active owner and clan layouts by server slot.</summary>
public static class MapEnable
{
    public class InputParam : BaseInputParam
    {
        public int enable_common_map;
        public int enable_battle_map;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
