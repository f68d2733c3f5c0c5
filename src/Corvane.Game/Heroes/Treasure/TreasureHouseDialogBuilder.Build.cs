/*
 * Builds the dialog that shows what a lottery gave: a hidden page with the prizes in rows, the
 * repeat and close buttons, and three animation layers. Initialize drives the build in order and
 * marks the dialog Ready only at the end; the panel's Update then steps it. Where templates,
 * texts, tables and error reports come from depends on scene_: null means the program-wide
 * UiPlatform, otherwise the scene's own services. Make is the common way to create a node, and it
 * reports a missing template and returns null instead of throwing.
 */
using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using CapsuleType = Corvane.Game.Village.TreasureHouseUserData.CapsuleType;

namespace Corvane.Game.Heroes;

public sealed partial class TreasureHouseDialogBuilder
{
    /// <summary>
    /// This front also stands in for the ten-draw's own when that template cannot be loaded.
    /// </summary>
    private const string Act = "UI/TreasureHouse/CanvasTreasureDimension_Act";
    private const string Act10 = "UI/TreasureHouse/CanvasTreasureDimension_Act_10Ren";
    private const string BoxBack = "UI/TreasureHouse/CanvasTreasureBoxOpen_BackEff";
    private const string Particle = "UI/TreasureHouse/CanvasTreasureBoxOpen_Particle";
    private const string Wormhole = "UI/TreasureHouse/CanvasWormhole";

    /// <summary>Builds the hidden dialog with every prize in its row, and starts the opening animation.</summary>
    public void Initialize(CapsuleType type, TreasurehouseLottery.OutputParam networkResultParam)
    {
        // Stays None if the main template is missing, because the early return skips the lines
        // that set Ready and isAlive.
        phase_ = Phase.None;
        this.type = type;
        if (Make(Template) is not { } dialog)
        {
            return;
        }

        inst = dialog;
        // Kept hidden while it is filled; the page is to appear only after the opening animation.
        dialog.SetActive(false);
        foreach (string close in (ReadOnlySpan<string>)["ClickBlocker", "Frame/Cancel", "PageMat/ButtonBox/ButtonOK"])
        {
            dialog.OnClick(close, OnClickButtonClose);
        }

        // The panel reads the two replay buttons to attach its own listeners, so they must be set
        // by the time the build is done.
        buttonReplayToll = dialog.Get<Button>("PageMat/ButtonBox/ButtonToll");
        buttonReplayFree = dialog.Get<Button>("PageMat/ButtonBox/ButtonFree");
        buttonEnd = dialog.Get<Button>("PageMat/ButtonBox/ButtonOK");
        buttonCancel = dialog.Get<Button>("Frame/Cancel");
        buttonClickBlocker = dialog.Get<Button>("ClickBlocker");
        // Must follow the five assignments above, because SetButtonsEnabled works on those fields
        // and skips the ones still null. Disabled buttons keep the result from being closed or
        // repeated before it is shown.
        SetButtonsEnabled(false);
        dialog.Get<ScrollView>("PageMat/Catalog/ScrollMask/ScrollView").Enabled = false;
        dialog.SetActive("Frame/Back", false);

        MessageManager texts = Toolkit.Texts;
        dialog.SetText("Frame/Title/Text", texts.GetString("TreasureHouse_Result_Title"));
        dialog.SetText("PageMat/ButtonBox/ButtonOK/Text", texts.GetString("TreasureHouse_Result_Confirm"));
        foreach (string replay in (ReadOnlySpan<string>)["ButtonToll", "ButtonFree"])
        {
            dialog.SetText("PageMat/ButtonBox/" + replay + "/Text", texts.GetString("TreasureHouse_Result_Open"));
            dialog.SetText("PageMat/ButtonBox/" + replay + "/Text2", texts.GetString("TreasureHouse_Open"));
        }

        SetupReplay(dialog, type);
        BuildEntries(dialog, networkResultParam);
        BuildAnimation(type);
        // The wait before the page appears depends on the lottery.
        dialogShowSec_ = ShowDelay(type);
        // Set last, so a dialog counts as ready and alive only with its prizes and animation in
        // place.
        phase_ = Phase.Ready;
        isAlive = true;
    }

    /// <summary>Which repeat the player may take: free while a credit is left, else for jewels; green never for jewels.</summary>
    private void SetupReplay(Node dialog, CapsuleType type)
    {
        TreasureHouseUserData house = Player().treasureHouseUserData;
        int credits = house.GetFreeCredit(type);
        bool free = credits >= 1;
        // At most one repeat is offered. Two credits give the free button; none gives the jewel
        // button, or for green neither, which leaves the OK button alone.
        bool toll = !free && type != CapsuleType.GreenCapsule;
        if (free)
        {
            dialog.SetText("PageMat/ButtonBox/ButtonFree/TextCost", Toolkit.Texts.GetString("TreasureHouse_OpenDialog_Free"));
            // Shows the credits left against the maximum, such as "2/3".
            dialog.SetText("PageMat/ButtonBox/ButtonFree/TextStock", Number(credits) + "/" + Number(house!.GetFreeCreditMax(type)));
        }

        if (toll)
        {
            // A lottery without a price row shows 0 here; OpenPaid on the panel looks the row up
            // itself and refuses when it is missing.
            dialog.SetText("PageMat/ButtonBox/ButtonToll/TextCost", Number(Toolkit.Tables.treasureHouseParam.Get(type.ToString())?.openCost ?? 0));
        }

        dialog.SetActive("PageMat/ButtonBox/ButtonFree", free);
        dialog.SetActive("PageMat/ButtonBox/ButtonToll", toll);

        // Alone, the close button stands in the middle of its row.
        if (!free && !toll && dialog.Find("PageMat/ButtonBox") is { } box && box.Find("ButtonOK") is { } ok)
        {
            // Half the spare width becomes the horizontal offset: in a box 600 wide, a button 200
            // wide goes to 200. The height is kept.
            ok.AnchoredPosition = new System.Numerics.Vector2((box.SizeDelta.X - ok.SizeDelta.X) / 2, ok.AnchoredPosition.Y);
        }
    }

    /// <summary>One entry a prize, four to a row, in the order the server drew them.</summary>
    private void BuildEntries(Node dialog, TreasurehouseLottery.OutputParam answer)
    {
        scrollContent_ = dialog.Find(Content);
        objCatalog_ = dialog.Find("PageMat/Catalog");
        Node? row = null;
        // An answer without a list counts as an empty one and gives no rows.
        TreasurehouseLotteryResult[] prizes = answer.result_list ?? [];
        for (int i = 0; i < prizes.Length; i++)
        {
            // A new row starts at every fourth index: ten prizes open rows at 0, 4 and 8, holding
            // four, four and two. The null test tries again at the next prize when a row could not
            // be made.
            if ((i % RowSize == 0 || row == null) && scrollContent_ != null)
            {
                row = Make(RowTemplate, scrollContent_);
            }

            TreasurehouseLotteryResult prize = prizes[i];
            // TryParse also accepts numeric text, so an alias like "999" would parse to a value
            // with no name; IsDefined turns it away. A skipped prize still uses up its index, so
            // its row ends one entry short.
            if (!Enum.TryParse(prize.alias, ignoreCase: false, out TreasureInfo.Type kind) || !Enum.IsDefined(kind))
            {
                Report("A prize of a kind the treasure house does not know: " + prize.alias);
                continue;
            }

            // Essence prizes are paired with the first created hero of the same character id, if
            // the answer has one; null means no hero was created for the prize.
            CreateCharacter? created = kind == TreasureInfo.Type.Essence
                ? answer.create_characters?.FirstOrDefault(c => c.mst_character_id == prize.mst_character_id)
                : null;
            treasureList_.Add(new TreasureInfo(this, row, prize, created, kind, prize.amount, prize.mst_character_id));
        }
    }

    private void BuildAnimation(CapsuleType type)
    {
        bool gate = type is CapsuleType.DimensionGate or CapsuleType.DimensionGate10;
        // The ten-draw's front is chosen only if its template loads; otherwise it falls through to
        // the single gate's.
        string front = type switch
        {
            CapsuleType.GreenCapsule => "UI/TreasureHouse/CanvasTreasureBoxOpen_Green",
            CapsuleType.BlueCapsule => "UI/TreasureHouse/CanvasTreasureBoxOpen_Blue",
            CapsuleType.DimensionGate10 when Load(Act10) != null => Act10,
            _ => Act,
        };

        // Back to front: the background, the capsule or the gate, and the sparks over them.
        objAnimationBack = Make(gate ? Wormhole : BoxBack);
        objAnimation = Make(front);
        objAnimationParticle = Make(Particle);
    }

    /// <summary>A template on a screen of its own over the treasure house, or under <paramref name="parent"/>.</summary>
    private Node? Make(string template, Node? parent = null)
    {
        // Callers must take null: Initialize stops on it, BuildEntries passes it on as a missing
        // row, and BuildAnimation stores it as a missing layer.
        if (Instantiate(template) is not { } made)
        {
            Report("A template of the lottery result is missing: " + template);
            return null;
        }

        if (parent != null)
        {
            made.SetParent(parent);
        }
        else if (scene_ is null)
        {
            // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
            UiPlatform.SetParentTemporary(made);
        }

        return made;
    }

    /// <summary>The tables, texts and sounds of the dialog's scene.</summary>
    private ToolkitContext Toolkit => scene_ is null ? ToolkitContext.Program : ToolkitContext.Of(scene_);

    private UserData Player() => player_;

    private Node? Load(string template) => scene_ is null ? UiPlatform.LoadUI(template) : scene_.Templates.TryLoad(template);

    /// <summary>
    /// A template that fails to load gives null here as well, which Make turns into a report.
    /// </summary>
    private Node? Instantiate(string template) => scene_ is null ? Load(template)?.Instantiate() : Load(template)?.InstantiateIn(scene_);

    /// <summary>
    /// Problems go to the scene's own list when there is a scene, and to the program's error log
    /// otherwise.
    /// </summary>
    private void Report(string message)
    {
        if (scene_ is null)
        {
            UtilDebug.LogError(message);
        }
        else
        {
            scene_.Problems.Report("error", message);
        }
    }

    private void SetButtonsEnabled(bool value)
    {
        // Covers both replay buttons and all three ways to close, so input to the dialog is
        // switched as a whole; a null entry is passed over.
        foreach (Button? button in (Button?[])[buttonReplayToll, buttonReplayFree, buttonEnd, buttonCancel, buttonClickBlocker])
        {
            button?.Enabled = value;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
