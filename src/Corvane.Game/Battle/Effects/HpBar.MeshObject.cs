/*
 * Holds one extra quad of a hit-point bar: the bar builds it when its sprite loads, moves and
 * shows it with its own parts, and finally destroys it.
 */
using Corvane.Game.Core.Screens;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Battle;

public sealed partial class HpBar
{
    /// <summary>One extra textured quad of a bar (icon frame, frame back, rank badge), placed at an offset from the bar's point.</summary>
    public sealed class MeshObject
    {
        public Node? obj;
        public MeshRenderer? drawer;
        public Mesh? mesh;
        public TransformData? transform;
        public Vector3 offset;

        public void SetPositon(Vector3 position)
        {
            if (transform != null)
            {
                // The draw record bound to this part shares this transform, so writing here moves
                // the drawn quad; offset is already rotated.
                transform.position = (MyVector3)position + (MyVector3)offset;
            }
        }

        public void SetActive(bool value) => Activator.SetActive(obj, value);

        public void Destroy()
        {
            // Skips a node destroyed elsewhere; clearing the fields makes a repeated call do
            // nothing.
            if (obj is { IsDestroyed: false })
            {
                obj.Destroy();
            }

            obj = null;
            if (drawer != null)
            {
                drawer.Mesh = null;
                drawer.Material = null;
            }

            drawer = null;
            mesh = null;
            transform = null;
            offset = Vector3.Zero;
        }
    }
}
