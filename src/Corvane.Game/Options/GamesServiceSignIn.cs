/*
 * Runs as a coroutine that signs in to the games service, asks the server which account holds that
 * service player, and branches on the answer. With no account, the player is attached to this one;
 * with this account, the identity is stored; with another, the user answers a dialog and then
 * types a confirmation before the login identity is replaced and the game rebooted. Network and
 * dialog callbacks report back through locals that Run polls each frame.
 */
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Option;

/// <summary>
/// The games-service switch: signing in links the games-service player to this account, or, when it already plays
/// another account, offers to move this computer to that one. A failed call stops the sign-in where it failed and
/// keeps nothing of it.
/// </summary>
public sealed class GamesServiceSignIn(ConfigSurroundings surroundings)
{
    public const string LookupErrorId = "NETEXPID_109";
    public const string AttachErrorId = "NETEXPID_388";
    public const string LoginErrorLabel = "Config_SocialService_LoginError";

    private readonly ConfigSurroundings surroundings_ = surroundings;
    /// <summary>
    /// Set while Run holds the veil up. Any new early exit from Run has to go through EndSocialMask
    /// first, or the veil stays on screen.
    /// </summary>
    private WaitingMask? waitingMaskSocial_;

    /// <summary>
    /// The sign-in and its answers, one step a frame where it waits; <paramref name="screenHome"/> gives the home
    /// screen whose dialogs it opens, and <paramref name="linked"/> runs once the games-service player is this
    /// account's. The home screen runs it, so it outlives the panel.
    /// </summary>
    public IEnumerator Run(Func<ScreenHome?> screenHome, Action linked)
    {
        waitingMaskSocial_ = new WaitingMask();
        ScreenHome? home = screenHome();
        NetworkManager network = surroundings_.Network();
        bool signedIn = false;
        // The callback's argument is ignored: it only ends the wait, and success is judged
        // afterwards by whether a social user id is present.
        network.SocialLogin(_ => signedIn = true);
        while (!signedIn)
        {
            yield return null;
        }

        string socialId = network.GetSocialUserId();
        if (socialId.Length == 0)
        {
            network.SocialLogout();
            home?.ToastPopup(LoginErrorLabel);
            EndSocialMask();
            yield break;
        }

        Connector? lookup = null;
        bool looked = false;
        // The flag ends the wait rather than the reply itself, so even a null reply leaves the
        // loop and falls into the failure branch below.
        UserGetUserByAccountUidConnector.SendNetwork(network, socialId, reply => (lookup, looked) = (reply, true));
        while (!looked)
        {
            yield return null;
        }

        if (lookup is not UserGetUserByAccountUidConnector { connectorErrorCode: ErrorCode.Common_None, outputParam: { } found })
        {
            // The queue stops behind a failed call: nothing more is sent, and the identity stays as it was.
            home?.HomeRebootDialogDefault(LookupErrorId, lookup, true);
            EndSocialMask();
            yield break;
        }

        // A reply with a nonzero status or result code counts as no account found, the same as a
        // missing user or an id below 1; all of these lead to the attach call.
        User? attached = found is { status_code: 0, result_code: 0 } ? found.user : null;
        if (attached is not { id: >= 1 })
        {
            Connector? attach = null;
            bool done = false;
            UsersAttachAccountConnector.SendNetwork(network, socialId, reply => (attach, done) = (reply, true));
            while (!done)
            {
                yield return null;
            }

            // Runs for success and failure alike, so a failed attach leaves no social login
            // stored; on success SetLoginId at the end writes the id again.
            network.ClearLoginIdSocial();
            if (attach is not UsersAttachAccountConnector { connectorErrorCode: ErrorCode.Common_None })
            {
                home?.HomeRebootDialogDefault(AttachErrorId, attach, true);
                EndSocialMask();
                yield break;
            }

            network.achievementChecker?.CheckZT();
        }
        else if (found.uid != network.loginId.UniqueId)
        {
            bool? moveOn = null;
            AskMove(attached, yes => moveOn = yes);
            while (moveOn is null)
            {
                yield return null;
            }

            // The veil is taken down here so that it is gone before the confirmation window opens.
            // After No, AskMove has already signed out, so leaving is enough.
            EndSocialMask();
            if (moveOn == false)
            {
                yield break;
            }

            bool closed = false;
            OpenMoveConfirm(home, attached, found.uid, socialId, () => closed = true);
            while (!closed)
            {
                yield return null;
            }

            // Every outcome of the window ends here without calling linked: OK has stored the
            // other account's identity itself, and cancelling has signed out.
            yield break;
        }

        // Reached after an attach, or when the service player already belonged to this account:
        // uid and tag are passed back unchanged, together with the social id just signed in.
        network.SetLoginId(network.loginId.UniqueId, network.loginId.UserTag, socialId, login: true, disableSLogin: true);
        linked();
        EndSocialMask();
    }

    /// <summary>The other account's name as the move shows it: its number when it has no name.</summary>
    public static string NameOf(User other, string prefix) => other.name is { Length: > 0 } name ? name : prefix + other.id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void EndSocialMask()
    {
        waitingMaskSocial_?.Delete();
        waitingMaskSocial_ = null;
    }

    private void SignOutSocial()
    {
        NetworkManager network = surroundings_.Network();
        network.SocialLogout();
        network.ClearLoginIdSocial();
    }

    private void AskMove(User other, Action<bool> answered)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = surroundings_.Texts();
        texts.SetString(dialog.textTitle, "SocialLogin_Config_Load1Title");
        texts.SetString(dialog.textMessage, "SocialLogin_Config_Load1Msg", [new MessageManager.ReplaceStringParam("{%NAME%}", NameOf(other, "USERID_"))]);
        texts.SetString(dialog.textPositive, "System_YES");
        texts.SetString(dialog.textNagative, "System_NO");
        dialog.buttonPositive.Clicked += () =>
        {
            surroundings_.PlaySound(Game.Option.ProcHomeOption.DecisionSound);
            dialog.Delete();
            answered(true);
        };
        dialog.buttonNagative.Clicked += () =>
        {
            SignOutSocial();
            dialog.Delete();
            answered(false);
        };
    }

    /// <summary>The last word before the move: the other account's name and level, and OK only for the typed word.</summary>
    private void OpenMoveConfirm(ScreenHome? home, User other, string uid, string socialId, Action closed)
    {
        // If the window can't be opened, closed is called before the caller starts polling, so its
        // loop is skipped and the move counts as cancelled.
        if (AccountWindow.Open(home?.Node.Scene, Rename.ConfirmTemplate, 1) is not { } window)
        {
            SignOutSocial();
            closed();
            return;
        }

        Node? shown = window;
        void Cancel()
        {
            AccountWindow.Destroy(ref shown);
            SignOutSocial();
            closed();
        }

        string word = AccountWindow.Text(window, "Config_SocialAssign_Confirm_Word");
        Node ok = AccountWindow.Part(window, "ButtonOK");
        // Must start disabled by hand: the Changed handler is attached after the field is emptied,
        // so it doesn't run for the initial value.
        ok.Get<Button>().Interactable = false;
        ok.TryGet<Graphic>()?.Monochrome = true;
        AccountWindow.BindBlocker(window, Cancel);
        AccountWindow.Bind(window, "ButtonClose", Cancel);
        AccountWindow.Bind(window, "ButtonOK", () =>
        {
            AccountWindow.Destroy(ref shown);
            // The identity is replaced before RebootGame is called, so the restart already finds
            // the other account's uid, tag and social id.
            surroundings_.Network().SetLoginId(uid, other.uniq_tag, socialId, login: true, disableSLogin: true);
            closed();
            home?.RebootGame();
        });
        InputField field = AccountWindow.Field(window, "InputConfirm", 0);
        field.ClearChanged();
        field.Value = "";
        field.Changed += text =>
        {
            // An exact, case-sensitive comparison: a trailing space or different capitals keep OK
            // off, and editing a correct entry turns it off again.
            ok.Get<Button>().Interactable = text == word;
            ok.TryGet<Graphic>()?.Monochrome = text != word;
        };
        AccountWindow.SetTitle(window, "Config_SocialAssign_WindowCaption");
        // With the empty prefix a nameless account 42 shows as "42", whereas the question dialog
        // before it shows "USERID_42".
        AccountWindow.Part(window, "TextNewName").Get<Text>().Value = NameOf(other, "");
        Node level = AccountWindow.Part(window, "TextNewNameSub");
        level.Get<Text>().Value = surroundings_.Texts().GetString("Config_SocialAssign_Level", [new MessageManager.ReplaceStringParam("{%LEVEL%}", Game.Personal.Information.CalcLevel(other.exp).ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        level.SetActive(true);
        window.SetText("Canvas/Panel_Frame/ButtonOK/Text", AccountWindow.Text(window, "System_OK"));
        AccountWindow.Part(window, "TextGuide").Get<Text>().Value = AccountWindow.Text(window, "Config_SocialAssign_Confirm_Guide").Replace("{%CONFIRM%}", word, StringComparison.Ordinal);
        AccountWindow.Part(window, "TextEntryName").SetActive(false);
        AccountWindow.SetLine(window, "TextConfirmation", "Config_SocialAssign_Confirm_Confirmation");
    }
}
