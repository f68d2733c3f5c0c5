using System.Globalization;
using System.Numerics;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

public sealed partial class BattleStatusStar
{
    /// <summary>
    /// One star's flight: it pops up big in the middle (in), flies to its slot while shrinking (move), and
    /// sparkles there (set). Each stage is its own canvas over the battle, drawn by the 2D effect camera.
    /// </summary>
    public sealed class StarControl
    {
        /// <summary>Seconds of the flight.</summary>
        public static readonly float MaxTime = 0.15f;

        private StarControl(Node root, Node?[] objs, Node objGoal, Image imageStar)
        {
            this.root = root;
            this.objs = objs;
            this.objGoal = objGoal;
            this.imageStar = imageStar;
            foreach (Node? stage in objs)
            {
                stage?.SetActive(false);
            }

            imageStar.Enabled = false;
            root.SetActive(true);
            Reset();
        }

        public enum Phase
        {
            None = 0,
            Start = 1,
            In = 2,
            InWait = 3,
            Move = 4,
            MoveWait = 5,
            Set = 6,
            SetWait = 7,
            End = 8,
        }

        public Node root { get; }

        /// <summary>The three stages in order: in, move, set.</summary>
        public Node?[] objs { get; }

        /// <summary>The slot the star lands in.</summary>
        public Node objGoal { get; }

        /// <summary>The slot's filled star, lit as the star lands.</summary>
        public Image imageStar { get; }

        public Phase phase { get; set; }

        public Vector3 startWorldPosition { get; private set; }

        public Vector3 endWorldPosition { get; private set; }

        public Vector3 vector { get; private set; }

        public float timer { get; private set; }

        public float waitTimer { get; private set; }

        private Node? InFrame => objs[0]?.Find("Frame");

        private Node? SetFrame => objs[2]?.Find("Frame");

        /// <summary>
        /// A star's control: its root "Star1".."Star3" in the temporary hierarchy, with the three stages under it; a
        /// stage whose template the build lacks is left out.
        /// </summary>
        public static StarControl Make(HierarchyObjectManager hierarchy, Camera? camera, int index, Node?[] stageTemplates, Node goal, Image filled)
        {
            var root = new Node("Star" + (index + 1).ToString(CultureInfo.InvariantCulture));
            hierarchy.SetParentTemporary(root, false);
            Node?[] stages = [.. stageTemplates.Select(t => t?.Instantiate(root))];
            foreach (Node? stage in stages)
            {
                if (stage?.TryGet<Canvas>() is { } canvas)
                {
                    canvas.Camera = camera;
                    canvas.OverrideSorting = true;
                    canvas.SortOrder = OverlayOrder.GameDialog;
                    canvas.PixelPerfect = false;
                }
            }

            return new StarControl(root, stages, goal, filled);
        }

        public void Reset()
        {
            phase = Phase.None;
            startWorldPosition = endWorldPosition = vector = Vector3.Zero;
            timer = waitTimer = 0;
        }

        /// <summary>One battle step of the flight.</summary>
        public void Step()
        {
            switch (phase)
            {
                case Phase.Start:
                    Begin();
                    break;
                case Phase.In:
                    if (!IsPlaying(InFrame?.Find("StarAct")))
                    {
                        timer = MaxTime;
                        phase = Phase.Move;
                    }

                    break;
                case Phase.Move:
                    Fly();
                    break;
                case Phase.Set:
                    if (!IsPlaying(SetFrame?.Find("StarSetEff")))
                    {
                        objs[2]?.SetActive(false);
                        phase = Phase.End;
                    }

                    break;
            }
        }

        /// <summary>The eased share of the flight done after <paramref name="a"/> of its time: slow away, landing at 1.</summary>
        public static float Ease(float a) => a * MathF.Sin((a * 45 + 45) * MathF.PI / 180);

        /// <summary>The star's size along the flight: full at the start, a fifth on landing.</summary>
        public static float ScaleAt(float t) => ((1 - t) * 0.8f) + 0.2f;

        private static bool IsPlaying(Node? node) => node?.TryGet<Animator>() is { IsPlaying: true };

        private void Begin()
        {
            foreach (Node? stage in objs)
            {
                stage?.SetActive(false);
            }

            if (InFrame is { } frame)
            {
                frame.LocalPosition = Vector3.Zero;
                frame.LocalScale = Vector3.One;
            }

            objs[0]?.SetActive(true);
            startWorldPosition = InFrame?.Position ?? Vector3.Zero;
            endWorldPosition = objGoal.Position;
            vector = endWorldPosition - startWorldPosition;
            objs[2]?.SetActive(true);
            if (SetFrame is { } set)
            {
                set.Position = endWorldPosition;
                set.Find("StarAct")?.SetActive(false);
            }

            imageStar.Enabled = false;
            phase = Phase.In;
        }

        private void Fly()
        {
            timer -= Clock.DeltaTime;
            if (timer < 0)
            {
                timer = 0;
                objs[0]?.SetActive(false);
                imageStar.Enabled = true;

                // The landing sparkle plays as the star arrives, not when its stage is first shown.
                SetFrame?.Find("StarSetEff")?.TryGet<Animator>()?.Play();
                phase = Phase.Set;
            }

            float t = Ease(1 - (timer / MaxTime));
            if (InFrame is { } frame)
            {
                Vector3 at = Vector3.Lerp(startWorldPosition, endWorldPosition, t);
                // The depth stays the canvas plane's, so the star never leaves the 2D camera's view.
                frame.Position = new Vector3(at.X, at.Y, frame.Position.Z);
                float s = ScaleAt(t);
                frame.LocalScale = new Vector3(s, s, 1);
            }
        }
    }
}
