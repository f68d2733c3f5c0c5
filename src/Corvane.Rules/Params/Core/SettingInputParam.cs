namespace Corvane;

/// <summary>Input tuning: row 0 for the mouse, row 1 for touch.</summary>
public sealed class SettingInputParam
{
    public string? name;
    public SettingInputParamData[] setting = [];

    public SettingInputParamData? GetSettingInputParamDataPC() => setting.Length > 0 ? setting[0] : null;

    public SettingInputParamData? GetSettingInputParamDataTouch() => setting.Length > 1 ? setting[1] : null;
}
