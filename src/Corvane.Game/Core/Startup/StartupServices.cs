
namespace Corvane.Game.Core.Startup;

/// <summary>
/// The services the start-up drives but does not own: asset bundles, sound, system dialogs, texts and the
/// login's server calls. The toolkit's sound and dialogs, the asset bundles and the login install themselves when
/// the program starts; until then a stand-in answers what a lone start-up can: no sound, and a dialog that is
/// reported as a problem, since nothing can show it.
/// </summary>
public static class StartupServices
{
    public static IStartupAssets Assets { get; set; } = new StandInAssets();

    public static IStartupSound Sound { get; set; } = new SilentSound();

    public static ISystemDialogs Dialogs { get; set; } = new UnshownDialogs();

    /// <summary>
    /// A text of the program's master tables by label and category ("System", "NetworkError", "TipsParam"), in the
    /// language in force; the label itself when missing.
    /// </summary>
    public static string Text(string label, string category) => Text(ParamHolder.GetInstance(), label, category);

    /// <summary>The rows of a text category, for the tips draw.</summary>
    public static int TextCount(string category) => category == "TipsParam" ? ParamHolder.GetInstance().messageTipsParam.Count : 0;

    public static ILoginServer Login { get; set; } = new NoLoginServer();

    /// <summary>Back to the stand-ins, as before any service installed itself.</summary>
    public static void UseStandIns()
    {
        Assets = new StandInAssets();
        Sound = new SilentSound();
        Dialogs = new UnshownDialogs();
        Login = new NoLoginServer();
    }

    /// <summary>As <see cref="Text(string, string)"/>, from the tables of <paramref name="holder"/>.</summary>
    public static string Text(ParamHolder holder, string label, string category)
    {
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

    /// <summary>No sound service: nothing plays.</summary>
    public sealed class SilentSound : IStartupSound
    {
        public void Initialize()
        {
        }

        public void SetCommon()
        {
        }

        public int Play(string name) => -1;

        public void DisableAllStop(int handle)
        {
        }

        public void StopAll()
        {
        }

        public void Reboot()
        {
        }

        public void MoveUnder(Node parent)
        {
        }
    }

    /// <summary>No dialog toolkit: a dialog the start-up opens is reported, with its title, and stays closed.</summary>
    public sealed class UnshownDialogs : ISystemDialogs
    {
        public IDialogHandle Open(SystemDialog dialog)
        {
            Problems.Report("system dialog with no toolkit to show it", dialog.title);
            return new Closed();
        }

        private sealed class Closed : IDialogHandle
        {
            public bool IsOpen => false;

            public void SetMessage(string text)
            {
            }

            public void SetButtonEnabled(bool on)
            {
            }

            public void Delete()
            {
            }
        }
    }

    /// <summary>Bundles that are all there and load at once; a test may keep preloads running by overriding their check.</summary>
    public class StandInAssets : IStartupAssets
    {
        /// <summary>The master data it hands the tables: none unless its maker gives some.</summary>
        public IEnumerable<(string Path, Func<string?> Text)> masterData { get; init; } = [];

        public bool isLoadError => false;

        public bool isLoadErrorIp => false;

        public IEnumerable<(string Path, Func<string?> Text)> MasterDataAssets() => masterData;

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
