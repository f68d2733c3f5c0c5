/*
 * Fills the full treasure house sheet and the gate's detail window from the player's house data,
 * the tables and the network time. Setup draws the green capsule first because that refreshes the
 * house level, then the blue capsule, the gate and the window. The gate's detail button refills
 * the window and shows it, while its summon buttons go to the panel. Percentages and FormatPercent
 * turn the table's weights into the chances the window's text names.
 */
using System.Globalization;
using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Type = Corvane.Game.Village.TreasureHouseUserData.CapsuleType;

namespace Corvane.TreasureHouse;

/// <summary>
/// The sheet from house level 2: both capsules, the rift gate once, free and ten times, and the gate's detail
/// window with what it holds and today's heroes.
/// </summary>
public sealed class VipCapsule : CapsuleSheetBase
{
    /// <summary>The kinds of the gate's table whose chance the detail window names, with its placeholder.</summary>
    private static readonly TreasureCapsuleParam.Name[] Named =
    [
        TreasureCapsuleParam.Name.UniversalEssence, TreasureCapsuleParam.Name.SpeedupCompositionDrug, TreasureCapsuleParam.Name.SelectCompositionDrug,
        TreasureCapsuleParam.Name.WaterStrong, TreasureCapsuleParam.Name.WaterSuper, TreasureCapsuleParam.Name.WaterGod,
        TreasureCapsuleParam.Name.EssenceDaily1, TreasureCapsuleParam.Name.EssenceDaily2, TreasureCapsuleParam.Name.EssenceDaily3,
    ];

    private readonly Node? detailWindow_;

    public VipCapsule(ProcHomeTreasureHouse procHomeTreasureHouse, Node root)
        : base(procHomeTreasureHouse, root, "Frame/PageMat3", ProcHomeTreasureHouse.Tab.VipCapsule)
    {
        // Looked up from the root and not from the page, as the window stands outside the sheet's
        // own frame; it may be null.
        detailWindow_ = root.Find("DetailWindow");
    }

    public Node? DetailWindow => detailWindow_;

    public override void Setup()
    {
        SetupGreenCapsule(hideToll: false);
        SetupBlueCapsule(preview: false);
        SetupDimensionGate();
        SetupDetailWindow();
    }

    public void OnClick_DetailDimensionGate()
    {
        procHomeTreasureHouse.PlaySound("CTY_08_decision");
        // Refilled before it is shown, so the heroes match the network time of the tap and not
        // that of the last Setup.
        SetupDetailWindow();
        detailWindow_?.SetActive(true);
    }

    /// <summary>
    /// Each kind's share of the gate's weights in percent, cut (not rounded) at two decimals in single precision;
    /// the four hero-essence kinds also add up as "Essence". Rows without a name are passed over.
    /// </summary>
    public static Dictionary<string, float> Percentages(IEnumerable<TreasureCapsuleParamData> rows)
    {
        Dictionary<string, float> sums = [];
        float total = 0;
        foreach (TreasureCapsuleParamData row in rows)
        {
            // A name that is not a member of the enum is skipped as well, and its weight stays out
            // of the total, so the shares are of the recognised rows only.
            if (string.IsNullOrEmpty(row.name) || !Enum.TryParse(row.name, out TreasureCapsuleParam.Name kind))
            {
                continue;
            }

            total += row.probability;
            // Rows of the same kind are added together under the enum's name, the key the detail
            // window looks up.
            sums[kind.ToString()] = sums.GetValueOrDefault(kind.ToString()) + row.probability;
            if (kind is TreasureCapsuleParam.Name.EssenceDaily1 or TreasureCapsuleParam.Name.EssenceDaily2
                or TreasureCapsuleParam.Name.EssenceDaily3 or TreasureCapsuleParam.Name.EssenceNew)
            {
                // An extra sum beside the kind's own, not added to the total again. With weights
                // EssenceDaily1 10, EssenceNew 10 and WaterGod 20, the total is 40: each essence
                // gets 25, WaterGod 50 and "Essence" 50, so the entries together exceed 100.
                sums["Essence"] = sums.GetValueOrDefault("Essence") + row.probability;
            }
        }

        // Divides only once the total is complete. Weights 1 and 2 give 33.33 and 66.66, where
        // rounding would have made the second 66.67. With no usable rows the result is an empty
        // dictionary.
        return sums.ToDictionary(s => s.Key, s => (float)UtilMath.ToRoundDown(s.Value / total * 100f, 2));
    }

    /// <summary>A percentage as the window writes it: no leading zero, at most two decimals, and nothing for 0.</summary>
    public static string FormatPercent(float value) => value.ToString("###.##", CultureInfo.InvariantCulture);

    private void SetupDimensionGate()
    {
        // Both the single and the ten-fold row are needed for the prices; if either is missing,
        // the block keeps its earlier look.
        if (sheetRoot?.Find("DimensionGate") is not { } block || House is not { } house || Table is not { } table
            || table.Get(TreasureCredits.Gate) is not { } single || table.Get(TreasureCredits.Gate10) is not { } ten)
        {
            return;
        }

        int credits = house.GetFreeCredit(Type.DimensionGate);
        SetText(block, "Title/Text", "TreasureHouse_DimensionGate_Title");
        SetText(block, "TextBox/Text", "TreasureHouse_DimensionGate_Detail", ("{%RANK%}", table.GetNeedVipRank(3)));
        Bind(block.Find("Button"), OnClick_DetailDimensionGate);
        SetText(block, "ButtonToll/Text", "TreasureHouse_DimensionGate_SummonCapsule");
        block.SetText("ButtonToll/TextCost", Number(single.openCost));
        Bind(block.Find("ButtonToll"), procHomeTreasureHouse.OnClick_DimensionGate_Toll);
        Bind(block.Find("ButtonFree"), procHomeTreasureHouse.OnClick_DimensionGate_Free);
        SetText(block, "ButtonTollSet/Text", "TreasureHouse_Ten");
        block.SetText("ButtonTollSet/TextCost", Number(ten.openCost));
        // The price of ten single summons, for comparison with the set's own cost: a single cost
        // of 50 reads 500 here.
        block.SetText("ButtonTollSet/TextOrgCost", Number(10 * single.openCost));
        Bind(block.Find("ButtonTollSet"), procHomeTreasureHouse.OnClick_DimensionGate_10);
        // Below level 3 the three summon buttons give way to the text naming the needed VIP rank.
        // Both this branch and the last lines set all four nodes, so a change of level leaves
        // nothing over from the earlier state.
        if (house.level < 3)
        {
            block.SetActive("ButtonToll", false);
            block.SetActive("ButtonFree", false);
            block.SetActive("ButtonTollSet", false);
            block.SetActive("TextBox", true);
            return;
        }

        if (credits < 1)
        {
            TimeSpan left = house.GetTimeleftUntilNextCharge(Type.DimensionGate);
            // Hours come from the whole span, not its hour part: 1 day, 2 hours and 5 minutes
            // reads 26 and 05. Seconds are dropped, and the text is only renewed by the next
            // Setup.
            block.SetText("ButtonToll/TextStock", Text("TreasureHouse_DimensionGate_RemainTime1",
                ("{%HOUR%}", ((int)left.TotalHours).ToString("00", CultureInfo.InvariantCulture)),
                ("{%MINUTE%}", left.Minutes.ToString("00", CultureInfo.InvariantCulture))));
            SetText(block, "ButtonToll/TextStockTimer", "TreasureHouse_DimensionGate_RemainTime2");
        }
        else
        {
            block.SetText("ButtonFree/Text", "");
            SetText(block, "ButtonFree/TextCost", "TreasureHouse_Free");
            SetText(block, "ButtonFree/TextStock", "TreasureHouse_DimensionGate_FreeButtonMsg");
        }

        // The free and toll buttons exclude each other by credit, while the set of ten is offered
        // either way.
        block.SetActive("ButtonToll", credits < 1);
        block.SetActive("ButtonFree", credits >= 1);
        block.SetActive("ButtonTollSet", true);
        block.SetActive("TextBox", false);
    }

    /// <summary>The gate's chances from its table, today's three heroes and the week's one with her face.</summary>
    private void SetupDetailWindow()
    {
        // With no tables or no row for the current time, the window's texts and bindings stay as
        // they were.
        if (detailWindow_ == null || procHomeTreasureHouse.tables is not { } tables
            || tables.treasureCapsuleEssenceParam.GetData(procHomeTreasureHouse.network.NetworkTimeUTC + ServerClock.Offset) is not { } today)
        {
            return;
        }

        // Entries 0 to 2 are today's heroes and entry 3 is the week's, so the row must hold at
        // least four ids.
        int weekly = today.senkiId[3];
        Bind(detailWindow_, () => detailWindow_.SetActive(false));
        Bind(detailWindow_.Find("ClickBlocker"), () => detailWindow_.SetActive(false));
        Dictionary<string, float> percent = Percentages(tables.treasureCapsuleParam.tablePurple ?? []);
        // A kind absent from the table counts as 0 and becomes empty text, so its placeholder is
        // still replaced. A share of 0.5 reads ".5".
        string Of(string kind) => FormatPercent(percent.GetValueOrDefault(kind));
        MessageManager texts = procHomeTreasureHouse.texts;
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiDescDimensionGate);
        string Name(int id) => texts.GetString(Number(id), MessageManager.Category.SenkiName);
        List<(string, string)> replace = [("{%Essence%}", Of("Essence"))];
        // The enum's name is also the placeholder, as in {%WaterGod%}, so renaming a member would
        // break its match with the text and the table.
        replace.AddRange(Named.Select(kind => ("{%" + kind + "%}", Of(kind.ToString()))));
        // Placeholders count from 1 and ids from 0: {%SenkiName1%} takes senkiId[0].
        replace.AddRange(Enumerable.Range(0, 3).Select(i => ("{%SenkiName" + Number(i + 1) + "%}", Name(today.senkiId[i]))));
        detailWindow_.SetText("Text", Text("TreasureHouse_DetailWindowText", [.. replace]));
        // EssenceNew is not among the named kinds above; its own chance appears only here, beside
        // the week's hero, though it is also part of "Essence".
        string rate = Text("TreasureHouse_DetailWindowRate", ("{%VALUE%}", Of(nameof(TreasureCapsuleParam.Name.EssenceNew))));
        detailWindow_.SetText("WeekrySenkiText", Text("TreasureHouse_WeeklySenki") + "\n" + Name(weekly) + rate + "\n"
            + texts.GetString(Number(weekly), MessageManager.Category.SenkiDescDimensionGate));
        // The face depends on the player's data for that hero, including her tier; without it the
        // image keeps its present sprite.
        if (procHomeTreasureHouse.player.GetSenkiData(weekly) is { } hero && detailWindow_.Get<Image>("WeekrySenkiImage") is { } face)
        {
            face.Sprite = hero.GetFaceSprite(hero.tier);
        }
    }
}
