/*
 * Draws the two capsule blocks of the treasure house, both for the sheet with the locked preview
 * and, through the shared base class, for a fuller one. The constructor finds the page, Setup
 * fills it from the player's credits and the table, and Update repeats Setup when the panel raises
 * requestRefresh. Taps go straight to the panel's methods, so no credit is spent here. Setup must
 * draw the green capsule first, since that step refreshes the house level the blue one reads.
 */
using System.Globalization;
using Corvane.Game.Heroes;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Type = Corvane.Game.Village.TreasureHouseUserData.CapsuleType;

namespace Corvane.TreasureHouse;

/// <summary>
/// What both sheets of the treasure house draw alike: the green capsule and the blue one. A sheet only draws and
/// binds its buttons to the panel; the panel checks credits and jewels and asks the server.
/// </summary>
public abstract class CapsuleSheetBase : Sheet.Base
{
    private readonly ProcHomeTreasureHouse procHomeTreasureHouse_;
    private readonly ProcHomeTreasureHouse.Tab tab_;

    protected CapsuleSheetBase(ProcHomeTreasureHouse procHomeTreasureHouse, Node root, string page, ProcHomeTreasureHouse.Tab tab)
        : base(root)
    {
        // Must be set before SetText below, which reaches the panel's texts through this field.
        procHomeTreasureHouse_ = procHomeTreasureHouse;
        tab_ = tab;
        baseGameObjectHolder = new BaseGameObjectHolder(root, page);
        sheetRoot = baseGameObjectHolder.root;
        SetText(sheetRoot, "TextHeader", "TreasureHouse_Description");
    }

    protected ProcHomeTreasureHouse procHomeTreasureHouse => procHomeTreasureHouse_;

    protected Node? sheetRoot { get; }

    /// <summary>
    /// Read through the panel on each use, so a Setup after the player's data is replaced draws the
    /// new data.
    /// </summary>
    protected TreasureHouseUserData House => procHomeTreasureHouse.player.treasureHouseUserData;

    protected TreasureHouseParam Table => procHomeTreasureHouse.tables.treasureHouseParam;

    /// <summary>Takes the panel's one tab; a tap on it selects this sheet (the sheet given it last wins).</summary>
    public void SetSheetTab(Sheet.Tab sheetTab)
    {
        if (baseGameObjectHolder == null)
        {
            return;
        }

        baseGameObjectHolder.sheetTab = sheetTab;
        // Bind drops the listeners already on the shared tab, which is why the sheet that was
        // given it last is the one a tap selects.
        Bind(sheetTab.enableLook, () => procHomeTreasureHouse_.SetTab(tab_, true));
        SetText(sheetTab.enableLook, "Text", "TreasureHouse_TabCapsule");
        SetText(sheetTab.focusLook, "Text", "TreasureHouse_TabCapsule");
    }

    public override void Update()
    {
        // A hidden sheet leaves the flag raised, so the request waits for a visible sheet instead
        // of being used up by one nobody sees.
        if (sheetRoot is { ActiveSelf: true } && procHomeTreasureHouse_.requestRefresh)
        {
            Setup();
            // Lowered only after Setup has run; left up, it would redraw the sheet on every
            // Update.
            procHomeTreasureHouse_.requestRefresh = false;
        }
    }

    public override void Enter() => Setup();

    public abstract void Setup();

    protected void SetupGreenCapsule(bool hideToll)
    {
        if (sheetRoot?.Find("GreenCapsule") is not { } block || House is not { } house)
        {
            return;
        }

        // Called for its side effect: it stores the level for the current VIP rank in house.level,
        // which the blue capsule and the gate read later in the same Setup. The returned value is
        // not needed.
        house.GetLevelByCurrentVipRank();

        int credits = house.GetFreeCredit(Type.GreenCapsule);
        int max = house.GetFreeCreditMax(Type.GreenCapsule);
        SetText(block, "Title/Text", "TreasureHouse_GreenCapsule_Title");
        SetText(block, "Mat/TextBox/Text", "TreasureHouse_GreenCapsule_Detail", ("{%MAX%}", max), ("{%VALUE%}", house.GetChargeCredit(Type.GreenCapsule)));
        FreeButton(block, credits, max, procHomeTreasureHouse_.OnClick_GreenCapsule_Free);
        // Only the badge depends on the credits. The free button stays visible at zero, and a tap
        // then still reaches the panel, which does the checking.
        block.SetActive("Mat/ButtonFree/ImageBadge", credits >= 1);
        block.SetActive("Mat/ButtonFree", true);
        // When hideToll is false the toll button is left as it stands, not switched on.
        if (hideToll)
        {
            block.SetActive("Mat/ButtonToll", false);
        }
    }

    /// <summary>
    /// The blue capsule; the capsule sheet shows it as it will be at house level 2, with no credit, behind the
    /// plate that names the VIP rank.
    /// </summary>
    protected void SetupBlueCapsule(bool preview)
    {
        if (sheetRoot?.Find("BlueCapsule") is not { } block || House is not { } house || Table.Get(TreasureCredits.Blue) is not { } row)
        {
            return;
        }

        int credits = preview ? 0 : house.GetFreeCredit(Type.BlueCapsule);
        // The per-level arrays start at level 1, so index 1 holds level 2, and both arrays need at
        // least two entries. The preview reads them directly because the player's own house may
        // still be below that level.
        int max = preview ? row.chargeCreditMax[1] : house.GetFreeCreditMax(Type.BlueCapsule);
        int charge = preview ? row.chargeCredit[1] : house.GetChargeCredit(Type.BlueCapsule);
        SetText(block, "Title/Text", "TreasureHouse_BlueCapsule_Title");
        SetText(block, "Mat/TextBox/Text", "TreasureHouse_BlueCapsule_Detail", ("{%MAX%}", max), ("{%VALUE%}", charge));
        FreeButton(block, credits, max, procHomeTreasureHouse_.OnClick_BlueCapsule_Free);
        SetText(block, "Mat/ButtonToll/Text", "TreasureHouse_Open");
        block.SetText("Mat/ButtonToll/TextCost", Number(row.openCost));
        Bind(block.Find("Mat/ButtonToll"), procHomeTreasureHouse_.OnClick_BlueCapsule_Toll);
        // Below level 2 both opening buttons are hidden whatever the credits, and the closed
        // plate's text is filled in. Only the preview turns the plate on; the other sheet leaves
        // its state alone.
        if (house.level < 2)
        {
            block.SetActive("Mat/ButtonFree", false);
            block.SetActive("Mat/ButtonToll", false);
            SetText(block, "Mat/ButtonClosed/TextCost", "TreasureHouse_BlueCapsule_NeedVipRank", ("{%RANK%}", Table.GetNeedVipRank(2)));
            if (preview)
            {
                block.SetActive("Mat/ButtonClosed", true);
            }

            return;
        }

        // Exactly one of the two buttons shows: with 1 credit the free one, with 0 the toll one. A
        // preview counts as 0 credits, so once the level is reached it shows the toll button and
        // hides the plate.
        block.SetActive("Mat/ButtonFree", credits >= 1);
        block.SetActive("Mat/ButtonToll", credits < 1);
        if (preview)
        {
            block.SetActive("Mat/ButtonClosed", false);
        }
    }

    protected static void Bind(Node? node, Action action)
    {
        if (node?.TryGet<Button>() is not { } button)
        {
            return;
        }

        // Setup runs again on each entry and refresh. Without this clearing, the handlers would
        // pile up and one tap would fire the action several times. A node that is missing or has
        // no button is passed over.
        button.ClearListeners();
        button.Clicked += action;
    }

    /// <summary>
    /// Takes a text label and integer values, unlike the node's own SetText, which is given
    /// finished text. A null node is skipped.
    /// </summary>
    protected void SetText(Node? at, string path, string label, params (string key, int value)[] replace) =>
        at?.SetText(path, Text(label, [.. replace.Select(r => (r.key, Number(r.value)))]));

    // The texts of the home the panel is attached to.
    protected string Text(string label, params (string key, string value)[] replace) => replace.Length == 0
        ? procHomeTreasureHouse_.texts.GetString(label)
        : procHomeTreasureHouse_.texts.GetString(label, [.. replace.Select(r => new MessageManager.ReplaceStringParam(r.key, r.value))]);

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shared by both capsules, whose blocks must therefore use the same node paths. The badge
    /// number is written even at zero; showing or hiding the badge and the button is left to the
    /// caller.
    /// </summary>
    private void FreeButton(Node block, int credits, int max, Action open)
    {
        SetText(block, "Mat/ButtonFree/Text", "TreasureHouse_Open");
        SetText(block, "Mat/ButtonFree/TextCost", "TreasureHouse_Free");
        SetText(block, "Mat/ButtonFree/TextStock", "TreasureHouse_FreeCount", ("{%CURRENT%}", credits), ("{%MAX%}", max));
        block.SetText("Mat/ButtonFree/ImageBadge/TextNumber", Number(credits));
        Bind(block.Find("Mat/ButtonFree"), open);
    }
}

/// <summary>The sheet below house level 2: the green capsule, and the blue one locked with the rank it needs.</summary>
public sealed class Capsule(ProcHomeTreasureHouse procHomeTreasureHouse, Node root)
    : CapsuleSheetBase(procHomeTreasureHouse, root, "Frame/PageMat2", ProcHomeTreasureHouse.Tab.Capsule)
{
    public override void Setup()
    {
        SetupGreenCapsule(hideToll: true);
        SetupBlueCapsule(preview: true);
    }
}
