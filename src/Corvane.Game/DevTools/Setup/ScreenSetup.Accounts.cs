/*
 * Clears player accounts, on this device or on a chosen server, and opens the dummy-user panel.
 * The reset buttons ask first, then remove files through ResetLocalFiles or through Wake, and end
 * in RebootNotice, whose button restarts the setup screen. A server reset switches the network to
 * the target server before it asks, keeping the former kind in oldServerApiType so that declining
 * can put it back. OnClickButton_UserClear picks between the two ways by the server kind now in
 * use.
 */
using Corvane.Game.Assets;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.UI;
using static Corvane.Game.DevTools.SetupDialogs;

namespace Corvane.Game.DevTools;

public sealed partial class ScreenSetup
{
    /// <summary>
    /// Made on the first press that needs no reboot, then kept and entered again on later presses.
    /// </summary>
    private DummyUserManager? dummyUserManager_;
    private NetworkManager.NetworkApiServer oldServerApiType;

    public void OnClickButton_DummyUser()
    {
        Sound();
        // With a reboot pending the panel is not opened; accepting the question restarts the
        // screen instead.
        if (haveReboot_)
        {
            Ask("ダミーユーザーを見るにはリブートが必要です。", () => Context.screens.ResetParam(this));
            return;
        }

        if (dummyUserManager_ == null)
        {
            dummyUserManager_ = new DummyUserManager(Node, Context);
            dummyUserManager_.Initialize();
        }

        dummyUserManager_.OnClickButton_Enter();
    }

    /// <summary>Resets the player's local files, thumbnails and flags, then reboots to this screen.</summary>
    public void OnClickButton_LocalUserReset()
    {
        Sound();
        Ask("ローカルのユーザー情報を初期化しますか？", () =>
        {
            ResetLocalFiles();
            UserReset();
            RebootNotice();
        });
    }

    public void OnClickButton_NetworkUserResetDevelopment()
    {
        Sound();
        OnClickButton_NetworkUserRset(NetworkManager.NetworkApiServer.Dev);
    }

    public void OnClickButton_NetworkUserResetAlpha()
    {
        Sound();
        OnClickButton_NetworkUserRset(NetworkManager.NetworkApiServer.Alpha);
    }

    /// <summary>
    /// Deletes the player of <paramref name="type"/> on its server, after it has left its clan; declining switches back
    /// to the server kind in use before.
    /// </summary>
    public void OnClickButton_NetworkUserRset(NetworkManager.NetworkApiServer type)
    {
        NetworkManager network = Context.network;
        // Must be read before the switch on the next line, or declining would restore the target
        // server and not the former one.
        oldServerApiType = network.networkApiType;
        network.SetUseNetworkApiType(type);
        // The button text follows the server kind, so it is refreshed after the switch here and
        // again after the switch back.
        SetNetworkButtonText();
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = SetupDialogs.Title;
        dialog.textMessage.Value = "ネットワークのユーザー情報を初期化しますか？";
        dialog.textPositive.Value = Yes;
        dialog.textNagative.Value = No;
        dialog.buttonNagative.Clicked += () =>
        {
            network.SetUseNetworkApiType(oldServerApiType);
            SetNetworkButtonText();
            dialog.Delete();
        };
        dialog.buttonPositive.Clicked += () =>
        {
            // The wait dialog goes up before the question is deleted, and it is handed to
            // DeletePlayer below.
            DialogBuilder wait = Wake.WaitDialog();
            network.fullAssetLoadFlag = false;
            Context.settings.debugSetting.IsSelectTinyBundleLoad = false;
            Context.settings.debugSetting.IsUsedTinyAssetBundle = false;
            network.isLoadLayoutEnable = false;
            dialog.Delete();
            Wake.RemoveBattleFiles();
            // Thumbnails are removed by server kind, so those of other servers stay.
            Wake.DeleteThumbnails((int)type);
            network.LoadLogin();
            // The flags are reset and the notice shown in the callback, so neither happens before
            // DeletePlayer reports back. The network stays on the target server.
            Wake.DeletePlayer(network, wait, null, () =>
            {
                UserReset();
                RebootNotice();
            });
        };
    }

    /// <summary>Deletes the player of the current server on it, or on no server resets only the local files.</summary>
    public void OnClickButton_UserClear(bool enableTutorialCancel)
    {
        NetworkManager network = Context.network;
        if (network.networkApiType != NetworkManager.NetworkApiServer.None)
        {
            // Cancelling the tutorial is passed on only when the caller asks for it and the server
            // is not Release; on Release the argument is false whatever the caller gave.
            Wake.NetworkUserReset(enableTutorialCancel && network.networkApiType != NetworkManager.NetworkApiServer.Release, () => Context.screens.ResetParam(this));
            return;
        }

        Sound();
        Ask("ローカルのユーザー情報を初期化しますか？", () =>
        {
            network.isLoadLayoutEnable = false;
            ResetLocalFiles();
            RebootNotice();
        });
    }

    public void UserReset() => Wake.UserResetFlag();

    public void SocialReset()
    {
        Sound();
        Wake.SocialResetStart();
    }

    /// <summary>The own village's first layout from its preset, the player and unit files and the local thumbnails.</summary>
    private void ResetLocalFiles()
    {
        LocalFileManager files = Context.files;
        // An empty preset, or one that is not a JSON object, is not written, so the present layout
        // file stays as it is.
        if (files.LoadText("Preset/EditDataInit1.txt") is { Length: > 0 } preset && IsRecord(preset))
        {
            files.WriteText("Layout/Layout_Owner_1.json", preset, false);
        }

        files.Remove("User/User.json");
        files.Remove("Unit/Unit.json");
        Wake.DeleteThumbnails((int)NetworkManager.NetworkApiServer.None);
    }

    /// <summary>
    /// True for a JSON object such as {}, false for an array, a number or the literal null, which
    /// parse but are not objects, and false for text that does not parse.
    /// </summary>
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

    private void RebootNotice() => Notice(Wake.RebootNotice, "了解", () => Context.screens.ResetParam(this));
}
