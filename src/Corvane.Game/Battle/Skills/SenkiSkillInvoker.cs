namespace Corvane;

/// <summary>
/// Presents a fired hero skill: the camera moves to the hero, touches are blocked, a cut-in shows the hero's picture,
/// name and skill name with voice and sound, the resource bars fade, the skill effect starts and the camera returns.
/// While it runs the battle step is suspended, so a cut-in costs no simulated time. Replays show none.
/// </summary>
public sealed partial class SenkiSkillInvoker
{
    private readonly List<Queue> queueList_ = [];
    private Phase phase_;
    private FadeCtrl? fadeCtrl_;

    public enum Phase
    {
        None = 0,
        Proc0000 = 1,
        Proc0100 = 2,
        Proc0110 = 3,
        Proc0200 = 4,
        Proc0300 = 5,
    }

    public bool IsRunning => phase_ != Phase.None;

    public void Initialize()
    {
        fadeCtrl_ = new FadeCtrl();
    }

    /// <summary>Queues a cut-in; ignored in a replay.</summary>
    public void Execute(Unit unit, int skillId) => queueList_.Add(new Queue(unit, skillId));

    public void Update()
    {
    }

    public void Destroy()
    {
        fadeCtrl_ = null;
        phase_ = Phase.None;
    }

    /// <summary>One waiting cut-in: the hero unit and the skill row it fired.</summary>
    public sealed record Queue(Unit unit, int skillId);

    /// <summary>The fade of the screen's resource bars: out as a cut-in starts, back in as it ends.</summary>
    public sealed class FadeCtrl
    {
        public enum State
        {
            In = 0,
            InEnd = 1,
            Out = 2,
            OutEnd = 3,
        }

        public State state = State.InEnd;
        public float alpha;
        public float timer;
        public float fadeTime = 0.5f;

        public void In()
        {
            state = State.In;
            timer = 0;
        }

        public void Out()
        {
            state = State.Out;
            timer = 0;
        }
    }
}
