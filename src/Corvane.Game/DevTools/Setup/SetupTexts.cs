/*
 * Turns settings and version values into the captions and the multi-line status text of the setup
 * screen. The methods keep no state: callers pass in the values and set the returned string
 * themselves. StatusText also reads some values from the running machine, so its result differs
 * between machines even for equal arguments. Numbers are formatted with the invariant culture, so
 * the system's language does not change them.
 */
using System.Globalization;
using System.Text;
using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;

namespace Corvane.Game.DevTools;

/// <summary>What the setup screen's labels and status text read, built from the values they show.</summary>
public static class SetupTexts
{
    /// <summary>The build's commit, as the program was stamped with it; forty zeros when it was not.</summary>
    public static string GitHash =>
        System.Reflection.Assembly.GetEntryAssembly()?.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "BuiltCommit")?.Value
        ?? new string('0', 40);

    /// <summary>The server button's caption: the kind's name, "なし" for none.</summary>
    public static string NetworkLabel(NetworkManager.NetworkApiServer kind) =>
        "ネットワーク\r\n[" + (kind == NetworkManager.NetworkApiServer.None ? "なし" : kind.ToString()) + "]";

    /// <summary>The login slot button's caption.</summary>
    public static string LoginSlotLabel(NetworkManager.LoginUserSlot slot) => "スロット\r\n[" + slot + "]";

    /// <summary>A code as the login failure dialog shows it: eight upper-case hexadecimal digits.</summary>
    public static string ErrorCodeText(int errorCode) => errorCode.ToString("X8", CultureInfo.InvariantCulture);

    /// <summary>
    /// The flag means the same as in StatusText, where true also reads as Local and false as
    /// Network.
    /// </summary>
    public static string AssetBundleLabel(bool streamingAssets) => "AssetBundle\r\n[" + (streamingAssets ? "Local" : "Network") + "]";

    public static string UIBundleLabel(bool useBundle) => "UI\r\n[" + (useBundle ? "Bundle" : "Resource") + "]";

    public static string ReplayNetworkLabel(bool on) => on ? "リプレイ\r\nネットワーク" : "リプレイ\r\nローカル";

    /// <summary>
    /// A speed of 2 gives "x2" on the second line.
    /// </summary>
    public static string ReplaySpeedLabel(int speed) => "リプレイ倍率\r\nx" + speed.ToString(CultureInfo.InvariantCulture);

    public static string EffectThreadLabel(bool on) => "Effectスレッド\r\n" + InUse(on);

    public static string PathThreadLabel(bool on) => "Pathスレッド\r\n" + InUse(on);

    public static string PathLogLabel(bool on) => "経路探査ログ\r\n" + InUse(on);

    /// <summary>The status text in its order, "\r\n" between lines.</summary>
    public static string StatusText(bool streamingAssets, uint paramHash, string gitHash, AssetBundleManager.ResourceVersion? version, NetworkManager.LoginId login, string deviceUid, string resourcePath, string token)
    {
        // The opening lines carry their own line break, while later ones put it in front, so a new
        // line added further down must start with "\r\n" and not end with it.
        var text = new StringBuilder();
        text.Append("GL Mode Rendering\r\n").Append("Clan Battle Disable\r\n").Append("Use MyMath\r\n");
        text.Append(streamingAssets ? "Asset Bundle : Local" : "Asset Bundle : Network");
        // Lower-case hexadecimal without padding: 255 reads 0xff, whereas ErrorCodeText would give
        // 000000FF.
        text.Append("\r\n").Append("ParamHash : 0x").Append(paramHash.ToString("x", CultureInfo.InvariantCulture));
        text.Append("\r\n").Append("GitHash : ").Append(gitHash);
        // A version with an asset list gets a line per asset, and the single version line is left
        // out even if that list is empty. Without a list the version's own numbers are shown, and
        // a null version adds nothing.
        if (version?.assets is { } assets)
        {
            foreach (AssetBundleManager.ResourceVersionFile asset in assets)
            {
                // An asset "a" with resource version 3 and build version 7 reads "Asset[a]
                // :(3):(7)".
                text.Append("\r\n").Append("Asset[").Append(asset.name).Append("] :(").Append(Number(asset.resourceVersion)).Append("):(").Append(Number(asset.buildVersion)).Append(')');
            }
        }
        else if (version != null)
        {
            text.Append("\r\n").Append("AssetVersion :(").Append(Number(version.resourceVersion)).Append("):(").Append(Number(version.buildVersion)).Append(')');
        }

        text.Append("\r\n").Append("UserTag :").Append(login.UserTag);
        text.Append("\r\n").Append("UseSocial    :").Append(login.IsSocialLogin ? "True" : "False");
        text.Append("\r\n").Append("DeviceUID    :").Append(deviceUid);
        text.Append("\r\n").Append("ServerResourcePath    :").Append(resourcePath);
        // A null token and an empty one both read as null.
        text.Append("\r\n").Append(string.IsNullOrEmpty(token) ? "DeviceToken :  null " : "DeviceToken : " + token);
        // From here on the values come from the environment and the device helpers, not from the
        // parameters.
        text.Append("\r\nPlatform: ").Append(Environment.OSVersion.Platform.ToString());
        text.Append("\r\nDeviceName: ").Append(Environment.MachineName);
        text.Append("\r\ndeviceModel: ").Append(SettingManager.GetDeviceModelName());
        text.Append("\r\nOS: ").Append(Environment.OSVersion.VersionString);
        text.Append("\r\nsimOpName: ").Append(SystemInfoGetter.GetSimOperatorName());
        text.Append("\r\nandroidId: ");
        return text.ToString();
    }

    /// <summary>
    /// Shared by the thread and path log captions, so that they word on and off alike.
    /// </summary>
    private static string InUse(bool on) => on ? "使用" : "未使用";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
