using System.Numerics;

namespace Corvane.Game.Heroes;

public sealed partial class SenkiEssenceGetDialogBuilder
{
    /// <summary>One essence ball: waits its turn, flies from the amount to the gauge in 0.3 s, and lands.</summary>
    public sealed class EssenceBall
    {
        public EssenceBall(Node obj)
        {
            this.obj = obj;
            targetObject = obj["flash_purple_1"];
            camera = EffectScreenPoints.EffectCamera(obj);
            camera?.Clears = false;
            Reset();
        }

        public Node obj { get; }

        /// <summary>The part that flies; the ball's own node also holds the camera it is drawn by.</summary>
        public Node targetObject { get; }

        public Camera? camera { get; private set; }

        public Phase phase { get; set; }

        public Vector3 startWorldPosition { get; set; }

        public Vector2 startScreenPoint { get; set; }

        public Vector2 endScreenPoint { get; set; }

        public Vector3 vector { get; set; }

        public float timer { get; set; }

        public float waitTimer { get; set; }

        private Node? startObject_;

        public void Reset()
        {
            phase = Phase.None;
            startWorldPosition = Vector3.Zero;
            startScreenPoint = endScreenPoint = Vector2.Zero;
            vector = Vector3.Zero;
            timer = waitTimer = 0;
        }

        /// <summary>Shows the ball at the start and aims it at the end, with a little drift to the left.</summary>
        public void Launch(Node start, Node end)
        {
            startObject_ = start;
            startWorldPosition = Vector3.Zero;
            obj.SetActive(true);
            startScreenPoint = Point(start, Vector3.Zero);
            EffectScreenPoints.PlaceAt(targetObject, new Vector3(startScreenPoint, 0));
            endScreenPoint = Point(end, Vector3.Zero);
            timer = FlightTime;

            // A look only: the engine's own random numbers, never the battle's.
            vector = new Vector3(Dice.Range(-0.2f, 0f), 0, 0);
            phase = Phase.Run;
        }

        /// <summary>One step of flight; true on the step it lands.</summary>
        public bool Fly(float step)
        {
            bool landed = false;
            timer -= step;
            if (timer < 0)
            {
                landed = true;
                obj.SetActive(false);
                timer = 0;
                phase = Phase.End;
            }

            float r = 1 - (timer / FlightTime);
            float eased = MathF.Sin((45 + (45 * r)) * MathF.PI / 180f) * r;
            startWorldPosition += vector;
            if (startObject_ != null)
            {
                startScreenPoint = Point(startObject_, startWorldPosition);
            }

            Vector2 at = startScreenPoint + ((endScreenPoint - startScreenPoint) * eased);
            EffectScreenPoints.PlaceAt(targetObject, new Vector3(at, 0));
            return landed;
        }

        public void Land()
        {
            obj.SetActive(false);
            timer = 0;
            phase = Phase.End;
        }

        public void Destroy()
        {
            if (obj.IsAlive())
            {
                obj.Destroy();
            }

            camera = null;
        }

        // The drift is in screen units of the reference height, so it reads the same on any window.
        private Vector2 Point(Node at, Vector3 drift)
        {
            Vector3 p = EffectScreenPoints.WorldToScreenPoint(camera, at);
            return new Vector2(p.X + (drift.X * (at.Scene ?? Scene.Program).Display.Height / 10f), p.Y + drift.Y);
        }
    }
}
