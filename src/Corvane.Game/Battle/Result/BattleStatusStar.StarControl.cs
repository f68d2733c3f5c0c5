using System.Globalization;
using System.Numerics;
using Corvane.Game.Core.Screens;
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

        // The stages' frames and the plays that tell when a stage is done, found once with the stages.
        private readonly Node inFrame_;
        private readonly Animator inPlay_;
        private readonly Node setFrame_;
        private readonly Node setStar_;
        private readonly Animator setPlay_;

        private StarControl(Node root, Node[] objs, Node objGoal, Image imageStar)
        {
            this.root = root;
            this.objs = objs;
            this.objGoal = objGoal;
            this.imageStar = imageStar;
            inFrame_ = objs[0]["Frame"];
            inPlay_ = inFrame_.Get<Animator>("StarAct");
            setFrame_ = objs[2]["Frame"];
            setStar_ = setFrame_["StarAct"];
            setPlay_ = setFrame_.Get<Animator>("StarSetEff");
            foreach (Node stage in objs)
            {
                stage.SetActive(false);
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
        public Node[] objs { get; }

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

        /// <summary>
        /// A star's control: its root "Star1".."Star3" in the temporary hierarchy, with the three stages under it. The
        /// root is made in the scene its goal slot stands in.
        /// </summary>
        public static StarControl Make(HierarchyObjectManager hierarchy, Camera? camera, int index, Node[] stageTemplates, Node goal, Image filled)
        {
            string name = "Star" + (index + 1).ToString(CultureInfo.InvariantCulture);
            Node root = goal.Scene is { } scene ? new Node(name, scene) : new Node(name);
            hierarchy.SetParentTemporary(root, false);
            Node[] stages = [.. stageTemplates.Select(t => t.Instantiate(root))];
            foreach (Node stage in stages)
            {
                if (stage.TryGet<Canvas>() is { } canvas)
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
                    if (!inPlay_.IsPlaying)
                    {
                        timer = MaxTime;
                        phase = Phase.Move;
                    }

                    break;
                case Phase.Move:
                    Fly();
                    break;
                case Phase.Set:
                    if (!setPlay_.IsPlaying)
                    {
                        objs[2].SetActive(false);
                        phase = Phase.End;
                    }

                    break;
            }
        }

        /// <summary>The eased share of the flight done after <paramref name="a"/> of its time: slow away, landing at 1.</summary>
        public static float Ease(float a) => a * MathF.Sin((a * 45 + 45) * MathF.PI / 180);

        /// <summary>The star's size along the flight: full at the start, a fifth on landing.</summary>
        public static float ScaleAt(float t) => ((1 - t) * 0.8f) + 0.2f;

        private void Begin()
        {
            foreach (Node stage in objs)
            {
                stage.SetActive(false);
            }

            inFrame_.LocalPosition = Vector3.Zero;
            inFrame_.LocalScale = Vector3.One;
            objs[0].SetActive(true);
            startWorldPosition = inFrame_.Position;
            endWorldPosition = objGoal.Position;
            vector = endWorldPosition - startWorldPosition;
            objs[2].SetActive(true);
            setFrame_.Position = endWorldPosition;
            setStar_.SetActive(false);

            imageStar.Enabled = false;
            phase = Phase.In;
        }

        private void Fly()
        {
            timer -= Scene.Program.Clock.DeltaTime;
            if (timer < 0)
            {
                timer = 0;
                objs[0].SetActive(false);
                imageStar.Enabled = true;

                // The landing sparkle plays as the star arrives, not when its stage is first shown.
                setPlay_.Play();
                phase = Phase.Set;
            }

            float t = Ease(1 - (timer / MaxTime));
            Vector3 at = Vector3.Lerp(startWorldPosition, endWorldPosition, t);
            // The depth stays the canvas plane's, so the star never leaves the 2D camera's view.
            inFrame_.Position = new Vector3(at.X, at.Y, inFrame_.Position.Z);
            float s = ScaleAt(t);
            inFrame_.LocalScale = new Vector3(s, s, 1);
        }
    }
}
