using System.Globalization;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

/// <summary>
/// The laboratory's research page of one kind, as it shows: its figures now and at the next level against the last
/// level research reaches, its study time as the laboratory's hero shortens it, and its picture. It is given the
/// panel's root, the texts and the laboratory; the kind on the page and its price are the panel's.
/// </summary>
public sealed class LaboratoryPage(Node root, Func<MessageManager> texts, Func<BuildingData?> laboratory)
{
    public const string Page = "Frame/FrameUpgrade";

    /// <summary>
    /// Shows the research page of one kind: its figures now and at <paramref name="next"/>, its time and its picture,
    /// its button taking no tap while <paramref name="running"/> another research.
    /// </summary>
    public void Show(Game.UnitData unit, CharaBaseParamData next, MasterTables tables, bool running)
    {
        root.SetActive("Frame/FrameSelect", false);
        root.SetActive(Page, true);
        root.SetActive("Frame/Back", true);
        OriginStatusParamData? cur = Origin(tables, unit.alias, unit.level);
        OriginStatusParamData? nxt = Origin(tables, unit.alias, next.level);
        int top = LastResearchLevel(tables.charaBaseParam, unit.alias);
        OriginStatusParamData? best = Origin(tables, unit.alias, top);

        foreach (string icon in (ReadOnlySpan<string>)["Elixir", "Nuclear", "Dia"])
        {
            root.SetActive(Page + "/Frame/Button/" + icon, false);
        }

        root.Get<Button>(Page + "/Frame/Button").Interactable = !running;
        root.SetText(Page + "/FrameTarget/Name", texts().GetString(unit.alias, MessageManager.Category.Name));
        root.SetText(Page + "/FrameTarget/FrameTime/Value", next.studyTime < 1 ? texts().GetString("System_NONE") : ResearchTime(next));
        root.SetText("Frame/Title/Text", texts().GetString("Upgrade_Unit_Confirm").Replace("{%LEVEL%}", Number(unit.level + 1), StringComparison.Ordinal));

        ShowBar("Bar1", cur?.damagePerSecond ?? 0, nxt?.damagePerSecond ?? 0, best?.damagePerSecond ?? 0, "StatusBar_DamagePerSecond", null, "battle_sword");
        ShowBar("Bar2", cur?.maxHitPoint ?? 0, nxt?.maxHitPoint ?? 0, best?.maxHitPoint ?? 0, "StatusBar_HitPoint", null, "hud_heart");
        CharaBaseParamData? now = unit.charaBaseParamData;
        CharaBaseParamData? last = tables.charaBaseParam.GetData(unit.alias, top);
        if (now is { spawnCostElixir: >= 1 })
        {
            ShowBar("Bar3", now.spawnCostElixir, next.spawnCostElixir, last?.spawnCostElixir ?? 0, "StatusBar_TrainingCost", ("hud_rice", "System_RICE"));
        }
        else if (now is { spawnCostNuclear: >= 1 })
        {
            ShowBar("Bar3", now.spawnCostNuclear, next.spawnCostNuclear, last?.spawnCostNuclear ?? 0, "StatusBar_TrainingCost", ("hud_oil", "System_OIL"));
        }
        else
        {
            root.SetActive(Page + "/Bars/Bar3", false);
        }

        string row = Page + "/Frame/";
        root.SetText(row + "AttackPriorityTarget/TextValue", UnitFigures.PriorityText(texts(), cur?.primaryTarget ?? -1));
        root.SetText(row + "DamageType/TextValue", UnitFigures.DamageTypeText(texts(), cur?.areaEffectRadius ?? 0));
        root.SetText(row + "AttackTarget/TextValue", UnitFigures.TargetText(texts(), cur?.attackTarget ?? -1));
        root.SetText(row + "UseSlot/TextValue", Number(next.useSlot));
        root.SetText(row + "TrainingTime/TextValue", UnitFigures.TimeText(texts(), next.spawnTime));
        root.SetText(row + "MoveSpeed/TextValue", UnitFigures.Decimal(nxt?.moveSpeed ?? 0));
        ShowPicture(unit.alias, unit.level + 1);
    }

    /// <summary>Back to the list: the page hidden, the title of the list (the research running, or the call to one) and no picture.</summary>
    public void Hide(bool running)
    {
        root.SetActive("Frame/FrameSelect", true);
        root.SetActive(Page, false);
        root.SetActive("Frame/Back", false);
        root.SetText("Frame/Title/Text", texts().GetString(running ? "Upgrade_Unit_Running" : "Upgrade_Unit_Induce"));
        ClearPicture();
    }

    /// <summary>Fills one comparison bar: now in green over the next level in gold, both against the larger of the last level and the next.</summary>
    public void SetBarLength(Node bar, int max, int now, int next)
    {
        bar.SetActive(true);
        float Ratio(int value) => max < 1 ? 0f : Math.Min(1f, value / (float)max);
        bar["Now"].LocalScale = new Vector3(Ratio(now), 1, 1);
        bar["Add"].LocalScale = new Vector3(Ratio(next), 1, 1);
    }

    /// <summary>
    /// The last level research reaches: the levels from 1 in turn, while each has a row, a research price in either
    /// resource and is enabled. Level 1 even when it fails.
    /// </summary>
    public static int LastResearchLevel(CharaBaseParam table, string alias)
    {
        int last = 1;
        for (int level = 1; table.GetData(alias, level) is { enable: >= 1 } row && (row.studyCostElixir >= 0 || row.studyCostNuclear >= 0); level++)
        {
            last = level;
        }

        return last;
    }

    private void ShowBar(string name, double now, double next, double top, string label, (string icon, string word)? currency, string? icon = null)
    {
        Node bar = root[Page + "/Bars/" + name];
        if (now <= 0)
        {
            bar.SetActive(false);
            return;
        }

        int n = (int)now;
        int x = (int)next;
        SetBarLength(bar, Math.Max((int)top, x), n, x);
        string text = texts().GetString(label) + " " + Number(n) + " + " + Number(x - n);
        if (currency is { } c)
        {
            text += " " + texts().GetString(c.word);
            bar.SetSprite("Icon", Sprites.Find(c.icon));
        }

        if (icon != null)
        {
            bar.SetSprite("Icon", Sprites.Find(icon));
        }

        bar.SetText("Text", text);
        bar.SetActive("Text/Text_New", false);
    }

    /// <summary>The study time as the laboratory's hero shortens it, in whole seconds.</summary>
    private string ResearchTime(CharaBaseParamData next)
    {
        MyFloat rate = laboratory()?.statusParam.researchTime ?? (MyFloat)1f;
        int seconds = (int)(float)((MyFloat)next.studyTime * rate);
        return UnitFigures.TicksText(texts(), UtilTime.GetTicks(seconds));
    }

    // The picture of the kind at the level shown: its baked figure.
    private void ShowPicture(string alias, int level)
    {
        if (root.Get<Image>(Page + "/FrameTarget/Picture") is { } picture)
        {
            picture.Sprite = UnitIcon.GetSprite(alias, level);
            picture.Node.SetActive(picture.Sprite != null);
        }
    }

    public void ClearPicture()
    {
        if (root.Get<Image>(Page + "/FrameTarget/Picture") is { } picture)
        {
            picture.Sprite = null;
        }
    }

    private static OriginStatusParamData? Origin(MasterTables tables, string alias, int level) =>
        tables.charaParam.GetData(alias, level)?.originStatusParam is [var name, ..] ? tables.originStatusParam.GetData(name) : null;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
