using Corvane.Game.UI;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The prologue's cut-in from its load to its fade, stepped by the tutorial's state machine: its layers play, then the
/// opening line shows 2 s, then the black cover fades over 2 s.
/// </summary>
public sealed class PrologueCutIn
{
    /// <summary>Seconds the opening line stays, and the black cover's fade.</summary>
    public const float PrologueMessageSeconds = 2;

    public const float PrologueFadeSeconds = 2;

    /// <summary>The cut-in while it plays; none before, after, or when its template failed to load, which the load reported.</summary>
    public TutorialManager.Prologue? prologue { get; private set; }

    /// <summary>The longest clip of the cut-in's animated layers: it sets the prologue's length.</summary>
    public float timerMax { get; private set; }

    /// <summary>Takes the copied template <paramref name="inst"/>, all but its black mat hidden, its line in <paramref name="texts"/>.</summary>
    public void Enter(Node? inst, MessageManager texts)
    {
        if (inst is null)
        {
            prologue = null;
            timerMax = 0;
            return;
        }

        inst.Name = "IntroCutAnime";
        var p = new TutorialManager.Prologue(inst);
        p.ClickBlocker.SetActive(true);
        p.BlackMat.SetActive(true);
        p.ShowLayers(false);
        p.Message.SetActive(false);
        p.Button.SetActive(false);
        texts.SetString(p.Message.TryGet<Text>() ?? p.Message.GetInChildren<Text>(true), "Prologue_1", null, MessageManager.Category.TutorialParam);
        prologue = p;
        timerMax = p.timerMax;
    }

    /// <summary>One step of the machine's phase <paramref name="f"/>; true once the cover has faded and the cut-in is gone.</summary>
    public bool Step(FSM f, Func<float> deltaTime)
    {
        TutorialManager.Prologue? p = prologue;
        switch (f.phase)
        {
            case 0:
                p?.ShowLayers(true);
                p?.BlackMat.SetActive(false);
                p?.Message.SetActive(false);
                f.phase = 10;
                break;
            case 10:
                f.time += deltaTime();
                if ((float)f.time > timerMax)
                {
                    p?.ShowLayers(false);
                    p?.BlackMat.SetActive(false);
                    p?.Message.SetActive(true);
                    f.time = 0;
                    f.phase = 20;
                }

                break;
            case 20:
                f.time += deltaTime();
                if ((float)f.time > PrologueMessageSeconds)
                {
                    f.phase = 30;
                }

                break;
            case 30:
                f.time = 0;
                p?.Message.SetActive(false);
                f.phase = 40;
                break;
            case 40:
                f.time += deltaTime();
                if ((float)f.time >= PrologueFadeSeconds)
                {
                    p?.inst.Destroy();
                    prologue = null;
                    return true;
                }

                p?.ClickBlocker.TryGet<Image>()?.Color = new Color(0, 0, 0, 1 - ((float)f.time * 0.5f));
                break;
        }

        return false;
    }
}
