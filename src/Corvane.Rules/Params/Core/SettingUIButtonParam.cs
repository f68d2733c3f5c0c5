using System.Text.Json.Serialization;

namespace Corvane;

/// <summary>Button repeat and long-press timings in real seconds; the first row of each is used.</summary>
public sealed class SettingUIButtonParam
{
    public string? name;
    public SettingUIButtonParamData_Repeat[] tableRepeat = [];
    public SettingUIButtonParamData_LongPress[] tableLongPress = [];

    [JsonIgnore]
    public SettingUIButtonParamData_Repeat? repeat => tableRepeat.Length > 0 ? tableRepeat[0] : null;

    [JsonIgnore]
    public SettingUIButtonParamData_LongPress? longPress => tableLongPress.Length > 0 ? tableLongPress[0] : null;
}

public sealed class SettingUIButtonParamData_Repeat
{
    /// <summary>Hold time before a held button starts repeating.</summary>
    public float time;

    /// <summary>Time between repeats.</summary>
    public float intervalTime;
}

public sealed class SettingUIButtonParamData_LongPress
{
    /// <summary>Hold time before a long press fires.</summary>
    public float time;
}
