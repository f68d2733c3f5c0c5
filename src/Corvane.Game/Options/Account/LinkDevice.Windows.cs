/*
 * Runs the device move as a chain of windows. The old device goes from the old-or-new choice
 * through the platform choice to a shown code; the new device goes from that choice through code
 * entry and confirmation to the success notice. Each Setup method takes its window from Build,
 * binds the buttons and fills the labels, and a button or a server reply then calls the next one.
 * Left windows are hidden but stay in their fields, so a Back button only has to show the earlier
 * one. Success ends in Reboot, which destroys the windows before the title restarts.
 */
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Option;

/// <summary>The flow's windows, each built on first use and wired anew whenever it is shown.</summary>
public sealed partial class LinkDevice
{
    /// <summary>
    /// Sort offset 2 puts this window above the others of the flow, which take Build's default of
    /// 1. When the template does not load, Build gives null and nothing is wired.
    /// </summary>
    public void SetupChoiceNewOrOld()
    {
        if (Build(ref objChoiceNewOrOld_, "01", sortOffset: 2) is not { } w)
        {
            return;
        }

        Common(w, Destroy);
        // Hiding keeps the node and its listeners, so Back in window 2 or 5 can show this window
        // again without another setup.
        AccountWindow.Bind(w, "ButtonOld", () => { SetupChoiceLinkPlatform(); Show(objChoiceNewOrOld_, false); });
        AccountWindow.Bind(w, "ButtonNew", () => { SetupInputCode(); Show(objChoiceNewOrOld_, false); });
        Label(w, "ButtonOld/Text", "Config_LinkDevice_OldDevice");
        Label(w, "ButtonNew/Text", "Config_LinkDevice_NewDevice");
        Label(w, "TextGuide1", "Config_LinkDevice_ChoiceDevice_Guide1");
        Label(w, "TextGuide2", "Config_LinkDevice_ChoiceDevice_Guide2");
    }

    public void SetupChoiceLinkPlatform()
    {
        if (Build(ref objChoiceLinkPlatform_, "02") is not { } w)
        {
            return;
        }

        Common(w, Destroy);
        AccountWindow.Bind(w, "ButtonBack", () => { Show(objChoiceNewOrOld_, true); Show(objChoiceLinkPlatform_, false); });
        AccountWindow.Bind(w, "ButtonSame", () => { SetupSameDevice(); Show(objChoiceLinkPlatform_, false); });
        // This choice stays up until the code arrives. A failed call never runs the lambda, so the
        // player is still here and can press again.
        AccountWindow.Bind(w, "ButtonOther", () => GetPassword(code => { SetupShowCode(code); Show(objChoiceLinkPlatform_, false); }));
        Label(w, "ButtonSame/Text", "Config_LinkDevice_Link_Android");
        Label(w, "ButtonOther/Text", "Config_LinkDevice_Link_Other");
        Label(w, "TextGuide1", "Config_LinkDevice_ChoiceDeviceKind_Guide1");
    }

    /// <summary>
    /// A guide with no next step: Back and OK end the whole flow, just as the close button and the
    /// blocker do.
    /// </summary>
    public void SetupSameDevice()
    {
        if (Build(ref objSamePlatform_, "03") is not { } w)
        {
            return;
        }

        Common(w, Destroy);
        AccountWindow.Bind(w, "ButtonBack", Destroy);
        AccountWindow.Bind(w, "ButtonOK", Destroy);
        Label(w, "TextGuide1", "Config_LinkDevice_SameDeviceGuide_Android_Caption");
        Label(w, "TextGuide2", "Config_LinkDevice_SameDeviceGuide_Android");
        Label(w, "ButtonOK/Text", "System_OK");
    }

    public void SetupShowCode(string password)
    {
        if (Build(ref objShowCode_, "04") is not { } w)
        {
            return;
        }

        Common(w, Destroy);
        AccountWindow.Bind(w, "ButtonBack", () => { Show(objShowCode_, false); Show(objChoiceLinkPlatform_, true); });
        AccountWindow.Part(w, "TextCode").Get<Text>().Value = password;
        Label(w, "TextGuide1", "Config_LinkDevice_ShowCode_Guide1");
        Label(w, "TextGuide2", "Config_LinkDevice_ShowCode_Guide2");
        Label(w, "TextGuide3", "Config_LinkDevice_ShowCode_Guide3");
        Label(w, "TextCaution", "Config_LinkDevice_ShowCode_Caution");
        // The text is kept in a field because the count-down rewrites it while the window is
        // shown; the full lifetime stands there until the first rewrite.
        textRemainTime_ = AccountWindow.Part(w, "TextRemain").Get<Text>();
        textRemainTime_.Value = RemainText(enableTime_);
        // The lifetime counts from the moment the code is shown, by network time, so each newly
        // fetched code starts a full count.
        startTime_ = NetworkManager.GetInstance().NetworkTime;
    }

    public void SetupInputCode()
    {
        if (Build(ref objInputCode_, "05") is not { } w)
        {
            return;
        }

        Common(w, Destroy);
        AccountWindow.Bind(w, "ButtonBack", () => { Show(objInputCode_, false); Show(objChoiceNewOrOld_, true); });
        InputField field = AccountWindow.Field(w, "InputCode", 16);
        AccountWindow.Bind(w, "ButtonOK", () =>
        {
            // Reads the text as the field's view holds it, and the field's own value only when
            // there is no view. An empty code sends nothing.
            string code = field.TextView?.Value ?? field.Value;
            if (code.Length == 0)
            {
                return;
            }

            Authentication(code, (status, info) =>
            {
                if (status == 0)
                {
                    // The code is handed on as it was authenticated, so the later decision uses
                    // this very string whatever the field holds by then.
                    SetupInputSuccess(info, code);
                }
                else
                {
                    SetupInputFailed(status);
                }

                // Both outcomes leave the entry window hidden, not destroyed, since Back in window
                // 6 or 7 returns to it.
                Show(objInputCode_, false);
            });
        });
        Label(w, "TextGuide1", "Config_LinkDevice_InputCode_Guide1");
        Label(w, "TextGuide2", "Config_LinkDevice_InputCode_Guide2");
        Label(w, "ButtonOK/Text", "System_OK");
    }

    public void SetupInputFailed(int statusCode)
    {
        if (Build(ref objInputFailed_, "06") is not { } w)
        {
            return;
        }

        Common(w, Destroy);
        AccountWindow.Bind(w, "ButtonBack", () => { Show(objInputFailed_, false); Show(objInputCode_, true); });
        (string first, string second) = FailureLines(statusCode);
        // Set at each showing, because the window is reused and the next refusal may have another
        // reason.
        Label(w, "TextReason1", first);
        Label(w, "TextReason2", second);
    }

    public void SetupInputSuccess(ChangeUserInfo changeUserInfo, string password)
    {
        if (Build(ref objConfirm_, "07") is not { } w)
        {
            return;
        }

        // While the decision is with the server the ways out do nothing; leaving then could drop
        // the window although the account is already moved.
        Common(w, () => { if (!disableTouch) { Destroy(); } });
        AccountWindow.Bind(w, "ButtonCancel", () => { if (!disableTouch) { Destroy(); } });
        AccountWindow.Bind(w, "ButtonBack", () =>
        {
            if (!disableTouch)
            {
                Show(objConfirm_, false);
                Show(objInputCode_, true);
            }
        });
        AccountWindow.Bind(w, "ButtonOK", () =>
        {
            // Set before the call, because the reply clears it; set afterwards, it could outlast a
            // reply that came at once and lock the window.
            disableTouch = true;
            DecideLinkDevice(password, status =>
            {
                if (status == 0)
                {
                    // The identity must be stored before the success notice appears, since each
                    // way out of that notice restarts the title, which logs in with it.
                    StoreLoginIdentity(changeUserInfo);
                    SetupSuccessLink();
                }

                Show(objConfirm_, false);
                disableTouch = false;
            });
        });
        Label(w, "TextGuide1", "Config_LinkDevice_InputSuccess_Guide1");
        AccountWindow.Part(w, "Level/TextLevel").Get<Text>().Value = Decimal(changeUserInfo.playerLevel);
        AccountWindow.Part(w, "TextName").Get<Text>().Value = changeUserInfo.playerName;
        AccountWindow.Part(w, "TextZTLevel").Get<Text>().Value =
            AccountWindow.Text("Config_LinkDevice_InputSuccess_ZTLevel").Replace("{%LEVEL%}", Decimal(changeUserInfo.ztLevel), StringComparison.Ordinal);
        Label(w, "ButtonOK/Text", "System_OK");
        Label(w, "ButtonCancel/Text", "System_CANCEL");
    }

    /// <summary>
    /// Shares template 08 with the success notice but has its own field, so the two never inherit
    /// each other's buttons; this one merely ends the flow.
    /// </summary>
    public void SetupTimeOut()
    {
        if (Build(ref objTimeOut_, "08") is not { } w)
        {
            return;
        }

        Common(w, Destroy);
        AccountWindow.Bind(w, "ButtonOK", Destroy);
        Label(w, "TextLine1", "Config_LinkDevice_TimeOut1");
        Label(w, "TextLine2", "Config_LinkDevice_TimeOut2");
        Label(w, "ButtonOK/Text", "System_OK");
    }

    public void SetupSuccessLink()
    {
        if (Build(ref objSuccessLink, "08") is not { } w)
        {
            return;
        }

        // Once the move is decided, closing by any control restarts the game, so play cannot go on
        // under the earlier account.
        Common(w, Reboot);
        AccountWindow.Bind(w, "ButtonOK", Reboot);
        Label(w, "TextLine1", "Config_LinkDevice_SuccessLink_Guide1");
        Label(w, "TextLine2", "Config_LinkDevice_SuccessLink_Guide2");
        Label(w, "ButtonOK/Text", "System_OK");
    }

    /// <summary>The two reason lines of a refused code; any code not listed reads as a wrong code.</summary>
    public static (string First, string Second) FailureLines(int statusCode) => (ErrorCode)statusCode switch
    {
        ErrorCode.UsersAuthChangeDevice_SameUser => ("Config_LinkDevice_Failed_SameUser1", "Config_LinkDevice_Failed_SameUser2"),
        ErrorCode.UsersAuthChangeDevice_Tutorial => ("Config_LinkDevice_Failed_TutorialNotCompleted1", "Config_LinkDevice_Failed_TutorialNotCompleted2"),
        ErrorCode.UsersAuthChangeDevice_ZT => ("Config_LinkDevice_Failed_ZentharaLevelOver1", "Config_LinkDevice_Failed_ZentharaLevelOver2"),
        ErrorCode.UsersAuthChangeDevice_Paid => ("Config_LinkDevice_Failed_ExistPaidRecord1", "Config_LinkDevice_Failed_ExistPaidRecord2"),
        _ => ("Config_LinkDevice_Failed_InvalidPassword1", "Config_LinkDevice_Failed_InvalidPassword2"),
    };

    /// <summary>The title, and the close control and blocker, which every window has.</summary>
    private static void Common(Node w, Action close)
    {
        // The close action is a parameter because windows differ: most pass Destroy, window 7 a
        // guarded one, the success notice Reboot.
        AccountWindow.SetTitle(w, "Config_LinkDevice_WindowCaption");
        AccountWindow.BindBlocker(w, close);
        AccountWindow.Bind(w, "ButtonClose", close);
    }

    private static void Label(Node w, string path, string label) => w.SetText("Canvas/Panel_Frame/" + path, AccountWindow.Text(label));

    /// <summary>
    /// The windows go first, then the home is put in its None state, and only then does the title
    /// restart.
    /// </summary>
    private void Reboot()
    {
        Destroy();
        screenHome_?.SetState(ScreenHome.State.None);
        ScreenManager.Program.RebootTitle(screenHome_);
    }
}
