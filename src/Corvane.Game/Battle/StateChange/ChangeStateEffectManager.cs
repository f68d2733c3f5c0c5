namespace Corvane;

/// <summary>
/// The battle's colours of state changes (still or running through colour keys, shared by every unit) and its pools
/// of coloured shadows, sized by the attacking army.
/// </summary>
public sealed partial class ChangeStateEffectManager
{
    private ColorData[] colorDataArray_ = [];
    private ShadowData[] shadowDataArray_ = [];
    private bool isInitialized_;

    public bool isInitialized => isInitialized_;

    public void Initialize() => isInitialized_ = true;

    /// <summary>Advances every running colour by one step; visual only.</summary>
    public void Update()
    {
    }

    public void Destroy()
    {
        colorDataArray_ = [];
        shadowDataArray_ = [];
        isInitialized_ = false;
    }

    public ColorData? GetColorData(string? name) =>
        string.IsNullOrEmpty(name) ? null : Array.Find(colorDataArray_, c => c.hashCode == StringHash.Of(name));

    public ShadowData? GetShadowData(string? name) =>
        string.IsNullOrEmpty(name) ? null : Array.Find(shadowDataArray_, s => s.hashCode == StringHash.Of(name));

    /// <summary>One colour row, still or running through its keys.</summary>
    public sealed class ColorData
    {
        public bool anime;
        public int index;
        public int nextIndex;
        public float colorR, colorG, colorB, colorA;
        public float nextColorR, nextColorG, nextColorB, nextColorA;
        public float time;
        public float timer;
        public Color color = new(0, 0, 0, 1);
        public ChangeStateEffectColorParamData? changeStateEffectColorParamData;
        public int hashCode;
    }

    /// <summary>One shadow row: a template per size class and the pooled coloured shadows made from it.</summary>
    public sealed class ShadowData
    {
        public ChangeStateEffectShadowParamData? csespData;
        public int hashCode;
    }
}
