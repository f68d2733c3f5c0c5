namespace Corvane.NetworkParam;

/// <summary>The building mode and its text in <see cref="Map.setting_json"/>: mode 1 is exactly {"mode":2}, anything else mode 0.</summary>
public static class Function
{
    private const string Mode1 = "{\"mode\":2}";

    public static int GetBuildingMode(Map map) => map.setting_json == Mode1 ? 1 : 0;

    public static string? GetSettingJson(int mode) => mode != 0 ? Mode1 : null;
}
