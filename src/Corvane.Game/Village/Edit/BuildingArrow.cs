using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Four arrows on the ground round the selection of the player's own village, one a grid direction: still arrows
/// round a building or wall line, or sliding ones beyond the guide walls of a wall in the editor. Each is an effect,
/// started once and then only moved, shown and hidden.
/// </summary>
public sealed class BuildingArrow
{
    private static readonly string[] FixNames = ["EFFECT_ARROW_DL", "EFFECT_ARROW_DR", "EFFECT_ARROW_UL", "EFFECT_ARROW_UR"];
    private static readonly string[] AnimeNames = ["EFFECT_ARROW_ANI_DL", "EFFECT_ARROW_ANI_DR", "EFFECT_ARROW_ANI_UL", "EFFECT_ARROW_ANI_UR"];

    private readonly int dirLength_ = Enum.GetValues<Dir>().Length;
    private Data[]? fixDatas_;
    private Data[]? animeDatas_;

    /// <summary>DL points to -x, DR to -z, UL to +z and UR to +x (grid y runs along world z).</summary>
    public enum Dir
    {
        DL = 0,
        DR = 1,
        UL = 2,
        UR = 3,
    }

    public enum Type
    {
        Fix = 0,
        Anime = 1,
    }

    public Type type { get; private set; } = Type.Fix;

    public bool isActive { get; private set; }

    private readonly Func<EffectManager?> effects_;
    private readonly Func<bool> isMyHome_;

    /// <param name="effects">The effects the arrows are drawn in: the home's village's, or a viewer's own.</param>
    /// <param name="isMyHome">Whether the shown village is the player's own; only there do the arrows show.</param>
    public BuildingArrow(Func<EffectManager?> effects, Func<bool> isMyHome)
    {
        effects_ = effects;
        isMyHome_ = isMyHome;
    }

    /// <summary>The effects the arrows are drawn in, which a placement's effect shares.</summary>
    public EffectManager? effects => effects_();

    public void Initialize()
    {
        fixDatas_ = new Data[dirLength_];
        animeDatas_ = new Data[dirLength_];
        for (int i = 0; i < dirLength_; i++)
        {
            fixDatas_[i] = new Data(FixNames[i], ownMaterial: true, effects_);
        }

        for (int i = 0; i < dirLength_; i++)
        {
            animeDatas_[i] = new Data(AnimeNames[i], ownMaterial: false, effects_);
        }

        SetActive(false);
    }

    public void Destroy()
    {
        foreach (Data d in (fixDatas_ ?? []).Concat(animeDatas_ ?? []))
        {
            d.Destroy();
        }

        fixDatas_ = animeDatas_ = null;
    }

    public void Reset() => SetActive(false);

    public void SetActive(bool flag)
    {
        isActive = flag && isMyHome_();
        SetActive();
    }

    /// <summary>Shows the arrows of the current type while active, and hides the others.</summary>
    public void SetActive()
    {
        for (int i = 0; i < dirLength_; i++)
        {
            fixDatas_?[i].Show(isActive && type == Type.Fix);
            animeDatas_?[i].Show(isActive && type == Type.Anime);
        }
    }

    public void SetType(Type next)
    {
        if (next != type)
        {
            type = next;
            SetActive();
        }
    }

    /// <summary>Places the arrows for the controller's selection: round a line, or half a cell beyond a building's edge.</summary>
    public void SetPosition(BuildingCtrl buildingCtrl)
    {
        if (buildingCtrl.buildingData is not { } building || !isMyHome_())
        {
            return;
        }

        if (buildingCtrl.isGroup)
        {
            SetType(Type.Fix);
            PlaceRoundLine(buildingCtrl.selectBuildingList);
            return;
        }

        GuideWallController? guides = buildingCtrl.stage.guideWallController;
        if (guides is { state: GuideWallController.State.Opened } && !buildingCtrl.isDrag)
        {
            PlaceBeyondGuides(building, guides);
            return;
        }

        SetType(Type.Fix);
        Vector3 at = building.place.position;
        float f = (building.buildingSize + 1) * 0.7f * 0.5f;
        SetPosition(new Vector3(at.X - f, 0, at.Z), Dir.DL);
        SetPosition(new Vector3(at.X, 0, at.Z - f), Dir.DR);
        SetPosition(new Vector3(at.X, 0, at.Z + f), Dir.UL);
        SetPosition(new Vector3(at.X + f, 0, at.Z), Dir.UR);
    }

    // Sliding arrows one cell beyond the farthest ghost wall of each side that has one.
    private void PlaceBeyondGuides(BuildingData wall, GuideWallController guides)
    {
        SetType(Type.Anime);
        PointI start = StageGrid.GetGridPoint(wall.place.position);
        PointI[] points = [start, start, start, start];
        bool[] marked = new bool[4];
        foreach (BuildingData? ghost in guides.guideBuildingDataArray)
        {
            if (ghost is not { isActive: true })
            {
                continue;
            }

            PointI g = StageGrid.GetGridPoint(ghost.place.position);
            if (g.x < points[(int)Dir.DL].x)
            {
                points[(int)Dir.DL].x = g.x;
                marked[(int)Dir.DL] = true;
            }

            if (g.y < points[(int)Dir.DR].y)
            {
                points[(int)Dir.DR].y = g.y;
                marked[(int)Dir.DR] = true;
            }

            if (g.y > points[(int)Dir.UL].y)
            {
                points[(int)Dir.UL].y = g.y;
                marked[(int)Dir.UL] = true;
            }

            if (g.x > points[(int)Dir.UR].x)
            {
                points[(int)Dir.UR].x = g.x;
                marked[(int)Dir.UR] = true;
            }
        }

        for (int d = 0; d < dirLength_; d++)
        {
            if (marked[d])
            {
                SetPosition(StageGrid.GetGridCenterPosition(points[d].x, points[d].y), (Dir)d);
            }

            if (isActive)
            {
                animeDatas_?[d].Show(marked[d]);
            }
        }
    }

    /// <summary>Moves both arrows of a direction one cell out from <paramref name="pos"/>, and updates them at once.</summary>
    public void SetPosition(Vector3 pos, Dir dir)
    {
        Vector3 p = dir switch
        {
            Dir.DL => new Vector3(pos.X - 0.7f, -0.01f, pos.Z),
            Dir.DR => new Vector3(pos.X, -0.01f, pos.Z - 0.7f),
            Dir.UL => new Vector3(pos.X, 0.01f, pos.Z + 0.7f),
            _ => new Vector3(pos.X + 0.7f, 0.01f, pos.Z),
        };
        fixDatas_?[(int)dir].MoveTo(p);
        animeDatas_?[(int)dir].MoveTo(p);
    }

    public void SetPriorityLayout() => SetFixPriority(BuildingData.LayoutPriorityRaise);

    public void SetPriorityDefault() => SetFixPriority(0);

    private void SetFixPriority(int raise)
    {
        foreach (Data d in fixDatas_ ?? [])
        {
            d.SetPriority(raise);
        }
    }

    // The arrows stand one cell beyond both ends of the line and one cell to either side of its middle.
    private void PlaceRoundLine(IReadOnlyList<BuildingCtrl.Keep> members)
    {
        MyVector3 sum = MyVector3.zero;
        int n = 0;
        foreach (BuildingCtrl.Keep k in members)
        {
            if (k.buildingData is { } b)
            {
                sum += b.place.position;
                n++;
            }
        }

        if (n == 0)
        {
            return;
        }

        Vector3 centre = sum / n;
        Vector3 dl = centre, dr = centre, ul = centre, ur = centre;
        foreach (BuildingCtrl.Keep k in members)
        {
            if (k.buildingData is not { } b)
            {
                continue;
            }

            Vector3 m = b.place.position;
            dl = m.X < dl.X ? new Vector3(m.X, 0, dl.Z) : dl;
            dr = m.Z < dr.Z ? new Vector3(dr.X, 0, m.Z) : dr;
            ul = m.Z > ul.Z ? new Vector3(ul.X, 0, m.Z) : ul;
            ur = m.X > ur.X ? new Vector3(m.X, 0, ur.Z) : ur;
        }

        SetPosition(dl, Dir.DL);
        SetPosition(dr, Dir.DR);
        SetPosition(ul, Dir.UL);
        SetPosition(ur, Dir.UR);
    }

    /// <summary>One arrow: its effect's handle, and for a still arrow the render queue of its own material.</summary>
    public sealed class Data
    {
        private readonly int renderQueue_;
        private readonly Material? ownMaterial_;
        private readonly Func<EffectManager?> effects_;

        public Data(string name, bool ownMaterial, Func<EffectManager?> effects)
        {
            effects_ = effects;
            if (Effects?.Start(name, MyVector3.zero) is not { } started)
            {
                return;
            }

            effectHandle = started.GetHandle();
            if (ownMaterial && started.material is null && Effects.GetParam(Effects.GetParamIndex(name)) is { } row && Effects.GetMaterial(row.materialType) is { } shared)
            {
                ownMaterial_ = shared.Copy();
                renderQueue_ = ownMaterial_.RenderQueue;
                started.SetVertexMaterial(ownMaterial_);
            }
        }

        public ulong effectHandle { get; private set; }

        private EffectManager? Effects => effects_();

        public int renderQueue => renderQueue_;

        public Effect? effect => effectHandle == 0 ? null : Effects?.GetEffectFromHandle(effectHandle);

        public void Show(bool on) => effect?.SetPause(!on);

        public void MoveTo(Vector3 p)
        {
            if (effect is not { } e)
            {
                return;
            }

            e.SetPos((MyVector3)p);
            e.PreUpdate();
            e.Update(false);
            e.PostUpdatePosition(false);
        }

        public void SetPriority(int raise)
        {
            if (effect is { } e && ownMaterial_ is { } material)
            {
                material.RenderQueue = renderQueue_ + raise;
                e.SetVertexMaterial(material);
            }
        }

        public void Destroy()
        {
            if (effectHandle != 0)
            {
                Effects?.StopEffect(effectHandle);
            }

            effectHandle = 0;
        }
    }
}
