using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;

namespace Corvane.Game.UI;

/// <summary>
/// What the toolkit takes from the frame, the asset loader and the screens. Start-up points these at the real
/// services; until then each falls back to the built-in resources, or to what a lone toolkit can do.
/// </summary>
public static class UiPlatform
{
    /// <summary>The prefix of templates that ship with the program rather than in a download.</summary>
    public const string SystemUIRoot = "SystemUI_root/";

    private static RoutineHostComponent? ownHost;

    /// <summary>The master tables loaded so far; each is empty until its file is read.</summary>
    public static Func<MasterTables> Tables { get; set; } = () => ParamHolder.GetInstance().tables;

    /// <summary>False while buttons are switched off: before the title and after a failed server call.</summary>
    public static Func<bool> IsEnableButton { get; set; } = () => true;

    /// <summary>A UI template from the downloaded UI bundle, by its path below the resources ("UI/LoadMask/LoadMask2").</summary>
    public static Func<string, Node?> LoadUI { get; set; } = path => Templates.TryLoad(path) ?? AssetBundleManager.LoadUI<Node>(path);

    /// <summary>A template among the built-in resources ("SystemUI_root/SystemUI/Dialog_Free").</summary>
    public static Func<string, Node?> LoadBuiltIn { get; set; } = LoadBuiltInTemplate;

    /// <summary>A template a panel cannot do without; a miss is reported and gives an empty stand-in.</summary>
    public static Node Needed(Node? found, string path)
    {
        if (found is not null)
        {
            return found;
        }

        Problems.Report("missing template", path);
        return Node.NewTemplate(path);
    }

    /// <summary>A built-in sound clip by name (the "Common" sound set).</summary>
    public static Func<string, AudioClip?> LoadBuiltInClip { get; set; } =
        name => Resources.BuiltIn is null ? null : Resources.Load<AudioClip>("Product/Common/Sound/" + name);

    /// <summary>Moves a node under the scene's temporary root, which a screen change clears.</summary>
    public static Action<Node> SetParentTemporary { get; set; } = _ => { };

    /// <summary>Leaves the newest screen state (such as "ToExit") and makes its button usable again.</summary>
    public static Action ExitScreenState { get; set; } = () => Accessor.Required.screenStateTransitionManager?.Exit();

    /// <summary>The camera of 2D effects, which game dialogs render with; none draws them as overlays.</summary>
    public static Func<Camera?> EffectCamera { get; set; } = () => null;

    /// <summary>Whether the preload of the UI atlases has finished, so that they may be registered.</summary>
    public static Func<bool> IsUIAtlasPreloaded { get; set; } = () => true;

    /// <summary>The names of the atlas templates below "UI_root/TextureAtlas", in registration order.</summary>
    public static Func<IEnumerable<string>> UIAtlasNames { get; set; } = () => [];

    /// <summary>
    /// The long-lived object that per-frame routines of lists and wipes run on (the screen manager's or the
    /// service locator's); by default a node of the toolkit's own.
    /// </summary>
    public static Func<Component> RoutineHost { get; set; } = OwnRoutineHost;

    /// <summary>Clears the input state, so that the touch that closed a dialog does not act below it.</summary>
    public static void ResetInput() => ResetInput(Scene.Program);

    /// <summary>As <see cref="ResetInput()"/>, for the given scene.</summary>
    public static void ResetInput(Scene scene)
    {
        scene.Input.Reset();
        scene.EventSystem.Reset();
    }

    private static Component OwnRoutineHost()
    {
        if (ownHost is null || !ownHost.IsAlive())
        {
            ownHost = new Node("ToolkitRoutines").Add<RoutineHostComponent>();
            HierarchyObjectManager.Keep(ownHost.Node);
        }

        return ownHost;
    }

    private static Node? LoadBuiltInTemplate(string path)
    {
        string local = path.StartsWith(SystemUIRoot, StringComparison.OrdinalIgnoreCase) ? path[SystemUIRoot.Length..] : path;
        return Templates.TryLoad(local) ?? (Resources.BuiltIn is null ? null : Resources.Load<Node>(path));
    }
}
