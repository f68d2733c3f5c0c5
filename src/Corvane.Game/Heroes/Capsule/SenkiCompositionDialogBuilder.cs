using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Asks before a composition starts: the random dialog shows the dusts going in, the fixed one the hero a choosing
/// pill makes. The dialog only closes itself; the caller adds the start to <see cref="buttonPositive"/>, and should
/// start only once the dialog has really closed (<see cref="isDecided"/>), since a tap while buttons are disabled
/// leaves it open.
/// </summary>
public sealed class SenkiCompositionDialogBuilder
{
    public const string RandomTemplate = "UI/Senki/CanvasSuisouRandomSosei";
    public const string FixTemplate = "UI/Senki/CanvasSuisouSoseiKaishi";

    // The random dialog's material box as its template lays it out: its width, a dust's plate and the pair's inset.
    private const float MaterialBoxWidth = 400, ItemWidth = 150, PairInset = 20;

    // The texts and the sounds of the page that asks.
    private readonly MessageManager texts;
    private readonly Action<string> playSound;

    /// <summary>The random dialog; while <paramref name="guided"/> (the tutorial's first composition) it has no cancel.</summary>
    public SenkiCompositionDialogBuilder(MessageManager texts, Action<string> playSound, bool guided, Type type, int powderGreen, int powderBlue, int powderRed, int powderSilver, int powderGold)
    {
        this.texts = texts;
        this.playSound = playSound;
        InitializeRandom2(guided, powderGreen, powderBlue, powderRed, powderSilver, powderGold);
    }

    public SenkiCompositionDialogBuilder(MessageManager texts, Action<string> playSound, Type type, SenkiData senkiData)
    {
        this.texts = texts;
        this.playSound = playSound;
        InitializeFix(senkiData);
    }

    public enum Type
    {
        None = 0,
        Fix = 1,
        Random = 2,
    }

    public Node? inst { get; private set; }

    // Until the dialog is built, and for the parts a guided composition leaves out (its cancel), detached ones.
    public Text textTitle { get; private set; } = DialogParts.Spare<Text>();

    public Text textMessage { get; private set; } = DialogParts.Spare<Text>();

    public Button buttonPositive { get; private set; } = DialogParts.Spare<Button>();

    public Button buttonCancel { get; private set; } = DialogParts.Spare<Button>();

    public Button buttonClickBlocker { get; private set; } = DialogParts.Spare<Button>();

    public int cost { get; set; }

    /// <summary>The start button was taken: the dialog has closed for the caller's start.</summary>
    public bool isDecided { get; private set; }

    public void Delete(bool resetInputAxes)
    {
        inst = DialogParts.Destroyed(inst, resetInputAxes);
    }

    private void InitializeRandom2(bool guided, int g, int b, int r, int s, int o)
    {
        if (Build(RandomTemplate, "Frame/PageMat/StartButton") is not { } dialog)
        {
            return;
        }

        textMessage.Value = Text("SenkiComposition_Message_1");
        const string First = "Frame/PageMat/MaterialBox/Item_1/";
        const string Second = "Frame/PageMat/MaterialBox/Item_2";
        string? primary = g >= 1 ? "Item_Green" : b >= 1 ? "Item_Blue" : r >= 1 ? "Item_Red" : null;
        if (primary != null)
        {
            foreach (string icon in (ReadOnlySpan<string>)["Item_Green", "Item_Blue", "Item_Red"])
            {
                dialog.SetActive(First + icon, icon == primary);
            }
        }

        dialog.SetText(First + "TextNumber", Text("SenkiComposition_PowderNum"));
        dialog.SetActive(Second + "/Item_Silver", s >= 1);
        dialog.SetActive(Second + "/Item_Gold", s < 1 && o >= 1);
        bool second = s >= 1 || o >= 1;
        dialog.SetActive(Second, second);
        dialog.SetActive("Frame/PageMat/MaterialBox/Plus", second);
        // Alone, the primary dust stands in the middle of the box rather than where the pair's first one does.
        dialog[First.TrimEnd('/')].AnchoredPosition = new Vector2(second ? PairInset : (MaterialBoxWidth - ItemWidth) / 2, 0);
        dialog.SetText(Second + "/TextNumber", Text("SenkiComposition_PowderNum"));
        dialog.SetText("Frame/PageMat/StartButton/Text", Text("SenkiComposition_Start"));

        // The guided first composition must be started, so it cannot be cancelled.
        if (!guided)
        {
            WireCancel(dialog);
        }
    }

    private void InitializeFix(SenkiData senkiData)
    {
        if (Build(FixTemplate, "Frame/PageMat/Button") is not { } dialog)
        {
            return;
        }

        textMessage.Value = Text("SenkiComposition_Message_2");
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        string id = senkiData.senkiParamData.id.ToString(CultureInfo.InvariantCulture);
        dialog.SetText("Frame/PageMat/Button/Text", texts.GetString(id, MessageManager.Category.SenkiName));
        dialog.Get<Image>("Frame/PageMat/Button/SenkiImage/Mask/Image").Sprite = senkiData.GetFaceSprite(senkiData.tier);
        WireCancel(dialog);
    }

    /// <summary>The dialog over the game's dialogs, with its title, message and start button.</summary>
    private Node? Build(string template, string start)
    {
        if (UiPlatform.LoadUI(template)?.Instantiate() is not { } dialog)
        {
            UtilDebug.LogError("The composition dialog is missing: " + template);
            return null;
        }

        inst = dialog;
        dialog.Name = template[(template.LastIndexOf('/') + 1)..];
        if (dialog.GetInChildren<Canvas>(includeInactive: true) is { } canvas)
        {
            canvas.SortOrder = OverlayOrder.GameDialog;
            canvas.ReceivesInput = true;
        }

        UiPlatform.SetParentTemporary(dialog);
        textTitle = dialog.Get<Text>("Frame/TextTop");
        textMessage = dialog.Get<Text>("Frame/PageMat/Text");
        textTitle.Value = Text("SenkiComposition_Title");
        buttonPositive = dialog.Get<Button>(start);
        buttonPositive.Clicked += OnDecide;
        return dialog;
    }

    private void WireCancel(Node dialog)
    {
        buttonCancel = dialog.Get<Button>("Frame/Cancel");
        buttonClickBlocker = dialog.Get<Button>("ClickBlocker");
        buttonCancel.Clicked += OnCancel;
        buttonClickBlocker.Clicked += OnCancel;
    }

    private void OnDecide()
    {
        if (!Accessor.IsEnableButton || isDecided)
        {
            return;
        }

        isDecided = true;
        playSound("SNK_09_switch_on");
        Delete(true);
    }

    private void OnCancel()
    {
        if (!Accessor.IsEnableButton)
        {
            return;
        }

        playSound("CTY_08_decision");
        Delete(true);
    }

    private string Text(string label) => texts.GetString(label);
}
