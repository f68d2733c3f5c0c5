using Corvane.Game.Core.Startup;

namespace Corvane.Game.UI;

/// <summary>
/// Finding the parts of a dialog by their child paths. A part the dialog needs and its template lacks is a fault of
/// the template: it is reported as a problem and a detached stand-in takes its place, so the dialog still opens. The
/// optional forms are for the parts that only some of a dialog's templates have; for them a miss is simply none.
/// </summary>
public static class DialogParts
{
    public const string DecisionSound = "CTY_08_decision";

    /// <summary>The label at the path; with no dialog (its template was missing, or it is gone) a detached one.</summary>
    public static Text Text(Node? root, string path) => root is null ? Spare<Text>() : root.Get<Text>(path);

    /// <summary>The button at the path; with no dialog (its template was missing, or it is gone) a detached one.</summary>
    public static Button Button(Node? root, string path) => root is null ? Spare<Button>() : root.Get<Button>(path);

    /// <summary>
    /// A part on a detached node, for a part this kind of dialog does not have (the second button of a one-button
    /// dialog): what the caller writes to it or wires on it shows nowhere.
    /// </summary>
    public static T Spare<T>()
        where T : Component, new() => Node.NewTemplate(typeof(T).Name).Add<T>();

    /// <summary>A scene of its own; none for the window's, whose dialogs read the program's services.</summary>
    public static Scene? Own(Scene? scene) => scene is { IsProgram: false } ? scene : null;

    public static void Show(Node? root, string path, bool on) => root?[path].SetActive(on);

    public static Text? OptionalText(Node? root, string path) => root?.Find(path)?.TryGet<Text>();

    public static void SetSortOrder(Node? root, int order)
    {
        if (root is not null)
        {
            root.Get<Canvas>("Canvas").SortOrder = order;
        }
    }

    /// <summary>
    /// The decision sound of a dialog in the given scene, only while that scene's buttons are enabled: the window's
    /// (null) plays it on the program's sound, as the launch installed it, a scene of its own through its toolkit context.
    /// </summary>
    public static void ClickSound(bool keepThroughStopAll, Scene? scene)
    {
        if (Own(scene) is not { } own)
        {
            ClickSound(keepThroughStopAll);
            return;
        }

        ToolkitContext toolkit = ToolkitContext.Of(own);
        if (toolkit.ButtonsEnabled())
        {
            // Only the program's sound manager stops all its sounds at once, so there is nothing to keep through.
            toolkit.PlaySound(DecisionSound);
        }
    }

    /// <summary>The decision sound, only while buttons are enabled; kept through a stop-all when asked.</summary>
    public static void ClickSound(bool keepThroughStopAll)
    {
        if (!UiPlatform.IsEnableButton())
        {
            return;
        }

        IStartupSound sound = StartupServices.Sound;
        int handle = sound.Play(DecisionSound);
        if (keepThroughStopAll)
        {
            sound.DisableAllStop(handle);
        }
    }

    /// <summary>A shown copy of the dialog's template; a template that is not there is reported, and gives none.</summary>
    public static Node? Create(Node? template, string path)
    {
        if (template is null)
        {
            Problems.Report("missing template", path);
            return null;
        }

        return UtilUI.Instantiate(template);
    }

    /// <summary>
    /// A dialog's template among the built-in ones ("SystemUI_root/SystemUI/Dialog_Free"): the program's for the
    /// window's scene (null), else from the given scene's templates, below the built-in root.
    /// </summary>
    public static Node? LoadBuiltIn(Scene? scene, string path)
    {
        if (Own(scene) is not { } own)
        {
            return UiPlatform.LoadBuiltIn(path);
        }

        string local = path.StartsWith(UiPlatform.SystemUIRoot, StringComparison.OrdinalIgnoreCase) ? path[UiPlatform.SystemUIRoot.Length..] : path;
        return own.Templates.TryLoad(local);
    }

    /// <summary>A dialog's template from the UI bundle for the window's scene (null), else from the given scene's templates.</summary>
    public static Node? LoadUI(Scene? scene, string path) => Own(scene) is { } own ? own.Templates.TryLoad(path) : UiPlatform.LoadUI(path);

    /// <summary>
    /// As <see cref="Create(Node?, string)"/>, in the given scene: the copy joins that scene, and a missing template is
    /// reported to its problems. Null is the window's scene.
    /// </summary>
    public static Node? Create(Node? template, string path, Scene? scene)
    {
        if (Own(scene) is not { } own)
        {
            return Create(template, path);
        }

        if (template is null)
        {
            own.Problems.Report("missing template", path);
            return null;
        }

        return template.InstantiateIn(own);
    }

    /// <summary>Clears the input first when asked, so the closing touch does not act below, then destroys the dialog.</summary>
    public static void Destroy(ref Node? inst, bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            // The input of the dialog's own scene; the window's for one already gone.
            if (Own(inst?.Scene) is { } own)
            {
                ResetInput(own);
            }
            else if (inst?.Scene is { } scene)
            {
                UiPlatform.ResetInput(scene);
            }
            else
            {
                UiPlatform.ResetInput();
            }
        }

        if (inst is not null && inst.IsAlive())
        {
            inst.Destroy();
        }

        inst = null;
    }

    /// <summary>Clears the input of a scene of its own, as <see cref="UiPlatform.ResetInput(Scene)"/> does the window's.</summary>
    public static void ResetInput(Scene own)
    {
        own.Input.Reset();
        own.EventSystem.Reset();
    }

    /// <summary>As <see cref="Destroy(ref Node?, bool)"/>, for a dialog kept in a property: what it is to keep, none.</summary>
    public static Node? Destroyed(Node? inst, bool resetInputAxes)
    {
        Destroy(ref inst, resetInputAxes);
        return inst;
    }
}
