using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>The cards: which is chosen, which is in use, their notices and the hint line.</summary>
public sealed partial class ScreenHomeSelectLayout
{
    /// <summary>The part of a 256 x 256 thumbnail that a card shows: the village without the sky above and below it.</summary>
    public static readonly Rect ThumbnailCut = new(0, 44, 256, 170);

    public LayoutInfo? GetLayoutInfo(LayoutHolder.LayoutType type, int layoutId) =>
        layoutInfoList_.FirstOrDefault(i => i.layoutType == type && i.layoutId == layoutId);

    /// <summary>No card of the type is framed; each shows its empty face when nothing of its layout stands on the grid.</summary>
    public void ResetLayout(LayoutHolder.LayoutType type)
    {
        foreach (LayoutInfo info in layoutInfoList_.Where(i => i.layoutType == type))
        {
            ResetLayout(info);
        }
    }

    public void ResetLayout(LayoutHolder.LayoutType type, int layoutId) => ResetLayout(GetLayoutInfo(type, layoutId));

    public void ResetLayout(LayoutInfo? info)
    {
        if (info is null)
        {
            return;
        }

        info.SetFrame(-1);
        LayoutHolder.Data? data = Holder().GetData(info.layoutType, info.layoutId);
        data?.enable = false;
        info.Root.SetActive("Screen/None", data?.isExistInventoryAll() ?? true);
    }

    public void SelectLayout(LayoutHolder.LayoutType type, int layoutId) => SelectLayout(GetCtrlInfo(type), GetLayoutInfo(type, layoutId), layoutId);

    public void SelectLayout(int layoutId) => SelectLayout(layoutType_, layoutId);

    /// <summary>Chooses a card: framed as the one in use when it is, else as merely chosen.</summary>
    public void SelectLayout(CtrlInfo? ctrl, LayoutInfo? info, int layoutId)
    {
        if (ctrl is null || info is null)
        {
            return;
        }

        ctrl.selectLayoutId = layoutId;
        if (layoutId != ctrl.enableLayoutId)
        {
            info.SetFrame(0);
            return;
        }

        info.SetFrame(1);
        Holder().GetData(info.layoutType, layoutId)?.enable = true;
    }

    public void SetEnable(LayoutHolder.LayoutType type, int layoutId)
    {
        GetCtrlInfo(type).enableLayoutId = layoutId;
        SetLayoutNotice();
        Holder().GetData(type, layoutId)?.enable = true;
    }

    /// <summary>The layouts in use say so on their cards; the others say nothing.</summary>
    public void SetLayoutNotice()
    {
        foreach (LayoutInfo info in layoutInfoList_)
        {
            SetLayoutNotice(info);
        }
    }

    public void SetLayoutNotice(LayoutInfo info)
    {
        bool inUse = info.layoutId == GetCtrlInfo(info.layoutType).enableLayoutId;
        string? label = !inUse ? null
            : info.layoutType == LayoutHolder.LayoutType.Clan ? "SelectLayout_LayoutNotice_UseClan" : "SelectLayout_LayoutNotice_UseOwner";
        SetLayoutNotice(info, label);
    }

    public void SetLayoutNotice(LayoutInfo info, string? label) => info.SetNotice(label is null ? "" : Text.GetString(label));

    public void SetLayoutNotice(LayoutHolder.LayoutType type, int layoutId, string? label)
    {
        foreach (LayoutInfo info in layoutInfoList_)
        {
            SetLayoutNotice(info, info.layoutType == type && info.layoutId == layoutId ? label : null);
        }
    }

    public void SetMessage(string? label) => panel_?.SetText("Message", label is null ? "" : Text.GetString(label));

    /// <summary>The command row for the phase and the chosen layout: edit always, copy when it has buildings out, use when none is stored.</summary>
    public void ResetButton()
    {
        if (selectLayoutButtonManager_ is not { } ring || selectLayoutCtrlPhase_ == SelectLayoutCtrlPhase.None)
        {
            return;
        }

        ring.AnimeOpen(ModeFor(selectLayoutCtrlPhase_, SelectedData()), true);
    }

    /// <summary>The row's mode: Cancel alone during a copy; otherwise by how much of the chosen layout stands on the grid.</summary>
    public static SelectLayoutButtonManager.Mode ModeFor(SelectLayoutCtrlPhase phase, LayoutHolder.Data? selected)
    {
        if (phase == SelectLayoutCtrlPhase.Copy)
        {
            return SelectLayoutButtonManager.Mode.Copy;
        }

        if (selected is null)
        {
            return SelectLayoutButtonManager.Mode.Select_X_X_X;
        }

        if (selected.buildingSaveDataArray is not { Length: > 0 } || selected.isExistInventoryAll())
        {
            return SelectLayoutButtonManager.Mode.Select_O_X_X;
        }

        return selected.isExistInventory() ? SelectLayoutButtonManager.Mode.Select_O_O_X : SelectLayoutButtonManager.Mode.Select_O_O_O;
    }

    private LayoutHolder.Data? SelectedData() => ctrlInfo_ is { } ctrl ? Holder().GetData(layoutType_, ctrl.selectLayoutId) : null;

    /// <summary>One layout's card.</summary>
    public sealed class LayoutInfo
    {
        /// <summary>Face tints of the two kinds of card, under their pictures.</summary>
        private static readonly Color OwnerTint = new(0, 0.5f, 0, 1);
        private static readonly Color ClanTint = new(0.5f, 0, 0, 1);

        private readonly ScreenHomeSelectLayout screen_;

        public LayoutInfo(ScreenHomeSelectLayout screen, LayoutHolder.LayoutType layoutType, int layoutId, Node parent, Node item)
        {
            screen_ = screen;
            this.layoutType = layoutType;
            this.layoutId = layoutId;
            Root = item.Instantiate(parent);
            Root.Name = "Layout" + layoutId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            float width = Root.SizeDelta.X;
            Root.AnchoredPosition = new Vector2(layoutId == 1 ? -width : layoutId == 3 ? width : 0, 0);
            if (Root.TryGet<Button>() is { } button)
            {
                button.Clicked += () => screen.OnClickButton_Layout(layoutId);
            }

            Root.Get<Image>("Screen").Color = layoutType == LayoutHolder.LayoutType.Owner ? OwnerTint : ClanTint;
            Root.SetActive("Screen/ScreenShot", false);
        }

        /// <summary>
        /// The hash of a card that shows no picture yet: wider than any stored hash, so that the first picture written
        /// for its layout is taken whatever its hash. A card that took the stored hash before it had a picture never
        /// showed one written later with that same hash (a picture missing from the disk and drawn again).
        /// </summary>
        public const long NoPicture = long.MinValue;

        public LayoutHolder.LayoutType layoutType { get; }

        public int layoutId { get; private set; }

        public Node Root { get; }

        /// <summary>The stored layout hash of the picture now shown, widened with its sign; <see cref="NoPicture"/> before the first.</summary>
        public long thumbnailHash { get; set; } = NoPicture;

        /// <summary>
        /// Whether the card takes its layout's picture from the disk: any picture at the first load of an entry, later
        /// one whose stored hash is not that of the picture shown.
        /// </summary>
        public bool WantsPicture(bool firstLoad, int storedHash) => firstLoad || thumbnailHash != storedHash;

        /// <summary>Frame 0 chosen, 1 chosen and in use, 2 a copy's source; -1 none.</summary>
        public void SetFrame(int frame)
        {
            for (int i = 0; i < 3; i++)
            {
                Root.SetActive("Screen/Frame" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i == frame);
            }
        }

        public void SetNotice(string text)
        {
            Root.SetText("Screen/NoticeBand/Notice", text);
            Root.SetActive("Screen/NoticeBand", text.Length > 0);
        }

        /// <summary>The card's name and its marks: stored buildings, and buildings the server took off the grid.</summary>
        public void Refresh(LayoutHolder.Data? data)
        {
            Root.SetText("Screen/Name", screen_.Text.GetString("SelectLayout_Name").Replace("{%NUM%}", layoutId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            Root.SetText("Screen/None/Text", screen_.Text.GetString("SelectLayout_LayoutInfo_Noting"));
            bool empty = data?.isExistInventoryAll() ?? true;
            Root.SetActive("Screen/Content/Caution1", !empty && (data?.isExistInventory() ?? false));
            Root.SetActive("Screen/Content/Caution2", !empty && (data?.isInventoried() ?? false));
        }

        /// <summary>Shows the layout's last picture in place of the plain face.</summary>
        public void LoadThumbnail(int index, int storedHash)
        {
            Image image = Root.Get<Image>("Screen/ScreenShot/Image");
            string file = SpriteTextureStocker.LocalPrefix + IconManager.GetThumbnailFileName(index, screen_.ServerKind(), IconManager.ThumbnailType.Layout);
            Root.SetActive("Screen/ScreenShot", true);
            image.Sprite = screen_.Home.spriteTextureStocker.GetSprite(file, ThumbnailCut);
            image.PreserveAspect = true;
            image.Color = Color.White;
            thumbnailHash = storedHash;
        }
    }
}
