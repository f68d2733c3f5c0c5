using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Shop;

/// <summary>
/// The VIP ranks close up: the player's points against the next rank's need, a strip of the fifteen ranks and the
/// description of the chosen one, browsed with the side buttons. Opened for the player's rank, or for a rank just
/// reached from its rank-up notice.
/// </summary>
public sealed class VipRankDescriptionDialogBuilder
{
    public const int MaxVipRank = 15;
    public const string Template = "UI/VipRank/VipRankDescription";
    private const string Message = "Panel_Frame/Panel_Message/";

    private static readonly Color PointsShort = new(0.94f, 0.25f, 0.2f);
    private static readonly Color PointsEnough = new(0.36f, 0.76f, 0.22f);

    private readonly List<Node> circleButtonList = [];
    private readonly List<Node> squareButtonList = [];
    private Node? inst;

    // The scene the dialog is made in (none for the window's), the texts, tables and sounds it reads, and the player
    // whose points it shows.
    private readonly Scene? scene;
    private readonly ToolkitContext toolkit;
    private readonly Personal.Information player;

    /// <summary>
    /// Over the home's window, in the texts, tables and sounds of <paramref name="toolkit"/>, for
    /// <paramref name="player"/>; a negative rank opens on the player's own.
    /// </summary>
    public VipRankDescriptionDialogBuilder(int nowVipRank, ToolkitContext toolkit, Personal.Information player)
        : this(nowVipRank, null, toolkit, player)
    {
    }

    /// <summary>
    /// In a scene of its own, from its templates, with the texts, tables and sounds of its toolkit and the player's
    /// record it was handed; a negative rank opens on that player's own.
    /// </summary>
    public VipRankDescriptionDialogBuilder(int nowVipRank, Scene scene)
        : this(nowVipRank, scene, ToolkitContext.Of(scene), Player(scene))
    {
    }

    private VipRankDescriptionDialogBuilder(int nowVipRank, Scene? scene, ToolkitContext toolkit, Personal.Information player)
    {
        this.scene = scene;
        this.toolkit = toolkit;
        this.player = player;
        this.nowVipRank = nowVipRank >= 0 ? nowVipRank : player.vip_rank;
        inst = Open(Template, scene);
        if (inst is null)
        {
            isDeleted = true;
            return;
        }

        VipRankDescriptionDialogBuilder.Present(inst, scene);
        MessageManager m = Texts;
        m.SetString(TextAt("Panel_Frame/TextTitle"), "VipRankDesc_Title");
        m.SetString(TextAt(Message + "TextPostscript"), "VipRankDesc_Text_Postscript");
        m.SetString(TextAt(Message + "TextOverview"), "VipRankDesc_Text_Overview");
        m.SetString(TextAt(Message + "ButtonSet/Text"), "VipRankDesc_Text_Rank");
        ShowPoints();
        inst.OnClick(Message + "Button_R", () => Step(1));
        inst.OnClick(Message + "Button_L", () => Step(-1));
        inst.OnClick("Panel_Frame/Cancel", () => Delete(true));
        inst.OnClick("ClickBlocker", () => Delete(true));
        selectedVipRank = this.nowVipRank == 0 ? 1 : this.nowVipRank;
        InitializeButtonSet();
        UpdateDescription();

        // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
        if (scene is null)
        {
            UiPlatform.SetParentTemporary(inst);
        }
    }

    public int nowVipRank { get; }

    public int selectedVipRank { get; private set; }

    public bool isDeleted { get; set; }

    public void Delete(bool resetInputAxes)
    {
        PlayDecision();
        DialogParts.Destroy(ref inst, resetInputAxes);
        isDeleted = true;
    }

    /// <summary>Selects a rank from the strip; the rank already selected does nothing, not even a sound.</summary>
    public void Select(int rank)
    {
        if (rank == selectedVipRank)
        {
            return;
        }

        PlayDecision();
        selectedVipRank = rank;
        UpdateButtonSet();
        UpdateDescription();
    }

    /// <summary>The side buttons: one rank along, held within 1 to 15; the sound plays at the ends too.</summary>
    public void Step(int step)
    {
        PlayDecision();
        selectedVipRank = Math.Clamp(selectedVipRank + step, 1, MaxVipRank);
        UpdateButtonSet();
        UpdateDescription();
    }

    public void InitializeButtonSet()
    {
        circleButtonList.Clear();
        squareButtonList.Clear();
        Node? content = inst?.Find(Message + "ButtonSet/ScrollMask/ScrollView/Content");
        if (content == null)
        {
            return;
        }

        Node[] children = [.. content.Children];
        for (int i = 0; i < children.Length; i++)
        {
            Node child = children[i];
            int rank = (i / 2) + 1;
            child.SetActive("ImagePointer", true);
            child.SetActive("ImagePointerON", true);
            foreach (string path in (string[])["", "ImagePointerON", "ImageON"])
            {
                Node target = path.Length == 0 ? child : child[path];
                target.Get<Button>().Clicked += () => Select(rank);
            }

            child.Get<Text>("Text").Value = rank.ToString(CultureInfo.InvariantCulture);
            child.Get<Text>("TextPointer").Value = rank.ToString(CultureInfo.InvariantCulture);
            (i % 2 == 0 ? circleButtonList : squareButtonList).Add(child);
        }

        UpdateButtonSet();
    }

    /// <summary>Each rank shows one button, square for the dialog's own rank; its lights follow the selection.</summary>
    public void UpdateButtonSet()
    {
        int n = nowVipRank, s = selectedVipRank;
        for (int r = 1; r <= MaxVipRank && r <= circleButtonList.Count && r <= squareButtonList.Count; r++)
        {
            Node circle = circleButtonList[r - 1], square = squareButtonList[r - 1];
            circle.SetActive(r != n);
            square.SetActive(r == n);
            Node b = r == n ? square : circle;
            (bool on, bool pointerOn, bool pointer, bool own) = (r == s, r <= n) switch
            {
                (true, true) => (false, true, false, false),
                (true, false) => (false, false, true, false),
                (false, true) => (true, false, false, false),
                (false, false) => (false, false, false, true),
            };
            Light(b["ImageON"], on);
            Light(b["ImagePointerON"], pointerOn);
            Light(b["ImagePointer"], pointer);
            Light(b, own);
            b.SetActive("TextPointer", r == s);
            b.SetActive("Text", r != s);
        }
    }

    public void UpdateDescription()
    {
        MessageManager m = Texts;
        TextAt(Message + "ReportWindow/TextHeader").Value = m.GetString("System_VipRank") + selectedVipRank.ToString(CultureInfo.InvariantCulture);
        m.SetString(TextAt(Message + "ReportWindow/TextComment"), selectedVipRank.ToString(CultureInfo.InvariantCulture), null, MessageManager.Category.VipRankDesc);
    }

    /// <summary>A VIP dialog from its template: in the window's scene from the UI bundle, or in the given scene from its templates.</summary>
    internal static Node? Open(string template, Scene? scene)
    {
        if (scene is null)
        {
            return DialogParts.Create(UiPlatform.LoadUI(template), template);
        }

        if (scene.Templates.TryLoad(template) is not { } loaded)
        {
            scene.Problems.Report("missing template", template);
            return null;
        }

        return loaded.InstantiateIn(scene);
    }

    /// <summary>The player's record a scene of its own was handed; a scene handed none reports it and shows an empty one.</summary>
    internal static Personal.Information Player(Scene scene)
    {
        if (scene.Service<Personal.Information>() is { } player)
        {
            return player;
        }

        scene.Problems.Report("missing service", nameof(Personal.Information));
        return new Personal.Information();
    }

    /// <summary>The dialog's own canvas draws with the game's dialogs, on the camera of 2D effects.</summary>
    internal static void Present(Node dialog) => Present(dialog, null);

    /// <summary>As <see cref="Present(Node)"/>; a scene of its own has no effect camera, and its dialogs draw as overlays.</summary>
    internal static void Present(Node dialog, Scene? scene)
    {
        foreach (Node child in dialog.Descendants(includeInactive: true))
        {
            child.Layer = dialog.Layer;
        }

        if (dialog.TryGet<Canvas>() is { } canvas)
        {
            canvas.SortOrder = OverlayOrder.GameDialog;
            canvas.Camera = scene is null ? UiPlatform.EffectCamera() : null;
            canvas.PixelPerfect = true;
        }
    }

    private static void Light(Node node, bool on) => node.Get<Image>().Enabled = on;

    private void ShowPoints()
    {
        Text now = TextAt(Message + "TextNowRankPoint");
        Text next = TextAt(Message + "TextNextRank");
        bool below = nowVipRank < MaxVipRank;
        now.Node.SetActive(below);
        next.Node.SetActive(below);
        if (!below)
        {
            return;
        }

        int points = player.vip_point;
        MasterTables tables = toolkit.Tables;
        int need = tables.vipRankParam.GetData(nowVipRank + 1)?.needVipPoint ?? 0;
        now.Value = points.ToString(CultureInfo.InvariantCulture);
        now.Color = points < need ? PointsShort : PointsEnough;
        next.Value = " / " + need.ToString(CultureInfo.InvariantCulture);
    }

    private Text TextAt(string path) => DialogParts.Text(inst, path);

    private MessageManager Texts => toolkit.Texts;

    private void PlayDecision() => toolkit.PlaySound(DialogParts.DecisionSound);
}
