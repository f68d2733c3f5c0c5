using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Expedition;

/// <summary>
/// How a stage of the expedition map looks: its marker's picture (the village's keep at its level, with the stars won
/// on it), its stars, its owner's name and clan, and its box (the glow of its fever level, or open). It is given the
/// map's holder for the templates, the surroundings of a map of a scene of its own for its pictures (none for the
/// window's), the box kind of a stage, and the UI atlases the window's map finds its markers in.
/// </summary>
public sealed class ExpeditionStageLook(Func<ExpeditionMap.ObjectHolder?> holder, ExpeditionRewardSurroundings? around, Func<int, int> boxType, Func<UtilUI> atlases)
{
    private static readonly string[][] BoxSprites =
    [
        ["TresureBox_A", "TresureBox_A_open_01"],
        ["TresureBox_B", "TresureBox_B_Open"],
        ["TresureBox_C", "TresureBox_C_Open"],
    ];

    /// <summary>The marker picture: the village's keep at its level, with the stars won on it; none below level 1.</summary>
    public Sprite? GetTharaSprite(Game.Expedition.TargetData stage)
    {
        if (stage.ztLevel < 1)
        {
            return null;
        }

        string path = TharaSpritePath(stage.ztLevel, Math.Clamp(stage.winResult, 0, 3));

        // A map of a scene of its own finds the picture by its name alone, among the pictures it is given.
        return around is { } own ? own.FindSprite(UtilUI.LookupName(path)) : atlases().FindSprite(path);
    }

    public static string TharaSpritePath(int ztLevel, int winResult) =>
        "UI/Textuers/EnseiTharaTexture/facility01_lv" + ztLevel.ToString("00", CultureInfo.InvariantCulture) + "_" + winResult.ToString("00", CultureInfo.InvariantCulture);

    public void SetStar(Node objectThara, int starNum)
    {
        Node? star = objectThara.StayingChildren.FirstOrDefault() ?? holder()?.StarTemplate?.Instantiate(objectThara);
        if (star == null)
        {
            return;
        }

        for (int n = 1; n <= 3; n++)
        {
            star.SetActive("StarBase" + n, starNum >= 1);
            star.SetActive("StarBase" + n + "/Star", starNum >= n);
        }
    }

    public void SetNameAndEmblem(Node objectThara, Game.Expedition.TargetData stage)
    {
        Node? label = objectThara.Find("EnemyBaseName");
        if (label == null && holder()?.NameTemplate is { } template)
        {
            label = template.Instantiate(objectThara);
            label.Name = "EnemyBaseName";
            label.LocalPosition = new Vector3(0, -45 - 22, 0);
            label.LocalScale = Vector3.One;
        }

        if (label == null)
        {
            return;
        }

        label.SetText("EnemyNameSet/Text", stage.name);
        Node clan = label["EnemyClanSet"];
        clan.SetActive(stage.clanInformation != null);
        if (stage.clanInformation is { } information)
        {
            clan.SetText("Text", information.name);
            information.emblem.MakeObjectInParent(clan.Find("ClanSymbol/ClanSymbolSet_simple"), 0);
        }
    }

    /// <summary>
    /// The box's look: the glow of its fever level while it waits to be opened, the open picture once opened
    /// (with the bursting effect when just opened). Returns the effect made, or none.
    /// </summary>
    public Node? SetBoxEffect(Node box, Game.Expedition.TargetData stage, bool playOpenAnime)
    {
        string glowName = "Effect_" + box.Name;
        foreach (Node old in box.Children.Where(c => c.Name == "Effect").Concat(box.Parent?.Children.Where(c => c.Name == glowName) ?? []).Reverse().ToList())
        {
            old.Destroy();
        }

        int kind = boxType(stage.id - 1);
        Node? template = null;
        if (stage.winResult >= 1 && stage.rewardData.bonusStatus >= 1 && !stage.rewardData.isReceived)
        {
            template = holder()?.BoxEffectTemplates[kind][Math.Min(stage.rewardData.bonusStatus, 3) - 1];
        }

        Image image = box.Get<Image>();
        string picture = BoxSprites[kind][stage.rewardData.isReceived ? 1 : 0];
        image.Sprite = around is { } own ? own.FindSprite(picture) : Sprites.Find(picture);
        if (stage.rewardData.isReceived && playOpenAnime)
        {
            template = holder()?.BoxOpenTemplates[kind];
        }

        if (template == null)
        {
            return null;
        }

        Node effect = template.Instantiate(box);
        effect.Name = "Effect";
        effect.LocalPosition = Vector3.Zero;
        effect.LocalScale = Vector3.One;
        effect.SetAsFirstSibling();
        if (!stage.rewardData.isReceived && box.Parent is { } set)
        {
            // The glow of a box waiting to be opened shines from beneath the markers and boxes, so the box and the
            // stars won beside it stay in sight.
            effect.SetParent(set);
            effect.Name = glowName;
            effect.LocalScale = Vector3.One;
            effect.LocalPosition = box.LocalPosition;
            effect.SetAsFirstSibling();
        }

        if (stage.rewardData.isReceived)
        {
            effect.SetActive("UnderEffect", true);
            effect.SetActive("OverEffect", true);
        }

        return effect;
    }
}
