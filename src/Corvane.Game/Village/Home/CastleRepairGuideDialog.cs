using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The guide over the ruins of the clan castle: what a rebuilt castle holds at its first levels, what it is for, and
/// that the action bar's Rebuild button pays for it. It covers the village behind the action bar, so the bar stays
/// in reach; a tap beside it or its close button puts it away and ends the selection.
/// </summary>
public sealed class CastleRepairGuideDialog
{
    public const string Template = "UI/Balloon/CastleRepairPopUp";
    private const string DecisionSound = "CTY_08_decision";

    /// <summary>The guide's text lines and the texts they show.</summary>
    public static readonly IReadOnlyList<(string Path, string Label)> Texts =
    [
        ("Frame/Title", "CastleRepairDialog_Title"),
        ("Frame/PageMat/ListBox/Image/Text_1", "CastleRepairDialog_x10"),
        ("Frame/PageMat/ListBox/Image/Text_2", "CastleRepairDialog_x15"),
        ("Frame/PageMat/ListBox/Image/Text_3", "CastleRepairDialog_x20"),
        ("Frame/PageMat/ListBox/Image/Text_Lv1", "CastleRepairDialog_Lv1"),
        ("Frame/PageMat/ListBox/Image/Text_Lv2", "CastleRepairDialog_Lv2"),
        ("Frame/PageMat/ListBox/Image/Text_Lv3", "CastleRepairDialog_Lv3"),
        ("Frame/PageMat/ListBox/Image/Text_Title", "CastleRepairDialog_Message1"),
        ("Frame/PageMat/DescriptionBox/Text", "CastleRepairDialog_Message2"),
        ("Frame/PageMat/DescriptionBox/TextNumber", "CastleRepairDialog_Bonus"),
        ("Frame/PageMat/ImageCastleRepair/Text", "CastleRepairDialog_Message4"),
        ("Frame/PageMat/ImageCastleRepair/Text_2", "CastleRepairDialog_Message5"),
        ("Frame/PageMat/ImageCastleRepair/Text_00", "CastleRepairDialog_Message6"),
    ];

    /// <summary>The line under the levels: what the rebuilding costs, and the Keep it waits for while the Keep is lower.</summary>
    public const string UnderTextPath = "Frame/PageMat/UnderTextBox/Text";

    private static CastleRepairGuideDialog? inst;

    private readonly List<BuildingPicture> pictures_ = [];
    private readonly HomeContext home_;
    private Node? root_;

    private CastleRepairGuideDialog(HomeContext home) => home_ = home;

    /// <summary>The guide is built and shown.</summary>
    public static bool isAlive { get; private set; }

    /// <summary>Shows the guide over the village of <paramref name="home"/>, once: a second tap on the ruins keeps the one already shown.</summary>
    public static void Open(HomeContext home)
    {
        if (inst != null)
        {
            return;
        }

        inst = new CastleRepairGuideDialog(home);
        inst.Build();
    }

    /// <summary>Puts the guide away: its close buttons, the action bar's Rebuild button, a new home screen.</summary>
    public static void Delete(bool resetInput)
    {
        if (inst is not { } guide)
        {
            return;
        }

        inst = null;
        isAlive = false;
        guide.pictures_.ForEach(p => p.Dispose());
        guide.pictures_.Clear();
        guide.root_?.Destroy();
        guide.root_ = null;
        if (resetInput)
        {
            UiPlatform.ResetInput();
        }
    }

    /// <summary>A tap beside the guide or on its close button, while buttons take taps.</summary>
    public static void OnClickButtonClose()
    {
        if (!Accessor.IsEnableButton || inst is not { } guide)
        {
            return;
        }

        guide.home_.soundManager.Play(DecisionSound);
        guide.home_.informationBoardManager.Cancel();
        guide.home_.village.layoutManager.CancelBuildingCtrl(true);
        Delete(true);
    }

    private void Build()
    {
        Node? parent = home_.shownHome?.Node.Find(BuildingButtonManager.ParentPath);
        if (parent == null || UiPlatform.LoadUI(Template) is not { } template)
        {
            Problems.Report("missing template", Template);
            inst = null;
            return;
        }

        // The first child of the bar's parent, so that the bar's buttons draw, and take taps, above it.
        Node root = template.Instantiate(parent);
        root.SetAsFirstSibling();
        root.LocalScale = Vector3.One;
        Cover(root, parent);
        root_ = root;
        if (root.Find("ClickBlocker") is { } blocker && !blocker.Has<Button>())
        {
            blocker.Add<Button>().Clicked += OnClickButtonClose;
        }

        root.OnClick("Frame/Cancel", OnClickButtonClose);
        foreach ((string path, string label) in Texts)
        {
            root.SetText(path, home_.messageManager.GetString(label));
        }

        root.SetText(UnderTextPath, WhenAndPrice(home_.paramHolder.tables, home_.village.stageManager.GetZenthara()?.level ?? 0, home_.messageManager));
        Picture(root, "Frame/PageMat/ImageCastleRepair/Ruins", 0);
        Picture(root, "Frame/PageMat/ImageCastleRepair/Rebuilt", 1);
        isAlive = true;
    }

    /// <summary>The rebuilt hall's price, and the Keep level it needs while the village's Keep is below it.</summary>
    public static string WhenAndPrice(MasterTables tables, int keepLevel, MessageManager texts)
    {
        string castle = nameof(BuildingBaseParam.Alias.ClanCastle);
        if (tables.buildingBaseParam.GetData(castle, 1) is not { } rebuilt)
        {
            Problems.Report("missing building row", castle + " 1");
            return "";
        }

        (int cost, HomeCapitalManager.CapitalType kind) = BuildingData.PriceOf(rebuilt);
        string resource = kind switch { HomeCapitalManager.CapitalType.Metal => "System_GOLD", HomeCapitalManager.CapitalType.Nuclear => "System_OIL", _ => "System_RICE" };
        return texts.GetString(
            keepLevel < rebuilt.ztLevel ? "CastleRepairDialog_Message3Later" : "CastleRepairDialog_Message3",
            [
                new("{%PRICE%}", NumberText.Grouped(cost)),
                new("{%CAPITAL%}", texts.GetString(resource)),
                new("{%LEVEL%}", rebuilt.ztLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ]);
    }

    /// <summary>The bar's parent is a point above the bottom edge: the guide spreads from there over the whole canvas.</summary>
    private static void Cover(Node root, Node parent)
    {
        if (parent.Parent is not { } canvas)
        {
            return;
        }

        Rect area = canvas.Rect;
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0.5f);
        root.Pivot = Vector2.Zero;
        root.SizeDelta = area.Size;
        root.LocalPosition = new Vector3(area.Min - new Vector2(parent.LocalPosition.X, parent.LocalPosition.Y), 0);
    }

    /// <summary>The castle drawn live at a level: its ruins and the hall rebuilt.</summary>
    private void Picture(Node root, string path, int level)
    {
        RawImage raw = root.Get<RawImage>(path);
        if (BuildingPicture.Make(home_.paramHolder.tables, nameof(BuildingBaseParam.Alias.ClanCastle), level) is { } picture)
        {
            picture.Show(raw, 0.9f, new Vector2(0, -0.2f));
            pictures_.Add(picture);
        }
    }
}
