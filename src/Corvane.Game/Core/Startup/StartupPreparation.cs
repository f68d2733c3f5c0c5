using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// What the start-up prepares before the login: the settings made anew and the texture choice, the bundle service,
/// the version files and the master data, then the tables, the sound, the worker tables, the locator and the
/// system dialogs. Run again on a reboot; the server the master data names is taken once a process.
/// </summary>
public sealed class StartupPreparation
{
    private readonly StartupManagers managers_;
    private bool isParamURLChange_;
    private WorkThreadManager? threadManager_;

    /// <summary>A preparation of the first scene's <paramref name="managers"/>.</summary>
    public StartupPreparation(StartupManagers managers) => managers_ = managers;

    private static ILoginServer Server => StartupServices.Login;

    private static IStartupAssets Assets => StartupServices.Assets;

    /// <summary>The graphics capabilities the textures are chosen by: those every desktop window offers.</summary>
    private static GLInfo GraphicsInfo() => new(4096, 2048, enableS3TC: true);

    /// <summary>The settings, the texture choice and the bundle service, before the version files.</summary>
    public void PrepareCommon()
    {
        SettingManager setting = managers_.settings;
        setting.Initialize1();
        GLInfo info = GraphicsInfo();
        setting.useMaxTextureSize = info.maxTextureSize;

        // Tested in this order, so that the last supported kind wins: ETC2 over ATC over DX5.
        if (info.enableS3TC)
        {
            setting.androidSubFolderName = setting.androidSubUIFolderName = SettingManager.AndroidSubFolderName.DX5;
        }

        if (info.enableATITC)
        {
            setting.androidSubFolderName = setting.androidSubUIFolderName = SettingManager.AndroidSubFolderName.ATC;
        }

        if (info.enableETC2)
        {
            setting.androidSubFolderName = setting.androidSubUIFolderName = SettingManager.AndroidSubFolderName.ETC2;
        }

        Assets.Initialize();
    }

    /// <summary>Queues the version files, after the bundles of the last run are let go.</summary>
    public void LoadCommon()
    {
        Assets.Unload(true);
        Assets.ResetError();
        Assets.AddLoadJsonQueue();
        managers_.titleReboot();
    }

    /// <summary>Queues the master data's bundle.</summary>
    public void LoadParams()
    {
        Assets.ResetError();
        Assets.LoadParamBundle();
        Assets.AddCallbackQueue(() => DebugInfoRecord.Program.bootLoadTime = (float)Scene.Program.Clock.Realtime);
    }

    /// <summary>
    /// Takes the loaded master data and makes what stands on it. True, once a process, when the data names another
    /// server than this one: then nothing is made, and the version files and the master data are to come again
    /// from that server.
    /// </summary>
    public bool SetupParam()
    {
        // A start-up run again (a reboot, another server) must not swap the pool under the worker of the last run,
        // which would finish into the new tables and mark them loaded before the new worker has read them.
        FinishTableWorker();
        ParamHolder holder = managers_.tables;
        holder.ResetParam();
        holder.Initialize(Assets.MasterDataAssets());
        if (!isParamURLChange_ && holder.settingParam.GetSettingParamData() is { } setting
            && Server.ServerUrlTable(setting) is { Length: > 0 } urls && Server.baseUrl != urls[0])
        {
            Server.SetUseNetworkApiTypeFromParam(urls);
            isParamURLChange_ = true;
            return true;
        }

        StartupServices.Sound.Initialize();
        StartupServices.Sound.SetCommon();
        StartTableWorker();
        managers_.settings.Initialize2();
        Assets.SetLimitMode(!managers_.settings.debugSetting.IsDisableLimitZentharaLevel);
        Accessor.Program.Create(Accessor.ScreenId.None);
        managers_.texts.SetMessageParamFromParamHolder();

        // Built once the texts are there, so that the templates' own labels read; a dialog needed before that,
        // for a failed download, is built when it opens and shows the texts its caller gives it.
        try
        {
            managers_.loadSystemDialogs();
        }
        catch (TemplateException e)
        {
            // A faulty dialog template is listed; the login still runs and a dialog shows what it can.
            Problems.Report(e, "building the system dialogs");
        }

        return false;
    }

    /// <summary>
    /// Waits for the worker tables of the last start-up, if any are loading, so that nothing of that load is left
    /// to run after whoever ends the start-up; false when the load did not end in time (the pool says so).
    /// </summary>
    public bool FinishTableWorker() => threadManager_?.WaitWork() ?? true;

    /// <summary>The worker tables load on a pool of their own; nothing waits on it but the holder's flag.</summary>
    private void StartTableWorker()
    {
        threadManager_?.Destroy();
        threadManager_ = new WorkThreadManager();
        threadManager_.Initialize(4, 4);
        threadManager_.Reset();
        threadManager_.AddTask(Wake.WaitCallbackLoadParam, null);
        threadManager_.Start(false);
    }
}
