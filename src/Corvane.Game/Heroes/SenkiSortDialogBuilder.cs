using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>The small menu of the hero panel in which the player picks one of the four orders of the hero lists.</summary>
public sealed class SenkiSortDialogBuilder : TitledDialogBuilder
{
    public const string Template = "UI/Senki/SenkiSortMenu";
    private const string Page = "Canvas/Frame/Frame/PageMat";

    /// <summary>The menu's buttons in their order, with the order each picks.</summary>
    private static readonly (string button, SenkiSorter.Mode mode)[] Buttons =
    [
        ("ButtonTier", SenkiSorter.Mode.Tier), ("ButtonTypeAscending", SenkiSorter.Mode.UnitAscending),
        ("ButtonTypeDescending", SenkiSorter.Mode.UnitDescending), ("ButtonStatus", SenkiSorter.Mode.Status),
    ];

    private readonly Action<SenkiSorter.Mode>? onDecideSortMode_;

    /// <summary>The menu in <paramref name="texts"/>, those of the panel that asks; a choice goes to <paramref name="onDecideSortMode"/>.</summary>
    public SenkiSortDialogBuilder(MessageManager texts, Action<SenkiSorter.Mode>? onDecideSortMode)
    {
        onDecideSortMode_ = onDecideSortMode;
        isPlayDecideSE = true;
        if (Open(Template) is not { } dialog)
        {
            return;
        }

        Toolkit.PlaySound(DecisionSound);
        foreach ((string name, SenkiSorter.Mode mode) in Buttons)
        {
            Node button = dialog[Page + "/Buttons/" + name];
            button.Get<Text>("Text").Value = SenkiSorter.GetModeName(texts, mode);
            button.Get<Button>().Clicked += () =>
            {
                Toolkit.PlaySound(DecisionSound);
                onDecideSortMode_?.Invoke(mode);
                Delete(true);
            };
        }

        texts.SetString(dialog.Get<Text>("Canvas/Frame/Frame/TextTop"), "SenkiSortDialog_Title");
        texts.SetString(dialog.Get<Text>(Page + "/TextNavi"), "SenkiSortDialog_Desc");
        CloseOn(dialog, "Canvas/Frame/Frame/Cancel", "Canvas/Frame/ClickBlocker");
        Show(dialog);
    }

    /// <summary>Set when the menu is made; nothing reads it.</summary>
    public bool isPlayDecideSE { get; }
}
