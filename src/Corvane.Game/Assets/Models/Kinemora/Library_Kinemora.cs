namespace Corvane.Game.Assets;

/// <summary>
/// The animation library's data and helpers: per-part key tracks, the draw entries a part adds for a frame and the
/// draw lists that order them. The client never draws parts one by one; they feed the bake of a model's frames.
/// </summary>
public static partial class Library_Kinemora
{
    /// <summary>The bits of a part's flag track.</summary>
    [Flags]
    public enum ValueBools
    {
        CLEAR = 0,
        HIDE = Corvane.Assets.ModelPart.HIDE,
        FLIPX = Corvane.Assets.ModelPart.FLIPX,
        FLIPY = Corvane.Assets.ModelPart.FLIPY,
        FLIPXTEXTURE = Corvane.Assets.ModelPart.FLIPXTEXTURE,
        FLIPYTEXTURE = Corvane.Assets.ModelPart.FLIPYTEXTURE,
    }

    /// <summary>How a part's colour mixes over its picture.</summary>
    public enum KindOperationBlend
    {
        NON = 0,
        MIX = 1,
        ADD = 2,
        SUB = 3,
        MUL = 4,
    }

    public static bool IsHide(ValueBools flags) => (flags & ValueBools.HIDE) != 0;

    public static class ValueCell
    {
        /// <summary>A cell: the picture (texture number) a part shows from a key frame on.</summary>
        public sealed class Data
        {
            public int FrameNoBase;
            public int TextureNo = -1;

            /// <summary>The picture's rectangle in its texture, pixels from the top left; unused by fast parts.</summary>
            public Rect Rectangle;
            public Vector2 Pivot;
            public Vector2 SizeOriginal;
        }
    }

    /// <summary>A colour key: the colour of each corner and how it mixes.</summary>
    public sealed class ValueColor
    {
        public int Bound;
        public KindOperationBlend Operation = KindOperationBlend.MIX;
        public Color[] VertexColor = [Color.White];
        public float RatePixelAlpha = 1f;
    }

    public static class KeyFrame
    {
        public static class ValueUser
        {
            /// <summary>One user-data key: a number, a rectangle, a coordinate and a text, as its flag says.</summary>
            public sealed class Data
            {
                public FlagData Flag;
                public int NumberInt;
                public Rect Rectangle;
                public Vector2 Coordinate;
                public string Text = "";

                [Flags]
                public enum FlagData
                {
                    CLEAR = 0,
                    NUMBER = 1,
                    RECTANGLE = 2,
                    COORDINATE = 4,
                    TEXT = 8,
                }

                public bool IsNumber => (Flag & FlagData.NUMBER) != 0;
            }
        }
    }

    public static class Utility
    {
        /// <summary>The nearest camera among the node's ancestors, itself included; none when there is none.</summary>
        public static Camera? CameraGetParent(Node? node)
        {
            for (Node? n = node; n != null; n = n.Parent)
            {
                if (n.TryGet<Camera>() is { } camera)
                {
                    return camera;
                }
            }

            return null;
        }

        /// <summary>Hides or shows a part by force, and with <paramref name="FlagSetChild"/> the parts below it too.</summary>
        public static void HideSetForce(Node? node, bool FlagSwitch, bool FlagSetChild, bool FlagSetInstance)
        {
            if (node == null)
            {
                return;
            }

            if (node.TryGet<Script_Kinemora_Triangle2>() is { } part)
            {
                part.FlagHideForce = FlagSwitch;
            }

            if (node.TryGet<Script_Kinemora_PartsRoot>() is { } root && FlagSetInstance)
            {
                root.FlagHideForce = FlagSwitch;
            }

            if (FlagSetChild)
            {
                foreach (Node child in node.Children)
                {
                    HideSetForce(child, FlagSwitch, FlagSetChild, FlagSetInstance);
                }
            }
        }
    }
}
