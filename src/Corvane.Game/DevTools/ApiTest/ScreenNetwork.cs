using System.Globalization;
using System.Text;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.DevTools;

/// <summary>
/// The API test screen, reached from the developer setup screen: a login test that logs in as the stored player
/// (or makes one), one test button per server call whose inputs are offered as choices, and three text windows for
/// the answer, the spare output and the request; a chat test and a local-notification test beside them.
/// </summary>
public sealed class ScreenNetwork : ScreenBase
{
    public const string ScreenName = "ScreenNetwork";
    public const int screenOutputTextMax_g = 8000;

    private const string Canvas = "UI/Canvas/";

    // The rows over the screen's connection and files, made as it starts.
    private ApiTestRows rows_ = new();

    // The program's managers, taken once as the screen starts: every call of the screen goes out on its connection.
    private DevToolsContext? context_;
    private int templateUseId_;
    private ConnectorParam? testApiConnector_;
    private Phase backPhase_ = Phase.Phase_None;
    // None until the first call button: the windows show a call's request and answer from then on.
    private ApiTestWindows? outputWindows_;
    private LoginCsrfConnector? csrfConnector_;
    private LoginAuthConnector? authConnector_;
    private UserCreateConnector? userCreateConnector_;
    private UserGetConnector? userGetConnector_;
    private MapDownloadConnector? mapDownloadConnector_;
    private UserGetAllConnector? userGetAllConnector_;
    private List<ConnectorParam> connectorList_ = [];
    // The screen's labels, found as it starts; detached stand-ins until then.
    private Text stausText_ = DialogParts.Spare<Text>();
    private Text outputText_ = DialogParts.Spare<Text>();
    private ApiTestWindows? windowsMade_;
    private long errorCode_;
    private Phase phase_ = Phase.Phase_None;
    private Phase phaseOld_ = Phase.Phase_None;
    private TemplateParam? selectTemplate_;
    private ConnectorParam? connectorParam_;
    private ApiTestLinks? links_;
    private readonly StringBuilder log_ = new();

    private ApiTestWindows Windows => windowsMade_ ?? throw new InvalidOperationException("the network test screen is used before it started");

    private ApiTestLinks Links => links_ ?? throw new InvalidOperationException("the network test screen is used before it started");

    private DevToolsContext Context => context_ ?? throw new InvalidOperationException("the network test screen is used before it started");

    private NetworkManager Network => Context.network;

    public enum Phase
    {
        Phase_None = 0,
        Phase_Start = 1,
        Phase_CheckToken = 2,
        Phase_CreateUser = 3,
        Phase_TestAPI = 4,
        Phase_TestAPIResult = 5,
        Phase_Finish = 6,
        Phase_Error = 7,
    }

    public string apiName { get; set; } = "";

    public int templateId { get; private set; }

    public Phase phase => phase_;

    /// <summary>The rows and the answers they read.</summary>
    public ApiTestRows Rows => rows_;

    public IReadOnlyList<ConnectorParam> connectorList => connectorList_;

    /// <summary>Everything logged so far.</summary>
    public string OutputLog => log_.ToString();

    /// <summary>The error dialog's message for a combined code: eight upper-case hexadecimal digits.</summary>
    public static string ErrorMessage(long code) => "エラーが発生しました。\r\nErrorCode=" + code.ToString("X8", CultureInfo.InvariantCulture);

    public void AddOutputLog(string str)
    {
        log_.Append(str).Append("\r\n");
        outputText_.Value = log_.ToString();
    }

    public void OnPush_ApiButton(string name)
    {
        apiName = name;
        if (!SetupApiFunc(name, 0) && connectorParam_ != null)
        {
            apiName = name;
            templateId = 0;
            backPhase_ = phase_;
            phase_ = Phase.Phase_TestAPI;
            phaseOld_ = Phase.Phase_Start;
            selectTemplate_ = new TemplateParam { IconName = "None", apiName = name };
            selectTemplate_.icons.Add(new TemplateParam.Icon("", ""));
        }

        outputWindows_ = Windows;
    }

    public void OnFinishInput(int id)
    {
        templateId = id;
        if (connectorParam_ is not { } row)
        {
            return;
        }

        if (selectTemplate_ is { } template && id >= 0 && id < template.icons.Count && row.funcConnector != null)
        {
            row.FuncConnectorStart(template.icons[id]);
        }

        Continue(row);
    }

    public void OnFinishTextInput(string str)
    {
        if (connectorParam_ is not { } row)
        {
            return;
        }

        if (row.funcConnector != null)
        {
            row.FuncConnectorStart(new TemplateParam.Icon(str, str));
        }

        Continue(row);
    }

    public IEnumerator StartTemplateSetting(int cnt)
    {
        yield return null;
        yield return null;
        if (!SetupApiFunc(apiName, cnt))
        {
            phase_ = Phase.Phase_TestAPI;
        }
    }

    public bool OnTestAPIStart()
    {
        testApiConnector_ = connectorList_.FirstOrDefault(r => r.connector.url == apiName);
        return testApiConnector_ != null;
    }

    public void OnExit()
    {
        Accessor.Program.Destroy();
        UtilDebug.Log("-> ScreenSetup");
        Context.screens.RebootSetup(this);
    }

    /// <summary>The local replay-check records, newest first.</summary>
    public List<BattleReplayCheckInfo> LoadBattleReplayCheckInfo() => BattleLogger.LoadBattleReplayCheckInfo(Context.records, false);

    public override void Destroy()
    {
        // A start that found a manager missing opened no chat.
        context_?.network.CloseChatServer();
    }

    protected override void Start()
    {
        if ((context_ = DevToolsContext.Start("API test")) is not { } context)
        {
            return;
        }

        Accessor.Program.Create(Accessor.ScreenId.None);
        ParamHolder holder = context.paramHolder;
        holder.Load();
        context.texts.SetMessageParamFromParamHolder();
        rows_ = ApiTestRows.Over(context);
        rows_.buildings = holder.tables.buildingBaseParam;
        rows_.units = holder.tables.charaBaseParam;
        rows_.Log = AddOutputLog;
        csrfConnector_ = new LoginCsrfConnector();
        authConnector_ = LoginAuthConnector.Make(Network);
        userCreateConnector_ = new UserCreateConnector(Network);
        userGetConnector_ = new UserGetConnector();
        mapDownloadConnector_ = new MapDownloadConnector();
        userGetAllConnector_ = new UserGetAllConnector();
        connectorList_ = rows_.Make(userCreateConnector_);
        stausText_ = Label(Canvas + "Root_Status/Status/Text");
        outputText_ = Label(Canvas + "Root_Status/Output/Text");
        windowsMade_ = new ApiTestWindows(Node, OnFinishInput, OnFinishTextInput);
        links_ = new ApiTestLinks(Network, rows_, AddOutputLog, Windows.ShowAnswer, StartRoutine);
        errorCode_ = 0;
        phase_ = Phase.Phase_Start;
        Windows.Show(0);
        context.Uncover();
    }

    protected override void Update()
    {
        if (context_ == null)
        {
            // Its start found a manager missing and said so; the screen never began.
            return;
        }

        NetworkManager network = Network;
        stausText_.Value = network.loginState.ToString();
        if (network.GetCurrentReceiveParam() is { } received)
        {
            for (int i = 0; i < received.count; i++)
            {
                if (received.item[i].chat is not { } chat)
                {
                    continue;
                }

                string json = WireJson.Write(chat);
                Windows.AppendChat(json);
                UtilDebug.Log(json);
            }
        }

        if (phase_ != phaseOld_)
        {
            Change();
        }

        Phase before = phase_;
        Run();
        if (phase_ != before)
        {
            Change();
        }
    }

    private void Change()
    {
        Leave(phaseOld_);
        phaseOld_ = phase_;
        Enter(phase_);
    }

    private void Leave(Phase phase)
    {
        if (phase == Phase.Phase_Error)
        {
            Network.Reset();
        }
    }

    private void Enter(Phase phase)
    {
        switch (phase)
        {
            case Phase.Phase_Start:
                errorCode_ = 0;
                break;
            case Phase.Phase_CheckToken:
                StartLoginCheck();
                break;
            case Phase.Phase_CreateUser:
                StartUserCreate();
                break;
            case Phase.Phase_TestAPI:
                StartTest();
                break;
            case Phase.Phase_Error:
                OpenErrorDialog(errorCode_, Phase.Phase_Start);
                break;
        }
    }

    private void Run()
    {
        if (phase_ != Phase.Phase_TestAPI || testApiConnector_ is not { } row || !row.connector.IsFinish)
        {
            return;
        }

        AddOutputLog("FINISH STATUS : " + row.connector.returnCode);
        phase_ = Phase.Phase_TestAPIResult;
        EndTest(row.connector, row.connector.connectorErrorCode != ErrorCode.Common_None);
    }

    /// <summary>Sets up input step <paramref name="count"/> of the row of <paramref name="api"/>; whether a window shows.</summary>
    private bool SetupApiFunc(string api, int count)
    {
        var template = new TemplateParam { apiName = api, IconName = "ID", type = TemplateParam.TemplateType.Button };
        ConnectorParam? row = connectorList_.FirstOrDefault(r => r.connector.url == api);
        if (row == null)
        {
            selectTemplate_ = new TemplateParam { IconName = "Error" };
            templateUseId_ = count;
            connectorParam_ = null;
            return false;
        }

        templateUseId_ = count;
        selectTemplate_ = template;
        connectorParam_ = row;
        row.index = count;
        if (row.funcConnector != null && !row.FuncConnectorTemplate(template))
        {
            connectorParam_ = null;
            return false;
        }

        if (template.icons.Count == 0)
        {
            return false;
        }

        if (template.type == TemplateParam.TemplateType.Text)
        {
            Windows.ShowText(template);
        }
        else
        {
            Windows.ShowList(template);
        }

        return true;
    }

    private void Continue(ConnectorParam row)
    {
        if (!row.FuncConnectorFinish())
        {
            StartRoutine(StartTemplateSetting(row.index + 1));
            return;
        }

        phase_ = Phase.Phase_TestAPI;
    }

    private void StartTest()
    {
        if (!OnTestAPIStart())
        {
            AddOutputLog("パラメーターエラー");
            errorCode_ = 0;
            phase_ = Phase.Phase_Error;
            return;
        }

        NetworkManager network = Network;
        network.Connect(testApiConnector_!.connector, null);
        network.CustomUpdate();
        outputWindows_?.ShowAnswer(2, testApiConnector_.connector.inputString());

        AddOutputLog("CONNECT : " + testApiConnector_.connector.url);
    }

    private void EndTest(Connector call, bool failed)
    {
        if (failed)
        {
            OpenErrorDialog(call.errorConnectorCode, backPhase_);
            return;
        }

        rows_.Keep(call);
        string answer = call.outputString() ?? "";
        if (outputWindows_ != null)
        {
            outputWindows_.ShowAnswer(0, answer);
            UtilDebug.Log(Cut(answer));
        }
        else
        {
            UtilDebug.Log(answer);
        }

        OpenDone("APIの実行に成功", "API[" + call.url + "]\r\n正常に終了", backPhase_);
    }

    private void OpenDone(string title, string message, Phase then)
    {
        var dialog = new Network.Dialog1();
        dialog.textTitle.Value = title;
        dialog.textMessage.Value = message;
        dialog.textPositive.Value = "OK";
        dialog.buttonPositive.Clicked += () =>
        {
            phase_ = then;
            dialog.Delete();
        };
    }

    private void OpenErrorDialog(long code, Phase restart)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = "警告";
        dialog.textMessage.Value = ErrorMessage(code);
        dialog.textPositive.Value = "ネットワークテスト再開";
        dialog.textNagative.Value = "メインメニューへ";
        dialog.buttonPositive.Clicked += () =>
        {
            phase_ = restart;
            Network.Reset();
            dialog.Delete();
        };
        dialog.buttonNagative.Clicked += () =>
        {
            UtilDebug.Log("-> ScreenMain");
            Network.LogOut();
            Context.screens.RebootSetup(this);
            dialog.Delete();
        };
    }

    private Text Label(string path) => Node.Get<Text>(path);

    // The login test: the stored player's login and record, or a new player when the check fails.
    public void OnPushStartLoginButton()
    {
        if (phase_ == Phase.Phase_CheckToken)
        {
            return;
        }

        Network.Reset();
        phase_ = Phase.Phase_CheckToken;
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
            OpenDone("完了", "ログインテスト完了\n" + okText + id + "]", Phase.Phase_Start);
        });
    }

    private static bool Ok(Connector? c) => c?.connectorErrorCode == ErrorCode.Common_None;

    private void Fail(Connector? c)
    {
        errorCode_ = c?.errorConnectorCode ?? 0;
        phase_ = Phase.Phase_Error;
    }

    // The buttons of the tests beside the game server, which the screen's template names.
    public void OnButton_FaceBookLogin() => Links.FacebookLogin();

    public void OnButton_FaceBookLogout() => Links.FacebookLogout();

    public void OnButton_SocialLogin() => Links.SocialLogin();

    public void OnButton_LogoutSocial() => Links.SocialLogout();

    public void OnButtonRequestAchievement(int index) => Links.RequestAchievement(index);

    public void OnButton_Test_LocalPush() => Links.LocalPush();

    public void OnButton_Test_LocalPushCansel() => Links.LocalPushCancel();

    public void OnButton_Chat_Login() => Links.ChatLogin();

    public void OnButton_Chat_Send() => Links.ChatSend();

    public void OnButton_Chat_Close() => Links.ChatClose();

    // The buttons of the text windows and the choice list, which the screen's template names.
    /// <inheritdoc cref="ApiTestWindows.Cut"/>
    public static string Cut(string? text) => ApiTestWindows.Cut(text);

    /// <summary>Hides the choice list: after a pick (the next step opens it again) or when the developer closes it.</summary>
    public void OnCloseTemplateList() => Windows.CloseList();

    public void OnButtonChangeJsonDataWindow() => Windows.Show(0);

    public void OnButtonChangeWwwOutputWindow() => Windows.Show(1);

    public void OnButtonChangePostWindow() => Windows.Show(2);

    /// <summary>
    /// One row of the test list: its call object, made once and reused by every press (a request field keeps what the
    /// last press wrote), and its step function.
    /// </summary>
    public sealed class ConnectorParam
    {
        public ConnectorParam(Connector connector)
        {
            this.connector = connector;
        }

        public ConnectorParam(Connector connector, FuncConnector func)
        {
            this.connector = connector;
            funcConnector = func;
        }

        /// <summary>
        /// A row's step: with <paramref name="param"/> it fills the choices of input step <paramref name="count"/>
        /// (false cancels the test on the first step); with <paramref name="selectIcon"/> it writes the pick into the
        /// request; with neither it says whether step <paramref name="count"/> was the last.
        /// </summary>
        public delegate bool FuncConnector(TemplateParam? param, TemplateParam.Icon? selectIcon, Connector connector, int count);

        public Connector connector { get; }

        public FuncConnector? funcConnector { get; }

        public int index { get; set; }

        public bool FuncConnectorInitialize(TemplateParam param) => funcConnector?.Invoke(param, null, connector, index) ?? true;

        public bool FuncConnectorTemplate(TemplateParam param) => funcConnector?.Invoke(param, null, connector, index) ?? true;

        public bool FuncConnectorStart(TemplateParam.Icon selectIcon) => funcConnector?.Invoke(null, selectIcon, connector, index) ?? true;

        public bool FuncConnectorFinish() => funcConnector?.Invoke(null, null, connector, index) ?? true;
    }

    /// <summary>One input window: a list of choices or a text field, made in memory for one step.</summary>
    public sealed class TemplateParam
    {
        public enum TemplateType
        {
            Button = 0,
            Text = 1,
        }

        public TemplateType type { get; set; }

        public string apiName { get; set; } = "";

        public string IconName { get; set; } = "";

        public List<Icon> icons { get; } = [];

        /// <summary>One choice: what the step receives, and what the developer sees (the value when there is no text).</summary>
        public sealed class Icon(string? name, string obj)
        {
            public string value { get; } = obj;

            public string? text { get; } = name;

            public string Shown => text ?? value;
        }
    }
}
