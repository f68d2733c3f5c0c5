using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The records and enumerations declared inside a unit: the small records it owns (where it stands, its knock-back,
/// its wall passage, its delayed motion, its watched hero skills, its hero-skill switches) and its enumerations.
/// None of them reaches the unit's own fields.
/// </summary>
public sealed partial class Unit
{
    /// <summary>Where a unit stands, faces and flies. Effects, turrets, buildings and the battle log read it directly.</summary>
    public sealed class Place
    {
        public MyVector3 position;

        /// <summary>Where the unit stood when its attack began.</summary>
        public MyVector3 attackPosition;

        /// <summary>Where the unit's attack aims its hits.</summary>
        public MyVector3 attackHitPosition;

        /// <summary>The deploy point; only x and z are set.</summary>
        public MyVector3 appearPosition;

        public Dir dir = Dir.None;

        /// <summary>Height above <see cref="position"/>; the drawn model sits at position + (0, altitude, 0).</summary>
        public MyFloat altitude;
    }

    /// <summary>A pending or running push and freeze after a hit; one per unit, reused.</summary>
    public sealed class KnockBackInfo
    {
        public bool enable;
        public bool moving;

        /// <summary>The point the blow came from.</summary>
        public MyVector3 impact;
        public MyVector3 startPos;

        /// <summary>Seconds the unit stays frozen after the push.</summary>
        public MyFloat freezeTime;

        /// <summary>Push length in cells; 0 or less freezes only.</summary>
        public MyFloat knockbackVector;
        public MyVector3 vec;

        /// <summary>Progress of the push curve, 0.5 to 1.</summary>
        public MyFloat ratio;
        public Effect? effect;

        public void Set(MyVector3 impact, MyFloat knockbackVector, MyFloat freezeTime)
        {
            enable = true;
            moving = false;
            this.impact = impact;
            startPos = MyVector3.zero;
            this.freezeTime = freezeTime;
            vec = MyVector3.zero;
            this.knockbackVector = knockbackVector;
            ratio = 0;
            StopEffect();
        }

        /// <summary>Stops and drops the effect that runs with the knock-back.</summary>
        public void StopEffect()
        {
            effect?.Stop(false);
            effect = null;
        }
    }

    /// <summary>The passage of a unit over the walls on its path, prepared by the route search and run by the move.</summary>
    public sealed class ThroughWallInfo
    {
        public ThroughWallInfo() => Clear();

        public enum Phase
        {
            None = 0,
            ID01 = 1,
            ID02 = 2,
            ID03 = 3,
            ID04 = 4,
            ID05 = 5,
        }

        public int phase;
        public int pathIndexStart;
        public int pathIndexEnd;
        public Dir dir;

        /// <summary>Scale of the passage curve.</summary>
        public MyFloat length;

        /// <summary>Progress angle of the passage curve, degrees.</summary>
        public MyFloat degree;

        /// <summary>Degrees added to <see cref="degree"/> per step.</summary>
        public MyFloat speed;
        public MyVector3 pos;
        public MyVector3 vec;
        public int startGridIndex;
        public List<BuildingData> walls { get; } = [];

        /// <summary>Index in <see cref="walls"/> of the wall cell the unit is over; -1 when none.</summary>
        public int cureentWallIndex;

        public void Clear()
        {
            phase = (int)Phase.None;
            pathIndexStart = -1;
            pathIndexEnd = -1;
            length = 0;
            degree = 0;
            speed = 0;
            pos = MyVector3.zero;
            vec = MyVector3.zero;
            startGridIndex = -1;
            walls.Clear();
            cureentWallIndex = -1;
            dir = Dir.LU;
        }
    }

    /// <summary>An animation to start at the beginning of the unit's next step; a second request replaces the first.</summary>
    public sealed class DelayPlayMotion
    {
        public bool enable;
        public ActionId actionId;
        public Dir dir;
        public int timesPlay;
        public int frameInitial;
        public MyFloat rateTime;

        public void Set(ActionId actionId, Dir dir, int timesPlay, int frameInitial, double rateTime)
        {
            enable = true;
            this.actionId = actionId;
            this.dir = dir;
            this.timesPlay = timesPlay;
            this.frameInitial = frameInitial;
            this.rateTime = rateTime;
        }

        public void Set(ActionId actionId, MyVector3 vec, int timesPlay, int frameInitial, double rateTime) =>
            Set(actionId, GetDir(vec), timesPlay, frameInitial, rateTime);
    }

    /// <summary>The hero skill rows of one hero that influence this unit, one slot per skill index.</summary>
    public sealed class WatchSenkiSkill
    {
        private const int SlotCount = 6;
        private SenkiStatusParamData?[]? senkiStatusParamData_ = new SenkiStatusParamData?[SlotCount];

        /// <summary>A slot changed since the last reflection request.</summary>
        public bool change { get; set; }

        public int influence { get; set; }

        public void SetSenkiStatusParamData(int index, SenkiStatusParamData? data)
        {
            if (senkiStatusParamData_ is not { } slots || index < 0 || index >= slots.Length)
            {
                return;
            }

            if (!ReferenceEquals(slots[index], data))
            {
                change = true;
            }

            slots[index] = data;
        }

        public SenkiStatusParamData? GetSenkiStatusParamData(int index) =>
            senkiStatusParamData_ is { } slots && index >= 0 && index < slots.Length ? slots[index] : null;

        public int GetSenkiStatusParamDataLength() => SlotCount;

        public void Clear()
        {
            senkiStatusParamData_ = null;
        }
    }

    /// <summary>
    /// Per-unit switches that hero skills turn on to change the unit's rules; the move, attack and damage code
    /// read them. All off at creation. The numbers are the hero skill functions that own them.
    /// </summary>
    public sealed class ExceptionControl
    {
        /// <summary>Every second counted hit of the unit is boosted.</summary>
        public bool skill2301_enable { get; set; }

        /// <summary>The count was taken when damage was reserved for a shot, so the landing does not count again.</summary>
        public bool skill2301_useReserveDamage { get; set; }
        public int skill2301_counter { get; set; }

        /// <summary>A turn on the spot in the move state, ended past 360 degrees.</summary>
        public bool skill3402_enable { get; set; }
        public bool skill3402_initialized { get; set; }
        public int skill3402_dir { get; set; }
        public MyFloat skill3402_angle { get; set; }
        public MyFloat skill3402_add { get; set; }

        public bool skill3503_enable { get; set; }

        /// <summary>The unit is walking off the field; it cannot be hit meanwhile.</summary>
        public bool skill3503_return { get; set; }

        /// <summary>The unit waits to leave; it cannot be hit meanwhile.</summary>
        public bool skill3503_returnWait { get; set; }
        public MyFloat skill3503_time { get; set; }

        /// <summary>The next hit is doubled, then the switch clears.</summary>
        public bool skill4602_enable { get; set; }

        /// <summary>Defenders that hit the unit do not draw it away from its target.</summary>
        public bool skill4701_enable { get; set; }
        public bool skill4701_fromAttackToIdle { get; set; }
        public bool skill4701_fromAttackEntryToIdle { get; set; }

        /// <summary>Defenders that hit the unit do not draw it away; it cycles its collected targets.</summary>
        public bool skill5003_enable { get; set; }
        public bool skill6503_enable { get; set; }
        public bool skill6506_enable { get; set; }
        public int skill6506_shotCount { get; set; }
        public bool skill6506_shotCancel { get; set; }

        /// <summary>The unit does not break off its move when its target dies.</summary>
        public bool skill7806_enable { get; set; }

        /// <summary>One backflip when the switch is first seen.</summary>
        public bool skill9903_enable { get; set; }
        public bool skill9903_initialized { get; set; }
    }

    // The enumerations of a unit. Their values are fixed: the battle log and the master tables depend on them.

    /// <summary>Which side a unit fights on.</summary>
    public enum Side
    {
        Offense = 0,
        Defense = 1,
    }

    public enum State
    {
        None = 0,
        Ready = 1,
        Appear = 2,
        Idle = 3,
        HomeSleep = 4,
        HomeWork = 5,
        HomeMove = 6,
        Move = 7,
        Attack = 8,
        DefenseMove = 9,
        KnockBack = 10,
        Dying = 11,
        Dead = 12,
        Pitfall = 13,
        Twister = 14,
        Runaway = 15,
        Max = 16,
    }

    /// <summary>
    /// Twelve facings. A direction vector only ever gives the six of <c>LU</c> to <c>RU</c> and <c>LLU</c>,
    /// <c>RRU</c>; the rest come from callers that set the facing directly.
    /// </summary>
    public enum Dir
    {
        None = -1,
        LU = 0,
        LD = 1,
        RD = 2,
        RU = 3,
        LLU = 4,
        LLD = 5,
        RRD = 6,
        RRU = 7,
        UUL = 8,
        UUR = 9,
        DDL = 10,
        DDR = 11,
    }

    /// <summary>The six directions of a tank's shadow; the value is the shadow's animation number.</summary>
    public enum TankShadowDir
    {
        None = -1,
        DL = 0,
        DR = 1,
        L = 2,
        R = 3,
        UL = 4,
        UR = 5,
    }

    public enum ActionId
    {
        None = 0,
        Appear = 1,
        Idle = 2,
        Walk = 3,
        Attack1 = 4,
        Attack2 = 5,
        Attack3 = 6,
        Jump = 7,
        SP1 = 8,
        SP2 = 9,
    }

    public enum RouteSearchPhase
    {
        Ready = 0,
        Searching = 1,
        PostSearch = 2,
        CompleteSuccess = 3,
        CompleteFailed = 4,
    }

    public enum AppearPhase
    {
        None = 0,
        Start = 1,
        Running = 2,
        End = 3,
    }

    public enum AttackPhase
    {
        None = 0,
        Entry = 1,
        Turn = 2,
        Ready = 3,
        Attack = 4,
        Wait = 5,
        WaitAttackTime = 6,
        WaitAttackTime2 = 7,
        Somersault = 8,
    }

    public enum KnockBackPhase
    {
        None = 0,
        Move = 1,
        Freeze = 2,
    }

    public enum DeadPhase
    {
        None = 0,
        Execute = 1,
        ExecuteGround = 2,
        FallStart = 3,
        FallUpdate = 4,
    }

    public enum PitfallPhase
    {
        None = 0,
        Start = 1,
        Update = 2,
    }

    public enum TwisterPhase
    {
        None = 0,
        Start = 1,
        Update = 2,
        Fall = 3,
        Dead = 4,
    }

    public enum GraveType
    {
        Normal = 0,
        Dark = 1,
        Senki = 2,
    }
}
