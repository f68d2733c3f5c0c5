namespace Corvane.Game.UI;

/// <summary>The parts of a scroll panel: "ScrollView" under the root and its "Content".</summary>
public sealed class ScrollObject
{
    public readonly Node? root;
    public readonly Node? scrollView;
    public readonly ScrollView? scrollRect;
    public readonly Node? content;

    public ScrollObject(Node? root)
    {
        this.root = root;
        scrollView = root?.Find("ScrollView");
        scrollView?.SetActive(true);
        scrollRect = scrollView?.TryGet<ScrollView>();
        content = scrollView?.Find("Content");
        content?.SetActive(true);
    }

    /// <summary>The content's rectangle; the node itself carries it.</summary>
    public Node? contentRectTransform => content;

    public void StopMovement() => scrollRect?.StopMovement();

    /// <summary>Back to the top: the content's anchored place, not its local one, which would put its corner at the middle.</summary>
    public void ResetPosition()
    {
        if (content is not null)
        {
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    public static void EnabledVerticalLayoutGroup(Node? content, bool enabled)
    {
        if (content?.TryGet<Column>() is { } column)
        {
            column.Enabled = enabled;
        }
    }

    public static void EnabledContentSizeFitter(Node? content, bool enabled)
    {
        if (content?.TryGet<Fit>() is { } fit)
        {
            fit.Enabled = enabled;
        }
    }

    /// <summary>Rows are then placed by hand from the top: no automatic layout, anchored across the top.</summary>
    public static void SetupRecycleVertical(Node? content)
    {
        if (content is null)
        {
            return;
        }

        EnabledVerticalLayoutGroup(content, false);
        EnabledContentSizeFitter(content, false);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
    }

    public void SetupRecycleVertical() => SetupRecycleVertical(content);
}
