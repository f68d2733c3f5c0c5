namespace Corvane.Game.Core.Settings;

/// <summary>
/// The build version and the fixed feature switches of a build. Each switch answers its shipped value unless the
/// program was started with it turned on (or off); the shipped build is <c>Release</c>.
/// </summary>
public static class BuildSwitches
{
    /// <summary>The switches with their shipped values, by the name of the getter that answers them.</summary>
    public static readonly IReadOnlyDictionary<string, bool> Shipped = new Dictionary<string, bool>(StringComparer.Ordinal)
    {
        ["IsEnableClanBattle"] = false,
        ["IsEnableClanLevel"] = false,
        ["IsEnableSelectLanguage"] = false,
        ["IsEnableAssociateDevice"] = true,
        ["IsEnableNews"] = true,
        ["IsEnableLoginSocialService"] = true,
        ["IsEnableClanLocation"] = false,
        ["IsEnableOptionEtc"] = true,
        ["IsEnableEventFairyRed"] = true,
        ["IsEnableEventFairyBlue"] = false,
        ["IsEnableFacebook"] = false,
        ["IsEnableDebugConsole"] = false,
        ["IsEnableMeasuresScheduleTimeCrunchView"] = true,
        ["IsUseThreadUpdateEffect"] = false,
        ["IsUseThreadUpdatePath"] = false,
        ["IsUseLogPath"] = false,
        ["UseHalfRenderTarget"] = false,

        // The developer's dialog before the login, which can delete the player: only when a developer asks for it.
        ["IsEnableFirstDebugDialog"] = false,
    };

    private static readonly Dictionary<string, bool> Current = new(Shipped, StringComparer.Ordinal);

    public static SettingManager.BuildVersion buildVersion { get; set; } = SettingManager.BuildVersion.Release;

    /// <summary>
    /// Reads the program's choice: a build name ("release", "debug", "prerelease", "tgs") and switch names, each
    /// with or without its "IsEnable" or "IsUse" prefix and in any case; "no-" before a name turns it off.
    /// </summary>
    /// <exception cref="ArgumentException">An unknown build or switch name, which the program reports to its user.</exception>
    public static void Apply(string build, IEnumerable<string> enable)
    {
        buildVersion = ParseBuild(build);
        Reset();
        foreach (string name in enable)
        {
            bool on = !name.StartsWith("no-", StringComparison.OrdinalIgnoreCase);
            string key = Resolve(on ? name : name[3..])
                ?? throw new ArgumentException($"There is no switch \"{name}\". Known: {string.Join(", ", Shipped.Keys)}.");
            Current[key] = on;
        }
    }

    /// <summary>Back to the shipped values, as a test wants between cases.</summary>
    public static void Reset()
    {
        foreach ((string key, bool value) in Shipped)
        {
            Current[key] = value;
        }
    }

    public static bool Get(string name) => Current[name];

    public static void Set(string name, bool value)
    {
        if (!Current.ContainsKey(name))
        {
            throw new ArgumentException($"There is no switch \"{name}\".", nameof(name));
        }

        Current[name] = value;
    }

    public static SettingManager.BuildVersion ParseBuild(string build) => build.ToLowerInvariant() switch
    {
        "release" => SettingManager.BuildVersion.Release,
        "prerelease" => SettingManager.BuildVersion.PreRelease,
        "debug" => SettingManager.BuildVersion.Debug,
        "tgs" => SettingManager.BuildVersion.TGS,
        _ => throw new ArgumentException($"There is no build \"{build}\". Known: release, prerelease, debug, tgs."),
    };

    private static string? Resolve(string name)
    {
        foreach (string key in Shipped.Keys)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)
                || string.Equals(key, "IsEnable" + name, StringComparison.OrdinalIgnoreCase)
                || string.Equals(key, "IsUse" + name, StringComparison.OrdinalIgnoreCase))
            {
                return key;
            }
        }

        return null;
    }
}
