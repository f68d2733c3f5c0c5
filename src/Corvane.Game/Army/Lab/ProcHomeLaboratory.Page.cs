using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

public sealed partial class ProcHomeLaboratory
{
    private const string Page = "Frame/FrameUpgrade";

    /// <summary>The research page of one kind: its figures now and at the next level, the price and the time.</summary>
    public void EnterUpgrade(Game.UnitData unit)
    {
        if (homeContext.paramHolder.tables is not { } tables || NextRow(unit) is not { } next)
        {
            return;
        }

        root_.SetActive("Frame/FrameSelect", false);
        root_.SetActive(Page, true);
        root_.SetActive("Frame/Back", true);
        upgradeTargetUnitData_ = unit;
        OriginStatusParamData? cur = Origin(tables, unit.alias, unit.level);
        OriginStatusParamData? nxt = Origin(tables, unit.alias, next.level);
        int top = LastResearchLevel(tables.charaBaseParam, unit.alias);
        OriginStatusParamData? best = Origin(tables, unit.alias, top);

        foreach (string icon in (ReadOnlySpan<string>)["Elixir", "Nuclear", "Dia"])
        {
            root_.SetActive(Page + "/Frame/Button/" + icon, false);
        }

        root_.Get<Button>(Page + "/Frame/Button").Interactable = runningUpgradeUnitData_ == null;
        root_.SetText(Page + "/FrameTarget/Name", UnitName(unit.alias));
        ShowPrice(next);
        root_.SetText(Page + "/FrameTarget/FrameTime/Value", next.studyTime < 1 ? Text("System_NONE") : ResearchTime(next));
        root_.SetText("Frame/Title/Text", Text("Upgrade_Unit_Confirm").Replace("{%LEVEL%}", Number(unit.level + 1), StringComparison.Ordinal));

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
            root_.SetActive(Page + "/Bars/Bar3", false);
        }

        string row = Page + "/Frame/";
        root_.SetText(row + "AttackPriorityTarget/TextValue", UnitFigures.PriorityText(homeContext.messageManager, cur?.primaryTarget ?? -1));
        root_.SetText(row + "DamageType/TextValue", UnitFigures.DamageTypeText(homeContext.messageManager, cur?.areaEffectRadius ?? 0));
        root_.SetText(row + "AttackTarget/TextValue", UnitFigures.TargetText(homeContext.messageManager, cur?.attackTarget ?? -1));
        root_.SetText(row + "UseSlot/TextValue", Number(next.useSlot));
        root_.SetText(row + "TrainingTime/TextValue", UnitFigures.TimeText(homeContext.messageManager, next.spawnTime));
        root_.SetText(row + "MoveSpeed/TextValue", UnitFigures.Decimal(nxt?.moveSpeed ?? 0));
        ShowPicture(unit.alias, unit.level + 1);
    }

    /// <summary>Back from the research page to the list.</summary>
    public void OnClickButton_Back()
    {
        homeContext.soundManager.Play(DecisionSound);
        ExitUpgrade();
    }

    public void ExitUpgrade()
    {
        root_.SetActive("Frame/FrameSelect", true);
        root_.SetActive(Page, false);
        root_.SetActive("Frame/Back", false);
        upgradeTargetUnitData_ = null;
        root_.SetText("Frame/Title/Text", Text(runningUpgradeUnitData_ != null ? "Upgrade_Unit_Running" : "Upgrade_Unit_Induce"));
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
        Node bar = root_[Page + "/Bars/" + name];
        if (now <= 0)
        {
            bar.SetActive(false);
            return;
        }

        int n = (int)now;
        int x = (int)next;
        SetBarLength(bar, Math.Max((int)top, x), n, x);
        string text = Text(label) + " " + Number(n) + " + " + Number(x - n);
        if (currency is { } c)
        {
            text += " " + Text(c.word);
            bar.SetSprite("Icon", Sprites.Find(c.icon));
        }

        if (icon != null)
        {
            bar.SetSprite("Icon", Sprites.Find(icon));
        }

        bar.SetText("Text", text);
        bar.SetActive("Text/Text_New", false);
    }

    private void ShowPrice(CharaBaseParamData next)
    {
        HomeCapitalManager wallet = homeContext.settingManager.userData.homeCapitalManager;
        (int price, HomeCapitalManager.CapitalType kind) = ResearchPrice(next);
        capitalType_ = kind;
        int have = kind == HomeCapitalManager.CapitalType.Nuclear ? wallet.GetLocalNuclear() : wallet.GetLocalElixir();
        capitalCredit_ = have - price;
        if (price >= 1)
        {
            root_.SetActive(Page + "/Frame/Button/" + (kind == HomeCapitalManager.CapitalType.Nuclear ? "Nuclear" : "Elixir"), true);
        }

        Text text = root_.Get<Text>(Page + "/Frame/Button/Text");
        text.Value = NumberText.Grouped(price);
        text.Color = capitalCredit_ < 0 ? Shortfall : Color.White;
    }

    /// <summary>The study time as the laboratory's hero shortens it, in whole seconds.</summary>
    private string ResearchTime(CharaBaseParamData next)
    {
        MyFloat rate = Laboratory()?.statusParam.researchTime ?? (MyFloat)1f;
        int seconds = (int)(float)((MyFloat)next.studyTime * rate);
        return UnitFigures.TicksText(homeContext.messageManager, UtilTime.GetTicks(seconds));
    }

    // The picture of the kind at the level shown: its baked figure.
    private void ShowPicture(string alias, int level)
    {
        if (root_.Get<Image>(Page + "/FrameTarget/Picture") is { } picture)
        {
            picture.Sprite = UnitIcon.GetSprite(alias, level);
            picture.Node.SetActive(picture.Sprite != null);
        }
    }

    private void ClearPicture()
    {
        if (root_.Get<Image>(Page + "/FrameTarget/Picture") is { } picture)
        {
            picture.Sprite = null;
        }
    }

    private static OriginStatusParamData? Origin(MasterTables tables, string alias, int level) =>
        tables.charaParam.GetData(alias, level)?.originStatusParam is [var name, ..] ? tables.originStatusParam.GetData(name) : null;
}
