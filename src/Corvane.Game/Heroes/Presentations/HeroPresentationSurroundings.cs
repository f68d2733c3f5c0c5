using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// What a hero presentation reaches outside itself: the scene it builds in and hosts its routine in, its texts,
/// sounds and pictures, and the mission check a finished composition counts towards. <see cref="Of"/> answers
/// from the window's scene and the managers of the home that shows it, as the game runs; a scene of its own is
/// handed one (see <see cref="For"/>), and keeps in it which new-hero pop-up it shows.
/// </summary>
public sealed class HeroPresentationSurroundings
{
    private Component? host_;
    private Watch? watch_;

    /// <summary>The window's, over the texts, tables, sounds, player, locator and village of the home that shows the presentation.</summary>
    public static HeroPresentationSurroundings Of(HomeContext home) => new()
    {
        ShowHint = id => NaviFlags.ShowNavi(home.tutorial, id),
        Player = () => home.settingManager.myUserData,
        Texts = () => home.messageManager,
        Tables = () => home.paramHolder.tables,
        Looks = CardLooks.Of(home),
        PlaySound = name => home.soundManager.Play(name),
        PlayVoice = name => home.soundManager.Play(name),
        StopVoice = id => home.soundManager.Stop(id),
        CompositionCounted = () => home.links.Missions(home.settingManager.myUserData)?.CheckCleared(Missions.MissionCheck.CompositionCount),
        Picture = hero => SenkiTextureFileManager.Full.LoadTextureNormal(hero) is { } texture ? new Sprite(texture) : null,
        RoutineHost = () => home.accessor,
        Network = () => home.networkManager,
        ScreensHost = () => home.screenManager,
        IdleDialogOpen = home.neglectChecker.IsOpenedDialog,
        Figures = () => home.heroFigures,
        Village = ClassUpVillage.Of(home),
        PortraitChanged = () => home.shownHome?.screenHomeTop?.UpdatePortraiticon(),
        Window = home.accessor.Scene,
        ActiveScreen = () => home.screenManager.activeScreen,
    };

    /// <summary>The scene the presentations are built in; null is the window's.</summary>
    public Scene? Scene { get; init; }

    /// <summary>The window's scene, whose clock and input run a presentation that has no scene of its own.</summary>
    public Scene? Window { get; init; }

    /// <summary>The screen the window shows now, over whose panels a presentation finds its place; a scene of its own has none.</summary>
    public Func<Node?> ActiveScreen { get; init; } = () => null;

    public required Func<MessageManager> Texts { get; init; }

    /// <summary>The tiers' prices the essence gauge fills towards.</summary>
    public required Func<MasterTables> Tables { get; init; }

    /// <summary>The heroes' faces, rings and materials.</summary>
    public required CardLooks Looks { get; init; }

    public required Action<string> PlaySound { get; init; }

    /// <summary>Plays a hero's words and answers the id that stops them.</summary>
    public required Func<string, int> PlayVoice { get; init; }

    public required Action<int> StopVoice { get; init; }

    /// <summary>A new-hero pop-up closed: the composition missions count it.</summary>
    public required Action CompositionCounted { get; init; }

    public required Func<SenkiData, Sprite?> Picture { get; init; }

    /// <summary>What runs the presentations' routines, where they outlive the panel that started them.</summary>
    public Func<Component>? RoutineHost { get; init; }

    /// <summary>The connection a tier bought during a presentation is sent through; a scene of its own buys none.</summary>
    public Func<NetworkManager>? Network { get; init; }

    /// <summary>Where a hero's awakened figure is kept and fetched as its class-up shows it; a scene of its own shows none.</summary>
    public Func<HeroFigureStore>? Figures { get; init; }

    /// <summary>
    /// What runs the playbacks that must outlive a change of screen in the window: the screens' manager. A scene of
    /// its own has none, and runs them on <see cref="Host"/>.
    /// </summary>
    public Func<Component>? ScreensHost { get; init; }

    /// <summary>Whether the idle check's dialog stands over the window, which holds a presentation's taps; a scene of its own has none.</summary>
    public Func<bool>? IdleDialogOpen { get; init; }

    /// <summary>Starts a village hint of the tutorial's guide once, as a finished composition asks; none shows by default.</summary>
    public Func<NaviFlags.NaviId, bool> ShowHint { get; init; } = _ => false;

    /// <summary>The village a class-up during a presentation changes; none for a scene of its own.</summary>
    public ClassUpVillage Village { get; init; } = ClassUpVillage.None;

    /// <summary>A hero's face changed with its awakening: the home's status bar draws its portrait again.</summary>
    public Action PortraitChanged { get; init; } = () => { };

    /// <summary>The player whose heroes the presentations show and count, none where the maker keeps no record.</summary>
    public Func<UserData?> Player { get; init; } = () => null;

    /// <summary>The new-hero pop-up this scene shows; the window's is kept by the presentation itself.</summary>
    internal SenkiFinishCompositionDialogBuilder? Shown { get; set; }

    /// <summary>An essence playback runs in this scene; the window's is kept by the playback itself.</summary>
    internal bool EssenceRunning { get; set; }

    /// <summary>This scene's essence playbacks whose shade waits for their routine's end.</summary>
    internal List<SenkiEssenceGetDialogBuilder> Playing { get; } = [];

    /// <summary>Runs <paramref name="tick"/> once a frame of this scene, from a node of its own made on first need.</summary>
    internal void EachFrame(Action tick)
    {
        if (watch_ is null || !watch_.IsAlive())
        {
            watch_ = new Node("HeroPresentationWatch", Scene ?? throw new InvalidOperationException("Only a scene of its own is watched here.")).Add<Watch>();
        }

        watch_.Tick = tick;
    }

    /// <summary>The surroundings handed to a scene of its own; the window's are the home's (see <see cref="Of"/>).</summary>
    public static HeroPresentationSurroundings For(Scene scene) =>
        DialogParts.Own(scene)?.Service<HeroPresentationSurroundings>()
        ?? throw new InvalidOperationException("the scene was handed no hero presentations' surroundings");

    /// <summary>The host of the playbacks that outlive a change of screen: the screens' manager, else <see cref="Host"/>.</summary>
    public Component LastingHost() => ScreensHost?.Invoke() ?? Host();

    /// <summary>The connection of the home that shows the presentation.</summary>
    internal NetworkManager Connection() => Network?.Invoke() ?? throw new InvalidOperationException("this presentation was given no connection to buy a tier through");

    /// <summary>The routine host: the one given, else a node of the scene's own, made on first need.</summary>
    public Component Host()
    {
        if (RoutineHost is { } given)
        {
            return given();
        }

        if (host_ is null || !host_.IsAlive())
        {
            host_ = new Node("HeroPresentations", Scene ?? throw new InvalidOperationException("A presentation without a scene needs a routine host.")).Add<RoutineHostComponent>();
        }

        return host_;
    }

    /// <summary>Whether a touch went down this frame in the presentation's scene (the window's: the program's input).</summary>
    internal bool PointerPressed() => RunsIn().Input.PointerPressed;

    /// <summary>Clears the input of the presentation's scene, so the closing touch does not act below.</summary>
    internal void ResetInput()
    {
        if (DialogParts.Own(Scene) is { } own)
        {
            DialogParts.ResetInput(own);
        }
        else
        {
            UiPlatform.ResetInput();
        }
    }

    /// <summary>Seconds of the presentation's scene's game time.</summary>
    internal IWait Seconds(float seconds) => Scene is { } scene ? Wait.Seconds(scene, seconds) : Wait.Seconds(seconds);

    /// <summary>The frame time of the presentation's scene.</summary>
    internal float DeltaTime() => RunsIn().Clock.DeltaTime;

    /// <summary>The scene whose clock and input run the presentation: its own, else the window's.</summary>
    internal Scene RunsIn() => Scene ?? Window ?? throw new InvalidOperationException("the presentation was handed no scene to run in");

    /// <summary>A template of the presentation's scene, copied into it; null (and a problem told) when missing.</summary>
    internal Node? Make(string path) => Load(path) is { } template ? Copy(template) : null;

    /// <summary>A template of the presentation's scene; null when missing.</summary>
    internal Node? Load(string path) => DialogParts.LoadUI(DialogParts.Own(Scene), path);

    /// <summary>A copy of a template in the presentation's scene.</summary>
    internal Node Copy(Node template) => DialogParts.Own(Scene) is { } own ? template.InstantiateIn(own) : template.Instantiate();

    /// <summary>A fault of the presentation: into its own scene's problems, the window's through the program's log.</summary>
    internal void Report(string message)
    {
        if (DialogParts.Own(Scene) is { } own)
        {
            own.Problems.Report("hero presentation", message);
        }
        else
        {
            UtilDebug.LogError(message);
        }
    }

    /// <summary>Puts a parentless copy where the window keeps such copies; a scene of its own keeps it at its root.</summary>
    internal void ParkTemporary(Node node)
    {
        if (DialogParts.Own(Scene) is null)
        {
            UiPlatform.SetParentTemporary(node);
        }
    }

    private sealed class Watch : Component
    {
        public Action? Tick { get; set; }

        protected override void Update() => Tick?.Invoke();
    }
}
