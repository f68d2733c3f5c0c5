/*
 * Checks that scenes stepped side by side share no clock, input, routines, destruction or draw
 * list, and which scene a node or a copy belongs to. OwnSceneTests makes its scenes in each test;
 * its largest test builds two with Make, steps them on two threads kept level by a barrier, and
 * then compares the counts that Counter and Polls gathered. ProgramSceneTests works on the static
 * Scene.Program instead, which it clears before and after each test, and covers frame hooks and
 * the reporting of exceptions.
 */
using System.Collections;
using Corvane.Engine;

namespace Corvane.Engine.Tests.Scene;

// Each test here makes its own scenes and touches nothing of the program's, so the class runs beside the others.
public sealed class OwnSceneTests
{
    private sealed class Counter : Component
    {
        public List<string> Log { get; } = [];

        public int Starts { get; private set; }

        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        public int TouchesSeen { get; private set; }

        public Node? DoomedAt { get; set; }

        /// <summary>
        /// Frame numbers are not negative, so a counter left at -1 destroys nothing.
        /// </summary>
        public int DoomFrame { get; set; } = -1;

        protected override void Start() => Starts++;

        protected override void Update()
        {
            Updates++;
            // Adds the touches of the counter's own scene in each frame: one press held for 60
            // frames makes 60, and a scene that heard no press stays at 0.
            TouchesSeen += Scene.Input.TouchCount;
            if (Scene.Clock.FrameCount == DoomFrame)
            {
                DoomedAt?.Destroy();
            }
        }

        protected override void LateUpdate() => LateUpdates++;

        /// <summary>
        /// The first tick is logged by StartRoutine itself: Ticks(3) started at frame 0 logs frames
        /// 0, 1 and 2 and ends in frame 3.
        /// </summary>
        public IEnumerator Ticks(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Log.Add($"tick@{Scene.Clock.FrameCount}");
                yield return null;
            }
        }
    }

    // A wait that never ends and counts how often a frame asks it.
    private sealed class Polls : IWait
    {
        public int Count { get; private set; }

        /// <summary>
        /// Reading it counts, so Count is exactly the number of times the scene asked.
        /// </summary>
        public bool KeepWaiting
        {
            get
            {
                Count++;
                return true;
            }
        }
    }

    private sealed record World(Engine.Scene Scene, Counter Counter, Camera Camera, Node Doomed, Routine Routine, Polls Polls);

    /// <summary>
    /// The frame in doomFrame is counted by the new scene's own clock. Both routines take their
    /// first step in here, before any Step, so Polls has been asked once and a first tick logged at
    /// frame 0 when this returns.
    /// </summary>
    private static World Make(int doomFrame, int ticks)
    {
        var scene = new Engine.Scene();
        var root = new Node("Root", scene);
        Counter counter = root.Add<Counter>();
        Camera camera = new Node("Camera", root).Add<Camera>();
        var doomed = new Node("Doomed", root);
        counter.DoomedAt = doomed;
        counter.DoomFrame = doomFrame;
        var polls = new Polls();
        counter.StartRoutine(Waiting(polls));
        return new World(scene, counter, camera, doomed, counter.StartRoutine(counter.Ticks(ticks)), polls);

        static IEnumerator Waiting(IWait wait)
        {
            yield return wait;
        }
    }

    [Fact]
    public void TwoScenesSteppedAtOnceOnTwoThreadsSeeNothingOfEachOther()
    {
        // Scene a takes 40 steps beside b and 20 more alone, 60 against 40, so a count that leaked
        // from one scene to the other would show in the totals.
        const int together = 40;
        const int aloneAfter = 20;
        World a = Make(doomFrame: 5, ticks: 10);
        World b = Make(doomFrame: 30, ticks: 3);

        // Only the first scene hears a press, held through the frames that both step.
        a.Scene.Input.FeedPointer(new Vector2(10, 10));
        a.Scene.Input.FeedButton(true);

        using var both = new Barrier(2);
        // Starts as true, the failing answer, so the assertion holds only if the second thread
        // really reached its check.
        bool bDoomedAfterFive = true;
        Exception? failed = null;
        var second = new Thread(() =>
        {
            try
            {
                for (int i = 0; i < together; i++)
                {
                    // Both threads meet before each shared step, so that the steps overlap instead
                    // of one scene finishing before the other begins.
                    both.SignalAndWait();
                    b.Scene.Step();
                    // The barrier of this round let both through only after each had finished five
                    // steps, so a's destruction in frame 5 is already carried out, while b's own
                    // is due in frame 30.
                    if (i == 5)
                    {
                        // The first scene's destruction at its fifth frame is carried out by its own frame only.
                        bDoomedAfterFive = b.Doomed.IsDestroyed;
                    }
                }
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the test process, so it is kept for
                // the main thread to assert on. Leaving the barrier keeps the main loop from
                // waiting for a partner that no longer comes.
                failed = e;
                both.RemoveParticipant();
            }
        });
        second.Start();
        for (int i = 0; i < together + aloneAfter; i++)
        {
            // The second thread stops signalling after its 40 rounds; waiting on the barrier
            // beyond them would block for good.
            if (i < together)
            {
                both.SignalAndWait();
            }

            a.Scene.Step();
        }

        // The fields of b and the two captured locals are read only after the second thread has
        // ended.
        second.Join();
        Assert.Null(failed);

        Assert.Equal((1, together + aloneAfter, together + aloneAfter), (a.Counter.Starts, a.Counter.Updates, a.Counter.LateUpdates));
        Assert.Equal((1, together, together), (b.Counter.Starts, b.Counter.Updates, b.Counter.LateUpdates));
        Assert.Equal(together + aloneAfter, a.Scene.Clock.FrameCount);
        Assert.Equal(together, b.Scene.Clock.FrameCount);
        // Sixty steps come to two seconds, a thirtieth each: the clock advances by steps and not
        // by the time the test takes.
        Assert.Equal(2.0, a.Scene.Clock.Realtime, 6);

        Assert.Equal(together + aloneAfter, a.Counter.TouchesSeen);
        Assert.Equal(0, b.Counter.TouchesSeen);

        Assert.Equal(["tick@0", .. Enumerable.Range(1, 9).Select(f => $"tick@{f}")], a.Counter.Log);
        Assert.Equal(["tick@0", "tick@1", "tick@2"], b.Counter.Log);
        Assert.True(a.Routine.IsDone && b.Routine.IsDone);
        // One question when the routine started and one in each frame: 61 and 41.
        Assert.Equal((together + aloneAfter + 1, together + 1), (a.Polls.Count, b.Polls.Count));

        Assert.True(a.Doomed.IsDestroyed);
        Assert.False(bDoomedAfterFive);
        Assert.True(b.Doomed.IsDestroyed);

        // Each scene's frame holds the draw list of its own camera, and only that.
        Assert.Equal([a.Camera], a.Scene.FrameOutput.Lists.Select(l => l.Camera));
        Assert.Equal([b.Camera], b.Scene.FrameOutput.Lists.Select(l => l.Camera));
    }

    [Fact]
    public void ANodeStaysInTheSceneItWasMadeIn()
    {
        var first = new Engine.Scene();
        var second = new Engine.Scene();
        var here = new Node("Here", first);
        var child = new Node("Child", here);
        var there = new Node("There", second);

        // The refusal comes before anything is changed: the child keeps its parent and scene, and
        // the other node gains no child.
        var refused = Assert.Throws<InvalidOperationException>(() => child.SetParent(there));
        Assert.Contains("another scene", refused.Message);
        Assert.Same(here, child.Parent);
        Assert.Same(first, child.Scene);
        Assert.Empty(there.Children);

        // Moved to the roots, a node stays in its own scene.
        child.SetParent(null);
        Assert.Same(first, child.Scene);
        Assert.Contains(child, first.Roots);
        Assert.DoesNotContain(child, second.Roots);
    }

    [Fact]
    public void ACopyJoinsTheSceneOfItsParentOrTheSceneItIsGivenAndATemplateStaysOutside()
    {
        var first = new Engine.Scene();
        var second = new Engine.Scene();
        Node template = Node.NewTemplate("Template");
        Counter inTemplate = new Node("Part", template).Add<Counter>();
        var under = new Node("Under", first);

        // Three ways into a scene: a copy under a parent takes the parent's scene, a copy made
        // with InstantiateIn becomes a root of the scene given, and a template moved with
        // SetParent goes in itself. The last is allowed because a template has no scene yet.
        Node placed = template.Instantiate(under);
        Node rooted = template.InstantiateIn(second);
        Node moved = Node.NewTemplate("Moved");
        new Node("Part", moved).Add<Counter>();
        moved.SetParent(under);
        first.Step();
        second.Step();

        Assert.Null(template.Scene);
        Assert.Null(template.Find("Part")!.Scene);
        // Both scenes have stepped, and the template's own component got no frame from either.
        Assert.Equal(0, inTemplate.Updates);
        Assert.Equal((first, first), (placed.Scene, placed.Find("Part")!.Scene));
        Assert.Equal((second, second), (rooted.Scene, rooted.Find("Part")!.Scene));
        Assert.Equal(first, moved.Find("Part")!.Scene);
        Assert.Equal(1, placed.Find("Part")!.TryGet<Counter>()!.Updates);
        Assert.Equal(1, rooted.Find("Part")!.TryGet<Counter>()!.Updates);
        Assert.Equal(1, moved.Find("Part")!.TryGet<Counter>()!.Updates);
        Assert.Same(rooted, second.Find("Template"));
        // The copy in the first scene sits below Under, and a path given to the scene starts at
        // its roots.
        Assert.Null(first.Find("Template"));
    }
}

// Runs alone: it clears and steps the program's scene, which every node made with no scene joins.
[Collection("scene")]
public sealed class ProgramSceneTests : IDisposable
{
    public ProgramSceneTests() => Engine.Scene.Program.Clear();

    public void Dispose() => Engine.Scene.Program.Clear();

    [Fact]
    public void ANodeMadeWithNoSceneJoinsTheProgramsAndWorkOfTheProgramRunsOnlyInItsFrame()
    {
        var node = new Node("Loose");
        Assert.Same(Engine.Scene.Program, node.Scene);
        Assert.Same(node, Engine.Scene.Program.Find("Loose"));

        // Scenes of other tests step meanwhile and run this work too; only the two stepped here are counted.
        int programRuns = 0;
        var own = new Engine.Scene();
        var seen = new List<Engine.Scene>();
        // The two kinds of work differ by their delegate: one without a parameter runs in the
        // frames of the program's scene only, one that takes a scene runs in the frames of each
        // scene and is told which.
        FrameHooks.Add(FramePhase.AfterUpdate, 1000, "program's test work", () => programRuns++);
        FrameHooks.Add(FramePhase.AfterUpdate, 1001, "every scene's test work", s =>
        {
            if (s == own || s == Engine.Scene.Program)
            {
                seen.Add(s);
            }
        });
        try
        {
            own.Step();
            Engine.Scene.Program.Step();
            // The other scene stepped as well, so a count of 2 would mean that its frame ran the
            // program's work.
            Assert.Equal(1, programRuns);
            Assert.Equal([own, Engine.Scene.Program], seen);
        }
        finally
        {
            // The hooks are static and outlast the test, so the same phase, number and name are
            // given again with work that does nothing.
            FrameHooks.Add(FramePhase.AfterUpdate, 1000, "program's test work", () => { });
            FrameHooks.Add(FramePhase.AfterUpdate, 1001, "every scene's test work", static _ => { });
        }
    }

    [Fact]
    public void ATemplateAskedToGoBeforeTheSceneIsClearedIsFoundAgainAfter()
    {
        Node template = Node.NewTemplate("Template");
        var part = new Node("Part", template);
        // The part is only marked as going, as no frame has ended yet, but Find already passes
        // over it.
        part.Destroy();
        Assert.Null(template.Find("Part"));

        // Clearing takes the mark back: the template belongs to no scene and is kept, and its part
        // must be found again as the same node.
        Engine.Scene.Program.Clear();

        Assert.Same(part, template.Find("Part"));
    }

    [Fact]
    public void AnExceptionInAHookOrRoutineIsReportedToTheHookAndTheFrameGoesOn()
    {
        var caught = new List<string>();
        // A named function, so that the very same handler can be taken off the static event
        // afterwards; left on, it would go on collecting the exceptions of later tests.
        void Catch(Exception e, string where) => caught.Add($"{e.Message} in {where}");
        Engine.Scene.Program.Clear();
        // The assertion on "update2" needs the second Step below to be frame 2.
        Engine.Scene.Program.Clock.Reset();
        Problems.Clear();
        App.ExceptionThrown += Catch;
        try
        {
            // Bad is made before Good and throws in Update, so Good's update2 shows that neither
            // its neighbour's exception nor its own routine's stopped the frames.
            new Node("Bad").Add<FrameTests.Thrower>();
            var good = new Node("Good").Add<FrameTests.Recorder>();
            good.StartRoutine(Failing());
            Engine.Scene.Program.Step();
            Engine.Scene.Program.Step();

            Assert.Contains("update2", good.Log);
            Assert.Contains(caught, c => c.StartsWith("boom in ", StringComparison.Ordinal) && c.Contains("Bad", StringComparison.Ordinal));
            Assert.Contains(caught, c => c.StartsWith("stuck in routine of Recorder on Good", StringComparison.Ordinal));
            Assert.Contains(Problems.All, p => p.Contains("boom", StringComparison.Ordinal));
            Assert.Contains(Problems.All, p => p.Contains("stuck", StringComparison.Ordinal));
        }
        finally
        {
            App.ExceptionThrown -= Catch;
            Engine.Scene.Program.Clear();
        }

        static IEnumerator Failing()
        {
            // A routine's first step runs inside StartRoutine; yielding first moves the exception
            // into a frame, where the scene has to catch it.
            yield return null;
            throw new InvalidOperationException("stuck");
        }
    }
}
