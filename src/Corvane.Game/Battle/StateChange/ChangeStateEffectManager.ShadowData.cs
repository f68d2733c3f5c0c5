namespace Corvane;

public sealed partial class ChangeStateEffectManager
{
    /// <summary>One shadow row: its coloured shadows, pooled per size class and handed out last in, first out.</summary>
    public sealed partial class ShadowData
    {
        public ChangeStateEffectShadowParamData? csespData;
        public int hashCode;

        public void DestroyShadows() => DestroyPool();

        partial void DestroyPool();
    }
}
