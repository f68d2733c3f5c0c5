using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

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
        image.Sprite = screen_.Home.spriteTextureStocker.GetSprite(file, ScreenHomeSelectLayout.ThumbnailCut);
        image.PreserveAspect = true;
        image.Color = Color.White;
        thumbnailHash = storedHash;
    }
}
