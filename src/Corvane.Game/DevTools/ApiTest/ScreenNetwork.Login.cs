/*
 * Drives the login test through the screen's phases. The button sets Phase_CheckToken, and the
 * next Update enters StartLoginCheck, which queues its calls at once and leaves the rest to their
 * callbacks. A failed login, user or map call moves the phase to Phase_CreateUser, where
 * StartUserCreate queues a new player's calls. Both paths end in QueueUserAndMap, which fills
 * rows_ for the other tests, while Fail leads to the error dialog.
 */
using System.Globalization;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.DevTools;

/// <summary>The login test: the stored player's login and record, or a new player when the check fails.</summary>
public sealed partial class ScreenNetwork
{
    public void OnPushStartLoginButton()
    {
        // A press while the check is running is ignored, so its calls are not queued twice.
        if (phase_ == Phase.Phase_CheckToken)
        {
            return;
        }

        Network.Reset();
        phase_ = Phase.Phase_CheckToken;
        // Update enters a phase only when phase_ and phaseOld_ differ. Overwriting phaseOld_ also
        // skips the reset that leaving Phase_Error would do, which the Reset above has already
        // done.
        phaseOld_ = Phase.Phase_Start;
    }

    /// <summary>The login check: a session, then the stored player's login, record, the user list and the map.</summary>
    private void StartLoginCheck()
    {
        NetworkManager network = Network;
        AddOutputLog("通信開始");

        // A new login each time, with the identity stored now: the check logs in as the player this slot holds.
        authConnector_ = LoginAuthConnector.Make(network);
        network.Connect(csrfConnector_, c =>
        {
            if (Ok(c))
            {
                AddOutputLog("CsrfConnector 通信成功");
                return;
            }

            AddOutputLog("CsrfConnector 通信失敗");
            Fail(c);
        });
        network.Connect(authConnector_, c =>
        {
            if (Ok(c))
            {
                network.SetOffsetNetworkTime(authConnector_.outputParam?.server_time ?? 0);
                AddOutputLog("AuthConnector 通信成功");
                return;
            }

            AddOutputLog("AuthConnector 通信失敗");
            // A refused login is not treated as an error: it leads to making a new player, whereas
            // a failed session call above stops at the error dialog.
            phase_ = Phase.Phase_CreateUser;
        });
        QueueUserAndMap(network, true, "UserLogin OK[");
    }

    /// <summary>After a failed check: a session, a new player, then its record and map.</summary>
    private void StartUserCreate()
    {
        NetworkManager network = Network;
        network.ResetError();
        AddOutputLog("キャラ作成通信開始");
        network.Connect(csrfConnector_, c =>
        {
            if (Ok(c))
            {
                AddOutputLog("CsrfConnector 成功");
                return;
            }

            AddOutputLog("CsrfConnector 失敗");
            Fail(c);
        });
        userCreateConnector_ = new UserCreateConnector(network);
        // The list's last row now wraps the new call object. It has no step function, so a test of
        // that row goes out without input windows.
        connectorList_[^1] = new ConnectorParam(userCreateConnector_);
        network.Connect(userCreateConnector_, c =>
        {
            if (Ok(c))
            {
                AddOutputLog("UserCreateConnector 成功");

                // The new player is the one this slot logs in as from now on.
                if (userCreateConnector_.outputParam?.user is { } user)
                {
                    network.SetLoginId(user.uid, user.uniq_tag, "", false, false);
                }

                return;
            }

            AddOutputLog("UserCreateConnector 失敗");
            Fail(c);
        });
        QueueUserAndMap(network, false, "UserCreate OK[");
    }

    /// <summary>
    /// With check set, a failed call switches to making a new player and the user list is fetched
    /// too; without it, a failure here is only logged, so creation cannot trigger itself again.
    /// </summary>
    private void QueueUserAndMap(NetworkManager network, bool check, string okText)
    {
        network.Connect(userGetConnector_, c =>
        {
            if (!Ok(c))
            {
                AddOutputLog("UserGetConnector 通信失敗");
                if (check)
                {
                    phase_ = Phase.Phase_CreateUser;
                }

                return;
            }

            if (check)
            {
                network.SetOffsetNetworkTime(userGetConnector_!.outputParam?.server_time ?? 0);
            }

            Windows.ShowAnswer(0, userGetConnector_!.outputString());
            AddOutputLog("UserGetConnector 通信成功");
            rows_.myUser = userGetConnector_!.outputParam;
            // The map request gets its slot from the user record just received, so this callback
            // has to run before the map call is sent. A missing user gives slot 0.
            mapDownloadConnector_!.inputParam.slot_num = rows_.myUser?.user?.enable_common_map ?? 0;
        });
        if (check)
        {
            network.Connect(userGetAllConnector_, c =>
            {
                if (Ok(c))
                {
                    rows_.userAll = userGetAllConnector_!.outputParam;
                    return;
                }

                AddOutputLog("UserGetAllConnector 通信失敗");
                phase_ = Phase.Phase_CreateUser;
            });
        }

        network.Connect(mapDownloadConnector_, c =>
        {
            if (!Ok(c))
            {
                AddOutputLog("MapDownloadConnector 通信失敗");
                if (check)
                {
                    phase_ = Phase.Phase_CreateUser;
                }

                return;
            }

            rows_.map = mapDownloadConnector_!.outputParam;
            AddOutputLog("MapDownloadConnector 通信成功");
            string id = (rows_.myUser?.user?.id ?? 0).ToString(CultureInfo.InvariantCulture);
            // The phase returns to Phase_Start only when the dialog's button is pressed. For user
            // id 12 the check's message ends in "UserLogin OK[12]".
            OpenDone("完了", "ログインテスト完了\n" + okText + id + "]", Phase.Phase_Start);
        });
    }

    /// <summary>
    /// A null connector counts as failed, since null never equals Common_None.
    /// </summary>
    private static bool Ok(Connector? c) => c?.connectorErrorCode == ErrorCode.Common_None;

    private void Fail(Connector? c)
    {
        // The code is stored before Update enters Phase_Error, where the dialog reads it; a null
        // connector shows as 00000000.
        errorCode_ = c?.errorConnectorCode ?? 0;
        phase_ = Phase.Phase_Error;
    }
}
