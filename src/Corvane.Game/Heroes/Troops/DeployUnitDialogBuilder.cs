using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The list of unit kinds a hero may lead, with icon, level and count; a tap hands the chosen kind back by its
/// name. The owning panel makes it hidden when it opens, shows it from a troop place and deletes it on leaving.
/// </summary>
public sealed class DeployUnitDialogBuilder
{
    public const string Template = "UI/SelectUnit/SenkiSelectUnit";
    public const string RowTemplate = "UI/SelectUnit/buttonSelectunit";
    private const string DecisionSound = "CTY_08_decision";

    private readonly List<Node> rows_ = [];
    private Node? inst;
    private Action<string>? callbackFunc_;
    private Action? callbackCancelFunc_;

    // The player whose units the list shows, asked when it opens; none lists nothing.
    private readonly Func<UserData?> player_;

    /// <summary>
    /// The list in the window's scene, in <paramref name="texts"/>: those of the panel that shows it, of the units of
    /// the <paramref name="player"/> it shows.
    /// </summary>
    public DeployUnitDialogBuilder(MessageManager texts, Func<UserData?> player)
        : this(texts, null, player)
    {
    }

    /// <summary>
    /// The list in the given scene, from its templates, in its toolkit context's texts and sounds, kept at its roots;
    /// null is the window's scene, whose list speaks <paramref name="texts"/>. What it lists is
    /// <paramref name="player"/>'s units, asked when it opens.
    /// </summary>
    public DeployUnitDialogBuilder(MessageManager? texts, Scene? scene, Func<UserData?> player)
    {
        player_ = player;
        scene_ = DialogParts.Own(scene);
        if (DialogParts.LoadUI(scene_, Template) is not { } template)
        {
            return;
        }

        inst = scene_ is null ? template.Instantiate() : template.InstantiateIn(scene_);
        Canvas canvas = inst.GetOrAdd<Canvas>();
        canvas.SortOrder = OverlayOrder.GameDialog;
        canvas.ReceivesInput = true;
        (scene_ is null ? texts ?? throw new ArgumentNullException(nameof(texts)) : ToolkitContext.Of(scene_).Texts).SetString(inst.Get<Text>("Frame/Text"), "SelectUnit_Text_DeploySenki");
        inst.OnClick("ClickBlocker", () =>
        {
            (scene_ is null ? ToolkitContext.Program : ToolkitContext.Of(scene_)).PlaySound(DecisionSound);

            callbackCancelFunc_?.Invoke();
            Close();
        });

        // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
        if (scene_ is null)
        {
            UiPlatform.SetParentTemporary(inst);
        }

        inst.SetActive(false);
    }

    // The scene of its own the list stands in; none for the window's.
    private readonly Scene? scene_;

    public bool isOpen => inst != null && inst.IsAlive() && inst.ActiveSelf;

    /// <summary>Lists the kinds and puts the list's bottom edge at the height of <paramref name="baseScreenPoint"/>.</summary>
    public void Open(SenkiTroopData? senkiTroopData, SenkiTroopData.DeployData? deployData, Vector3 baseScreenPoint, Action<string> callbackFunc, Action? callbackCancelFunc)
    {
        _ = senkiTroopData;
        _ = deployData;
        Enter(callbackFunc, callbackCancelFunc);
        SetLocation(baseScreenPoint);
    }

    public void Close()
    {
        inst?.SetActive(false);
        rows_.ForEach(r => r.Destroy());
        rows_.Clear();
    }

    public void Delete(bool resetInputAxes)
    {
        DialogParts.Destroy(ref inst, resetInputAxes);
        rows_.Clear();
    }

    /// <summary>The kinds a hero may lead, in the player's order; a kind with no units reads "x0".</summary>
    public static IEnumerable<Game.UnitData> Choices(IEnumerable<Game.UnitData> units) =>
        units.Where(u => u.charaBaseParamData is { enableAssignSenki: not 0 });

    private void Enter(Action<string> callbackFunc, Action? callbackCancelFunc)
    {
        callbackFunc_ = callbackFunc;
        callbackCancelFunc_ = callbackCancelFunc;
        if (inst == null)
        {
            return;
        }

        inst.SetActive(true);
        Node? content = inst.Find("Frame/UnitDate/ScrollMask/Content");
        if (DialogParts.LoadUI(scene_, RowTemplate) is not { } template || player_() is not { } player)
        {
            return;
        }

        foreach (Game.UnitData unit in Choices(player.unitDataList))
        {
            Node row = template.Instantiate(content);
            row.Name = unit.alias;
            row.LocalScale = Vector3.One;
            row.SetActive("Frame/Mark_Caution", false);
            row.SetActive("Frame/TextUnitNumber", true);
            row.SetSprite("Frame/Image", UnitIcon.GetSprite(unit.alias, unit.level));
            row.SetText("Frame/UnitLevel/Text", unit.level.ToString(CultureInfo.InvariantCulture));
            row.SetText("Frame/TextUnitNumber", "x" + unit.num.ToString(CultureInfo.InvariantCulture));
            string alias = unit.alias;
            Button button = row.GetOrAdd<Button>();
            button.Target = row.Get<Image>("Frame/Image");
            button.Clicked += () =>
            {
                callbackFunc_.Invoke(alias);
                Close();
            };
            rows_.Add(row);
        }
    }

    // The list is centred across the screen, its bottom edge at the height of the point.
    private void SetLocation(Vector3 baseScreenPoint)
    {
        if (inst?.Find("Frame") is not { } frame)
        {
            return;
        }

        frame.AnchorMin = frame.AnchorMax = frame.Pivot = new Vector2(0.5f, 0);
        frame.AnchoredPosition = Vector2.Zero;
        frame.Position = frame.Position with { Y = baseScreenPoint.Y };
    }
}
