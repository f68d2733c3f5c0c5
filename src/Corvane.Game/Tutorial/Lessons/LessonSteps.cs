using Corvane.Game.Village;
using State = Corvane.Game.Tutorial.TutorialManager.State;

namespace Corvane.Game.Tutorial;

/// <summary>
/// What every lesson stands on: the lesson world, the tutorial's machine (its state and phase) and the pattern each
/// lesson steps by, with the few moves they all make (saving at an entry, pointing at a control, a notice, a jump).
/// </summary>
public sealed class LessonSteps(ILessonWorld lessonWorld, Func<FSM?> machine)
{
    /// <summary>The village, its panels and the guide as the lessons see them.</summary>
    public ILessonWorld world => lessonWorld;

    public FSM Fsm => machine() ?? throw new InvalidOperationException("The tutorial's lessons run without its state machine.");

    public int Phase
    {
        get => Fsm.phase;
        set => Fsm.phase = value;
    }

    /// <summary>
    /// The pattern of every state: the entry work once, then the step of the phase, in the same frame; the turn
    /// ends unless the machine is leaving the state.
    /// </summary>
    public bool Run(Action entry, Action step) => Run(
        () =>
        {
            entry();
            return true;
        },
        step);

    /// <summary>The same with an entry that may hold the state in its entry (false) or leave for another state.</summary>
    public bool Run(Func<bool> entry, Action step)
    {
        FSM fsm = Fsm;
        if (fsm.action == FSM.Action.Entry)
        {
            int state = fsm.state;
            if (!entry() || fsm.state != state || fsm.nextState != state)
            {
                return fsm.action != FSM.Action.Exit;
            }

            fsm.action = FSM.Action.Do;
        }

        if (fsm.action == FSM.Action.Do)
        {
            step();
        }

        return fsm.action != FSM.Action.Exit;
    }

    public void Entry()
    {
        world.Save();
        world.HideWindow();
    }

    /// <summary>Jumps to another state at once; its entry runs at the next step of the machine.</summary>
    public void Go(State next) => Fsm.SetState((int)next);

    /// <summary>The guide says the next line of a talk turned a tap at a time, and the lesson waits at the next phase.</summary>
    public void SayNext(string line, int next)
    {
        world.Say(line);
        Phase = next;
    }

    /// <summary>
    /// The two lessons that collect mission rewards: a restart that resumes at the open panel reopens it, so that
    /// the arrow has its box to point at.
    /// </summary>
    public bool RunRewards(Action step) => Run(
        () =>
        {
            Entry();
            if (Phase == 20)
            {
                world.OpenMissions();
            }
        },
        step);

    /// <summary>At a tap the guide's words close and the lesson goes on to <paramref name="next"/>.</summary>
    public void HideOnTap(int next)
    {
        if (world.Tap())
        {
            world.HideWindow();
            Phase = next;
        }
    }

    /// <summary>
    /// A talk turned a tap at a time from phase <paramref name="first"/>, ten phases a line: a tap at
    /// <c>first + 10 × i</c> says line i and waits at the phase after it.
    /// </summary>
    public void TalkOnTap(int first, params string[] lines)
    {
        int phase = Phase;
        int line = (phase - first) / 10;
        if (line >= 0 && line < lines.Length && world.Tap())
        {
            SayNext(lines[line], phase + 10);
        }
    }

    /// <summary>The guide asks for a control, which is freed and pointed at as she says it.</summary>
    public void AskFor(string line, int arrow, Node? control, int next)
    {
        world.Say(line);
        Point(arrow, control);
        Phase = next;
    }

    public void Notice(string? searchText, string label, Action closed)
    {
        Phase = TutorialLessons.Parked;
        world.MissionNotice(searchText, label, closed);
    }

    // Frees a control for the tap the lesson asks for and points an arrow at it.
    public void Point(int arrow, Node? control)
    {
        world.Block(control, false);
        world.Arrow(arrow, control);
    }

    /// <summary>The arrow on the placement's Yes, the camera on the building being placed.</summary>
    public void PointAtPlacement(float d)
    {
        world.Arrow(1, world.AcceptYes);
        if (world.Selected is { } placing)
        {
            world.LookAt(placing, d);
        }
    }

    /// <summary>Makes every building of the village selectable by touch, or none.</summary>
    public void SetBuildingEnableLayoutSelect(bool flag)
    {
        foreach (BuildingData building in world.Buildings)
        {
            building.enableLayoutSelect = flag;
        }
    }
}
