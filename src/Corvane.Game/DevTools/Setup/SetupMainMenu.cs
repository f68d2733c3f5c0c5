using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using static Corvane.Game.DevTools.SetupDialogs;

namespace Corvane.Game.DevTools;

/// <summary>
/// The setup screen's menu of switches and its status: the server kind and login slot, the asset source, thread and
/// log options, the replay speed, and the status text of the build, the assets, the account and the device. It
/// remembers the slot and the server kind the screen was entered with, to tell when going on needs a reboot. It is
/// given the screen's managers, its root, the stage list that follows the server kind, and the reboot that clears
/// the caches.
/// </summary>
public sealed class SetupMainMenu(DevToolsContext context, Node screen, SetupStageMenu stages, Action resetParam)
{
    private const string Canvas = "UI/Canvas/";

    private readonly NetworkManager.LoginUserSlot entrySlot_ = context.network.loginUserSlot;
    private readonly NetworkManager.NetworkApiServer entryKind_ = context.network.networkApiType;
    private bool haveReboot_;
    private string deviceToken_ = "";

    public bool haveReboot => haveReboot_;

    /// <summary>The replay speed after <paramref name="count"/>: 1, 2, 4 and round again; any other value gives 2.</summary>
    public static int NextReplaySpeed(int count) => count switch
    {
        1 => 2,
        2 => 4,
        4 => 1,
        _ => 2,
    };

    /// <summary>Whether screens that use the account need a reboot after the slot or the server kind changed.</summary>
    public static bool NeedsReboot(NetworkManager.LoginUserSlot slot, NetworkManager.NetworkApiServer kind, NetworkManager.LoginUserSlot entrySlot, NetworkManager.NetworkApiServer entryKind) =>
        slot != entrySlot || kind != entryKind;

    /// <summary>Every label of the menu as the settings stand, and the stage list for the server kind.</summary>
    public void ShowLabels()
    {
        stages.SetStageItem(context.network.IsUseNetworkAPI);
        SetNetworkButtonText();
        SetNetworkLoginSlotText();
        SetAssetBundleButtonText();
        SetAssetBundleUIButtonText();
        SetLabel(Canvas + "Root_Menu/ReplayCheckNetwork/Text", SetupTexts.ReplayNetworkLabel(context.settings.debugSetting.IsUseReplayDebugAPIFlag));
        SetThreadLabels();
        SetReplaySpeedLabel();
    }

    /// <summary>The status text again once the device's token changed since it was last shown.</summary>
    public void UpdateStatusTextOnNewToken()
    {
        if (context.network.deviceToken != deviceToken_)
        {
            UpdateStatusText();
        }
    }

    /// <summary>Rebuilds the status text: the build, the assets, the account and the device.</summary>
    public void UpdateStatusText()
    {
        NetworkManager network = context.network;
        deviceToken_ = network.deviceToken;
        SetLabel(Canvas + "Root_Menu/Status/Text", SetupTexts.StatusText(
            AssetBundleManager.isStreamingAssets,
            context.settings.debugParamHashCode,
            SetupTexts.GitHash,
            AssetBundleManager.resourceVersion,
            network.loginId,
            network.GetDeviceUniqueIdentifier(),
            AssetBundleManager.GetServerResourceFilePath(),
            deviceToken_));
    }

    public void SetNetworkButtonText()
    {
        stages.SetStageItem(context.network.IsUseNetworkAPI);
        Text? menu = Label(Canvas + "Root_Menu/Network/Text");
        Text? reset = Label(Canvas + "Root_ResetMenu/Network/Text");
        if (menu != null && reset != null)
        {
            menu.Value = reset.Value = SetupTexts.NetworkLabel(context.network.networkApiType);
        }
    }

    public void SetNetworkLoginSlotText()
    {
        stages.SetStageItem(context.network.IsUseNetworkAPI);
        string text = SetupTexts.LoginSlotLabel(context.network.loginUserSlot);
        SetLabel(Canvas + "Root_Menu/LoginSlot/Text", text);
        SetLabel(Canvas + "Root_ResetMenu/LoginSlot/Text", text);
    }

    public void SetAssetBundleButtonText() =>
        SetLabel(Canvas + "Root_ResetMenu/AssetBundleLoad/Text", SetupTexts.AssetBundleLabel(AssetBundleManager.isStreamingAssets));

    public void SetAssetBundleUIButtonText()
    {
        if (screen.Find(Canvas + "Root_ResetMenu/AssetBundleUILoad") != null)
        {
            SetLabel(Canvas + "Root_ResetMenu/AssetBundleUILoad/Text", SetupTexts.UIBundleLabel(context.settings.debugSetting.isDebugUseUIBundle));
        }
    }

    public void OnClickButtonToNetworkMode()
    {
        context.Tap();
        context.network.ChangeUseNetworkApiType();
        SetNetworkButtonText();
        UpdateStatusText();
        RecomputeReboot();
    }

    public void OnClickButtonLoginSlot()
    {
        context.network.ChangeLoginUserSlot();
        SetNetworkLoginSlotText();
        UpdateStatusText();
        RecomputeReboot();
    }

    public void OnClickButton_ChangeAsset() => Ask("全てのキャッシュを削除して\r\nリブートしますか？", () =>
    {
        AssetBundleManager.isStreamingAssets = !AssetBundleManager.isStreamingAssets;
        AssetBundleManager.ResetResourceServerUrl();
        resetParam();
    });

    public void OnClickButton_ChangeUIAsset() => Ask("全てのキャッシュを削除して\r\nリブートしますか？", () =>
    {
        context.settings.debugSetting.isDebugUseUIBundle = !context.settings.debugSetting.isDebugUseUIBundle;
        AssetBundleManager.ResetResourceServerUrl();
        resetParam();
    });

    public void OnClickButton_Thread_Effect()
    {
        context.Tap();
        SettingManager.IsUseThreadUpdateEffect = !SettingManager.IsUseThreadUpdateEffect;
        SetThreadLabels();
    }

    public void OnClickButton_Thread_Path()
    {
        context.Tap();
        SettingManager.IsUseThreadUpdatePath = !SettingManager.IsUseThreadUpdatePath;
        SetThreadLabels();
    }

    public void OnClickButton_Log_Path()
    {
        context.Tap();
        SettingManager.IsUseLogPath = !SettingManager.IsUseLogPath;
        SetLabel(Canvas + "Root_Menu/LogPath/Text", SetupTexts.PathLogLabel(SettingManager.IsUseLogPath));
    }

    public void OnClickButton_ReplaySpeed()
    {
        context.Tap();
        context.settings.battleReplayUpdateLoopCount = NextReplaySpeed(context.settings.battleReplayUpdateLoopCount);
        SetReplaySpeedLabel();
    }

    private void RecomputeReboot()
    {
        NetworkManager network = context.network;
        haveReboot_ = NeedsReboot(network.loginUserSlot, network.networkApiType, entrySlot_, entryKind_);
    }

    private void SetThreadLabels()
    {
        SetLabel(Canvas + "Root_Menu/ThreadEffect/Text", SetupTexts.EffectThreadLabel(SettingManager.IsUseThreadUpdateEffect));
        SetLabel(Canvas + "Root_Menu/ThreadPath/Text", SetupTexts.PathThreadLabel(SettingManager.IsUseThreadUpdatePath));
    }

    private void SetReplaySpeedLabel() =>
        SetLabel(Canvas + "Root_Menu/ReplaySpeed/Text", SetupTexts.ReplaySpeedLabel(context.settings.battleReplayUpdateLoopCount));

    private Text? Label(string path) => screen.Get<Text>(path);

    private void SetLabel(string path, string text)
    {
        if (Label(path) is { } label)
        {
            label.Value = text;
        }
    }
}
