namespace Corvane.Engine;

/// <summary>What the host supplies: the data folder, the language, and ways to reach the desktop.</summary>
public static partial class App
{
    private static string? dataFolder;
    private static bool? japaneseOverride;

    /// <summary>
    /// The profile's folder: preferences and local files live here. The host sets it from <c>--profile</c>;
    /// otherwise it is "Corvane" in the user's data folder.
    /// </summary>
    public static string DataFolder
    {
        get => dataFolder ??= System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Corvane");
        set
        {
            dataFolder = System.IO.Path.GetFullPath(value);
            Prefs.Forget();
        }
    }

    /// <summary>True when the player reads Japanese: from the system language unless set.</summary>
    public static bool IsJapanese
    {
        get => japaneseOverride ?? SystemLanguageIsJapanese();
        set => japaneseOverride = value;
    }

    /// <summary>Forgets a set language, so the system's counts again.</summary>
    public static void UseSystemLanguage() => japaneseOverride = null;

    /// <summary>
    /// True while the server can be reached. The host sets <see cref="ReachabilityTest"/> for a remote
    /// server; a local one is always reachable.
    /// </summary>
    public static bool IsReachable => ReachabilityTest?.Invoke() ?? true;

    public static Func<bool>? ReachabilityTest { get; set; }

    /// <summary>Opens a web page in the player's browser; the host sets it. Takes the address, gives success.</summary>
    public static Func<Uri, bool>? UrlOpener { get; set; }

    /// <summary>Shows a message outside the game (a desktop notification); the host sets it.</summary>
    public static Func<string, string, bool>? NoticeShower { get; set; }

    /// <summary>
    /// Opens an http or https address; anything else (a file, a program, another scheme) is refused, since
    /// addresses may come from the server. False when it cannot.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Problems.Report("refused address", url);
            return false;
        }

        return CallHost(() => UrlOpener?.Invoke(uri) ?? false, "open address");
    }

    /// <summary>Shows a notice outside the game window; false when the host cannot.</summary>
    public static bool ShowNotice(string title, string text) =>
        CallHost(() => NoticeShower?.Invoke(title, text) ?? false, "show notice");

    private static bool CallHost(Func<bool> call, string what)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            Problems.Report(e, what);
            return false;
        }
    }

    /// <summary>Reads LANGUAGE, LC_ALL, LC_MESSAGES and LANG as POSIX does, then the runtime's culture.</summary>
    private static bool SystemLanguageIsJapanese()
    {
        foreach (string name in (ReadOnlySpan<string>)["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value) && value != "C" && value != "POSIX")
            {
                return value.StartsWith("ja", StringComparison.OrdinalIgnoreCase);
            }
        }

        return System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ja";
    }
}
