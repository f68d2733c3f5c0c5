/*
 * Gives the panel's images one shared plate sprite at start, then counts presses and shows the
 * number in its label, if it has one.
 */
using Corvane.Engine;

namespace Corvane.Desktop.Demo;

/// <summary>The demo screen's logic: counts presses, and gives its plates rounded, outlined corners.</summary>
public sealed class DemoPanel : Component
{
    [Authored]
    public Text? Count { get; set; }

    [Authored]
    public Node? Name { get; set; }

    [Authored]
    public Node? List { get; set; }

    public int Presses { get; private set; }

    protected override void Start()
    {
        Sprite plate = PlateSprite.Make();
        foreach (Image image in Node.GetAllInChildren<Image>(includeInactive: true))
        {
            // Chosen by node name: rename that node and it gets a plate too.
            if (image.Node.Name != "Backdrop")
            {
                image.Sprite = plate;
            }
        }
    }

    public void OnPress()
    {
        Presses++;
        Count?.Value = Presses == 1 ? "Pressed once" : $"Pressed {Presses} times";
    }
}
