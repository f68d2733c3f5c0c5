using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>A one-text explanation over the composition page; its close button or a tap beside it closes it.</summary>
public sealed class SenkiCapsuleDescriptionDialogBuilder
{
    public const string Template = "UI/Senki/SenkiCapsuleDescription";

    // The sound its closing plays: the page's that asks.
    private readonly Action<string> playSound_;

    /// <summary>
    /// The explanation of <paramref name="systemMessageLabel"/> in <paramref name="texts"/>, closed with
    /// <paramref name="playSound"/>: the texts and sounds of the page that asks.
    /// </summary>
    public SenkiCapsuleDescriptionDialogBuilder(MessageManager texts, Action<string> playSound, string systemMessageLabel)
    {
        playSound_ = playSound;
        Initialize();
        text?.Value = texts.GetString(systemMessageLabel);
    }

    public Node? inst { get; private set; }

    public Text? text { get; private set; }

    public Button? button { get; private set; }

    public void Initialize()
    {
        if (UiPlatform.LoadUI(Template)?.Instantiate() is not { } dialog)
        {
            UtilDebug.LogError("The description dialog is missing: " + Template);
            return;
        }

        inst = dialog;
        text = dialog.Get<Text>("DescriptionWindow/Text");
        foreach (string close in (ReadOnlySpan<string>)["DescriptionWindow/Cancel", "ClickBlocker"])
        {
            if (dialog.Get<Button>(close) is { } closer)
            {
                closer.Clicked += Delete;
                button = closer;
            }
        }

        UiPlatform.SetParentTemporary(dialog);
    }

    public void Delete()
    {
        playSound_("CTY_08_decision");
        if (inst != null && inst.IsAlive())
        {
            inst.Destroy();
        }

        inst = null;
    }
}
