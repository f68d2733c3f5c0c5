
namespace Corvane.Game.Village;

public abstract partial class BaseButtonManager
{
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
