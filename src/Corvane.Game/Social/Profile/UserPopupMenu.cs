using System.Globalization;
using Corvane.Engine;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Clan;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The small menu of actions on another player that opens beside a tapped row of any list of players: profile,
/// visit, clan, report, mute, invitation, posts and the clan battle map. There is one a scene; each caller chooses
/// the buttons and sets the delegates that depend on its own panel right after <see cref="Open"/>.
/// </summary>
public sealed class UserPopupMenu : Component, IPlayerMenu
{
    public enum ButtonType
    {
        Profile = 0,
        Visit = 1,
        Clan = 2,
        Report = 3,
        Mute = 4,
        InviteClan = 5,
        Promotion = 6,
        Demotion = 7,
        Reject = 8,
        ClanBattleMap = 9,
        ClanBattleReplay1 = 10,
        ClanBattleReplay2 = 11,
    }

    public delegate void Func();

    public delegate void FuncShowProfile(UserData userData);

    /// <summary>Most buttons one menu holds: frame n holds n of them.</summary>
    public const int MaxSize = 5;

    public const string Template = "UI/AccessMenu/AccessMenu_Set";
    public const string PointerTemplate = "UI/AccessMenu/AccessMenuPointer";

    /// <summary>Touch frame around each button, as rates of the button's size.</summary>
    private const float TouchRateX = 1.5f;
    private const float TouchRateY = 0.3f;

    private static UserPopupMenu? instance_;

    public int id;
    public string uniqTag = "";
    public string messageId = "";
    public string messageString = "";
    public string nameString = "";
    public Node? inst;
    public Node? PointerRoot;
    public Node? ImagePointer;
    public Text? textTitle;
    public Button? ClickBlocker;
    public Game.Personal.Information? personalInfo_;
    public bool isCloseReady = true;
    public int usingFrameNo;

    public Func? funcExit;
    public FuncShowProfile? funcShowProfile;
    public FuncShowProfile? funcShowClan;
    public Func? callbackFuncReject;
    public Action<Game.Clan.Post>? callbackFuncAppointment;
    public Action? funcMuteUser;

    private readonly Node?[] frameArray_ = new Node?[MaxSize];
    private Game.Clan.Post post_ = Game.Clan.Post.Member;
    private int clanId_;
    private readonly UserPopupStates states_;
    private readonly UserPopupTarget target_;
    private ScreenHome? screenRootHome_;

    public UserPopupMenu()
    {
        // The panel states are those of the home the menu was made for; none before a home made it.
        states_ = new UserPopupStates(() => screenRootHome_ is { hasContext: true } home ? home.context.village.screenStateTransitionManager : null);
        target_ = new UserPopupTarget(() => Home, () => screenRootHome_, clanSheet => clanSheet ? funcShowClan : funcShowProfile, Close);
    }

    public Game.Clan.Post post => post_;

    public int clanId => clanId_;

    public IReadOnlyList<Node?> frameArray => frameArray_;

    /// <summary>The scene's menu, which the home screen makes as it starts; none before.</summary>
    public static UserPopupMenu? GetInstance() => instance_ is not null && instance_.IsAlive() ? instance_ : null;

    /// <summary>The scene's menu, made on its own object when the scene has none yet.</summary>
    public static UserPopupMenu GetOrCreate() => GetInstance() ?? new Node("UserPopupMenu").Add<UserPopupMenu>();

    /// <summary>
    /// The menu of the given scene: the program's (<see cref="GetInstance"/>) for the window's, else the one that scene
    /// holds; none before one is made.
    /// </summary>
    public static UserPopupMenu? In(Scene scene) =>
        DialogParts.Own(scene) is { } own ? own.Service<UserPopupMenu>() is { } menu && menu.IsAlive() ? menu : null : GetInstance();

    /// <summary>
    /// The given scene's menu, made on its own object there when it has none yet: built from that scene's templates,
    /// labelled in its toolkit context's texts and closed by its input. It is not the program's.
    /// </summary>
    public static UserPopupMenu GetOrCreateIn(Scene scene) =>
        DialogParts.Own(scene) is { } own ? In(own) ?? new Node("UserPopupMenu", own).Add<UserPopupMenu>() : GetOrCreate();

    /// <summary>The menu a home holds (<see cref="HomeContext.popupMenu"/>), as the social panels that made it open it.</summary>
    public static UserPopupMenu? Of(HomeContext home) => home.popupMenu as UserPopupMenu;

    public void SetScreenHome(ScreenHome? home) => screenRootHome_ = home;

    int IPlayerMenu.shownUserId => id;

    /// <summary>The managers of the home the menu was made for, while that home is in front.</summary>
    public HomeContext? runningHome => screenRootHome_?.runningContext;

    public void SetMessageString(string text) => messageString = text ?? "";

    public void SetClanId(int clanId) => clanId_ = clanId;

    public bool IsOpen() => usingFrameNo >= 0 && usingFrameNo < MaxSize && frameArray_[usingFrameNo] is { ActiveSelf: true };

    protected override void Awake()
    {
        // One menu a scene: the window's is the program's, a scene of its own keeps its own.
        Scene? own = Own;
        if ((own is null ? GetInstance() : In(own)) is { } other && other != this)
        {
            Node.Destroy();
            return;
        }

        if (own is null)
        {
            instance_ = this;
        }
        else
        {
            own.Provide(this);
        }

        if (DialogParts.LoadUI(own, Template) is not { } template)
        {
            return;
        }

        inst = template.Instantiate(Node);
        inst.Name = "AccessMenu_Set";
        if (inst.GetInChildren<Canvas>() is { } canvas)
        {
            canvas.SortOrder = SettingManager.SortingOrder.UserPopupMenu;
        }

        Node? root = FrameRoot();
        if (DialogParts.LoadUI(own, PointerTemplate) is { } pointer && root != null)
        {
            PointerRoot = pointer.Instantiate(root);
            PointerRoot.Name = "AccessMenuPointer";
            PointerRoot.AnchorMin = PointerRoot.AnchorMax = new Vector2(0.5f, 0.5f);
            PointerRoot.LocalScale = Vector3.One;
            PointerRoot.AnchoredPosition = Vector2.Zero;
            ImagePointer = PointerRoot.Find("ImagePointer");
        }

        for (int n = 1; n <= MaxSize; n++)
        {
            if (root?.Find("Frame_" + n.ToString(CultureInfo.InvariantCulture) + "Button") is not { } frame)
            {
                continue;
            }

            frame.AnchorMin = frame.AnchorMax = Vector2.Zero;
            frame.Pivot = new Vector2(0, 0.7f);
            frame.LocalPosition = Vector3.Zero;
            if (frame.Get<Text>("TextTop") is { } title)
            {
                title.Wrap = false;
            }

            // A press that starts on the menu must not close it when it is let go.
            frame.GetOrAdd<UiPointer>().onPointerDown.AddListener(() => isCloseReady = false);
            frame.TryGet<Image>()?.IsHitTarget = true;
            frame.SetActive(false);
            frameArray_[n - 1] = frame;
        }

        if (root?.Find("ClickBlocker") is { } blocker)
        {
            ClickBlocker = blocker.GetOrAdd<Button>();
            ClickBlocker.Clicked += Close;
            blocker.SetActive(false);
        }

        inst.SetActive(true);
        usingFrameNo = 0;
        Close();
    }

    /// <summary>
    /// Shows the menu about a player beside the screen point (in canvas units) with these buttons, in this order;
    /// nothing while the screen is covered or uncovering.
    /// </summary>
    public void Open(int id, string? uniqTag, string? messageId, string? name, float x, float y, IReadOnlyList<ButtonType> buttons, Game.Clan.Post post)
    {
        // The wipe covers the window's screens alone, as the home that made the menu holds it.
        if (Own is null && Home.shielding is { } shield && shield.state != ScreenShieldingController.State.Opened)
        {
            return;
        }

        int count = Math.Clamp(buttons.Count, 1, MaxSize);
        this.id = id;
        this.uniqTag = uniqTag ?? "";
        this.messageId = messageId ?? "";
        post_ = post;
        nameString = name ?? "";
        messageString = "";
        clanId_ = 0;

        usingFrameNo = count - 1;
        if (frameArray_[usingFrameNo] is not { } frame)
        {
            return;
        }

        textTitle = frame.Get<Text>("TextTop");
        textTitle.Value = nameString;
        isCloseReady = false;
        frame.SetActive(true);
        for (int i = 0; i < count; i++)
        {
            SetButton(frame, i, buttons[i]);
        }

        UserPopupPlacement.Place(FrameRoot(), frame, PointerRoot, ImagePointer, x, y, Scene);
        states_.Opened(ownScene: Own is not null);
    }

    public void OpenOnPlayer(int userId, string name, Vector2 point, bool clan, bool visit, Action<UserData> showProfile, Action<UserData> showClan, Action leave)
    {
        List<ButtonType> buttons = [ButtonType.Profile];
        if (clan)
        {
            buttons.Add(ButtonType.Clan);
        }

        if (visit)
        {
            buttons.Add(ButtonType.Visit);
        }

        Open(userId, "", "", name, point.X, point.Y, buttons, Game.Clan.Post.Elder);
        funcShowProfile = user => showProfile(user);
        funcShowClan = user => showClan(user);
        funcExit = () => leave();
    }

    /// <summary>Hides the frame in use and the pointer's arrow.</summary>
    public void Close()
    {
        if (usingFrameNo >= 0 && usingFrameNo < MaxSize)
        {
            frameArray_[usingFrameNo]?.SetActive(false);
        }

        ImagePointer?.SetActive(false);
    }

    public new void Destroy()
    {
        Array.Clear(frameArray_);
        if (PointerRoot is not null && PointerRoot.IsAlive())
        {
            PointerRoot.Destroy();
        }

        if (inst is not null && inst.IsAlive())
        {
            inst.Destroy();
        }

        PointerRoot = ImagePointer = inst = null;
        if (instance_ == this)
        {
            instance_ = null;
        }
    }

    protected override void OnDestroy()
    {
        if (instance_ == this)
        {
            instance_ = null;
        }
    }

    /// <summary>
    /// A release of the pointer closes the open menu unless the press began on it or opened it; once nothing is
    /// held, the next release may close it again.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!IsOpen())
        {
            return;
        }

        // The input of the menu's scene: the window's for the program's menu.
        Input input = Scene.Input;
        bool released = input.TouchCount > 0 ? input.Touches[0].Phase == TouchPhase.Ended : input.PointerReleased;
        if (released && isCloseReady)
        {
            Close();
        }

        if (!input.IsPointerDown && !AnyTouchHeld(input))
        {
            isCloseReady = true;
        }
    }

    // A touch that ended this frame is listed still, but no longer held.
    private static bool AnyTouchHeld(Input input)
    {
        foreach (Touch touch in input.Touches)
        {
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return true;
            }
        }

        return false;
    }

    private Node? FrameRoot() => inst?.Find("Canvas/Frame");

    // The menu's scene when it stands outside the window's; null for the program's menu.
    private Scene? Own => DialogParts.Own(Node.Scene);

    /// <summary>
    /// The managers of the home whose menu this is: the home screen hands itself to its menu as it starts, before
    /// any opener can show it, so a menu that opens or acts always has them.
    /// </summary>
    private HomeContext Home => screenRootHome_?.context ?? throw new InvalidOperationException("the player menu is used before its home screen made it");

    // The texts of the menu's scene: its home's in the window's.
    private MessageManager Texts => Own is { } own ? ToolkitContext.Of(own).Texts : Home.messageManager;

    // The decision sound, through the menu's scene: its home's sound manager in the window's.
    private void PlayDecision()
    {
        if (Own is { } own)
        {
            ToolkitContext.Of(own).PlaySound(DecisionSound);
        }
        else
        {
            Home.soundManager.Play(DecisionSound);
        }
    }

    private void SetButton(Node frame, int index, ButtonType type)
    {
        if (frame.Find("PageMat/Button" + (index + 1).ToString(CultureInfo.InvariantCulture)) is not { } node
            || node.TryGet<Button>() is not { } button)
        {
            return;
        }

        // The home's touch frames widen the window's buttons; a scene of its own has none.
        if (Own is null)
        {
            runningHome?.auxTouchFrameManager.Create(node, TouchRateX, TouchRateY);
        }

        MessageManager texts = Texts;
        string label = type switch
        {
            ButtonType.Profile => texts.GetString("UserPopupMenu_Profile"),
            ButtonType.Visit => texts.GetString("UserPopupMenu_GotoPlay"),
            ButtonType.Clan => texts.GetString("UserPopupMenu_LookClan"),
            ButtonType.Report => texts.GetString("UserPopupMenu_Report"),
            ButtonType.Mute => texts.GetString("UserPopupMenu_Mute"),
            ButtonType.InviteClan => texts.GetString("UserPopupMenu_InviteClan"),
            ButtonType.Promotion => PostLabel("UserPopupMenu_Promotion", post_ == Game.Clan.Post.Leader ? null : post_ - 1),
            ButtonType.Demotion => PostLabel("UserPopupMenu_Demotion", post_ == Game.Clan.Post.Member ? null : post_ + 1),
            ButtonType.Reject => texts.GetString("UserPopupMenu_Reject"),
            ButtonType.ClanBattleMap => texts.GetString("UserPopupMenu_ClanBattleMap"),
            ButtonType.ClanBattleReplay1 => texts.GetString("UserPopupMenu_ClanBattleReplay1"),
            ButtonType.ClanBattleReplay2 => texts.GetString("UserPopupMenu_ClanBattleReplay2"),
            _ => "",
        };
        node.SetText("Text", label);
        button.ClearListeners();

        // Every button sounds its decision; a removal sounds it itself, before its question.
        if (type != ButtonType.Reject)
        {
            button.Clicked += PlayDecision;
        }

        button.Clicked += type switch
        {
            ButtonType.Profile => OnClickButton_Profile,
            ButtonType.Visit => OnClickButton_Visit,
            ButtonType.Clan => OnClickButton_ShowClan,
            ButtonType.Report => OnClickButton_Report,
            ButtonType.Mute => OnClickButton_Mute,
            ButtonType.InviteClan => OnClickButton_InviteClan,
            ButtonType.Promotion => OnClickButton_Promotion,
            ButtonType.Demotion => OnClickButton_Demotion,
            ButtonType.Reject => OnClickButton_Reject,
            ButtonType.ClanBattleMap => OnClickButton_ClanBattleMap,
            ButtonType.ClanBattleReplay1 => OnClickButton_ClanBattleReplay1,
            _ => OnClickButton_ClanBattleReplay2,
        };
    }

    // "{%POST%}" becomes the name of the post the button leads to; at either end of the posts it stays.
    private string PostLabel(string label, Game.Clan.Post? target)
    {
        MessageManager texts = Texts;
        string text = texts.GetString(label);
        return target is { } post ? text.Replace("{%POST%}", texts.GetString(Game.Clan.PostTexts.GetPostString(post)), StringComparison.Ordinal) : text;
    }

    internal const string DecisionSound = "CTY_08_decision";

    public void OnClickButton_Profile()
    {
        if (!states_.PassStateGuard("Profile") || !states_.PassLayoutEditorGuard())
        {
            return;
        }

        target_.Load(id, showClan: false);
    }

    public void OnClickButton_ShowClan()
    {
        if (!states_.PassStateGuard("Profile") || !states_.PassLayoutEditorGuard())
        {
            return;
        }

        target_.Load(id, showClan: true);
    }

    /// <summary>Leaves the calling panel and shows the player's village inside the home screen.</summary>
    public void OnClickButton_Visit()
    {
        if (!states_.PassStateGuard("UserPopupMenu_Visit") || screenRootHome_ == null)
        {
            return;
        }

        if (screenRootHome_.IsEnableVisitHome())
        {
            funcExit?.Invoke();
        }

        screenRootHome_.VisitHome(id, Game.Home.Manager.Mode.OtherPlayer);
        Close();
    }

    /// <summary>The report form for the chat line, in the device's browser.</summary>
    public void OnClickButton_Report()
    {
        Close();
        HomeContext home = Home;
        Game.Personal.Information own = home.settingManager.myUserData.personalInformation;
        string url = PlayerReportForm.BuildUrl(PlayerReportForm.Address(home.networkManager), own.uniqTag, own.name, uniqTag, nameString, messageId, messageString);
        App.OpenUrl(url);
    }

    /// <summary>Hides the player's chat lines: the chat's mute list at once, and the server's, which a restart reads back.</summary>
    public void OnClickButton_Mute()
    {
        ClanLinks.AddMuteUser(Home, id);
        funcMuteUser?.Invoke();
        Close();
        ScreenHome? home = screenRootHome_;
        ChatSetMuteUserConnector.SendNetwork(Home.networkManager, id, reply =>
        {
            if (reply?.connectorErrorCode is not ErrorCode.Common_None)
            {
                home?.HomeRebootDialogDefault("NETEXPID_336", reply, true);
            }
        });
    }

    /// <summary>Invites the player into the own clan; the menu stays open, and a refusal says why.</summary>
    public void OnClickButton_InviteClan()
    {
        int target = id;
        HomeContext owner = Home;
        ClanLinks.NoteInvited(owner, target);
        ScreenHome? home = screenRootHome_;
        ClanInviteConnector.SendNetwork(Home.networkManager, target, reply =>
        {
            if (reply is not ClanInviteConnector invited || invited.connectorErrorCode != ErrorCode.Common_None)
            {
                home?.HomeRebootDialogDefault("NETEXPID_398", reply, true);
                return;
            }

            if (invited.outputParam?.status_code == (int)ErrorCode.ClanInvite_AlreadyInvited)
            {
                home?.ToastPopup(ClanLinks.HasJoinRequestFrom(owner, target) ? "InviteClan_Alert_AlreadyReceivedRequestJoin" : "InviteClan_Alert_InboxIsFull");
            }
        });
    }

    public void OnClickButton_Promotion()
    {
        switch (post_)
        {
            case Game.Clan.Post.Leader:
                return;
            case Game.Clan.Post.SubLeader:
                states_.AskThen(() => Home, nameString, "AppointmentLeaderDialog_Title", "AppointmentLeaderDialog_Message", () => DecideAppointment(Game.Clan.Post.Leader));
                return;
            default:
                DecideAppointment(post_ - 1);
                return;
        }
    }

    public void OnClickButton_Demotion()
    {
        if (post_ != Game.Clan.Post.Member)
        {
            DecideAppointment(post_ + 1);
        }
    }

    /// <summary>Gives the player the post; the calling sheet applies it at once through its callback.</summary>
    public void DecideAppointment(Game.Clan.Post post)
    {
        callbackFuncAppointment?.Invoke(post);
        post_ = post;
        ScreenHome? home = screenRootHome_;
        ClanAppointmentConnector.SendNetwork(Home.networkManager, id, post.ToString(), reply =>
        {
            if (reply?.connectorErrorCode is not ErrorCode.Common_None)
            {
                home?.HomeRebootDialogDefault("NETEXPID_806", reply, true);
            }
        });
    }

    public void OnClickButton_Reject()
    {
        PlayDecision();
        states_.AskThen(() => Home, nameString, "RejectMemberDialog_Title", "RejectMemberDialog_Message", DecideReject);
    }

    /// <summary>
    /// Sends an expulsion (clan, player, answer): through the connection of the menu's home unless the menu's maker
    /// gives another way.
    /// </summary>
    public Action<int, int, NetworkManager.FinishCallback?>? sendReject { get; set; }

    /// <summary>Expels the player; nothing without a clan to expel the player from.</summary>
    public void DecideReject()
    {
        if (clanId_ < 1)
        {
            return;
        }

        callbackFuncReject?.Invoke();
        ScreenHome? home = screenRootHome_;
        Action<int, int, NetworkManager.FinishCallback?> send = sendReject ?? ((clan, other, done) => ClanRejectConnector.SendNetwork(Home.networkManager, clan, other, done));
        send(clanId_, id, reply =>
        {
            if (reply?.connectorErrorCode is not ErrorCode.Common_None)
            {
                home?.HomeRebootDialogDefault("NETEXPID_330", reply, true);
            }
        });
    }

    /// <summary>Shows the member on the clan battle map, closing the information panel it was tapped in.</summary>
    public void OnClickButton_ClanBattleMap()
    {
        int target = id;
        Close();
        if (screenRootHome_?.context is { } home)
        {
            home.clanBattle.ShowOnMap(home, target);
        }
    }

    /// <summary>Plays the member's first clan battle attack.</summary>
    public void OnClickButton_ClanBattleReplay1() => PlayClanBattleAttack(0);

    /// <summary>Plays the member's second clan battle attack.</summary>
    public void OnClickButton_ClanBattleReplay2() => PlayClanBattleAttack(1);

    // The attack in that slot of the member's, when it was made and its replay is kept; otherwise the tap does nothing.
    private void PlayClanBattleAttack(int slot)
    {
        if (screenRootHome_?.context is not { } home || home.clanBattle.AttackReplayOf(home, id, slot) is not { } file)
        {
            return;
        }

        Close();
        home.clanBattle.GotoReplay(home, file);
    }
}
