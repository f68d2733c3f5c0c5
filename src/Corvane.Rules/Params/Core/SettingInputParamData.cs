namespace Corvane;

/// <summary>Input timings in seconds and distances in view units.</summary>
public sealed class SettingInputParamData
{
    /// <summary>Pace of repeated deployment while a finger is held.</summary>
    public float waitAppearTime = 0.1f;

    /// <summary>Hold time before repeated deployment starts.</summary>
    public float waitStartApperTime = 0.5f;

    /// <summary>Time between the appearances of reinforcements.</summary>
    public float waitAppearTimeReinforce = 0.1f;
    public float touchMoveScrollThreshold = 4;
    public float scrollMinPointsDistance = 4;

    public SettingInputParamData()
    {
    }

    /// <summary>Each value of <paramref name="touch"/> unless it is negative, then that of <paramref name="mouse"/>.</summary>
    public SettingInputParamData(SettingInputParamData mouse, SettingInputParamData touch)
    {
        waitAppearTime = Pick(mouse.waitAppearTime, touch.waitAppearTime);
        waitStartApperTime = Pick(mouse.waitStartApperTime, touch.waitStartApperTime);
        waitAppearTimeReinforce = Pick(mouse.waitAppearTimeReinforce, touch.waitAppearTimeReinforce);
        touchMoveScrollThreshold = Pick(mouse.touchMoveScrollThreshold, touch.touchMoveScrollThreshold);
        scrollMinPointsDistance = Pick(mouse.scrollMinPointsDistance, touch.scrollMinPointsDistance);
    }

    private static float Pick(float mouse, float touch) => touch < 0 ? mouse : touch;
}
