using Corvane.Game.Assets;
using Corvane.MyMath;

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
