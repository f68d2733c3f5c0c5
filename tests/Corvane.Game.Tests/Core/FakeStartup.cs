using System.Collections;
using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Startup;
using Corvane.Game.Launch;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Core;

/// <summary>A server client that answers one queued login call a frame, from a script of answers by call name.</summary>
internal sealed class FakeLoginServer : ILoginServer
{
    private readonly Queue<(string Name, Action<LoginAnswer> Done)> queue = new();

    public List<string> Calls { get; } = [];

    public Dictionary<string, LoginAnswer> Answers { get; } = [];

    /// <summary>Calls whose answer does not come while they are named here; those queued behind them wait too.</summary>
    public HashSet<string> Held { get; } = [];

    public string uid { get; private set; } = "";

    public string tag { get; private set; } = "";

    public bool IsFirst => uid.Length == 0 || tag.Length == 0;

    public bool IsSocialLogin => false;

    public string SocialId => "";

    public bool isError { get; private set; }

    public string deviceToken => "";

    public string registeredDeviceToken => "";

    public bool fullAssetLoadFlag { get; set; }

    public long loginServerTime { get; set; }

    public string baseUrl => "http://127.0.0.1/";

    public string serverKindName => "Release";

    public string loginSlotName => "Product";

    /// <summary>Answers the next queued call, as the real queue does when its call comes back.</summary>
    public void AnswerNext()
    {
        if (!isError && !(queue.TryPeek(out var next) && Held.Contains(next.Name)) && queue.TryDequeue(out var call))
        {
            LoginAnswer answer = Answers.TryGetValue(call.Name, out LoginAnswer? a) ? a : new LoginAnswer(ErrorCode.Common_None);
            if (answer.code is not (ErrorCode.Common_None or ErrorCode.Common_Time))
            {
                // A failed call stops the queue until a reset.
                isError = true;
            }

            call.Done(answer);
        }
    }

    public string[]? ServerUrlTable(SettingParamData setting) => null;

    public void Initialize(NetworkErrorMessageTableParam? errorTable)
    {
    }

    public void SetupMessageParam(NetworkErrorMessageTableParam? errorTable)
    {
    }

    public void LoadLogin()
    {
    }

    public void Reset()
    {
        queue.Clear();
        isError = false;
    }

    public void ResetError() => isError = false;

    public void SetLoginId(string id, string userTag, string social, bool socialLogin, bool disableLogin)
    {
        uid = id;
        tag = userTag;
    }

    public void ClearLoginIdSocial()
    {
    }

    public void SetOffsetNetworkTime(long unixTime)
    {
    }

    public void SetUseNetworkApiTypeFromParam(string[] table)
    {
    }

    public string? OldGetDeviceUniqueIdentifier() => null;

    public string ErrorMessageLabel(string id) => "";

    public void SocialLogin(Action<bool> callback) => callback(true);

    public string? GetSocialUserId() => null;

    public void SocialLogout()
    {
    }

    public void Csrf(Action<LoginAnswer> done) => Queue("csrf", done);

    public void CreateUid(Action<LoginAnswer> done) => Queue("create_uid", done);

    public void RemakeUid(string? oldUid, Action<LoginAnswer> done) => Queue("remake_uid", done);

    public void Healthcheck(Action<LoginAnswer> done) => Queue("healthcheck", done);

    public void Auth(Action<LoginAnswer> done) => Queue("auth", done);

    public void UserCreate(Action<LoginAnswer> done) => Queue("user_create", done);

    public void SetLocale(Action<LoginAnswer> done) => Queue("set_locale", done);

    public void UserGet(Action<LoginAnswer> done) => Queue("user", done);

    public void RegisterNotification(Action<LoginAnswer> done) => Queue("register_notification", done);

    public IEnumerator TutorialSkip(int skipStatus, bool allSlots, Action<string, LoginAnswer> onError, Action onSkipped)
    {
        Calls.Add("tutorial_skip");
        onSkipped();
        yield break;
    }

    private void Queue(string name, Action<LoginAnswer> done)
    {
        Calls.Add(name);
        queue.Enqueue((name, done));
    }
}

/// <summary>Dialogs that are kept as records; a test presses their buttons.</summary>
internal sealed class FakeDialogs : ISystemDialogs
{
    public List<Handle> Open { get; } = [];

    public Handle? Last => Open.Count > 0 ? Open[^1] : null;

    IDialogHandle ISystemDialogs.Open(SystemDialog dialog)
    {
        Handle handle = new(dialog, this);
        Open.Add(handle);
        return handle;
    }

    internal sealed class Handle(SystemDialog dialog, FakeDialogs owner) : IDialogHandle
    {
        public SystemDialog Dialog { get; } = dialog;

        public bool IsOpen => owner.Open.Contains(this);

        public void SetMessage(string text)
        {
        }

        public void SetButtonEnabled(bool on)
        {
        }

        public void Delete() => owner.Open.Remove(this);
    }
}

/// <summary>A fresh first scene over fakes, with the master data of a few start-up tables.</summary>
internal sealed class StartupFixture : IDisposable
{
    /// <param name="cover">The cover between screens that the boot drives; none unless a test watches it.</param>
    /// <param name="upkeep">The boot's upkeep of the connection watch, the UI's caches and the pacing: the program's unless a test watches it.</param>
    public StartupFixture(IScreenCover? cover = null, IBootUpkeep? upkeep = null)
    {
        Scene.Program.Clear();
        Prefs.DeleteAll();
        StartupServices.Login = Server;
        StartupServices.Dialogs = Dialogs;
        StartupServices.Assets = new StartupServices.StandInAssets
        {
            masterData =
            [
                ("assets/param/configparam.json", () => """{"name":"ConfigParam","table":[{"id":1,"alias":"NeglectTimeLimit","intValue":3}]}"""),
                ("assets/param/randomtableparam.json", () => """{"name":"RandamTableParam","table":[{"Name":"a","Max":9,"Table":[7,2,5]},{"Name":"b","Max":8,"Table":[1,2]}]}"""),
            ],
        };
        Templates.Reset();
        Templates.AddFolder(SystemUiOnly());
        FirstScene.Build("release", [], cover, upkeep: upkeep);
    }

    /// <summary>
    /// The start-up's own templates, apart from the rest of the UI sources: copied once a test run into a folder of
    /// that run's own, so two runs side by side never read each other's half-copied files, and removed as it ends.
    /// </summary>
    internal static string SystemUiOnly() => StartupUi.Value;

    private static readonly Lazy<string> StartupUi = new(CopyStartupUi, LazyThreadSafetyMode.ExecutionAndPublication);

    private static string CopyStartupUi()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"corvane-startup-ui-{Environment.ProcessId}-{Guid.NewGuid():N}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveFolder(folder);
        foreach (string part in (string[])["SystemUI", "Camera", "skin", "shared"])
        {
            string source = Path.Combine(RepoRoot(), "content", "ui", part);
            foreach (string file in Directory.EnumerateFiles(source, "*.xml", part == "skin" ? SearchOption.TopDirectoryOnly : SearchOption.AllDirectories))
            {
                string target = Path.Combine(folder, part, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }

        return folder;
    }

    private static void RemoveFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Whatever the system still holds open goes with the next clean of the temporary folder.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    internal static string RepoRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Corvane.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return dir ?? throw new DirectoryNotFoundException("the repository root");
    }

    public FakeLoginServer Server { get; } = new();

    public FakeDialogs Dialogs { get; } = new();

    public Wake Wake => Wake.GetInstance()!;

    /// <summary>Steps frames, answering one call a frame, until the test holds or the limit passes.</summary>
    public bool RunUntil(Func<bool> done, int frames = 300)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            Server.AnswerNext();
            Scene.Program.Step();
        }

        return done();
    }

    public void Dispose()
    {
        // The worker tables of this start-up report what they miss; they do it here, not in whichever test runs next.
        Wake.GetInstance()?.preparation.FinishTableWorker();
        Scene.Program.Clear();
        StartupServices.Login = new NoLoginServer();
        StartupServices.Dialogs = new FakeDialogs();
        StartupServices.Assets = new StartupServices.StandInAssets();
    }
}
