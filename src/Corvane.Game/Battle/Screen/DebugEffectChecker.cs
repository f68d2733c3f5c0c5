using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The developers' effect preview panel in a fight: lists the effects the battle loads, starts the picked one where
/// it is asked to and stops every effect it started. Folded it is a 60-high bar; its size button unfolds it to its
/// own height, then to 300, then folds it again.
/// </summary>
public sealed class DebugEffectChecker : Component
{
    public const string Template = UiPlatform.SystemUIRoot + "SystemUI/Debug/EffectDebug";
    public const float FoldedHeight = 60f;
    public const float BigHeight = 300f;

    public DebugEffectCheckerItem? selectedItem;

    // The panel's own parts, which its template always has, found once as it wakes; detached stand-ins until then.
    public Node itemTemplate = Node.NewTemplate("Item");
    public Node scrollComponent = Node.NewTemplate("Content");
    public Text tilteText = DialogParts.Spare<Text>();
    public Node scrollBarObject = Node.NewTemplate("Scrollbar");
    public Node scrollObject = Node.NewTemplate("ScrollView");

    private List<ulong> effects_ = [];
    private SizeType sizeType_ = SizeType.None;
    private bool initialize_;
    private float defaultHeight_ = 100f;

    public enum SizeType
    {
        None = 0,
        Small = 1,
        Big = 2,
        Max = 3,
    }

    /// <summary>The effect service the panel starts and stops through, handed by the battle that carries the panel; none before.</summary>
    public Func<EffectManager?> EffectService { get; set; } = () => null;

    /// <summary>True while the panel is unfolded.</summary>
    public bool IsEnable => sizeType_ != SizeType.None;

    public SizeType sizeType => sizeType_;

    /// <summary>The live effects this panel started, oldest first.</summary>
    public IReadOnlyList<ulong> Effects => effects_;

    public void OnChangeSize()
    {
        sizeType_ = sizeType_ switch
        {
            SizeType.None => SizeType.Small,
            SizeType.Small => SizeType.Big,
            _ => SizeType.None,
        };
        ReflectSizeType();
    }

    public void ReflectSizeType()
    {
        float? height = sizeType_ switch
        {
            SizeType.None => FoldedHeight,
            SizeType.Small => defaultHeight_,
            SizeType.Big => BigHeight,
            _ => null,
        };
        if (height is not { } h)
        {
            return;
        }

        Node.SizeDelta = new Vector2(Node.SizeDelta.X, h);
        bool shown = sizeType_ != SizeType.None;
        scrollBarObject.SetActive(shown);
        scrollObject.SetActive(shown);
    }

    public void AddEffectItem(EffectParam effect)
    {
        // Made in the panel's own scene, the one its list stands in.
        Node clone = itemTemplate.InstantiateIn(Node.Scene ?? Scene.Program);
        clone.SetActive(true);
        clone.Get<Text>("Text").Value = effect.name;
        clone.TryGet<DebugEffectCheckerItem>()?.Set(this, effect.name);
        clone.SetParent(scrollComponent, false);
        clone.LocalScale = Vector3.One;
    }

    public void OnPushItem(DebugEffectCheckerItem item)
    {
        selectedItem = item;
        tilteText.Value = item.name;
    }

    public void OnClear()
    {
        if (EffectService() is { } service)
        {
            foreach (ulong handle in effects_)
            {
                service.StopEffect(handle);
            }
        }

        effects_.Clear();
    }

    /// <summary>Starts the picked effect at <paramref name="pos"/>; none when nothing is picked or none could start.</summary>
    public Effect? EffectStart(Vector3 pos)
    {
        if (selectedItem == null || EffectService() is not { } service)
        {
            return null;
        }

        Effect? effect = service.Start(selectedItem.name, (MyVector3)pos);
        if (effect == null)
        {
            return null;
        }

        effects_.Add(effect.GetHandle());
        return effect;
    }

    protected override void Awake()
    {
        defaultHeight_ = Node.SizeDelta.Y;
        effects_ = [];
        itemTemplate = Node["Item"];
        scrollObject = Node["ScrollView"];
        scrollComponent = Node["ScrollView/Content"];
        scrollBarObject = Node["Scrollbar"];
        tilteText = Node.Get<Text>("Header/Title");
        scrollObject.Get<ScrollView>().Scrollbar = scrollBarObject.Get<Scrollbar>();
        itemTemplate.SetActive(false);
        ReflectSizeType();
    }

    protected override void Update()
    {
        if (!initialize_)
        {
            EffectManager? service = EffectService();
            for (int i = 0; service != null && i < service.GetParamCount(); i++)
            {
                if (service.GetParam(i) is { loadType: not 0 } row)
                {
                    AddEffectItem(row);
                }
            }

            initialize_ = true;
            return;
        }

        if (EffectService() is { } live)
        {
            for (int i = effects_.Count - 1; i >= 0; i--)
            {
                if (!live.IsEnable(effects_[i]))
                {
                    effects_.RemoveAt(i);
                }
            }
        }
    }
}
