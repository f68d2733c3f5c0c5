using Corvane.MyMath;

namespace Corvane;

public sealed partial class Unit
{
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
}
