/*
 * Nearly every button follows one path: a handler bound in Initialize checks the clan through
 * InClan where needed, asks through Ask or starts a chain, and ends in a SendNetwork method that
 * goes through Send. The shared state is the player's record, which LogIn stores, the last listed
 * users and the rows built from them. Call Initialize before OnClickButton_Enter, because the
 * buttons do nothing until bound and the ids come from the login. A listing stores the users first
 * and builds the rows afterwards. The window's buttons walk the ticked rows one answer at a time
 * and then list again.
 */
using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.DevTools;

/// <summary>
/// The setup screen's dummy-user panel: makes test players that belong to the logged-in player, lists them, has the
/// ticked ones ask to join or leave the player's clan or be deleted one after another, and steps the clan battle
/// (cancel, the battle day's start and end).
/// Entering the panel logs in as the stored player first when the setup screen has not, and reads its id and clan.
/// </summary>
public sealed class DummyUserManager
{
    public const string PanelTemplate = "UI/Common/DummyUserPanel";
    public const string ItemTemplate = "UI/Common/DummyUser_Item";
    private const string Canvas = "UI/Canvas/";

    private readonly Node rootMenu_;
    private readonly Node root_;
    private readonly Node window_;
    private readonly Node content_;
    private readonly Node item_;
    /// <summary>
    /// Null before a listing and after the exit, and empty while a listing is waiting for its
    /// answer. ShowList puts the summary at 0 and dummyUsers_[i] at i + 1, and Chain counts on that
    /// when it resumes from a row's index.
    /// </summary>
    private List<DummyUserInfo>? dummyUserInfoList_;
    /// <summary>
    /// The last answered listing, replaced as a whole and never null. ClearRows leaves it alone,
    /// since ShowList reads it only after a new answer has been stored.
    /// </summary>
    private DummyUser[] dummyUsers_ = [];
    private readonly NetworkManager network_;
    private readonly MessageManager texts_;
    /// <summary>
    /// Assigned only in LogIn, once the player's record has arrived, so the ids used by the calls
    /// are as old as the last successful entry to the panel.
    /// </summary>
    private User? user_;

    /// <summary>
    /// Finds the panel on the setup screen <paramref name="screen"/>, making it there the first time; its calls go
    /// out on the connection of the screen's <paramref name="context"/>.
    /// </summary>
    public DummyUserManager(Node screen, DevToolsContext context)
    {
        network_ = context.network;
        texts_ = context.texts;
        rootMenu_ = screen[Canvas + "Root_Menu"];
        // A panel already on the screen is taken over, so a second manager for the same screen
        // does not stack another copy on it.
        if (screen.Find(Canvas + "Root_DummyUser") is { } existing)
        {
            root_ = existing;
        }
        else
        {
            root_ = UtilUI.Instantiate(Template(PanelTemplate));
            // This name must match the path searched above, or the next manager would not find the
            // panel and would make another.
            root_.Name = "Root_DummyUser";
            root_.SetParent(screen["UI/Canvas"], false);
        }

        // Kept as the pattern that MakeRow copies for each row; it is not put into the list
        // itself.
        item_ = Template(ItemTemplate);
        window_ = root_["Window"];
        content_ = root_["Window/Frame/ScrollFrame/ScrollView/Content"];
    }

    /// <summary>The player the panel acts for, as the server last told it; none before the panel's login.</summary>
    public User? Player => user_;

    /// <summary>The rows of the list window, the summary first; none before a listing and after the exit.</summary>
    public IReadOnlyList<DummyUserInfo>? Rows => dummyUserInfoList_;

    /// <summary>
    /// 0 covers both no player record yet and a player without a clan. InClan and the calls that
    /// need a clan treat the two alike.
    /// </summary>
    private int ClanId => user_?.clan_id ?? 0;

    /// <summary>
    /// May run again on a panel that was taken over, because Bind replaces the listeners. It also
    /// hides the panel and puts the number to create back to 1.
    /// </summary>
    public void Initialize()
    {
        root_.SetActive(false);
        window_.SetActive(false);
        Bind("CreateDummyUsers", OnClickButton_CreateDummyUsers);
        Bind("GetDummyUsers", OnClickButton_GetDummyUsers);
        Bind("RequestClanFromAllDummyUsers", OnClickButton_RequestClanFromAllDummyUsers);
        Bind("ResignClanByAllDummyUsers", OnClickButton_ResignClanByAllDummyUsers);
        Bind("DeleteAllDummyUsers", OnClickButton_DeleteAllDummyUsers);
        Bind("CancelClanBattle", OnClickButton_CancelClanBattle);
        Bind("StartBattleDay", OnClickButton_StartBattleDay);
        Bind("FinishBattleDay", OnClickButton_FinishBattleDay);
        Bind("Exit", OnClickButton_Exit);
        Bind("Window/Frame/Request", OnClickButton_Window_Request);
        Bind("Window/Frame/Resign", OnClickButton_Window_Resign);
        Bind("Window/Frame/Delete", OnClickButton_Window_Delete);
        Bind("Window/Frame/AllOn", OnClickButton_Window_AllOn);
        Bind("Window/Frame/AllOff", OnClickButton_Window_AllOff);
        Bind("Window/Frame/Cancel", OnClickButton_Window_Cancel);
        // Shares the Cancel handler, so a click here only hides the window; the rows and their
        // ticks stay.
        Bind("Window/ClickBlocker", OnClickButton_Window_Cancel);
        root_.Get<InputField>("CreateDummyUsersNum").Value = "1";
    }

    /// <summary>
    /// The player's record is fetched at every entry, even with a login in place. The panel is
    /// already visible while that runs, so until the answer comes ClanId holds its former value,
    /// which is 0 the first time.
    /// </summary>
    public void OnClickButton_Enter()
    {
        rootMenu_.SetActive(false);
        root_.SetActive(true);
        window_.SetActive(false);
        root_.Get<Text>("LoginSlot/Text").Value = "スロット\r\n[" + network_.loginUserSlot + "]";
        LogIn();
    }

    /// <summary>Lets go of the rows; they and the panel go with the screen.</summary>
    public void Destroy() => dummyUserInfoList_ = null;

    public void OnClickButton_CreateDummyUsers()
    {
        string typed = root_.Get<InputField>("CreateDummyUsersNum").Value;
        // Accepts digits with an optional leading sign, so "12" and "-3" read as numbers, while
        // "", "1,000" and "abc" end here without a question. The count is fixed now: editing the
        // field while the dialog is open does not change what is sent.
        if (!int.TryParse(typed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count))
        {
            return;
        }

        Ask("ダミーユーザーを " + typed + "人 登録しますか？", () =>
        {
            // 0 and negative numbers parse and reach the question, but a yes to them sends
            // nothing.
            if (count > 0)
            {
                SendNetwork_DebugUserCreateDummyUsers(count, () => { });
            }
        });
    }

    /// <summary>
    /// Serves the button and the end of a chain alike. The old row nodes go at once, and the window
    /// is shown by ShowList only when the answer is in. The rows are made anew, so earlier ticks
    /// are lost.
    /// </summary>
    public void OnClickButton_GetDummyUsers()
    {
        ClearRows();
        dummyUserInfoList_ = [];
        SendNetwork_DebugUserDummyUsers(ShowList);
    }

    /// <summary>
    /// The clan is checked before the question, so a player without one gets the notice and no
    /// dialog to confirm. The empty callback means no listing follows; rows already shown keep
    /// their old text.
    /// </summary>
    public void OnClickButton_RequestClanFromAllDummyUsers() => InClan(() => Ask("全ダミーユーザーを入会させますか？", () => SendNetwork_DebugUserRequestClanFromAllDummyUsers(() => { })));

    public void OnClickButton_ResignClanByAllDummyUsers() => InClan(() => Ask("全ダミーユーザーを脱退させますか？", () => SendNetwork_DebugUserResignClanByAllDummyUsers(() => { })));

    public void OnClickButton_DeleteAllDummyUsers() => InClan(() => Ask("全ダミーユーザーを削除しますか？", () => SendNetwork_DebugUserDeleteAllDummyUsers(() => { })));

    public void OnClickButton_CancelClanBattle() => InClan(() => Ask("現在進行中の同盟戦をキャンセルしますか？", () => SendNetwork_ClanBattleCancelClanbattle(() => { })));

    public void OnClickButton_StartBattleDay() => InClan(() => Ask("戦闘日へ遷移しますか？", () => SendNetwork_ClanBattleStartBattleDay(() => { })));

    public void OnClickButton_FinishBattleDay() => InClan(() => Ask("同盟戦終了後へ遷移しますか？", () => SendNetwork_ClanBattleFinishBattleDay(() => { })));

    /// <summary>
    /// The clan battle calls carry neither a player nor a clan id, only the connection. The clan
    /// check therefore sits in the button handlers, and a direct caller skips it.
    /// </summary>
    public void SendNetwork_ClanBattleCancelClanbattle(WaitSendNetwork.Func func) =>
        Send(nameof(SendNetwork_ClanBattleCancelClanbattle), "NETEXPID_841", func, cb => ClanBattleCancelClanbattleConnector.SendNetwork(network_, cb));

    public void SendNetwork_ClanBattleStartBattleDay(WaitSendNetwork.Func func) =>
        Send(nameof(SendNetwork_ClanBattleStartBattleDay), "NETEXPID_870", func, cb => ClanBattleStartBattleDayConnector.SendNetwork(network_, cb));

    public void SendNetwork_ClanBattleFinishBattleDay(WaitSendNetwork.Func func) =>
        Send(nameof(SendNetwork_ClanBattleFinishBattleDay), "NETEXPID_871", func, cb => ClanBattleFinishBattleDayConnector.SendNetwork(network_, cb));

    /// <summary>
    /// The rows are cleared before the list is dropped, because the list is the only way to their
    /// nodes. A chain step that returns after this finds no list and stops without listing again.
    /// </summary>
    public void OnClickButton_Exit()
    {
        rootMenu_.SetActive(true);
        root_.SetActive(false);
        ClearRows();
        dummyUserInfoList_ = null;
    }

    /// <summary>
    /// The window's three actions start without a question: the ticks are the selection, and with
    /// none ticked nothing is sent.
    /// </summary>
    public void OnClickButton_Window_Request() => InClan(() => StartChain(Window_Request));

    public void OnClickButton_Window_Resign() => InClan(() => StartChain(Window_Resign));

    public void OnClickButton_Window_Delete() => InClan(() => StartChain(Window_Delete));

    public void OnClickButton_Window_AllOn() => DummyUserInfo_AllCheck(true);

    public void OnClickButton_Window_AllOff() => DummyUserInfo_AllCheck(false);

    public void OnClickButton_Window_Cancel() => window_.SetActive(false);

    /// <summary>
    /// Goes through SetCheck so that tick and colour change together and the summary row stays
    /// unticked. Without a list it does nothing.
    /// </summary>
    public void DummyUserInfo_AllCheck(bool check)
    {
        foreach (DummyUserInfo row in dummyUserInfoList_ ?? [])
        {
            row.SetCheck(check);
        }
    }

    /// <summary>
    /// Counts dummy users only, as SetCheck refuses a tick on the summary row.
    /// </summary>
    public int DummyUserInfo_GetCheckNum() => (dummyUserInfoList_ ?? []).Count(r => r.check);

    /// <summary>The summary row's lines: the player's clan, the dummy users, and how many of them are in a clan.</summary>
    public static string SummaryText(int clanId, IReadOnlyCollection<DummyUser> users) =>
        "同盟ID = " + clanId.ToString(CultureInfo.InvariantCulture) + "\n" +
        "ダミーユーザー数 = " + users.Count.ToString(CultureInfo.InvariantCulture) + "\n" +
        "同盟に入っている人数 = " + users.Count(u => !string.IsNullOrEmpty(u.clan_id)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A dummy user's row text: its six fields, two blanks after each label.</summary>
    public static string UserText(DummyUser u) =>
        string.Join("\n", "id  " + u.id, "uid  " + u.uid, "uniq_tag  " + u.uniq_tag, "name  " + u.name, "clan_id  " + u.clan_id, "clan_name  " + u.clan_name);

    /// <summary>
    /// Passes itself as the step to resume with, so the answer to one row's call leads back here
    /// with the index of the row after it.
    /// </summary>
    public void Window_Request(int i) => Chain(i, Window_Request, (id, next) => SendNetwork_DebugUserRequestClan(id, next));

    public void Window_Resign(int i) => Chain(i, Window_Resign, (id, next) => SendNetwork_DebugUserResignClan(id, next));

    public void Window_Delete(int i) => Chain(i, Window_Delete, (id, next) => SendNetwork_DebugUserDeleteDummyUser(id, next));

    public void SendNetwork_DebugUserCreateDummyUsers(int count, WaitSendNetwork.Func func) =>
        Send(nameof(SendNetwork_DebugUserCreateDummyUsers), DebugUserCreateDummyUsersConnector.NETEXPID, func, cb => DebugUserCreateDummyUsersConnector.SendNetwork(network_, OriginalUserId, count, cb));

    /// <summary>
    /// The users are stored by the last argument, which Send runs before it ends the wait, so a
    /// callback such as ShowList sees the new array. An answer without users gives an empty array
    /// and a list with the summary alone.
    /// </summary>
    public void SendNetwork_DebugUserDummyUsers(WaitSendNetwork.Func func) =>
        Send(nameof(SendNetwork_DebugUserDummyUsers), DebugUserDummyUsersConnector.NETEXPID, func, cb => DebugUserDummyUsersConnector.SendNetwork(network_, OriginalUserId, cb), c =>
            dummyUsers_ = (c as DebugUserDummyUsersConnector)?.outputParam?.dummy_users ?? []);

    /// <summary>
    /// Checks the clan again for callers that do not come through InClan. A nonzero clan also means
    /// the player's record is loaded, so OriginalUserId comes from it. With clan 0 the callback is
    /// dropped along with the call.
    /// </summary>
    public void SendNetwork_DebugUserRequestClanFromAllDummyUsers(WaitSendNetwork.Func func)
    {
        if (ClanId != 0)
        {
            Send(nameof(SendNetwork_DebugUserRequestClanFromAllDummyUsers), DebugUserRequestClanFromAllDummyUsersConnector.NETEXPID, func, cb => DebugUserRequestClanFromAllDummyUsersConnector.SendNetwork(network_, OriginalUserId, ClanId, JoinMessage, cb));
        }
    }

    public void SendNetwork_DebugUserResignClanByAllDummyUsers(WaitSendNetwork.Func func)
    {
        if (ClanId != 0)
        {
            Send(nameof(SendNetwork_DebugUserResignClanByAllDummyUsers), DebugUserResignClanByAllDummyUsersConnector.NETEXPID, func, cb => DebugUserResignClanByAllDummyUsersConnector.SendNetwork(network_, OriginalUserId, cb));
        }
    }

    /// <summary>
    /// With clan 0 nothing is sent and func is not called, so a chain waiting on it would not go on
    /// to its next row.
    /// </summary>
    public void SendNetwork_DebugUserRequestClan(int user_id, WaitSendNetwork.Func func)
    {
        if (ClanId != 0)
        {
            Send(nameof(SendNetwork_DebugUserRequestClan), DebugUserRequestClanConnector.NETEXPID, func, cb => DebugUserRequestClanConnector.SendNetwork(network_, user_id, ClanId, JoinMessage, cb));
        }
    }

    public void SendNetwork_DebugUserResignClan(int user_id, WaitSendNetwork.Func func) =>
        Send(nameof(SendNetwork_DebugUserResignClan), DebugUserResignClanConnector.NETEXPID, func, cb => DebugUserResignClanConnector.SendNetwork(network_, user_id, cb));

    public void SendNetwork_DebugUserDeleteAllDummyUsers(WaitSendNetwork.Func func) =>
        Send(nameof(SendNetwork_DebugUserDeleteAllDummyUsers), DebugUserDeleteAllDummyUsersConnector.NETEXPID, func, cb => DebugUserDeleteAllDummyUsersConnector.SendNetwork(network_, OriginalUserId, cb));

    public void SendNetwork_DebugUserDeleteDummyUser(int user_id, WaitSendNetwork.Func func) =>
        Send(nameof(SendNetwork_DebugUserDeleteDummyUser), DebugUserDeleteDummyUserConnector.NETEXPID, func, cb => DebugUserDeleteDummyUserConnector.SendNetwork(network_, user_id, cb));

    private string JoinMessage => texts_.GetString("JoinClan_DefaultMessage") ?? "";

    private int OriginalUserId => user_?.id ?? 0;

    /// <summary>
    /// A session and the stored player's login when the client has none, then the player's record for its id and
    /// clan. A failure shows the login's error dialog and leaves the panel's calls unsent.
    /// </summary>
    private void LogIn()
    {
        NetworkManager network = network_;
        // Nothing runs after the login, hence the null callback. One wait covers all the requests
        // and is ended by the last one or by a failure.
        var wait = new WaitSendNetwork(null);
        wait.Start(WaitSendNetwork.Type.Dialog);
        // Order matters here: the reset comes before the new session, and the session and login
        // requests go in ahead of the one for the player's record. With a login in place only that
        // last request is made.
        if (!network.IsLogined())
        {
            network.Reset();
            // On success Stop does nothing and its result is not needed; the wait stays open for
            // the player's record.
            network.Connect(new LoginCsrfConnector(), c => Stop(c, "NETEXPID_100", wait));
            network.Connect(LoginAuthConnector.Make(network), c => Stop(c, "NETEXPID_101", wait));
        }

        network.Connect(new UserGetConnector(), c =>
        {
            if (Stop(c, "NETEXPID_102", wait))
            {
                return;
            }

            // Stored before the wait ends, so the clan is known by then. An answer without a user
            // sets it to null, which makes ClanId 0 and has InClan show its notice.
            user_ = ((UserGetConnector)c!).outputParam?.user;
            wait.End();
        });
    }

    /// <summary>
    /// Returns true when it has reported a failure and ended the wait, and the caller must then
    /// leave the answer alone. False means no error, and the wait is still the caller's to end.
    /// </summary>
    private bool Stop(Connector? c, string header, WaitSendNetwork wait)
    {
        if (CommonNetworkConnector.IsNone(c))
        {
            return false;
        }

        CommonNetworkConnector.Error(c, header);
        wait.ErrorEnd();

        // Reported; the panel stays usable rather than waiting on a stopped queue.
        network_.ResetError();
        return true;
    }

    /// <summary>
    /// The common frame of the panel's calls after the login. The send argument starts the request
    /// with the callback built here, name goes only into the log, errorId heads the error report,
    /// and take picks data out of a successful answer.
    /// </summary>
    private void Send(string name, string errorId, WaitSendNetwork.Func func, Action<NetworkManager.FinishCallback> send, Action<Connector>? take = null)
    {
        UtilDebug.Log(name + "()");
        var wait = new WaitSendNetwork(func);
        wait.Start(WaitSendNetwork.Type.Dialog);
        send(c =>
        {
            if (CommonNetworkConnector.IsNone(c))
            {
                UtilDebug.Log(name + "() true");
                // Must come before the end of the wait, which holds func: a listing's func reads
                // what take stores.
                take?.Invoke(c!);
                wait.End();
                return;
            }

            CommonNetworkConnector.Error(c, errorId);
            wait.ErrorEnd();
            network_.ResetError();
        });
    }

    private void ShowList()
    {
        // The exit may have set the list to null while the request was under way, so one is made
        // here if needed.
        dummyUserInfoList_ ??= [];
        dummyUserInfoList_.Add(MakeRow(0, null));
        // Three users give four rows: the summary at 0, and dummyUsers_[2] in the row with index
        // 3.
        for (int i = 0; i < dummyUsers_.Length; i++)
        {
            dummyUserInfoList_.Add(MakeRow(i + 1, dummyUsers_[i]));
        }

        // MakeRow leaves the summary's text unset because it has no user; it is filled in here
        // from the whole listing.
        dummyUserInfoList_[0].textName.Value = SummaryText(ClanId, dummyUsers_);
        window_.SetActive(true);
    }

    private DummyUserInfo MakeRow(int index, DummyUser? user)
    {
        Node item = UtilUI.Instantiate(item_);
        item.SetParent(content_, false);
        item.SetActive(true);
        var row = new DummyUserInfo
        {
            index = index,
            dummyUser = user,
            item = item,
            imageItem = item.Get<Image>(),
            textFrame = item.Get<Text>("Frame"),
            textName = item.Get<Text>("Name"),
        };
        Button button = item.Get<Button>();
        // Drops listeners the copy may have brought along, so one click flips the tick once.
        button.ClearListeners();
        button.Clicked += row.SwitchCheck;
        row.textFrame.Value = index == 0 ? "情報" : index.ToString(CultureInfo.InvariantCulture);
        if (user != null)
        {
            row.textName.Value = UserText(user);
        }

        // Gives a user row its unticked colour. For the summary this does nothing, so that row
        // keeps the look of its template.
        row.SetCheck(false);
        return row;
    }

    /// <summary>
    /// Destroys the nodes before forgetting the rows, or they would stay in the window with nothing
    /// left to remove them. The list object itself is kept, and a null list stays null.
    /// </summary>
    private void ClearRows()
    {
        foreach (DummyUserInfo row in dummyUserInfoList_ ?? [])
        {
            row.item.Destroy();
        }

        dummyUserInfoList_?.Clear();
    }

    /// <summary>
    /// Without this check a chain with no ticks would run straight to its end and fetch the list
    /// again for nothing.
    /// </summary>
    private void StartChain(Action<int> chain)
    {
        if (DummyUserInfo_GetCheckNum() > 0)
        {
            chain(0);
        }
    }

    /// <summary>Sends the call of the first ticked row from <paramref name="i"/> on, the next after it; one relist follows the last.</summary>
    private void Chain(int i, Action<int> again, Action<int, WaitSendNetwork.Func> send)
    {
        // Read afresh at each step, so ticks changed while a call is under way count for the rows
        // not yet reached.
        if (dummyUserInfoList_ is not { } rows)
        {
            return;
        }

        // With five rows and ticks on 2 and 4, the first pass skips 0 and 1 and sends row 2. Its
        // answer resumes at 3, which is skipped, and row 4 is sent. The next pass starts at 5,
        // past the end, and falls through to the listing.
        for (; i < rows.Count; i++)
        {
            if (rows[i].check && rows[i].dummyUser is { } user)
            {
                int next = rows[i].index + 1;
                // The id arrives as text and the calls take a number; Parse throws on an id that
                // is not one. Returning right after the send keeps one call under way at a time.
                send(int.Parse(user.id, NumberStyles.Integer, CultureInfo.InvariantCulture), () => again(next));
                return;
            }
        }

        // Reached only when no ticked row is left. The new listing shows the clans as the calls
        // left them and drops deleted users.
        OnClickButton_GetDummyUsers();
    }

    /// <summary>
    /// Decides at the moment of the click by the stored record; it does not ask the server.
    /// </summary>
    private void InClan(Action act)
    {
        if (ClanId == 0)
        {
            DialogNotParticipatingInTheClane();
            return;
        }

        act();
    }

    private static void DialogNotParticipatingInTheClane() => Notice("通知", "同盟に参加していません", "了解");

    /// <summary>
    /// The path is relative to the panel's root. Old listeners are cleared first, otherwise a
    /// second Initialize on the same panel would make each click act twice, or reach an earlier
    /// manager as well.
    /// </summary>
    private void Bind(string path, Action handler)
    {
        Button button = root_.Get<Button>(path);
        button.ClearListeners();
        button.Clicked += handler;
    }

    private static Node Template(string path) => UiPlatform.Needed(UiPlatform.LoadUI(path), path);

    private static void Ask(string message, Action yes)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = "確認";
        dialog.textMessage.Value = message;
        dialog.textPositive.Value = "はい";
        dialog.textNagative.Value = "いいえ";
        // The action runs before the dialog is deleted. It only starts a request, so the dialog
        // goes without waiting for the answer.
        dialog.buttonPositive.Clicked += () =>
        {
            yes();
            dialog.Delete();
        };
        dialog.buttonNagative.Clicked += () => dialog.Delete();
    }

    private static void Notice(string title, string message, string button)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        dialog.textTitle.Value = title;
        dialog.textMessage.Value = message;
        dialog.textPositive.Value = button;
        dialog.buttonPositive.Clicked += () => dialog.Delete();
    }

    /// <summary>One row of the list window: the summary (index 0) or a dummy user.</summary>
    public sealed class DummyUserInfo
    {
        public static readonly Color Ticked = new(0f, 1f, 0f, 1f);

        /// <summary>
        /// 0 for the summary, otherwise the user's place in the listing plus one. It is shown as
        /// the row's number and tells a chain where to go on.
        /// </summary>
        public int index;
        public bool check;
        /// <summary>
        /// Null for the summary row, which is why a chain passes over it.
        /// </summary>
        public DummyUser? dummyUser;
        public required Node item;
        public required Image imageItem;
        public required Text textFrame;
        public required Text textName;

        /// <summary>
        /// Change ticks through here rather than through the field, so the colour keeps showing
        /// what a chain will act on. Index 0 is refused because the summary has no user to send
        /// for.
        /// </summary>
        public void SetCheck(bool value)
        {
            if (index < 1)
            {
                return;
            }

            check = value;
            imageItem.Color = value ? Ticked : Color.White;
        }

        /// <summary>
        /// A click on the summary asks for true, SetCheck refuses it, and the tick stays false.
        /// </summary>
        public void SwitchCheck() => SetCheck(!check);
    }
}
