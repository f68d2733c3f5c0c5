using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane;

public sealed partial class BuildingData
{
    /// <summary>Added to a model's draw priority while it is moved or placed in the layout, so it draws over the rest.</summary>
    public const int LayoutPriorityRaise = 1000;

    /// <summary>One animated model of a building.</summary>
    public sealed class KinemoraCtrl
    {
        /// <summary>Takes part in its group's show and hide.</summary>
        public bool enable = true;

        /// <summary>Visible by default; an inactive member of a group is shown only when forced.</summary>
        public bool active;
        private KNPartsRoot? knPartsRoot_;

        public KinemoraCtrl() => knPartsRoot = new();

        /// <summary>A control whose new model counts its play ends and holding in <paramref name="counts"/>.</summary>
        public KinemoraCtrl(ModelCounts counts) => knPartsRoot = new() { counts = counts };

        /// <summary>The model; the one held is marked as a building's, so that its play ends count for the late pass.</summary>
        public KNPartsRoot? knPartsRoot
        {
            get => knPartsRoot_;
            set
            {
                if (!ReferenceEquals(value, knPartsRoot_))
                {
                    knPartsRoot_?.HoldForBuilding(-1);
                    knPartsRoot_ = value;
                    value?.HoldForBuilding(1);
                }
            }
        }

        /// <summary>Height above the building at which a group member stands, world units.</summary>
        public MyFloat offsetY = 0;
        public Material? material;

        /// <summary>The material's render queue when the model was made: its default draw priority.</summary>
        public int renderQueue;

        public Node? gameObject => knPartsRoot?.fastGameObject;

        public void Show(bool on) => Activator.SetActive(gameObject, on);

        /// <summary>Takes the model's material from its renderer on first need, and its queue.</summary>
        public void CaptureRenderQueue()
        {
            material ??= gameObject?.TryGet<MeshRenderer>()?.Material;
            if (material is not null)
            {
                renderQueue = material.RenderQueue;
            }
            else if (renderQueue == 0 && knPartsRoot?.nativeObject is { } native)
            {
                // A baked model has no renderer: its queue is the record's priority before any raise.
                renderQueue = native.priority;
            }
        }

        public void SetPriority(int priority)
        {
            if (knPartsRoot?.nativeObject is { } native)
            {
                native.priority = priority;
            }

            if (material is not null)
            {
                material.RenderQueue = priority;
            }
        }

        public void SetVertexColor(Color color)
        {
            CaptureRenderQueue();
            if (material is not null && knPartsRoot is not null)
            {
                material.Color = color;
                knPartsRoot.SetMaterialAndColor(material);
            }
            else
            {
                knPartsRoot?.SetColor(color);
            }
        }

        public void SetPosition(MyVector3 position)
        {
            if (knPartsRoot is not null)
            {
                knPartsRoot.transform.position = position;
            }
        }

        public void SetScale(MyVector3 scale)
        {
            if (knPartsRoot is not null)
            {
                knPartsRoot.transform.scaling = scale;
            }
        }

        public void Destroy()
        {
            knPartsRoot?.Destroy(false);
            knPartsRoot = null;
            material = null;
        }
    }

    /// <summary>The models of a building: main, ground, shadow and wreck, the body sub models and the job overlays.</summary>
    public sealed class KinemoraCtrlHolder
    {
        public KinemoraCtrl? main;
        public KinemoraCtrl? grass;
        public KinemoraCtrl? shadow;
        public KinemoraCtrl? broken;
        public readonly Enable enable = new();
        public readonly Group body = new();
        public readonly Group upgrade = new();

        // The models that move in a step without a window, in the order of the full walk, and what they were found
        // among: the models held at that change of holdings and the slots that took part. Every slot's model is in
        // the set, whether its slot takes part or not.
        private readonly UnseenModelSet unseen_ = new();
        private ModelCounts? counts_;
        private KNPartsRoot[] movers_ = [];
        private int moverCount_;
        private int takenAt_ = -1;
        private KinemoraCtrl? takenMain_, takenGrass_, takenShadow_, takenBroken_;
        private int takenBody_ = -1, takenUpgrade_ = -1;
        private (bool, bool, bool, bool) takenEnable_;
        private bool takenShared_;

        /// <summary>
        /// Where the changes of the models this building holds are counted: the program's counts unless its maker
        /// gives the ones its models count in.
        /// </summary>
        public ModelCounts counts
        {
            get => counts_ ?? ModelCounts.Program;
            set => counts_ = value;
        }

        /// <summary>
        /// The step of the models without a window: only the moving ones, since a still model's step changes
        /// nothing there, in the order the full walk steps them. They are found again first when one of the models
        /// started or stopped moving, or the models held or the slots that take part changed. False, with nothing
        /// stepped, when one of the models is another building's too: the full walk then steps them.
        /// </summary>
        public bool StepUnseen()
        {
            int holdings = counts.Holdings;
            if (unseen_.Changed || takenAt_ != holdings || !ReferenceEquals(takenMain_, main) || !ReferenceEquals(takenGrass_, grass)
                || !ReferenceEquals(takenShadow_, shadow) || !ReferenceEquals(takenBroken_, broken) || takenBody_ != body.kncList.Count
                || takenUpgrade_ != upgrade.kncList.Count || takenEnable_ != (enable.main, enable.grass, enable.shadow, enable.broken))
            {
                FindMovers(holdings);
            }

            if (takenShared_)
            {
                return false;
            }

            for (int i = 0; i < moverCount_; i++)
            {
                movers_[i].Update(unseen: true);
            }

            return true;
        }

        private void FindMovers(int holdings)
        {
            takenAt_ = holdings;
            (takenMain_, takenGrass_, takenShadow_, takenBroken_) = (main, grass, shadow, broken);
            (takenBody_, takenUpgrade_) = (body.kncList.Count, upgrade.kncList.Count);
            takenEnable_ = (enable.main, enable.grass, enable.shadow, enable.broken);
            takenShared_ = false;
            unseen_.Changed = false;
            Array.Clear(movers_, 0, moverCount_);
            moverCount_ = 0;
            Take(main, enable.main);
            foreach (KinemoraCtrl knc in body.kncList)
            {
                Take(knc, true);
            }

            Take(grass, enable.grass);
            Take(shadow, enable.shadow);
            Take(broken, enable.broken);
            foreach (KinemoraCtrl knc in upgrade.kncList)
            {
                Take(knc, true);
            }
        }

        // A model another building's set holds is left to that set: this building then walks its models in full.
        private void Take(KinemoraCtrl? knc, bool stepped)
        {
            if (knc?.knPartsRoot is not { } model)
            {
                return;
            }

            if (!model.JoinSet(unseen_))
            {
                takenShared_ = true;
            }
            else if (stepped && model.MovesUnseen)
            {
                if (moverCount_ == movers_.Length)
                {
                    Array.Resize(ref movers_, Math.Max(4, movers_.Length * 2));
                }

                movers_[moverCount_++] = model;
            }
        }

        /// <summary>The single models that exist and take part, in drawing order.</summary>
        public IEnumerable<KinemoraCtrl> Singles()
        {
            if (enable.main && main is not null)
            {
                yield return main;
            }

            if (enable.grass && grass is not null)
            {
                yield return grass;
            }

            if (enable.shadow && shadow is not null)
            {
                yield return shadow;
            }

            if (enable.broken && broken is not null)
            {
                yield return broken;
            }
        }

        /// <summary>Every model that exists and takes part: the single models, then the body and upgrade members.</summary>
        public IEnumerable<KinemoraCtrl> All() => Singles().Concat(body.kncList).Concat(upgrade.kncList);

        public void SetPriorityLayout()
        {
            foreach (KinemoraCtrl knc in All())
            {
                knc.SetPriority(knc.renderQueue + LayoutPriorityRaise);
            }
        }

        public void SetPriorityDefault()
        {
            foreach (KinemoraCtrl knc in All())
            {
                knc.SetPriority(knc.renderQueue);
            }
        }

        public sealed class Enable
        {
            public bool main;
            public bool grass;
            public bool shadow;
            public bool broken;
        }

        /// <summary>An ordered group of models shown and hidden together.</summary>
        public sealed class Group
        {
            public List<KinemoraCtrl> kncList { get; } = [];

            /// <summary>Shows the members that are visible by default (all with <paramref name="force"/>), or hides every member.</summary>
            public void SetActive(bool value, bool force)
            {
                foreach (KinemoraCtrl knc in kncList)
                {
                    if (knc.enable)
                    {
                        knc.Show(value && (knc.active || force));
                    }
                }
            }

            public void SetVisible(bool enable)
            {
                foreach (KinemoraCtrl knc in kncList)
                {
                    if (knc.gameObject?.TryGet<MeshRenderer>() is { } renderer)
                    {
                        renderer.Enabled = enable;
                    }
                }
            }

            public void SetPosition(MyVector3 pos)
            {
                foreach (KinemoraCtrl knc in kncList)
                {
                    knc.SetPosition(new MyVector3(pos.x, pos.y + knc.offsetY, pos.z));
                }
            }

            public void SetScale(MyVector3 scale) => kncList.ForEach(k => k.SetScale(scale));

            public void SetVertexColor(Color color) => kncList.ForEach(k => k.SetVertexColor(color));

            public void Update() => kncList.ForEach(k => k.knPartsRoot?.Update());

            public void LateUpdate() => kncList.ForEach(k => k.knPartsRoot?.LateUpdate());

            public void RegisterObject() => kncList.ForEach(k => k.knPartsRoot?.RegisterObject());

            public void RegisterObjectSub() => kncList.ForEach(k => k.knPartsRoot?.RegisterObjectSub());

            public void Destroy()
            {
                foreach (KinemoraCtrl knc in kncList)
                {
                    knc.Destroy();
                }

                kncList.Clear();
            }
        }
    }
}
