namespace Corvane.Game.Core;

/// <summary>Takes a scene object's world placement into the deterministic types.</summary>
public static class TransformDataNodes
{
    extension(TransformData data)
    {
        /// <summary>World position, world rotation and world (lossy) scale, each widened exactly.</summary>
        public void Set(Node trs) => data.Set(trs.Position, trs.Rotation, trs.WorldScale);

        /// <summary>The placement is copied by <c>Set</c>; a scene object is never attached.</summary>
        public void AttachTransform(Node obj)
        {
        }
    }

    extension(TransformData)
    {
        public static TransformData From(Node trs) => new(trs.Position, trs.Rotation, trs.WorldScale);
    }
}
