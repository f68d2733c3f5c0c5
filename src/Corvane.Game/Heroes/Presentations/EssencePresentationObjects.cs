/*
 * Gathers the nodes of one essence presentation so that a single Destroy call takes them down and
 * empties every reference except inst.
 */
namespace Corvane.Game.Heroes;

/// <summary>The presentation's scene objects; destroying it takes the panel, both effects and every ball.</summary>
public sealed class EssencePresentationObjects(Node inst)
{
    public Node root => inst;
    public Node inst { get; } = inst;
    public Node? ClickBlocker;
    public Button? buttonClickBlocker;
    public Node? instSenkiClassUpResult_Eff_2;
    public Node? instSenkiFinishComposition_Eff_2;

    public List<SenkiEssenceGetDialogBuilder.EssenceBall> essenceBallList { get; } = [];

    public void Destroy()
    {
        foreach (Node? n in (Node?[])[inst, instSenkiClassUpResult_Eff_2, instSenkiFinishComposition_Eff_2])
        {
            // Either effect may be unset, and a node may already be gone, so both cases are
            // skipped.
            if (n != null && n.IsAlive())
            {
                n.Destroy();
            }
        }

        foreach (SenkiEssenceGetDialogBuilder.EssenceBall ball in essenceBallList)
        {
            ball.Destroy();
        }

        // Emptied so that a second call has no ball to destroy again; inst stays set and relies on
        // the IsAlive check above.
        essenceBallList.Clear();
        ClickBlocker = instSenkiClassUpResult_Eff_2 = instSenkiFinishComposition_Eff_2 = null;
        buttonClickBlocker = null;
    }
}
