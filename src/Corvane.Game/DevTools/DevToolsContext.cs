using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Title;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.DevTools;

/// <summary>
/// The program's long-lived managers as a developer screen takes them at its start (the setup screen, the sandbox,
/// the sound test, the API test) and hands them to the parts it makes: the pages of the setup screen, the bundle
/// load, the motion analysis, the dummy users and the API test's rows. Nothing that holds it looks a manager up
/// again. A screen whose start finds one missing reports it and does not begin.
/// </summary>
public sealed class DevToolsContext(ProgramManagers program)
{
    /// <summary>The program's managers, as this start found them.</summary>
    public ProgramManagers program { get; } = program;

    public NetworkManager network => program.networkManager;

    public SoundManager sounds => program.soundManager;

    /// <summary>The texts of the language in force.</summary>
    public MessageManager texts => program.messageManager;

    /// <summary>The master data: the tables, the presets and the settings row.</summary>
    public ParamHolder paramHolder => program.paramHolder;

    /// <summary>The settings of the next battle, the developer switches and the player's records.</summary>
    public SettingManager settings => program.settingManager;

    /// <summary>The screens: the change to the next one, the reboots, the stage's roots.</summary>
    public ScreenManager screens => program.screenManager;

    /// <summary>The recorder of battles, whose replays the setup screen plays and checks.</summary>
    public BattleLogger battleLogger => program.battleLogger;

    /// <summary>The player's files in the profile's data folder.</summary>
    public LocalFileManager files => program.localFileManager;

    /// <summary>The recorder's files (replays, their checks, the server's list) over this context's managers.</summary>
    public RecordFiles records => records_ ??= new RecordFiles(() => files, () => network, () => settings, () => paramHolder);

    /// <summary>The account resets over this context's connection, settings and local files.</summary>
    public AccountResets resets => new(network, () => settings, files);

    /// <summary>The nodes made for a moment before they find their place under the screen.</summary>
    public HierarchyObjectManager hierarchy => program.hierarchy;

    /// <summary>The start-up's loading picture: there only while the first screen follows it.</summary>
    public Func<TitleManager?> title { get; init; } = TitleManager.GetInstance;

    /// <summary>The cover between screens: there only once a change of screen has made it.</summary>
    public Func<ScreenShieldingController?> shielding => program.shielding;

    /// <summary>
    /// The program's managers for the developer screen <paramref name="screen"/> names; each that is not there is
    /// reported as its start's problem, and then there is no context.
    /// </summary>
    private RecordFiles? records_;

    public static DevToolsContext? Start(string screen) =>
        ProgramManagers.ForScreen(screen) is { } program ? new DevToolsContext(program) : null;

    /// <summary>The play of a tap on any of the tools' controls.</summary>
    public void Tap() => sounds.Play(SetupDialogs.DecisionSound);

    /// <summary>The start-up's cover and loading picture give way to the screen that starts.</summary>
    public void Uncover()
    {
        shielding()?.Open(false);
        title()?.Delete();
    }
}
