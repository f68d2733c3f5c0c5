using System.Net;
using System.Text;

namespace Corvane.Option;

/// <summary>
/// The game's web pages that the settings open: support "/h", terms "/t" and contact "/s" under the site of the
/// general settings. The contact page is told who asks: the query keys and their order are fixed by the page.
/// </summary>
public static class WebPages
{
    public const string SupportPath = "/h";
    public const string TermsPath = "/t";
    public const string ContactPath = "/s";

    /// <summary>The site's address as the general settings of <paramref name="tables"/> give it; empty without one.</summary>
    public static string SiteOf(MasterTables tables) => tables.settingParam.GetSettingParamData()?.webSite ?? "";

    /// <summary>The game's own page under the given site, the site itself: where the debug menu's store row sends a developer.</summary>
    public static string Store(string site) => site.TrimEnd('/') + "/";

    public static string Support(string site) => Page(site, SupportPath);

    public static string Terms(string site) => Page(site, TermsPath);

    /// <summary>
    /// The contact page under the given site with the player's tag, name (the tag when the name is empty), clan
    /// name, system, machine model and carrier, each escaped as a form value.
    /// </summary>
    public static string Contact(string site, string? uniqTag, string? name, string? clanName, string? platform, string? model, string? carrier)
    {
        var url = new StringBuilder(Page(site, ContactPath));
        url.Append("?uid=").Append(Escape(uniqTag));
        url.Append("&n=").Append(Escape(string.IsNullOrEmpty(name) ? uniqTag : name));
        url.Append("&g=").Append(Escape(clanName));
        url.Append("&p=").Append(Escape(platform));
        url.Append("&d=").Append(Escape(model));
        url.Append("&c=").Append(Escape(carrier));
        return url.ToString();
    }

    /// <summary>The system the game runs on, as the contact page records it.</summary>
    public static string PlatformName() =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    /// <summary>The machine's model where the system tells it, else empty.</summary>
    public static string DeviceModel()
    {
        const string DmiProduct = "/sys/devices/virtual/dmi/id/product_name";
        try
        {
            return OperatingSystem.IsLinux() && File.Exists(DmiProduct) ? File.ReadAllText(DmiProduct).Trim() : "";
        }
        catch (IOException)
        {
            return "";
        }
        catch (UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static string Page(string site, string path) => site.TrimEnd('/') + path;

    private static string Escape(string? value) => WebUtility.UrlEncode(value ?? "");
}
