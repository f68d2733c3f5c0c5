using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Game.UI;
using static Corvane.Game.DevTools.SetupDialogs;

namespace Corvane.Game.DevTools;

/// <summary>
/// The setup screen's account controls: the dummy-user panel, the local and network resets of the player and the
/// social unlink. It is given the screen's managers, its root, whether the screen needs a reboot, the refresh of the
/// server kind's labels and the reboot that clears the caches.
/// </summary>
public sealed class SetupAccounts(DevToolsContext context, Node screen, Func<bool> needsReboot, Action showServerKind, Action resetParam)
{
    private DummyUserManager? dummyUserManager_;
    private NetworkManager.NetworkApiServer oldServerApiType;

    /// <summary>Takes the dummy-user panel down with the screen.</summary>
    public void Destroy()
    {
        dummyUserManager_?.Destroy();
        dummyUserManager_ = null;
    }

    public void OnClickButton_DummyUser()
    {
        context.Tap();
        if (needsReboot())
        {
            Ask("ダミーユーザーを見るにはリブートが必要です。", resetParam);
            return;
        }

        if (dummyUserManager_ == null)
        {
            dummyUserManager_ = new DummyUserManager(screen, context);
            dummyUserManager_.Initialize();
        }

        dummyUserManager_.OnClickButton_Enter();
    }

    /// <summary>Resets the player's local files, thumbnails and flags, then reboots to this screen.</summary>
    public void OnClickButton_LocalUserReset()
    {
        context.Tap();
        Ask("ローカルのユーザー情報を初期化しますか？", () =>
        {
            ResetLocalFiles();
            UserReset();
            RebootNotice();
        });
    }

    public void OnClickButton_NetworkUserResetDevelopment()
    {
        context.Tap();
        OnClickButton_NetworkUserRset(NetworkManager.NetworkApiServer.Dev);
    }

    public void OnClickButton_NetworkUserResetAlpha()
    {
        context.Tap();
        OnClickButton_NetworkUserRset(NetworkManager.NetworkApiServer.Alpha);
    }

    /// <summary>
    /// Deletes the player of <paramref name="type"/> on its server, after it has left its clan; declining switches back
    /// to the server kind in use before.
    /// </summary>
    public void OnClickButton_NetworkUserRset(NetworkManager.NetworkApiServer type)
    {
        NetworkManager network = context.network;
        oldServerApiType = network.networkApiType;
        network.SetUseNetworkApiType(type);
        showServerKind();
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = SetupDialogs.Title;
        dialog.textMessage.Value = "ネットワークのユーザー情報を初期化しますか？";
        dialog.textPositive.Value = Yes;
        dialog.textNagative.Value = No;
        dialog.buttonNagative.Clicked += () =>
        {
            network.SetUseNetworkApiType(oldServerApiType);
            showServerKind();
            dialog.Delete();
        };
        dialog.buttonPositive.Clicked += () =>
        {
            DialogBuilder wait = AccountResets.WaitDialog();
            network.fullAssetLoadFlag = false;
            context.settings.debugSetting.IsSelectTinyBundleLoad = false;
            context.settings.debugSetting.IsUsedTinyAssetBundle = false;
            network.isLoadLayoutEnable = false;
            dialog.Delete();
            context.resets.RemoveBattleFiles();
            context.resets.DeleteThumbnails((int)type);
            network.LoadLogin();
            AccountResets.DeletePlayer(network, wait, null, () =>
            {
                UserReset();
                RebootNotice();
            });
        };
    }

    /// <summary>Deletes the player of the current server on it, or on no server resets only the local files.</summary>
    public void OnClickButton_UserClear(bool enableTutorialCancel)
    {
        NetworkManager network = context.network;
        if (network.networkApiType != NetworkManager.NetworkApiServer.None)
        {
            context.resets.NetworkUserReset(enableTutorialCancel && network.networkApiType != NetworkManager.NetworkApiServer.Release, () => resetParam());
            return;
        }

        context.Tap();
        Ask("ローカルのユーザー情報を初期化しますか？", () =>
        {
            network.isLoadLayoutEnable = false;
            ResetLocalFiles();
            RebootNotice();
        });
    }

    public void UserReset() => context.resets.UserResetFlag();

    public void SocialReset()
    {
        context.Tap();
        context.resets.SocialResetStart();
    }

    /// <summary>The own village's first layout from its preset, the player and unit files and the local thumbnails.</summary>
    private void ResetLocalFiles()
    {
        LocalFileManager files = context.files;
        if (files.LoadText("Preset/EditDataInit1.txt") is { Length: > 0 } preset && IsRecord(preset))
        {
            files.WriteText("Layout/Layout_Owner_1.json", preset, false);
        }

        files.Remove("User/User.json");
        files.Remove("Unit/Unit.json");
        context.resets.DeleteThumbnails((int)NetworkManager.NetworkApiServer.None);
    }

    private static bool IsRecord(string text)
    {
        try
        {
            return System.Text.Json.Nodes.JsonNode.Parse(text) is System.Text.Json.Nodes.JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private void RebootNotice() => Notice(AccountResets.RebootNotice, "了解", resetParam);
}
