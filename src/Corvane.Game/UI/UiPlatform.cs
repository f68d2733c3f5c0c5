using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;

namespace Corvane.Game.UI;

/// <summary>
/// What the toolkit takes from the frame, the asset loader and the screens of the window's scene: the templates of
/// the downloaded and the built-in resources, and what a lone toolkit can do itself. A scene of its own reads its
/// maker's instead (<see cref="ToolkitContext"/>).
/// </summary>
public static class UiPlatform
{
    /// <summary>The prefix of templates that ship with the program rather than in a download.</summary>
    public const string SystemUIRoot = IScreenAssets.SystemUIRoot;

    private static RoutineHostComponent? ownHost;

    /// <summary>Whether the window's buttons answer: always, as nothing in the window switches them off.</summary>
    public static bool IsEnableButton() => true;

    /// <summary>A UI template from the downloaded UI bundle, by its path below the resources ("UI/LoadMask/LoadMask2").</summary>
    public static Node? LoadUI(string path) => Templates.TryLoad(path) ?? AssetBundleManager.LoadUI<Node>(path);

    /// <summary>A template among the built-in resources ("SystemUI_root/SystemUI/Dialog_Free").</summary>
    public static Node? LoadBuiltIn(string path) => IScreenAssets.LoadBuiltIn(path);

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
    public static AudioClip? LoadBuiltInClip(string name) =>
        Resources.BuiltIn is null ? null : Resources.Load<AudioClip>("Product/Common/Sound/" + name);

    /// <summary>Nothing moves a dialog of the window's scene: it stays where it was made, and its own close removes it.</summary>
    public static void SetParentTemporary(Node node)
    {
    }

    /// <summary>Leaves the newest screen state (such as "ToExit") and makes its button usable again.</summary>
    public static void ExitScreenState() => Accessor.Required.screenStateTransitionManager?.Exit();

    /// <summary>The camera the window's game dialogs render with: none, so they draw as overlays.</summary>
    public static Camera? EffectCamera() => null;

    /// <summary>Whether the preload of the UI atlases has finished, so that they may be registered: nothing waits in the window's scene, so always.</summary>
    public static bool IsUIAtlasPreloaded() => true;

    /// <summary>The names of the atlas templates below "UI_root/TextureAtlas", in registration order: none in the window's scene.</summary>
    public static IEnumerable<string> UIAtlasNames() => [];

    /// <summary>The long-lived object that per-frame routines of lists and wipes run on: a node of the toolkit's own, kept over a change of screen.</summary>
    public static Component RoutineHost()
    {
        if (ownHost is null || !ownHost.IsAlive())
        {
            ownHost = new Node("ToolkitRoutines").Add<RoutineHostComponent>();
            HierarchyObjectManager.Keep(ownHost.Node);
        }

        return ownHost;
    }

    /// <summary>Clears the input state, so that the touch that closed a dialog does not act below it.</summary>
    public static void ResetInput() => ResetInput(Scene.Program);

    /// <summary>As <see cref="ResetInput()"/>, for the given scene.</summary>
    public static void ResetInput(Scene scene)
    {
        scene.Input.Reset();
        scene.EventSystem.Reset();
    }
}
