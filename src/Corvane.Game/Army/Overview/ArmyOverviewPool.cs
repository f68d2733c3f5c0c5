using Corvane.Game.UI;

namespace Corvane.Game.Army;

/// <summary>
/// The army overview's scene objects by kind, made from their templates only when none is idle and put back on
/// leaving, so that opening the panel again makes nothing new.
/// </summary>
public sealed class ArmyOverviewPool
{
    private readonly Node?[] templates_ = new Node?[4];
    private readonly List<Node>[] listArray_ = [[], [], [], []];

    public enum Kind
    {
        SenkiPanel = 0,
        SenkiPanelFace = 1,
        FrameAttackSenki = 2,
        FrameUnitInfo = 3,
    }

    /// <summary>Loads the four templates; the troop frame differs between the training panel and the attack menu.</summary>
    public IEnumerator IEnumeratorInitialize(ArmyOverview.Mode mode)
    {
        string frame = mode == ArmyOverview.Mode.Overview ? "UI/Senki/Training_Invasion_FrameAttackSenki" : "UI/Senki/NormalAttack_Invasion_FrameAttackSenki";
        string[] names = ["UI/Senki/buttonLegionInfoSenki", "UI/Senki/buttonLegionInfoSenkiFace", frame, "UI/Senki/buttonLegionInfoUnit"];
        for (int i = 0; i < names.Length; i++)
        {
            templates_[i] = UiPlatform.LoadUI(names[i]);
            yield return null;
        }
    }

    /// <summary>An idle object of the kind, else a new one; shown, detached, at the origin and unscaled.</summary>
    public Node? Take(Kind kind)
    {
        if ((int)kind is < 0 or > 3)
        {
            return null;
        }

        List<Node> idle = listArray_[(int)kind];
        Node? made;
        if (idle.Count == 0)
        {
            made = templates_[(int)kind]?.Instantiate();
        }
        else
        {
            made = idle[0];
            idle.RemoveAt(0);
        }

        if (made == null)
        {
            return null;
        }

        made.SetActive(true);
        made.SetParent(null);
        made.Position = Vector3.Zero;
        made.LocalScale = Vector3.One;
        return made;
    }

    /// <summary>Hides the object under the temporary parent and keeps it for the next use.</summary>
    public void Put(Kind kind, Node? node)
    {
        if (node == null || !node.IsAlive())
        {
            return;
        }

        node.SetActive(false);
        UiPlatform.SetParentTemporary(node);
        listArray_[(int)kind].Add(node);
    }

    public IReadOnlyList<Node> List(Kind kind) => listArray_[(int)kind];

    public void Destroy()
    {
        Array.Clear(templates_);
        foreach (List<Node> list in listArray_)
        {
            list.ForEach(n => n.Destroy());
            list.Clear();
        }
    }
}
