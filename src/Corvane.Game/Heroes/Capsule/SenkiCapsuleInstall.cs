using System.Globalization;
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

    public delegate void Func();

    /// <summary>Starts the install of slot <paramref name="capsuleIndex"/> (0 to 4) under the slot's root object.</summary>
    public void Execute(Node capsuleRoot, int capsuleIndex, Func readyFunc, Func finishFunc)
    {
        Component host = Accessor.GetInstance() as Component ?? UiPlatform.RoutineHost();
        host.StartRoutine(IEnumeratorExecute(capsuleRoot, capsuleIndex, readyFunc, finishFunc));
    }

    public IEnumerator IEnumeratorExecute(Node capsuleRoot, int capsuleIndex, Func readyFunc, Func finishFunc)
    {
        foreach (string part in (ReadOnlySpan<string>)["ImageNoTank", "TankNoting", "Button4"])
        {
            capsuleRoot.SetActive(part, false);
        }

        Node? set = UiPlatform.LoadUI(Template)?.Instantiate();
        var wait = new WaitAnimation();
        if (set == null)
        {
            UtilDebug.LogError("The tank install set is missing: " + Template);
        }
        else
        {
            set.Name = "TankInstallAnime_Set";
            UiPlatform.SetParentTemporary(set);
            Node? shown = ShowEntry(set, capsuleIndex);
            if (shown != null)
            {
                string name = MessageManager.GetInstance().GetString("SenkiCapsule_Name", [new MessageManager.ReplaceStringParam("{%VALUE%}", (capsuleIndex + 1).ToString(CultureInfo.InvariantCulture))]);
                shown.SetText("Frame/Catalog/Tank/NamePlate/Text", name);
                shown.SetText("Frame/Catalog/Tank/NamePlate/TextNoTank", name);
                foreach (string path in Animations)
                {
                    wait.Add(shown.Get<Animator>("Frame/Catalog/Tank/" + path));
                }
            }
        }

        JobLinks.PlaySound(InstallSound);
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

    /// <summary>Shows the set of the slot and hides the other four; the shown one, or null when the set lacks it.</summary>
    private static Node? ShowEntry(Node set, int capsuleIndex)
    {
        Node? shown = null;
        for (int i = 0; i < SetCount; i++)
        {
            string name = "CanvasTankInstallAnime_" + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (set.Find(name) is not { } entry)
            {
                UtilDebug.LogError("The tank install set lacks " + name);
                continue;
            }

            entry.SetActive(i == capsuleIndex);
            shown = i == capsuleIndex ? entry : shown;
        }

        return shown;
    }
}
