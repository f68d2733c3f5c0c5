using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Corvane.Game.Assets;

/// <summary>Facts about the device, read from the desktop: the app version, the locale, a carrier and a hashed id.</summary>
public static class SystemInfoGetter
{
    /// <summary>The application's version string, the one content addresses and the health check carry.</summary>
    public static string GetVersion() => AppVersion.Name;

    /// <summary>The system's language code, such as "ja" or "en"; the game's own choice of language wins.</summary>
    public static string GetLanguage() => App.IsJapanese ? "ja" : LanguageOfSystem();

    /// <summary>The system's country code, such as "JP"; "JP" when the system names none, as the game's texts do.</summary>
    public static string GetCountry()
    {
        string name = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all : Environment.GetEnvironmentVariable("LANG") ?? "";
        int underscore = name.IndexOf('_', StringComparison.Ordinal);
        if (underscore >= 0 && name.Length >= underscore + 3)
        {
            return name.Substring(underscore + 1, 2).ToUpperInvariant();
        }

        return App.IsJapanese ? "JP" : "US";
    }

    /// <summary>A desktop has no carrier.</summary>
    public static string GetSimOperatorName() => "";

    /// <summary>An id of this machine and user, hashed as the device id is.</summary>
    public static string GetAndroidId() => calcMd5(Environment.MachineName + "/" + Environment.UserName);

    /// <summary>The MD5 digest of the UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string calcMd5(string srcStr) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(srcStr)));

    /// <summary>The program's name and version, in place of the package information of a phone.</summary>
    public static string GetPackageInfo() => "corvane " + GetVersion();

    private static string LanguageOfSystem()
    {
        string name = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all : Environment.GetEnvironmentVariable("LANG") ?? "";
        return name.Length >= 2 && char.IsAsciiLetter(name[0]) && char.IsAsciiLetter(name[1]) ? name[..2].ToLower(CultureInfo.InvariantCulture) : "en";
    }
}
