namespace Corvane;

/// <summary>The frame timing of every building, unit and effect model ("MotionFrameParam.json").</summary>
public sealed class MotionFrameParam
{
    public const string File = "MotionFrameParam.json";

    public MotionFrameData[] buildingMotionFrameDataArray = [];

    public MotionFrameData[] unitMotionFrameDataArray = [];

    public MotionFrameData[] effectMotionFrameDataArray = [];
}
