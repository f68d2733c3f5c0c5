using System.Globalization;

namespace Corvane;

/// <summary>The general settings; only the first row is used.</summary>
public sealed class SettingParam
{
    public string? name;
    public SettingParamData[] Setting1 = [];

    public SettingParamData? GetSettingParamData() => Setting1.Length > 0 ? Setting1[0] : null;

    public Version GetReplayVersion() =>
        GetSettingParamData() is { } row ? new Version(row.replayVersionCode, row.replayAndroidVersionName) : new Version();

    public Version GetApplicationVersion() =>
        GetSettingParamData() is { } row ? new Version(row.applicationVersionCode, row.applicationAndroidVersionName) : new Version();

    public string? GetApplicationVersionName() => GetSettingParamData()?.applicationAndroidVersionName;

    public string? GetReplayVersionName() => GetSettingParamData()?.replayAndroidVersionName;

    public int GetChatLogMaxCount() => GetSettingParamData()?.chatLogMaxCount ?? 100;

    public int GetReplayLogMaxCount() => GetSettingParamData()?.replayLogMaxCount ?? 100;

    public int GetMailMaxCount() => GetSettingParamData()?.mailMaxCount ?? 200;

    public int GetClanMailMaxCount() => GetSettingParamData()?.clanMailMaxCount ?? 100;

    /// <summary>A version stamp: a 14-digit code and its display name. Also a record in stored replays.</summary>
    public sealed class Version
    {
        public long code;
        public string name = "";

        public Version()
        {
        }

        /// <summary>A code text that is not a decimal number gives code 0.</summary>
        public Version(string? codeText, string? versionName)
        {
            code = long.TryParse(codeText, NumberStyles.None, CultureInfo.InvariantCulture, out long parsed) ? parsed : 0;
            name = versionName ?? "";
        }

        public Version(long versionCode, string? versionName)
        {
            code = versionCode;
            name = versionName ?? "";
        }
    }
}
