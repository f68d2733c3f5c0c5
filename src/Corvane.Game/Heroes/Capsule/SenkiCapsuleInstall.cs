using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// A just-bought tank is set in its slot: the slot's install set (the tank dropping in, its start-up, smoke on both
/// sides, the name plate) plays over the capsule page. The ready step runs one frame after the start, so the caller
/// redraws the slot under a set that already stands; the finish step runs once every animation of the set has
/// stopped and the set is gone.
/// </summary>
public sealed class SenkiCapsuleInstall
{
    public const string Template = "UI/Senki/TankInstallAnime_Set";
    public const int SetCount = 5;
    private const string InstallSound = "SNK_08_set_aquarium";

    private static readonly string[] Animations =
    [
        "TankInstallAnime/TankInstalled", "TankInstallAnime/TankNoInstall", "TankInstallAnime/TankStartUp",
        "TankInstallAnime/SmokeEff_L", "TankInstallAnime/SmokeEff_R",
    ];

    // The scene the set plays in; null for the window's, whose services are read when used.
    private readonly Scene? scene;

    // What runs the set in the window's scene: the home's locator, which outlives the page that asked.
    private readonly Component? host;

    /// <summary>An install in the window's scene, run by <paramref name="host"/> (the home's locator).</summary>
    public SenkiCapsuleInstall(Component host) => this.host = host;

    /// <summary>An install in a scene of its own, from its templates and its context.</summary>
    public SenkiCapsuleInstall(Scene scene) => this.scene = scene;

    public delegate void Func();

    private ToolkitContext Toolkit => scene is null ? ToolkitContext.Program : ToolkitContext.Of(scene);

    /// <summary>Starts the install of slot <paramref name="capsuleIndex"/> (0 to 4) under the slot's root object.</summary>
    public void Execute(Node capsuleRoot, int capsuleIndex, Func readyFunc, Func finishFunc)
    {
        if (scene is null)
        {
            host!.StartRoutine(IEnumeratorExecute(capsuleRoot, capsuleIndex, readyFunc, finishFunc));
            return;
        }

        // A scene of its own has no locator to run on: the install runs on a host of its own, which goes when it ends.
        Component own = new Node("TankInstallRoutine", scene).Add<RoutineHostComponent>();
        own.StartRoutine(Hosted(own, IEnumeratorExecute(capsuleRoot, capsuleIndex, readyFunc, finishFunc)));
    }

    public IEnumerator IEnumeratorExecute(Node capsuleRoot, int capsuleIndex, Func readyFunc, Func finishFunc)
    {
        foreach (string part in (ReadOnlySpan<string>)["ImageNoTank", "TankNoting", "Button4"])
        {
            capsuleRoot.SetActive(part, false);
        }

        Node? set = scene is null ? UiPlatform.LoadUI(Template)?.Instantiate() : scene.Templates.TryLoad(Template)?.InstantiateIn(scene);
        var wait = new WaitAnimation();
        if (set == null)
        {
            Report("The tank install set is missing: " + Template);
        }
        else
        {
            set.Name = "TankInstallAnime_Set";
            // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
            if (scene is null)
            {
                UiPlatform.SetParentTemporary(set);
            }

            Node? shown = ShowEntry(set, capsuleIndex);
            if (shown != null)
            {
                string name = Toolkit.Texts.GetString("SenkiCapsule_Name", [new MessageManager.ReplaceStringParam("{%VALUE%}", (capsuleIndex + 1).ToString(CultureInfo.InvariantCulture))]);
                shown.SetText("Frame/Catalog/Tank/NamePlate/Text", name);
                shown.SetText("Frame/Catalog/Tank/NamePlate/TextNoTank", name);
                foreach (string path in Animations)
                {
                    wait.Add(shown.Get<Animator>("Frame/Catalog/Tank/" + path));
                }
            }
        }

        Toolkit.PlaySound(InstallSound);
        yield return null;

        readyFunc();
        IEnumerator playing = wait.Execute();
        while (playing.MoveNext())
        {
            yield return playing.Current;
        }

        if (set != null && set.IsAlive())
        {
            set.DestroyImmediate();
        }

        finishFunc();
    }

    private static IEnumerator Hosted(Component host, IEnumerator install)
    {
        while (install.MoveNext())
        {
            yield return install.Current;
        }

        host.Node.Destroy();
    }

    private void Report(string message)
    {
        if (scene is null)
        {
            UtilDebug.LogError(message);
        }
        else
        {
            scene.Problems.Report("error", message);
        }
    }

    /// <summary>Shows the set of the slot and hides the other four; the shown one, or null when the set lacks it.</summary>
    private Node? ShowEntry(Node set, int capsuleIndex)
    {
        Node? shown = null;
        for (int i = 0; i < SetCount; i++)
        {
            string name = "CanvasTankInstallAnime_" + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (set.Find(name) is not { } entry)
            {
                Report("The tank install set lacks " + name);
                continue;
            }

            entry.SetActive(i == capsuleIndex);
            shown = i == capsuleIndex ? entry : shown;
        }

        return shown;
    }
}
