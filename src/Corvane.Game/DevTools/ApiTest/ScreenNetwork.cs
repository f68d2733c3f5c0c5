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
public sealed partial class ScreenNetwork : ScreenBase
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
}
