using NaviId = Corvane.Game.Village.NaviFlags.NaviId;

namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
    /// <summary>Seconds a hint page ignores taps.</summary>
    public const float NaviMsgSkipTime = 2;

    /// <summary>Length of the shown-flag array; flags 10 to 15 belong to no hint.</summary>
    public const int NaviFlagNum = 16;

    public enum NaviPhase
    {
        None = 0,
        Show = 1,
        Wait = 2,
    }

    /// <summary>One hint: its pages, each a guide pose and a message label.</summary>
    public sealed class NaviData
    {
        public NaviData(NaviId id, int pose, string msgLabel)
            : this(id, [new Pack(pose, msgLabel)])
        {
        }

        public NaviData(NaviId id, Pack[] packs)
        {
            this.id = id;
            this.packs = packs;
        }

        public NaviId id { get; }

        public Pack[] packs { get; }

        public readonly record struct Pack(int pose, string msgLabel);
    }

    private TutorialHints? hints_;

    /// <summary>The one-time hints: their table, their shown flags and the hint showing now.</summary>
    public TutorialHints hints => hints_ ??= new TutorialHints(this);

    public NaviData? currentNaviData => hints.currentNaviData;

    public NaviPhase naviPhase => hints.naviPhase;

    public int naviMsgLabelIndex => hints.naviMsgLabelIndex;

    public float naviMsgSkipTimer => hints.naviMsgSkipTimer;

    /// <summary>Every tip counts as read and none shows: a driven game's choice, unless it asks for the tips.</summary>
    public static bool TipsRead { get; set; }

    /// <summary>Forgets the hint showing and builds the hint table; the flags stay.</summary>
    public void InitializeNavi() => hints.InitializeNavi();

    /// <summary>Drops the held flags, so that the next use reads the settings record again (a new home start, maybe another player).</summary>
    public void ReloadNaviFlags() => hints.ReloadNaviFlags();

    public bool IsNaviFlag(NaviId id) => hints.IsNaviFlag(id);

    /// <summary>Sets a hint's flag and saves the settings; nothing while the tutorial is on or when the flag has that value.</summary>
    public void SetNaviFlag(NaviId id, bool value) => hints.SetNaviFlag(id, value);

    public NaviData? GetNaviData(NaviId id) => hints.GetNaviData(id);

    public bool IsEnableNaviMsgSkip() => hints.IsEnableNaviMsgSkip();

    /// <summary>Starts the hint <paramref name="id"/> unless the tutorial is on or the hint was shown; replaces a hint showing.</summary>
    public void ShowNavi(NaviId id) => hints.ShowNavi(id);

    /// <summary>One frame of the hint showing: put up a page, then wait 2 s before a tap turns it.</summary>
    public void UpdateNavi() => hints.UpdateNavi();
}
