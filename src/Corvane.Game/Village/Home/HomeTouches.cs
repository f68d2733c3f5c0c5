using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// Sorts the village's new touches by what they went down on, so that a press on a panel or a building's action
/// button is not also a tap or a drag on the ground beneath it.
/// </summary>
public static class HomeTouches
{
    /// <summary>The tag of a building action button's root: a touch there is a button touch.</summary>
    public const string BuildingButtonTag = "BuildingButton";

    private static readonly string[] ResourceButtons = ["ButtonMetal", "ButtonElixir", "ButtonNuclear"];

    /// <summary>
    /// Each touch that went down this frame over the UI: on an action button it becomes a button touch, on an item
    /// of the editor's inventory a drag of that item (unless a drag runs), anywhere else the UI's. A touch on a
    /// collect bubble's enlarged frame stays free to act on the village as well.
    /// </summary>
    public static void Classify(MultiInputController input, Func<Vector2, IReadOnlyList<Node>> hitsAt)
    {
        bool dragging = input.GetDragEvent() != null;
        foreach (TouchEvent touch in input.GetTouchEvent())
        {
            if (touch.isNone || !touch.IsDown)
            {
                continue;
            }

            IReadOnlyList<Node> hits = hitsAt(touch.Point.XY());
            if (hits.Count == 0)
            {
                continue;
            }

            Node? button = null, item = null;
            bool resourceFrame = false;
            for (int i = 0; i < hits.Count; i++)
            {
                Node hit = hits[i];
                if (i == 0 && TaggedRoot(hit) is { } root)
                {
                    button = root;
                    break;
                }

                if (hit.GetInParent<InventoryItemPress>() != null)
                {
                    item = hit;
                    break;
                }

                resourceFrame |= hit.Name == "AuxTouchFrame" && hit.Parent is { } parent && ResourceButtons.Contains(parent.Name);
            }

            if (button != null)
            {
                touch.SetButtonMode(button);
            }
            else if (item != null)
            {
                if (!dragging)
                {
                    touch.SetDragMode(item);
                }
            }
            else
            {
                touch.PushUiButton();
                if (!resourceFrame)
                {
                    touch.SetUIMode();
                }
            }
        }
    }

    /// <summary>The action button the hit belongs to: the hit or its nearest parent with the button tag.</summary>
    private static Node? TaggedRoot(Node hit)
    {
        for (Node? n = hit; n != null; n = n.Parent)
        {
            if (n.Tag == BuildingButtonTag)
            {
                return n;
            }
        }

        return null;
    }
}
