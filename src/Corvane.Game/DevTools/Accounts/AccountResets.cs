using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer builds' account resets: the local part every reset shares, the network reset that leaves the
/// player's clan and deletes it on a development server, and the social reset. Each runs over the connection, the
/// settings and the local files it is made with: a developer screen's, or the program's for the start-up object.
/// </summary>
public sealed class AccountResets(NetworkManager network, Func<SettingManager?> settings, LocalFileManager files, ResetTexts? texts = null)
{
    public const string ResetTitle = "確認";
    public const string RebootNotice = "ユーザーデータを削除したので\nリブートします";
    public const string NoUserNotice = "ユーザーデータがありません";

    private readonly ResetTexts say = texts ?? ResetTexts.Developer;

    /// <summary>The resets over the program's managers, as the start-up object runs them before any screen.</summary>
    public static AccountResets Program(ResetTexts? texts = null) => new(NetworkManager.GetInstance(), SettingManager.GetInstance, LocalFileManager.GetInstance(), texts);

    /// <summary>The local part of every reset: notifications, the social link of the stored identity, the tutorial-skip choice.</summary>
    public void UserResetFlag()
    {
        LocalPushNotification.Reset();
        network.ClearLoginIdSocial();
        if (settings() is { } kept)
        {
            kept.localSetting.selectTutorialskipDialog = SettingManager.LocalSetting.TutorialSkipFlag.None;
        }
    }

    /// <summary>The question of the network and social resets, naming the server kind and the login slot.</summary>
    public static string ResetQuestion(NetworkManager network, ResetTexts? texts = null) =>
        MessageManager.Replace((texts ?? ResetTexts.Developer).Question, [new("{%SERVER%}", network.networkApiType.ToString()), new("{%SLOT%}", network.loginUserSlot.ToString())]);

    /// <summary>
    /// Deletes the player of the current server kind and login slot on the server, after it has left its clan. The
    /// stored login identity is erased only once the server said it deleted the player: a failed delete leaves the
    /// device able to reach the account it still has.
    /// </summary>
    public void NetworkUserReset(bool enableTutorialCancel, Wake.UserResetFinishCallback? finishcallback)
    {
        AskReset(ResetQuestion(network, say), () =>
        {
            network.fullAssetLoadFlag = false;
            if (settings() is { } kept)
            {
                kept.debugSetting.IsSelectTinyBundleLoad = false;
                kept.debugSetting.IsUsedTinyAssetBundle = false;
                kept.debugSetting.IsEnableTutorialSkipSelect = enableTutorialCancel;
                kept.localSetting.disableFirstDownloadDialog = false;
            }

            network.isLoadLayoutEnable = false;
            network.LoadLogin();
            DialogBuilder wait = WaitDialog(say);
            RemoveBattleFiles();
            DeleteThumbnails((int)network.networkApiType);
            DeletePlayer(
                network,
                wait,
                new DeleteErrors("NETEXPID_100", "NETEXPID_101", "NETEXPID_102", "NETEXPID_105"),
                () =>
                {
                    Wake.ClearOldLoginedUserData();
                    Prefs.Delete(network.servers.AccountKey("fullAssetLoadFlag"));
                    Prefs.Save();
                    UserResetFlag();
                    OpenNotice(say.Deleted, () => finishcallback?.Invoke(), say);
                },
                say);
        },
        say);
    }

    /// <summary>Unlinks the games-service id from the player on the server and from every slot that held it.</summary>
    public void SocialResetStart()
    {
        AskReset(ResetQuestion(network, say), () =>
        {
            // The slots to unlink are those holding the id the player had before this reset.
            string social = network.loginId.SocialId ?? "";
            network.ClearLoginIdSocial();
            var csrf = new LoginCsrfConnector();
            LoginAuthConnector auth = LoginAuthConnector.Make(network);
            var detach = new DebugUserDeattachAccount();
            network.Reset();
            network.Connect(csrf, c =>
            {
                if (!CommonNetworkConnector.IsNone(c))
                {
                    network.OpenErrorDialogDefault("NETEXPID_100", c, null);
                    network.ResetError();
                }
            });
            network.Connect(auth, c =>
            {
                if (CommonNetworkConnector.IsNone(c))
                {
                    return;
                }

                if (c?.connectorErrorCode == NetworkParam.ErrorCode.LoginAuth_NoUser)
                {
                    OpenNotice(say.NoUser, null, say);
                }
                else
                {
                    network.OpenErrorDialogDefault("NETEXPID_101", c, null);
                }

                network.ResetError();
            });
            network.Connect(detach, c =>
            {
                SocialCatAll(social);
                string message = CommonNetworkConnector.IsNone(c) ? say.Unlinked
                    : detach.outputParam?.error_message is { Length: > 0 } error ? error : say.Unknown;
                OpenNotice(message, null, say);
                network.ResetError();
            });
        },
        say);
    }

    /// <summary>Stores every login slot whose social id is <paramref name="social"/> (the id or its stored digest) again without it; the current slot stays current.</summary>
    public void SocialCatAll(string social) => SocialCatAll(network, social);

    /// <summary>As <see cref="SocialCatAll(string)"/>, in the stored identities of the given client.</summary>
    public static void SocialCatAll(NetworkManager network, string social)
    {
        NetworkManager.LoginId current = network.loginId;
        network.SetLoginId(current.UniqueId, current.UserTag, "", false, false);
        NetworkManager.LoginUserSlot kept = network.loginUserSlot;
        for (NetworkManager.LoginUserSlot slot = NetworkManager.LoginUserSlot.Product; slot < NetworkManager.LoginUserSlot.Max; slot++)
        {
            network.loginUserSlot = slot;
            network.LoadLogin();
            if (string.Equals(network.loginId.SocialId, NetworkManager.SocialDigest(social), StringComparison.Ordinal))
            {
                network.SetLoginId(network.loginId.UniqueId, network.loginId.UserTag, "", false, false);
            }
        }

        network.loginUserSlot = kept;
        network.LoadLogin();
    }

    /// <summary>
    /// <see cref="RunDelete"/>, then, once the server deleted the player, the stored login identity erased before
    /// <paramref name="deleted"/> runs.
    /// </summary>
    public static void DeletePlayer(NetworkManager network, DialogBuilder? wait, DeleteErrors? errors, Action deleted, ResetTexts? texts = null) =>
        RunDelete(
            network,
            wait,
            errors,
            () =>
            {
                network.SetLoginIdClear();
                deleted();
            },
            texts);

    /// <summary>The error dialogs of a network reset's calls, by the header of each.</summary>
    public sealed record DeleteErrors(string Csrf, string Auth, string User, string Resign);

    /// <summary>
    /// A session, the login of the stored identity, the player's record, its clan's leaving when it has one, and the
    /// delete; <paramref name="deleted"/> runs once the server answered that it deleted the player.
    /// </summary>
    public static void RunDelete(NetworkManager network, DialogBuilder? wait, DeleteErrors? errors, Action deleted, ResetTexts? texts = null)
    {
        ResetTexts say = texts ?? ResetTexts.Developer;
        var csrf = new LoginCsrfConnector();
        LoginAuthConnector auth = LoginAuthConnector.Make(network);
        var user = new UserGetConnector();
        var delete = new DebugUserDeleteConnector { isDontSendErrorlog = true };
        network.Reset();

        void Fail(Connector? c, string? header, string notice)
        {
            wait?.Delete();
            if (header != null && errors != null)
            {
                network.OpenErrorDialogDefault(header, c, null);
            }
            else
            {
                OpenNotice(notice, null, say);
            }

            network.ResetError();
        }

        void Delete() => network.Connect(delete, c =>
        {
            wait?.Delete();
            if (CommonNetworkConnector.IsNone(c) && delete.outputParam is { status: 200 })
            {
                deleted();
                return;
            }

            if (errors != null)
            {
                network.OpenErrorDialogFromErrorId("NETEXPID_104050", c, null);
            }
            else
            {
                OpenNotice(delete.outputParam?.error_message ?? "", null, say);
            }

            network.ResetError();
        });

        network.Connect(csrf, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                Fail(c, errors?.Csrf, say.NoUser);
            }
        });
        network.Connect(auth, c =>
        {
            if (CommonNetworkConnector.IsNone(c))
            {
                return;
            }

            Fail(c, c?.connectorErrorCode == NetworkParam.ErrorCode.LoginAuth_NoUser ? null : errors?.Auth, say.NoUser);
        });
        network.Connect(user, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                Fail(c, errors?.User, say.NoUser);
                return;
            }

            if (user.outputParam?.user is { clan_id: > 0 })
            {
                ClanResignConnector.SendNetwork(network, r =>
                {
                    if (CommonNetworkConnector.IsNone(r))
                    {
                        Delete();
                        return;
                    }

                    Fail(r, errors?.Resign, say.ClanLeaveFailed);
                });
                return;
            }

            Delete();
        });
    }

    public void RemoveBattleFiles()
    {
        foreach (string path in files.GetAllFileFullPath("Battle").Where(p => p.StartsWith("Battle/", StringComparison.Ordinal)))
        {
            files.Remove(path);
        }
    }

    public void DeleteThumbnails(int server)
    {
        IconManager.DeleteThumbnailFiles(IconManager.ThumbnailType.Icon, server, files);
        IconManager.DeleteThumbnailFiles(IconManager.ThumbnailType.Layout, server, files);
    }

    public static DialogBuilder WaitDialog(ResetTexts? texts = null)
    {
        ResetTexts say = texts ?? ResetTexts.Developer;
        var wait = new DialogBuilder(DialogBuilder.DialogType.Info);
        wait.textTitle.Value = say.WaitTitle;
        wait.textMessage.Value = say.Waiting;
        return wait;
    }

    public static void AskReset(string message, Action yes, ResetTexts? texts = null)
    {
        ResetTexts say = texts ?? ResetTexts.Developer;
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = say.Title;
        dialog.textMessage.Value = message;
        dialog.textPositive.Value = say.Yes;
        dialog.textNagative.Value = say.No;
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            yes();
        };
        dialog.buttonNagative.Clicked += () => dialog.Delete();
    }

    public static void OpenNotice(string message, Action? then, ResetTexts? texts = null)
    {
        ResetTexts say = texts ?? ResetTexts.Developer;
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        dialog.textTitle.Value = say.Title;
        dialog.textMessage.Value = message;
        dialog.textPositive.Value = say.Ok;
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            then?.Invoke();
        };
    }
}

/// <summary>
/// The words of the account resets. The developer screens read fixed Japanese, as all of them do
/// (<see cref="Developer"/>); the dialog a developer asks for before the login speaks the player's language
/// (<see cref="Of"/>), since a question that deletes the player must be one its reader can read.
/// </summary>
public sealed record ResetTexts(
    string Title,
    string Question,
    string Yes,
    string No,
    string Ok,
    string Deleted,
    string NoUser,
    string WaitTitle,
    string Waiting,
    string Unlinked,
    string Unknown,
    string ClanLeaveFailed)
{
    public static readonly ResetTexts Developer = new(
        AccountResets.ResetTitle,
        "サーバー : [{%SERVER%}]\r\nスロット : [{%SLOT%}]\r\nネットワークのユーザー情報を\r\n初期化しますか？",
        "はい",
        "いいえ",
        "了解",
        AccountResets.RebootNotice,
        AccountResets.NoUserNotice,
        "警告",
        "接続中",
        "SocialUserId連携を解除しました。",
        "不明なエラーが発生しました.",
        "クランの脱退に失敗しました。");

    /// <summary>The same words from the message tables, in the language the player reads.</summary>
    public static ResetTexts Of(MessageManager texts) => new(
        texts.GetString("System_CONFIRM"),
        texts.GetString("Debug_Reset_Ask"),
        texts.GetString("System_YES"),
        texts.GetString("System_NO"),
        texts.GetString("System_OK"),
        texts.GetString("Debug_Reset_Deleted"),
        texts.GetString("Debug_Reset_NoUser"),
        texts.GetString("Debug_Reset_WaitTitle"),
        texts.GetString("Debug_Reset_Waiting"),
        texts.GetString("Debug_Reset_Unlinked"),
        texts.GetString("Debug_Reset_Unknown"),
        texts.GetString("Debug_Reset_ClanLeaveFailed"));
}
