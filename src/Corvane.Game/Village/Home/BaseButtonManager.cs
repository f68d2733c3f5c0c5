namespace Corvane.Game.Village;

/// <summary>
/// A row of buttons that rises, centred under a point, when something is selected and sinks when the
/// selection ends. Buttons stand 10 units apart and move one after the other; open and close requests wait in a
/// queue so that a close and the next open never overlap. The building action bar, the layout cards and the
/// expedition map derive from it.
/// </summary>
public abstract class BaseButtonManager : Component
{
    /// <summary>One button's rise or fall, in seconds.</summary>
    public const float NormalAnimeTime = 0.125f;

    public const float FastAnimeTime = 0.0625f;

    /// <summary>Gap between two buttons of a row, in UI units.</summary>
    private const float Gap = 10;

    /// <summary>
    /// The widest a row may be, in UI units: the canvas is never narrower than 1136, and the home screen's Market
    /// button begins 318 units right of the centre, so a centred row this wide keeps a margin from it.
    /// </summary>
    private const float MaxRowWidth = 610;

    /// <summary>How far below the resting line a button starts its rise and ends its fall.</summary>
    private const float AppearHeight = -100;

    /// <summary>Extra wait before each next button of a row moves, in seconds.</summary>
    private const float Stagger = 0.02f;

    protected float animeTime_ = NormalAnimeTime;
    protected List<Item> itemList_ = [];
    protected List<Item> activeItemList_ = [];
    protected List<Command> commandList_ = [];
    protected float basePositionY_;

    public bool initialized { get; private set; }

    public float baseOffsetY { get; set; }

    public IReadOnlyList<Item> activeItems => activeItemList_;

    public IReadOnlyList<Command> commands => commandList_;

    public void Initialize()
    {
        itemList_ = [];
        activeItemList_ = [];
        commandList_ = [];
        basePositionY_ = 0;
        baseOffsetY = 0;
        initialized = true;
    }

    /// <summary>
    /// The buttons hang under the screen's canvas, not under this manager, and go with it: the home screen is kept
    /// between battles while its bar is made anew at each return, so buttons left behind would pile up there, each
    /// still holding its old bar through its click handlers.
    /// </summary>
    protected override void OnDestroy()
    {
        initialized = false;
        foreach (Item item in itemList_)
        {
            item.obj?.Destroy();
            item.obj = null;
        }

        itemList_.Clear();
        activeItemList_.Clear();
        commandList_.Clear();
    }

    public Item GetItem(int index) => itemList_[index];

    /// <summary>
    /// Lays out and shows the listed buttons, in list order, centred on x = 0 for buttons as wide as the first. A row
    /// too long for <see cref="MaxRowWidth"/> closes its gaps, and past that lets the plates overlap a little.
    /// </summary>
    public void Open(List<int> buildingButtonList, bool anime)
    {
        activeItemList_.Clear();
        float w0 = itemList_[0].rectTransform?.SizeDelta.X ?? 0;
        int n = buildingButtonList.Count;
        float gap = RowGap(w0, n);
        float start = (((w0 * n) + ((n - 1) * gap)) * 0.5f) - (w0 * 0.5f);
        float sum = 0, delay = 0;
        foreach (int id in buildingButtonList)
        {
            Item item = itemList_[id];
            activeItemList_.Add(item);
            float x = sum - start;
            float y = basePositionY_ + baseOffsetY;
            item.basePosition = new Vector3(x, y, 0);
            item.appearHeight = AppearHeight;
            item.obj?.SetActive(true);
            if (anime)
            {
                item.obj?.LocalPosition = new Vector3(x, y + AppearHeight, 0);
                item.interpolator.Set(animeTime_, 0, 90, delay);
                item.state = Item.State.Open;
                item.SetAlpha(0);
                delay += Stagger;
            }
            else
            {
                item.interpolator.Reset();
                item.state = Item.State.None;
                item.obj?.LocalPosition = item.basePosition;
                item.SetAlpha(1);
            }

            if (item.button != null && !item.isDisable)
            {
                item.button.Interactable = true;
            }

            sum += (item.rectTransform?.SizeDelta.X ?? 0) + gap;
        }
    }

    /// <summary>The gap between buttons for a row of <paramref name="count"/> buttons each <paramref name="width"/> wide.</summary>
    public static float RowGap(float width, int count)
    {
        if (count < 2 || (width * count) + ((count - 1) * Gap) <= MaxRowWidth)
        {
            return Gap;
        }

        return (MaxRowWidth - (width * count)) / (count - 1);
    }

    /// <summary>Sinks the open buttons; without animation they hide at once and requests not yet begun are dropped.</summary>
    public virtual void Close(bool anime)
    {
        float delay = 0;
        foreach (Item item in activeItemList_)
        {
            item.appearHeight = AppearHeight;
            if (anime)
            {
                item.interpolator.Set(animeTime_, 0, 90, delay);
                item.state = Item.State.Close;
                delay += Stagger;
            }
            else
            {
                item.interpolator.Reset();
                item.state = Item.State.None;
                item.obj?.SetActive(false);
            }

            item.button?.Interactable = false;
        }

        if (!anime)
        {
            for (int i = commandList_.Count - 1; i >= 0; i--)
            {
                if (!commandList_[i].invoked)
                {
                    commandList_.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>
    /// The row's frame step: moves the open buttons, then starts the oldest request and drops it once every
    /// animation has ended. <paramref name="open"/> carries out an open request (ending in <see cref="Open"/>).
    /// </summary>
    protected void UpdateCommands(Action<Command> open)
    {
        foreach (Item item in activeItemList_)
        {
            item.Update();
        }

        if (commandList_.Count == 0)
        {
            return;
        }

        Command command = commandList_[0];
        if (!command.invoked)
        {
            command.invoked = true;
            if (command.id == Command.Id.Open)
            {
                open(command);
            }
            else if (command.id == Command.Id.Close)
            {
                Close(true);
            }
        }

        if (activeItemList_.Exists(i => i.interpolator.state == MyMath.Interpolator.State.Running))
        {
            return;
        }

        if (command.id == Command.Id.Close)
        {
            activeItemList_.Clear();
        }

        commandList_.Remove(command);
    }

    /// <summary>One button of a row and its tween.</summary>
    public sealed class Item
    {
        /// <summary>Degrees to radians, in single precision.</summary>
        private const float Radian = 0.017453292f;

        private Button? button_;
        private bool isSetDisabledColor_;
        private Color disabledColor_;

        public enum State
        {
            None = 0,
            Open = 1,
            Close = 2,
        }

        public bool isDisable { get; set; }

        public Vector3 basePosition { get; set; }

        public State state { get; set; } = State.None;

        public Node? obj { get; set; }

        public Node? rectTransform { get; set; }

        public MyMath.Interpolator interpolator { get; } = new();

        public float appearHeight { get; set; }

        /// <summary>Setting a button remembers its disabled tint once and clears it, so a locked button keeps its look.</summary>
        public Button? button
        {
            get => button_;
            set
            {
                button_ = value;
                if (value == null)
                {
                    return;
                }

                if (!isSetDisabledColor_)
                {
                    disabledColor_ = value.DisabledColor;
                    isSetDisabledColor_ = true;
                }

                value.DisabledColor = Color.White;
            }
        }

        public Color disabledColor
        {
            get => isSetDisabledColor_ ? disabledColor_ : button_?.DisabledColor ?? Color.White;
            set
            {
                if (!isSetDisabledColor_)
                {
                    disabledColor_ = value;
                    isSetDisabledColor_ = true;
                }
            }
        }

        /// <summary>One frame of the rise or fall along a quarter sine.</summary>
        public void Update()
        {
            if (interpolator.state != MyMath.Interpolator.State.Running || obj == null)
            {
                return;
            }

            interpolator.Update();
            float s = MathF.Sin(interpolator.value * Radian);
            Vector3 p = obj.LocalPosition;
            if (state == State.Close)
            {
                obj.LocalPosition = p with { Y = basePosition.Y + (s * appearHeight) };
                SetAlpha(1 - s);
                if (interpolator.state == MyMath.Interpolator.State.Idle)
                {
                    obj.SetActive(false);
                    interpolator.Reset();
                }
            }
            else if (state == State.Open)
            {
                obj.LocalPosition = p with { Y = basePosition.Y + ((1 - s) * appearHeight) };
                SetAlpha(s);
                if (interpolator.state == MyMath.Interpolator.State.Idle)
                {
                    interpolator.Reset();
                }
            }
        }

        /// <summary>The alpha of the button's picture and its caption; a button without a "Text" child keeps its colours.</summary>
        public void SetAlpha(float alpha)
        {
            if (obj?.Find("Text")?.TryGet<Text>() is not { } text)
            {
                return;
            }

            if (obj.TryGet<Image>() is { } image)
            {
                image.Color = image.Color.WithAlpha(alpha);
            }

            text.Color = text.Color.WithAlpha(alpha);
        }
    }

    /// <summary>One queued open or close request, with the building it concerns held by its identity across layouts.</summary>
    public sealed class Command
    {
        public Command(Id id, WrapBuildingData? building = null, string name = "")
        {
            this.id = id;
            wrapBuildingData = building;
            this.name = name;
        }

        public enum Id
        {
            None = 0,
            Open = 1,
            Close = 2,
        }

        public Id id { get; }

        public bool invoked { get; set; }

        public WrapBuildingData? wrapBuildingData { get; }

        public string name { get; }

        public BuildingData? buildingData => wrapBuildingData?.buildingData;
    }
}
