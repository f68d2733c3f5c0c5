/*
 * Runs the settings page's one-time rename as a chain of two windows. Open either shows the
 * already-renamed notice or calls Start, which shows the new-name window. Entry answers that
 * window's OK twice, first to check and keep the name, then to compare the second typing, and
 * moves on to the confirmation window. Send asks for the word check and then the rename, and
 * Renamed writes an accepted name into the player's record. The steps share state: isFirstInput_
 * decides what OK means, and isConnection_ holds the confirmation window while an answer is
 * awaited. Destroy ends the flow and runs the caller's callback.
 */
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Chat;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Corvane.Social;

namespace Corvane.Option;

/// <summary>
/// The player's one rename: the new name typed twice, then the confirmation word; the name passes the server's word
/// check and then the rename call. A refused name comes back masked into the field and the entry starts over.
/// </summary>
public sealed class Rename
{
    public const string NewNameTemplate = "UI/Option/Rename/B108_ReName_02";
    public const string ConfirmTemplate = "UI/Option/Rename/B108_ReName_03";

    /// <summary>
    /// Null when the flow runs without a home screen: toasts, the reboot dialog and the status
    /// refresh are then skipped.
    /// </summary>
    private readonly ScreenHome? screenHome_;
    private readonly Scene? scene_;
    private readonly NetworkManager network_;
    private readonly UserData me_;
    private readonly ToolkitContext toolkit_;
    private readonly Action? closed_;
    private Node? objInputNewName_;
    private Node? objInputConfirm_;
    /// <summary>
    /// True while the field takes the first typing; only then does an edit reach newName_.
    /// </summary>
    private bool isFirstInput_ = true;
    private string newName_ = "";
    /// <summary>
    /// What the field shows when entry starts over after a refusal; newName_ still holds the name
    /// as typed.
    /// </summary>
    private string filterNewName_ = "";
    /// <summary>
    /// Set when the name is sent and cleared once the word check refuses it or the rename reply is
    /// handled; meanwhile it blocks a second send and closing the confirmation window.
    /// </summary>
    private bool isConnection_;

    /// <summary>
    /// The rename of <paramref name="me"/>, the player's own record, whose windows open in the scene of
    /// <paramref name="screenHome"/> (the window's without one), over the tables and sounds of <paramref name="toolkit"/>
    /// (the home's).
    /// </summary>
    public Rename(ScreenHome? screenHome, NetworkManager network, UserData me, ToolkitContext toolkit, Action? closed = null) =>
        (screenHome_, scene_, network_, me_, toolkit_, closed_) = (screenHome, screenHome?.Node.Scene, network, me, toolkit, closed);

    /// <summary>True from <see cref="Start"/> until the flow closes.</summary>
    public bool isActive { get; private set; }

    /// <summary>
    /// The settings row's entry: the rename while the player has not renamed, otherwise the notice that the name was
    /// changed before. The new name goes to the server through <paramref name="network"/> and, once taken, into
    /// <paramref name="me"/>, the player's own record, the name's bounds read in the tables of <paramref name="toolkit"/>;
    /// <paramref name="closed"/> runs when the flow ends (the row unlocks its button then).
    /// </summary>
    public static Rename? Open(ScreenHome? home, NetworkManager network, UserData me, ToolkitContext toolkit, Action? closed = null)
    {
        // Any count but 0 ends with null, so the caller gets no flow to track, and closed runs
        // from the notice's OK instead of from Destroy.
        if (me.personalInformation.renameCount != 0)
        {
            Scene? scene = home?.Node.Scene;
            var notice = new DialogBuilder(DialogBuilder.DialogType.Yes, scene);
            notice.textTitle.Value = AccountWindow.Text(scene, "Config_Rename_AlreadyRenamed_Title");
            notice.textMessage.Value = AccountWindow.Text(scene, "Config_Rename_AlreadyRenamed_Message");
            notice.textPositive.Value = AccountWindow.Text(scene, "System_OK");
            notice.buttonPositive.Clicked += () =>
            {
                notice.Delete();
                closed?.Invoke();
            };
            return null;
        }

        var rename = new Rename(home, network, me, toolkit, closed);
        rename.Start();
        return rename;
    }

    public void Start()
    {
        isActive = true;
        isFirstInput_ = true;
        SetupInputNewName();
    }

    /// <summary>
    /// Serves both the start and the return after a refusal. The window Entry hid is reused rather
    /// than opened again, so its handlers, guide line and error line are all set afresh here.
    /// </summary>
    public void SetupInputNewName()
    {
        objInputNewName_ ??= AccountWindow.Open(scene_, NewNameTemplate, 1);
        if (objInputNewName_ is not { } window)
        {
            return;
        }

        window.SetActive(true);
        (int _, int max) = NameBounds();
        InputField field = AccountWindow.Field(window, "InputName", max);
        // The old handler goes before the field is filled, so showing the masked name cannot
        // replace newName_. Until the player edits the field, OK checks the name typed before, not
        // the text on show.
        field.ClearChanged();
        field.Value = filterNewName_;
        field.Changed += text =>
        {
            // The second typing must leave newName_ alone, since Entry compares the field with it.
            if (isFirstInput_)
            {
                newName_ = text;
            }
        };
        AccountWindow.BindBlocker(window, Close);
        AccountWindow.Bind(window, "ButtonClose", Destroy);
        AccountWindow.Bind(window, "ButtonOK", Entry);
        AccountWindow.SetTitle(window, "Config_Rename_WindowCaption");
        AccountWindow.SetLine(window, "TextCaution", "Config_Rename_Input_Caution");
        AccountWindow.SetLine(window, "TextGuide", "Config_Rename_Input_Guide1");
        window.SetText("Canvas/Panel_Frame/ButtonOK/Text", AccountWindow.Text(window, "Config_Rename_Input_Button"));
        AccountWindow.Part(window, "TextError").SetActive(false);
    }

    public void SetupInputConfirm()
    {
        objInputConfirm_ ??= AccountWindow.Open(scene_, ConfirmTemplate, 1);
        if (objInputConfirm_ is not { } window)
        {
            return;
        }

        window.SetActive(true);
        string word = AccountWindow.Text(window, "Config_Rename_Confirm_Word");
        Node ok = AccountWindow.Part(window, "ButtonOK");
        // The field starts empty, so OK stays off until the first edit that matches the word.
        SetEnabled(ok, false);
        AccountWindow.BindBlocker(window, CloseUnlessConnecting);
        AccountWindow.Bind(window, "ButtonClose", () => { if (!isConnection_) { Destroy(); } });
        AccountWindow.Bind(window, "ButtonOK", Send);
        InputField field = AccountWindow.Field(window, "InputConfirm", 0);
        field.ClearChanged();
        field.Value = "";
        // The match is exact, case and spaces included: for a word "YES", typing "yes" or "YES "
        // keeps the button grey, and editing a matched text turns it off again.
        field.Changed += text => SetEnabled(ok, text == word);
        AccountWindow.Part(window, "TextNewName").Get<Text>().Value = newName_;
        AccountWindow.Part(window, "TextNewNameSub").SetActive(false);
        AccountWindow.SetTitle(window, "Config_Rename_WindowCaption");
        window.SetText("Canvas/Panel_Frame/ButtonOK/Text", AccountWindow.Text(window, "System_OK"));
        AccountWindow.Part(window, "TextGuide").Get<Text>().Value = AccountWindow.Text(window, "Config_Rename_Confirm_Guide").Replace("{%CONFIRM%}", word, StringComparison.Ordinal);
        AccountWindow.SetLine(window, "TextEntryName", "Config_Rename_Confirm_EntryName");
        AccountWindow.SetLine(window, "TextConfirmation", "Config_Rename_Confirm_Confirmation");
    }

    public void Close()
    {
        toolkit_.PlaySound(AccountWindow.DecisionSound);
        Destroy();
    }

    /// <summary>
    /// Ends the flow without a sound of its own; Close is the same with the sound first.
    /// </summary>
    public void Destroy()
    {
        AccountWindow.Destroy(ref objInputNewName_);
        AccountWindow.Destroy(ref objInputConfirm_);
        // The flag makes closed_ run once per started flow, however often this is called, and it
        // drops first so that the callback already sees the flow as inactive.
        if (isActive)
        {
            isActive = false;
            closed_?.Invoke();
        }
    }

    /// <summary>The first fault of a rename, as the new-name window reports it: characters first, then length.</summary>
    public static string? ErrorLabel(string name, int min) => PlayerName.Check(name, min, int.MaxValue) switch
    {
        PlayerNameFault.None => null,
        PlayerNameFault.OutsideBasicPlane or PlayerNameFault.ControlCharacter or PlayerNameFault.InvisibleCharacter => "Config_Rename_Input_Error3",
        _ => "Config_Rename_Input_Error2",
    };

    /// <summary>
    /// Read from the table at each use; a table that is not loaded throws, so it must be there
    /// before Start.
    /// </summary>
    private (int Min, int Max) NameBounds() =>
        PlayerName.Bounds(toolkit_.Tables.configParam ?? throw new InvalidOperationException("The settings table is not loaded."));

    /// <summary>
    /// First press: the name is checked against the minimum and kept, and the field is emptied for
    /// the second typing. Second press: the field must equal newName_, and the confirmation window
    /// opens.
    /// </summary>
    private void Entry()
    {
        if (objInputNewName_ is not { } window)
        {
            return;
        }

        InputField field = AccountWindow.Part(window, "InputName").Get<InputField>();
        if (isFirstInput_)
        {
            if (ErrorLabel(newName_, NameBounds().Min) is { } error)
            {
                ShowError(window, error);
                return;
            }

            AccountWindow.SetLine(window, "TextGuide", "Config_Rename_Input_Guide2");
            AccountWindow.Part(window, "TextError").SetActive(false);
            // Must drop before the field is emptied, or the change handler could take the empty
            // text as the new name.
            isFirstInput_ = false;
            field.Value = "";
            return;
        }

        // A mismatch keeps the first name and stays at the second typing, so the player can try
        // again at once.
        if (field.Value != newName_)
        {
            ShowError(window, "Config_Rename_Input_Error1");
            return;
        }

        SetupInputConfirm();
        // Hidden, not destroyed: a refused name brings this same window back.
        window.SetActive(false);
    }

    // A button that does not take a press yet shows grey.
    private static void SetEnabled(Node button, bool on)
    {
        button.Get<Button>().Interactable = on;
        // The graphic is optional; without one only the press is switched.
        if (button.TryGet<Graphic>() is { } picture)
        {
            picture.Monochrome = !on;
        }
    }

    private static void ShowError(Node window, string label)
    {
        Node line = AccountWindow.Part(window, "TextError");
        line.Get<Text>().Value = AccountWindow.Text(window, label);
        line.SetActive(true);
    }

    /// <summary>
    /// A press outside the window is ignored while an answer is awaited, as the close button's is.
    /// </summary>
    private void CloseUnlessConnecting()
    {
        if (!isConnection_)
        {
            Destroy();
        }
    }

    /// <summary>
    /// Two calls in a row, both with newName_: the word check, then, unless it refuses, the rename.
    /// isConnection_ stays set across both.
    /// </summary>
    private void Send()
    {
        if (isConnection_)
        {
            return;
        }

        isConnection_ = true;
        var filter = new MessageFilter(network_, AccountWindow.Texts(scene_), () => screenHome_?.runningContext?.shownHome);
        filter.Execute(newName_, answer =>
        {
            // The flag reads the other way round from its name: false marks a refused name, and
            // message carries the text to show instead.
            if (answer.outputParam is { ng_word_flag: false } refused)
            {
                filterNewName_ = refused.message;
                isConnection_ = false;
                filter.ShowWarningDialog(() =>
                {
                    // Only the confirmation window goes; isFirstInput_ must be true again before
                    // the setup so that the name has to be typed twice once more.
                    AccountWindow.Destroy(ref objInputConfirm_);
                    isFirstInput_ = true;
                    SetupInputNewName();
                });
                return;
            }

            var mask = new WaitingMask(true, scene_);
            UserRenameConnector.SendNetwork(network_, newName_, reply => Renamed(reply, mask));
        });
    }

    /// <summary>
    /// Three outcomes: a failed call leaves the windows open for another try, a refusal by the
    /// server shows a toast and closes, and a success updates the local record and closes.
    /// </summary>
    private void Renamed(Connector? reply, WaitingMask mask)
    {
        // A missing reply, one of another type, an error code or an empty output all count as a
        // failed call.
        if (reply is not UserRenameConnector { connectorErrorCode: ErrorCode.Common_None, outputParam: { } answer })
        {
            screenHome_?.HomeRebootDialogDefault(UserRenameConnector.NETEXPID, reply, true);
            isConnection_ = false;
            mask.Delete();
            return;
        }

        // Both codes must be 0: a status of 0 with a result of 1 is still a refusal, and leaves
        // the name and count as they were.
        if (answer.status_code != 0 || answer.result_code != 0)
        {
            screenHome_?.ToastPopup("Rename_Error_NgWord");
        }
        else
        {
            Game.Personal.Information me = me_.personalInformation;
            me.name = newName_;
            // Going from 0 to 1 makes the next Open show the notice without a reload of the
            // record.
            me.renameCount++;
            screenHome_?.screenHomeTop?.UpdateStatusInformationWindow();
            ProcHomeChat.RefreshChatIdentity(network_);
        }

        isConnection_ = false;
        Close();
        mask.Delete();
    }
}
