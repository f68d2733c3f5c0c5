using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>The small records a unit owns: where it stands, its knock-back, its wall passage and its delayed motion.</summary>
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
}
