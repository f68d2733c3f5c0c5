namespace Corvane;

/// <summary>The small menu of the hero panel in which the player picks one of the four orders of the hero lists.</summary>
public sealed class SenkiSortDialogBuilder
{
    public const string Template = "UI/Senki/SenkiSortMenu";
    private const string DecisionSound = "CTY_08_decision";
    private const string Page = "Canvas/Frame/Frame/PageMat";

    /// <summary>The menu's buttons in their order, with the order each picks.</summary>
    private static readonly (string button, SenkiSorter.Mode mode)[] Buttons =
    [
        ("ButtonTier", SenkiSorter.Mode.Tier), ("ButtonTypeAscending", SenkiSorter.Mode.UnitAscending),
        ("ButtonTypeDescending", SenkiSorter.Mode.UnitDescending), ("ButtonStatus", SenkiSorter.Mode.Status),
    ];

    private readonly Action<SenkiSorter.Mode>? onDecideSortMode_;
    private Node? inst;

    public SenkiSortDialogBuilder(Action<SenkiSorter.Mode>? onDecideSortMode)
    {
        onDecideSortMode_ = onDecideSortMode;
        isPlayDecideSE = true;
        if (UiPlatform.LoadUI(Template) is not { } template)
        {
            return;
        }

        inst = template.Instantiate();
        if (inst.Find("Canvas")?.TryGet<Canvas>() is { } canvas)
        {
            canvas.SortOrder = OverlayOrder.GameDialog;
            canvas.Camera = UiPlatform.EffectCamera();
            canvas.ReceivesInput = true;
        }

        JobLinks.PlaySound(DecisionSound);
        foreach ((string name, SenkiSorter.Mode mode) in Buttons)
        {
            Node? button = inst.Find(Page + "/Buttons/" + name);
            button?.Find("Text")?.TryGet<Text>()?.Value = SenkiSorter.GetModeName(mode);
            button?.TryGet<Button>()?.Clicked += () =>
            {
                JobLinks.PlaySound(DecisionSound);
                onDecideSortMode_?.Invoke(mode);
                Delete(true);
            };
        }

        MessageManager.GetInstance().SetString(inst.Find("Canvas/Frame/Frame/TextTop")?.TryGet<Text>(), "SenkiSortDialog_Title");
        MessageManager.GetInstance().SetString(inst.Find(Page + "/TextNavi")?.TryGet<Text>(), "SenkiSortDialog_Desc");
        foreach (string close in (ReadOnlySpan<string>)["Canvas/Frame/Frame/Cancel", "Canvas/Frame/ClickBlocker"])
        {
            inst.Find(close)?.TryGet<Button>()?.Clicked += () =>
            {
                JobLinks.PlaySound(DecisionSound);
                Delete(true);
            };
        }

        UiPlatform.SetParentTemporary(inst);
    }

    /// <summary>Set when the menu is made; nothing reads it.</summary>
    public bool isPlayDecideSE { get; }

    public bool isOpen => inst != null && inst.IsAlive();

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        if (inst != null && inst.IsAlive())
        {
            inst.Destroy();
        }

        inst = null;
    }
}
