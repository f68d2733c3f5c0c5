/*
 * Moves an account between devices through windows, server calls and a per-frame count-down. Open
 * makes the flow, Start reads the code's lifetime and shows the first window, and a routine calls
 * Update until the flow is inactive. Setup methods build or reuse a window, and their buttons lead
 * on directly or through a call whose reply passes Answered. The window fields, the start time and
 * disableTouch are the state these steps share. Destroy is the common end: it clears the windows,
 * stops the routine and tells the opener once.
 */
using System.Collections;
using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Option;

/// <summary>
/// The move of the account to another device, as a chain of small windows: the old device asks the server for a
/// one-time code and shows it with its count-down; the new device types it, sees the account it leads to, confirms,
/// takes that account's identity and restarts at the title. This desktop has no move between devices of one kind,
/// so the flow opens on the old-or-new choice.
/// </summary>
public sealed class LinkDevice
{
    /// <summary>
    /// Build appends a two-digit window number, so "04" gives
    /// UI/Option/LinkDevice/DeviceAssociation_04.
    /// </summary>
    private const string Root = "UI/Option/LinkDevice/DeviceAssociation_";

    private readonly ScreenHome? screenHome_;
    /// <summary>
    /// Null when there is no home; AccountWindow takes that as the window's scene for both
    /// templates and texts.
    /// </summary>
    private readonly Scene? scene_;
    private readonly NetworkManager network_;
    private readonly MasterTables tables_;
    private readonly Action? closed_;
    /// <summary>
    /// Each window field is null until its first showing and again after Destroy. A field that is
    /// set does not mean a visible window, since leaving a window only deactivates it.
    /// </summary>
    private Node? objChoiceNewOrOld_;
    private Node? objChoiceLinkPlatform_;
    private Node? objSamePlatform_;
    private Node? objShowCode_;
    private Node? objInputCode_;
    private Node? objInputFailed_;
    private Node? objConfirm_;
    private Node? objTimeOut_;
    private Node? objSuccessLink;
    /// <summary>
    /// Seconds a code stays valid; Start replaces this value with the LinkDeviceTimeOut setting
    /// before any window opens.
    /// </summary>
    private int enableTime_ = 120;
    /// <summary>
    /// Network time at which the current code was shown; it must be compared with network time, not
    /// the machine's clock.
    /// </summary>
    private DateTime startTime_;
    /// <summary>
    /// The count-down text inside window 4, taken anew at each setup and written by Update only
    /// while that window is shown.
    /// </summary>
    private Text? textRemainTime_;
    /// <summary>
    /// Keeps the stepping routine going and lets Destroy run the closing callback only once.
    /// </summary>
    private bool isActive_;
    private Routine? stepping_;

    /// <summary>
    /// The flow's windows open in the scene of <paramref name="screenHome"/>, the window's without one; the code's
    /// lifetime is read in <paramref name="tables"/> (the home's).
    /// </summary>
    public LinkDevice(ScreenHome? screenHome, NetworkManager network, MasterTables tables, Action? closed = null) =>
        (screenHome_, scene_, network_, tables_, closed_) = (screenHome, screenHome?.Node.Scene, network, tables, closed);

    public bool isActive => isActive_;

    /// <summary>True while the move is being decided: window 7's way out waits for the answer.</summary>
    public bool disableTouch { get; private set; }

    /// <summary>
    /// The settings row's entry: the flow over <paramref name="network"/> and <paramref name="tables"/>, stepped every
    /// frame until it closes; <paramref name="closed"/> runs then.
    /// </summary>
    public static LinkDevice Open(ScreenHome? home, NetworkManager network, MasterTables tables, Action? closed = null)
    {
        var link = new LinkDevice(home, network, tables, closed);
        // Start comes before the routine because the routine's loop ends as soon as it finds the
        // flow inactive. A missing lifetime setting throws here, before any routine exists.
        link.Start();
        link.stepping_ = UiPlatform.RoutineHost().StartRoutine(link.StepEveryFrame());
        return link;
    }

    public void Start()
    {
        isActive_ = true;
        enableTime_ = tables_.configParam.Get("LinkDeviceTimeOut")?.intValue
            ?? throw new InvalidOperationException("The settings lack LinkDeviceTimeOut.");
        disableTouch = false;
        SetupChoiceNewOrOld();
    }

    /// <summary>The count-down of a shown code; an expired code gives way to the time-out notice.</summary>
    public void Update()
    {
        // Only a visible code counts down. After Back the window is inactive, and the next code
        // request sets a new start time.
        if (objShowCode_ is not { } shown || !shown.ActiveSelf)
        {
            return;
        }

        // Elapsed time is cut to whole seconds. With a lifetime of 120, 119.9 seconds elapsed
        // count as 119 and leave 1, still shown; at 120 the rest is 0 and the code expires.
        int remaining = enableTime_ - (int)(network_.NetworkTime - startTime_).TotalSeconds;
        if (remaining < 1)
        {
            // Deactivating the code window is also what stops the count-down: the next Update
            // returns early instead of setting up the notice again.
            SetupTimeOut();
            shown.SetActive(false);
            return;
        }

        textRemainTime_?.Value = RemainText(remaining, AccountWindow.Texts(scene_));
    }

    public void Close() => Destroy();

    /// <summary>
    /// Ends the flow from any state and may be called again: the fields are then null, the routine
    /// is gone and the callback does not repeat.
    /// </summary>
    public void Destroy()
    {
        foreach (Node? window in new[] { objChoiceNewOrOld_, objChoiceLinkPlatform_, objSamePlatform_, objShowCode_, objInputCode_, objInputFailed_, objConfirm_, objTimeOut_, objSuccessLink })
        {
            // A foreach variable cannot be passed by ref, so a copy is. That clears only the copy,
            // which is why the fields are set to null after the loop; otherwise Build would reuse
            // destroyed nodes.
            Node? each = window;
            AccountWindow.Destroy(ref each);
        }

        (objChoiceNewOrOld_, objChoiceLinkPlatform_, objSamePlatform_, objShowCode_, objInputCode_) = (null, null, null, null, null);
        (objInputFailed_, objConfirm_, objTimeOut_, objSuccessLink) = (null, null, null, null);
        stepping_?.Stop();
        stepping_ = null;
        if (isActive_)
        {
            // Cleared before the callback, so a callback that closes the flow again does not call
            // itself.
            isActive_ = false;
            closed_?.Invoke();
        }
    }

    /// <summary>The long remaining-time form: days and hours, hours and minutes, minutes and seconds, or seconds.</summary>
    public static string RemainText(int seconds, MessageManager texts) => UtilTime.GetStringTime(seconds, false, label => texts.GetString(label));

    /// <summary>
    /// One Update per frame. The condition ends the loop even where the routine was not stopped
    /// from outside.
    /// </summary>
    private IEnumerator StepEveryFrame()
    {
        while (isActive_)
        {
            Update();
            yield return null;
        }
    }

    /// <summary>
    /// Opens the window only when its field is empty, then activates it, so new and hidden windows
    /// take the same path. A template that fails to load leaves the field null, and the next call
    /// tries again. The offset matters only on first opening.
    /// </summary>
    private Node? Build(ref Node? window, string number, int sortOffset = 1)
    {
        window ??= AccountWindow.Open(scene_, Root + number, sortOffset);
        window?.SetActive(true);
        return window;
    }

    private static void Show(Node? window, bool on) => window?.SetActive(on);

    /// <summary>
    /// Invariant culture makes a level read the same whatever the machine's locale.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The flow's three server calls, each behind a waiting mask; a failed call opens the home screen's reboot dialog
    // and the windows stay as they are beneath it.
    public const string NETEXPID = "NETEXPID_391";

    public delegate void FuncSuccessGetPassword(string password);

    /// <summary>
    /// A status other than 0 is the server's refusal of the code, and the info then holds only its
    /// defaults. A failed call does not reach this callback.
    /// </summary>
    public delegate void FuncResultAuthentication(int statusCode, ChangeUserInfo changeUserInfo);

    /// <summary>
    /// Called with 0 alone; a failed decision is handled in DecideLinkDevice and never reported
    /// here.
    /// </summary>
    public delegate void FuncResultLinkDevice(int statusCode);

    /// <summary>
    /// The callback runs only for an answer with output, so the caller's window stays untouched
    /// when the call fails.
    /// </summary>
    public void GetPassword(FuncSuccessGetPassword success)
    {
        var mask = new WaitingMask(true, scene_);
        UsersMigrationPasswordConnector.SendNetwork(network_, reply =>
        {
            if (Answered<UsersMigrationPasswordConnector>(reply, mask) is { outputParam: { } answer })
            {
                success(answer.migration_password);
            }
        });
    }

    /// <summary>
    /// Asks which account a code leads to, without moving anything yet. A refusal is still an
    /// answered call: its status goes to the callback, which picks the failure window.
    /// </summary>
    public void Authentication(string password, FuncResultAuthentication authResult)
    {
        var mask = new WaitingMask(true, scene_);
        UsersAuthChangeDeviceConnector.SendNetwork(network_, password, reply =>
        {
            if (Answered<UsersAuthChangeDeviceConnector>(reply, mask) is not { outputParam: { } answer })
            {
                return;
            }

            var info = new ChangeUserInfo();
            // Account details are copied only for an accepted code that names a user. The level is
            // worked out from the user's experience, while the second level comes with the answer
            // itself.
            if (answer.status_code == 0 && answer.user is { } user)
            {
                info.playerName = user.name;
                info.userTag = user.uniq_tag;
                info.playerLevel = Game.Personal.Information.CalcLevel(user.exp);
                info.ztLevel = answer.zenthara_level;
            }

            authResult(answer.status_code, info);
        });
    }

    /// <summary>
    /// Makes the move final, with the code that was authenticated before.
    /// </summary>
    public void DecideLinkDevice(string password, FuncResultLinkDevice authResult)
    {
        var mask = new WaitingMask(true, scene_);
        UsersDecideChangeDeviceConnector.SendNetwork(network_, password, reply =>
        {
            if (Answered<UsersDecideChangeDeviceConnector>(reply, mask) is not null)
            {
                authResult(0);
            }
            else
            {
                // The callback that would unlock window 7 does not run on failure, so it is
                // unlocked here; without this its Back, Cancel and close controls would stay dead.
                disableTouch = false;
            }
        });
    }

    /// <summary>The device keeps its own login id and takes the found account's tag; the next title logs in as that account.</summary>
    private void StoreLoginIdentity(ChangeUserInfo found)
    {
        NetworkManager network = network_;
        network.SetLoginId(network.loginId.UniqueId, found.userTag, "", login: false, disableSLogin: false);
    }

    /// <summary>
    /// The common gate for replies: gives the reply when it has the expected type and no connector
    /// error, else null. A null reply or one of another type counts as failed.
    /// </summary>
    private T? Answered<T>(Connector? reply, WaitingMask mask)
        where T : Connector
    {
        // The mask goes first, whatever the reply, so that it does not remain over the reboot
        // dialog or the next window.
        mask.Delete();
        if (reply is T answered && answered.connectorErrorCode == ErrorCode.Common_None)
        {
            return answered;
        }

        // Without a home no dialog opens, and the caller only sees the null.
        screenHome_?.HomeRebootDialogDefault(NETEXPID, reply, true);
        return null;
    }

    /// <summary>The account a code leads to, as window 7 shows it.</summary>
    public sealed class ChangeUserInfo
    {
        public string playerName = "";
        public string userTag = "";
        public int playerLevel;
        public int ztLevel;
    }

    // The flow's windows, each built on first use and wired anew whenever it is shown.
    public void SetupChoiceNewOrOld()
    {
        if (Build(ref objChoiceNewOrOld_, "01", sortOffset: 2) is not { } w)
        {
            return;
        }

        Common(w, Destroy);
        // Setup of the next window comes first; this one is then hidden with its bindings intact,
        // ready for a Back button.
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
        // The switch to window 4 waits for the server's code. Each press asks for another code, so
        // coming back from window 4 does not show the earlier one.
        AccountWindow.Bind(w, "ButtonOther", () => GetPassword(code => { SetupShowCode(code); Show(objChoiceLinkPlatform_, false); }));
        Label(w, "ButtonSame/Text", "Config_LinkDevice_Link_Android");
        Label(w, "ButtonOther/Text", "Config_LinkDevice_Link_Other");
        Label(w, "TextGuide1", "Config_LinkDevice_ChoiceDeviceKind_Guide1");
    }

    /// <summary>
    /// Closes the flow by every control, Back included, as nothing follows this guide.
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
        textRemainTime_ = AccountWindow.Part(w, "TextRemain").Get<Text>();
        // Shows the whole lifetime at once, before the first Update writes the remaining seconds.
        textRemainTime_.Value = RemainText(enableTime_, AccountWindow.Texts(scene_));
        startTime_ = network_.NetworkTime;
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
            // Takes the text from the field's view if it has one. The code is held in a local, so
            // confirmation later sends the same string that was authenticated.
            string code = field.TextView?.Value ?? field.Value;
            if (code.Length == 0)
            {
                return;
            }

            Authentication(code, (status, info) =>
            {
                if (status == 0)
                {
                    SetupInputSuccess(info, code);
                }
                else
                {
                    SetupInputFailed(status);
                }

                // Runs after either outcome but not after a failed call, which leaves the entry
                // window open under the reboot dialog.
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
        // Written at each setup because one window serves all refusals: a same-user refusal may be
        // followed by one for an unfinished tutorial.
        Label(w, "TextReason1", first);
        Label(w, "TextReason2", second);
    }

    /// <summary>
    /// Shows the found account and asks for the final yes. Its handlers are bound anew each time,
    /// so OK acts on the account and code passed in now, not on those of an earlier try.
    /// </summary>
    public void SetupInputSuccess(ChangeUserInfo changeUserInfo, string password)
    {
        if (Build(ref objConfirm_, "07") is not { } w)
        {
            return;
        }

        // All the ways out check disableTouch when pressed, not when bound, so they hold back only
        // while a decision is pending.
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
            // Locked before sending, so that whichever reply comes, even at once, finds the lock
            // set and releases it.
            disableTouch = true;
            DecideLinkDevice(password, status =>
            {
                if (status == 0)
                {
                    // Storing comes before the notice because leaving the notice restarts the
                    // title, and the login there needs the new tag.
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
            AccountWindow.Text(w, "Config_LinkDevice_InputSuccess_ZTLevel").Replace("{%LEVEL%}", Decimal(changeUserInfo.ztLevel), StringComparison.Ordinal);
        Label(w, "ButtonOK/Text", "System_OK");
        Label(w, "ButtonCancel/Text", "System_CANCEL");
    }

    /// <summary>
    /// Update opens this when a shown code runs out. It uses the same template as the success
    /// notice, in a separate field, because their buttons and lines differ.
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

        // Here closing means restarting: the stored identity takes effect only with the next login
        // at the title.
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
        AccountWindow.SetTitle(w, "Config_LinkDevice_WindowCaption");
        AccountWindow.BindBlocker(w, close);
        AccountWindow.Bind(w, "ButtonClose", close);
    }

    /// <summary>
    /// The path is relative to the window's frame, and the text comes from the scene the window is
    /// shown in.
    /// </summary>
    private static void Label(Node w, string path, string label) => w.SetText("Canvas/Panel_Frame/" + path, AccountWindow.Text(w, label));

    // The move is done: the game starts again from the title, from the home that opened the flow.
    private void Reboot()
    {
        // Runs before the home is checked, so the windows close and the opener is told even when
        // there is no home to restart from.
        Destroy();
        if (screenHome_ is not { } home)
        {
            UtilDebug.LogError("the device link ended on no home to restart from");
            return;
        }

        // The home leaves its current state before its own screen manager is asked to restart the
        // title from it.
        home.SetState(ScreenHome.State.None);
        home.context.screenManager.RebootTitle(home);
    }
}
