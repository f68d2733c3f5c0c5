using System.Collections;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Shop;

/// <summary>One category's item list: its title bar, resource bar, help line, scroll view and cards.</summary>
public sealed class SelectItem
{
    public SelectItem(Node root)
    {
        this.root = root;
        Title = root["Title"];
        Title_Text = root.Get<Text>("Title/Text");
        Cancel = root["Title/Cancel"];
        Back = root["Title/Back"];
        Status = root["Status"];
        Status_Jewel = root["Status/Money"];
        Status_Elixir = root["Status/Elixir"];
        Status_Metal = root["Status/Metal"];
        Status_Nuclear = root["Status/Nuclear"];
        Frame = root["Frame"];
        HelpText = root["HelpText"];
        ButtonVipRank = root["Title/ButtonVipRank"];
        Content = root["Frame/ItemList/Content"];
        ItemList = root.Get<ScrollView>("Frame/ItemList");
        root.SetActive(false);
        ButtonVipRank.SetActive(false);
    }

    public Node root { get; }

    public Node Title { get; }

    public Text Title_Text { get; }

    public Node Cancel { get; }

    public Node Back { get; }

    public Node Status { get; }

    public Node Status_Jewel { get; }

    public Node Status_Elixir { get; }

    public Node Status_Metal { get; }

    public Node Status_Nuclear { get; }

    public Node Frame { get; }

    public Node HelpText { get; }

    public Node ButtonVipRank { get; }

    /// <summary>The scroll content the boxes stand in.</summary>
    public Node Content { get; }

    public ScrollView ItemList { get; }

    public List<Node> objectItemList { get; } = [];

    public List<ShopParamData> shopParamDataList { get; } = [];

    public List<Node> objectItemBoxList { get; } = [];

    public List<BuildingPicture> pictures { get; } = [];

    public List<MarketParamData?> marketParamDataList { get; } = [];

    public List<Node> objectDestroyList { get; } = [];

    public Node? objectUnusedItem { get; set; }

    /// <summary>Packs the shown cards two to a box in list order; hidden cards wait under "Unused Item".</summary>
    public void ApplyItemBox()
    {
        IEnumerator steps = IEnumeratorApplyItemBox(null);
        while (steps.MoveNext())
        {
        }
    }

    /// <summary>As <see cref="ApplyItemBox"/>, yielding to the frame's budget between boxes and cards.</summary>
    public IEnumerator IEnumeratorApplyItemBox(WaitFrameObject? waitObject)
    {
        foreach (Node box in objectItemBoxList)
        {
            foreach (Node child in box.Children.ToArray())
            {
                child.SetParent(root, keepWorldPlacement: false);
            }

            box.DestroyImmediate();
        }

        objectItemBoxList.Clear();
        if (objectUnusedItem != null)
        {
            foreach (Node child in objectUnusedItem.Children.ToArray())
            {
                child.SetParent(root, keepWorldPlacement: false);
            }
        }

        // A list in a scene handed a toolkit of its own takes its box from that scene's templates.
        Node? boxTemplate = root.Scene is { } scene && scene.Service<ToolkitContext>() is not null
            ? scene.Templates.TryLoad(ScreenHomeShop.BoxTemplate)
            : UiPlatform.LoadUI(ScreenHomeShop.BoxTemplate);
        int addCount = 0;
        for (int i = 0; i < objectItemList.Count; i++)
        {
            if (waitObject is { IsThrough: false })
            {
                yield return waitObject;
            }

            addCount = AddObjectItemBox(boxTemplate, addCount, i);
        }
    }

    /// <summary>Card <paramref name="i"/> into the last box when the count of boxed cards is odd, else into a new one; returns the new count.</summary>
    public int AddObjectItemBox(Node? boxTemplate, int addCount, int i)
    {
        Node card = objectItemList[i];
        if (!card.ActiveSelf)
        {
            objectUnusedItem ??= ShopCardLook.MakeUnused(root);
            card.SetParent(objectUnusedItem, keepWorldPlacement: false);
            return addCount;
        }

        if (addCount % 2 == 0 && boxTemplate != null)
        {
            Node box = boxTemplate.Instantiate(Content);
            box.Name = "Box" + (objectItemBoxList.Count + 1);
            objectItemBoxList.Add(box);
        }

        if (objectItemBoxList.Count > 0)
        {
            card.SetParent(objectItemBoxList[^1], keepWorldPlacement: false);
            card.LocalScale = Vector3.One;
        }

        return addCount + 1;
    }

    /// <summary>Stops a fling and scrolls back to the start.</summary>
    public void ResetScroll()
    {
        ItemList.StopMovement();
        ItemList.NormalizedPosition = new Vector2(0, 0.5f);
    }
}
