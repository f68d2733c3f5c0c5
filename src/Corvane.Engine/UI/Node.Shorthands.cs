namespace Corvane.Engine;

/// <summary>Short ways to fill and wire widgets found by path. A path that is missing is reported, as with the indexer.</summary>
public sealed partial class Node
{
    /// <summary>Sets the text of the label, or input field, at the path.</summary>
    public void SetText(string path, string text)
    {
        Node node = this[path];
        if (node.TryGet<Text>() is { } label)
        {
            label.Value = text;
        }
        else if (node.TryGet<InputField>() is { } field)
        {
            field.Value = text;
        }
        else
        {
            node.Problems.Report("missing component", $"Text at {node.Path}");
        }
    }

    public void SetActive(string path, bool on) => this[path].SetActive(on);

    public void SetSprite(string path, Sprite? sprite) => Get<Image>(path).Sprite = sprite;

    /// <summary>Adds a listener to the button at the path.</summary>
    public void OnClick(string path, Action action) => Get<Button>(path).Clicked += action;
}
