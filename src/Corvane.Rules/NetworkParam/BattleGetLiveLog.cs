namespace Corvane.NetworkParam;

/// <summary>"battle/get_live_log": an attack followed live: its setup when asked for, and its inputs from a step on.</summary>
public static class BattleGetLiveLog
{
    public class InputParam : BaseInputParam
    {
        public int user_id;
        public int other_id;
        public bool need_fulldata;
        public int start_frame;
        public int end_frame;
    }

    public class OutputParam : BaseOutputParam
    {
        public BattleComponent? battleComponent;
        public FrameData? frameData;
        public int status_code;
    }
}
