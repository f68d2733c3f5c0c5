using Corvane.Game.UI;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// The services the start-up drives but does not own: asset bundles, sound, system dialogs, texts and the
/// login's server calls. Sound and the system dialogs are the toolkit's from the first; the asset bundles and
/// the login install themselves when the program starts, and until then a stand-in answers what a lone
/// start-up can.
/// </summary>
public static class StartupServices
{
    public static IStartupAssets Assets { get; set; } = new StandInAssets();

    public static IStartupSound Sound { get; set; } = new ToolkitSound();

    public static ISystemDialogs Dialogs { get; set; } = new ToolkitDialogs();

    /// <summary>A text by label and category ("System", "NetworkError", "TipsParam"); the label itself when missing.</summary>
    public static Func<string, string, string> Text { get; set; } = TableText;

    /// <summary>The rows of a text category, for the tips draw.</summary>
    public static int TextCount(string category) => category == "TipsParam" ? ParamHolder.GetInstance().messageTipsParam.Count : 0;

    public static ILoginServer Login { get; set; } = new NoLoginServer();

    /// <summary>Back to the stand-ins, as before any service installed itself.</summary>
    public static void UseStandIns()
    {
        Assets = new StandInAssets();
        Sound = new ToolkitSound();
        Dialogs = new ToolkitDialogs();
        Login = new NoLoginServer();
    }

    private static string TableText(string label, string category)
    {
        ParamHolder holder = ParamHolder.GetInstance();
        MessageParam table = category switch
        {
            "NetworkError" => holder.messageNetworkErrorParam,
            "TipsParam" => holder.messageTipsParam,
            _ => holder.messageParam,
        };
        MessageParamData? row = table.GetData(label);
        string? text = App.IsJapanese ? row?.jp : row?.us;
        return string.IsNullOrEmpty(text) ? label : PercentDecoder.Decode(text).Replace("%0d%0a", "\r\n", StringComparison.Ordinal);
    }

    /// <summary>Bundles that are all there and load at once; a test may keep preloads running by overriding their check.</summary>
    public class StandInAssets : IStartupAssets
    {
        public bool isLoadError => false;

        public bool isLoadErrorIp => false;

        public bool isTinyMode => false;

        public bool isTinyUIMode => false;

        public bool IsBusy() => false;

        public void RetryLoads()
        {
        }

        public void ResetError()
        {
        }

        public void Initialize()
        {
        }

        public void Unload(bool isAll)
        {
        }

        public void AddLoadJsonQueue()
        {
        }

        public bool LoadParamBundle() => true;

        public void AddCallbackQueue(Action callback) => callback();

        public int LoadAllBundles(bool isTiny) => 0;

        public bool isCachedAssetBundle() => true;

        public float GetRunCount() => 0;

        public void SetLimitMode(bool on)
        {
        }

        public void SetLoadStopFlag(bool on)
        {
        }

        public bool UnloadTiny(bool isAll) => false;

        public void SetTinyModelMode(bool on)
        {
        }

        public void SetTinyMode(bool on)
        {
        }

        public virtual bool HavePreloadUpdate() => false;

        public void StopPreloads()
        {
        }

        public void ClearPreLoad()
        {
        }

        public void LoadPreLoad(bool flag)
        {
        }
    }
}
