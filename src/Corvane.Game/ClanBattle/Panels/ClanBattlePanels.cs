using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>What the clan battle panels and windows share: their texts, numbers and stars.</summary>
public static class ClanBattlePanels
{
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The clan battle texts by label from the given texts, with their replacements.</summary>
    public static string Text(MessageManager texts, string label, params (string Key, string Value)[] replace) =>
        texts.GetString(label, replace.Length == 0 ? null : [.. replace.Select(r => new MessageManager.ReplaceStringParam(r.Key, r.Value))], MessageManager.Category.ClanBattle);

    /// <summary>Lights the stars of a slot: one star the third base, two the second and third, three all three.</summary>
    public static void ShowStars(Node slot, int stars)
    {
        for (int i = 1; i <= 3; i++)
        {
            slot["StarBase" + Number(i)].SetActive(true);
            slot["StarBase" + Number(i) + "/Star"].SetActive(stars > 3 - i);
        }
    }

    /// <summary>Sets a text found under <paramref name="node"/>, when the text is there.</summary>
    public static void SetText(Node? node, string path, string value)
    {
        if ((path.Length == 0 ? node : node?.Find(path))?.TryGet<Text>() is { } text)
        {
            text.Value = value;
        }
    }
}
