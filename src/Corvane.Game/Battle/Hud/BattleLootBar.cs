using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>One loot gauge: its fill, the capacity, the holding and the loot taken. Each part is written only when it changes.</summary>
public sealed class BattleLootBar
{
    private Node? inside;
    private float rateValue = -1;
    private Text? maxText;
    private int maxValue = -1;
    private Text? text;
    private int value = -1;
    private Text? acquireText;
    private int acquireValue = -1;

    public BattleLootBar(Node parent, string insidePath, string maxTextPath, string textPath, string acquireTextPath)
    {
        inside = parent.Find(insidePath);
        maxText = TextAt(parent, maxTextPath);
        text = TextAt(parent, textPath);
        acquireText = TextAt(parent, acquireTextPath);
    }

    public void SetValueRate(float rate)
    {
        if (rate == rateValue)
        {
            return;
        }

        rateValue = rate;
        if (inside != null)
        {
            inside.LocalScale = new Vector3(rate, 1, 1);
        }
    }

    public void SetValueMax(int num)
    {
        if (num != maxValue)
        {
            maxValue = num;
            maxText?.Value = MakeNumberString(num);
        }
    }

    public void SetValue(int num)
    {
        if (num != value)
        {
            value = num;
            text?.Value = MakeNumberString(num);
        }
    }

    public void SetAcquire(int num)
    {
        if (num != acquireValue)
        {
            acquireValue = num;
            acquireText?.Value = MakeNumberString(num);
        }
    }

    /// <summary>Decimal digits with "," between groups of three from the right: -1234 gives "-1,234".</summary>
    public static string MakeNumberString(int number) => NumberText.Grouped(number);

    /// <summary>The text at a path: the node's own, or that of its "Text" child where a picture sits beside it.</summary>
    public static Text? TextAt(Node root, string path) =>
        root.Find(path) is { } node ? node.TryGet<Text>() ?? node.Find("Text")?.TryGet<Text>() : null;

    public void Destroy()
    {
        inside = null;
        maxText = null;
        text = null;
        acquireText = null;
    }
}
