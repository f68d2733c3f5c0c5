/*
 * Steps a scene frame by frame and checks the order of component hooks, the moment destruction is
 * carried out, the progress of routines, searches by path and by component, anchored layout and
 * the copying of templates. Recorder logs its hooks and routine steps, many with the clock's frame
 * number, so a test proves order and timing by comparing the log. Awake, OnEnable and a routine's
 * first step run at the call that causes them; Start, Update, LateUpdate and the end of a
 * destroyed node need a Step.
 */
using System.Collections;
using Corvane.Engine;

namespace Corvane.Engine.Tests.Scene;

public sealed class FrameTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so nodes and frame numbers do not carry over
    /// from one to the next.
    /// </summary>
    private readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));

    /// <summary>
    /// The expected logs count from a clock at zero: what runs before the first Step is logged with
    /// 0, and the first Step is frame 1.
    /// </summary>
    public FrameTests()
    {
        scene.Clear();
        scene.Problems.Clear();
        scene.Clock.Reset();
    }

    public void Dispose() => scene.Clear();

    /// <summary>
    /// Internal rather than private because ProgramSceneTests uses it too.
    /// </summary>
    internal sealed class Recorder : Component
    {
        public List<string> Log { get; } = [];

        protected override void Awake() => Log.Add("awake");

        protected override void OnEnable() => Log.Add("enable");

        protected override void Start() => Log.Add("start");

        protected override void Update() => Log.Add($"update{Scene.Clock.FrameCount}");

        protected override void LateUpdate() => Log.Add($"late{Scene.Clock.FrameCount}");

        protected override void OnDisable() => Log.Add("disable");

        protected override void OnDestroy() => Log.Add("destroy");

        /// <summary>
        /// Started at frame 0, it logs r0@0 at once. Frame 1 logs r1 and enters Inner, which yields
        /// straight away; frame 2 logs r2, and as Inner ends there, r3 follows in the same frame.
        /// Entering or leaving a nested routine costs no frame of its own.
        /// </summary>
        public IEnumerator Counting()
        {
            Log.Add($"r0@{Scene.Clock.FrameCount}");
            yield return null;
            Log.Add($"r1@{Scene.Clock.FrameCount}");
            yield return Inner();
            Log.Add($"r3@{Scene.Clock.FrameCount}");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add($"r2@{Scene.Clock.FrameCount}");
        }
    }

    [Fact]
    public void HooksRunInFrameOrderAndDestructionWaitsForTheFrameEnd()
    {
        var node = new Node("A", scene);
        var r = node.Add<Recorder>();
        // No frame has run yet: Add itself calls Awake and OnEnable, while Start waits for the
        // first Step.
        Assert.Equal(["awake", "enable"], r.Log);

        scene.Step();
        // Destroy only marks the node. The next Step still gives it update2 and late2, and disable
        // and destroy come after them at the frame's end.
        node.Destroy();
        Assert.False(node.IsDestroyed);
        scene.Step();

        Assert.Equal(["awake", "enable", "start", "update1", "late1", "update2", "late2", "disable", "destroy"], r.Log);
        Assert.True(node.IsDestroyed);
        Assert.Null(scene.Find("A"));
    }

    /// <summary>
    /// A kept template sits in the scene as an inactive root whose children stand active: a search of the scene for a
    /// component finds the live copy, never the template's, whichever root came first.
    /// </summary>
    [Fact]
    public void AComponentSearchOfTheScenePassesOverAnInactiveRootWhoseChildrenStandActive()
    {
        var template = new Node("Template", scene);
        var kept = new Node("Screen", template).Add<Recorder>();
        // The Screen below stays active by its own flag and is hidden only through its root, so a
        // search that looked at the node's own flag alone would return it.
        template.SetActive(false);
        var copy = new Node("Copy", scene);
        var live = new Node("Screen", copy).Add<Recorder>();

        Assert.Same(live, scene.FindComponent<Recorder>());
        // With both roots hidden nothing is found, though both components still exist.
        copy.SetActive(false);
        Assert.Null(scene.FindComponent<Recorder>());
        template.SetActive(true);
        Assert.Same(kept, scene.FindComponent<Recorder>());
    }

    [Fact]
    public void AListRebuiltInOneFrameFindsOnlyItsNewRowsWhileTheOldOnesStillRunTillTheFrameEnds()
    {
        var list = new Node("List", scene);
        var oldRow = new Node("Row", list);
        _ = new Node("Label", oldRow);
        var r = oldRow.Add<Recorder>();
        scene.Step();

        // The old row is now going but not gone. Find, GetInChildren and StayingChildren pass over
        // it from here on, while Children keeps it until the frame ends, which is why the count
        // below is 2.
        list.DestroyChildren();
        var newRow = new Node("Row", list);

        Assert.Same(newRow, list.Find("Row"));
        // Only the old row had a Label, so a hit here would mean that the path went through a row
        // that is going.
        Assert.Null(list.Find("Row/Label"));
        Assert.Same(newRow, scene.Find("List/Row"));
        Assert.Equal([newRow], list.StayingChildren);
        var fresh = newRow.Add<Recorder>();
        Assert.Same(fresh, list.GetInChildren<Recorder>());
        Assert.Equal([fresh], list.GetAllInChildren<Recorder>());
        Assert.Equal(2, list.Children.Count);
        Assert.False(oldRow.IsDestroyed);
        Assert.True(oldRow.IsGoing);

        // A copy of the list made before the frame's end carries only the row that stays.
        Node copy = list.InstantiateIn(scene);
        Assert.Single(copy.Children);

        scene.Step();
        // The old row got its last hook from this frame, and only then left Children.
        Assert.Equal("destroy", r.Log[^1]);
        Assert.Equal([newRow], list.Children);
    }

    [Fact]
    public void RoutinesRunTheirFirstStepAtOnceNestAndEndWithTheirNode()
    {
        var node = new Node("A", scene);
        var r = node.Add<Recorder>();
        // StartRoutine runs up to the first yield before it returns, hence r0@0 with no Step
        // taken.
        Routine routine = r.StartRoutine(r.Counting());
        Assert.Contains("r0@0", r.Log);
        for (int i = 0; i < 3; i++)
        {
            scene.Step();
        }

        Assert.Contains("r1@1", r.Log);
        Assert.Contains("r2@2", r.Log);
        Assert.Contains("r3@2", r.Log);
        Assert.True(routine.IsDone);

        // This run logs its r0 at once and is waiting to log r1 when the node is hidden. Hiding
        // ends the routine instead of pausing it, so the log keeps the single r1 of the first run.
        Routine second = r.StartRoutine(r.Counting());
        node.SetActive(false);
        scene.Step();
        Assert.True(second.IsDone);
        Assert.Equal(1, r.Log.Count(l => l.StartsWith("r1", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABatchedRoutineLetsAFramePassOnlyEveryFewStepsAndStillWaitsForWhatItWaitsOn()
    {
        var node = new Node("A", scene);
        var r = node.Add<Recorder>();
        bool ready = false;
        // A batch of 3 lets a frame pass at every third yielded null. s0 to s2 run inside
        // StartRoutine, s3 to s5 in frame 1 and s6 in frame 2; the count runs on across the two
        // Parts, as s3 ends the first and s4 opens the second.
        Routine routine = r.StartRoutine(Wait.Batched(Steps(), 3));

        // Seven one-frame steps, in two nested routines, three a frame; then a wait that a frame cannot end.
        scene.Step();
        scene.Step();
        scene.Step();
        // The digit test keeps out the "start" that Recorder logs, which begins with s as well.
        Assert.Equal(["s0@0", "s1@0", "s2@0", "s3@1", "s4@1", "s5@1", "s6@2"], r.Log.Where(l => l[0] == 's' && char.IsDigit(l[1])));
        Assert.False(routine.IsDone);
        // Frame 3 has passed with the condition still false, so the routine resumes in frame 4.
        ready = true;
        scene.Step();
        Assert.True(routine.IsDone);
        Assert.Contains("after@4", r.Log);

        IEnumerator Steps()
        {
            yield return Part(0, 4);
            yield return Part(4, 3);
            yield return Wait.Until(() => ready);
            r.Log.Add($"after@{scene.Clock.FrameCount}");
        }

        IEnumerator Part(int first, int count)
        {
            for (int i = first; i < first + count; i++)
            {
                r.Log.Add($"s{i}@{scene.Clock.FrameCount}");
                yield return null;
            }
        }
    }

    [Fact]
    public void HidingANodeDisablesItsOwnComponentsAndShowingItEnablesThemAgain()
    {
        var node = new Node("A", scene);
        var r = node.Add<Recorder>();
        // No Step comes between, so Start is missing from the log; showing the node again repeats
        // OnEnable but not Awake.
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(["awake", "enable", "disable", "enable"], r.Log);
    }

    [Theory]
    [InlineData("show the parent")]
    [InlineData("enable the component")]
    [InlineData("move under a shown node")]
    public void AComponentHiddenBeforeItsFirstFrameStartsInTheFrameItIsShown(string how)
    {
        var hidden = new Node("Hidden", scene);
        var shown = new Node("Shown", scene);
        var node = new Node("A", hidden);
        var r = node.Add<Recorder>();
        // The component is held back in one of two ways: by its own Enabled flag, or by an
        // inactive parent while its own node stays active.
        if (how == "enable the component")
        {
            r.Enabled = false;
        }
        else
        {
            hidden.SetActive(false);
        }

        // The clock counts these three frames although the component sees none of them, so its
        // first update is update4.
        for (int i = 0; i < 3; i++)
        {
            scene.Step();
        }

        Assert.DoesNotContain("start", r.Log);
        switch (how)
        {
            case "show the parent":
                hidden.SetActive(true);
                break;
            case "enable the component":
                r.Enabled = true;
                break;
            default:
                node.SetParent(shown);
                break;
        }

        scene.Step();
        // SkipWhile drops what was logged before Start, leaving the one frame in which Start,
        // Update and LateUpdate must all come, in that order.
        Assert.Equal(["start", "update4", "late4"], r.Log.SkipWhile(l => l != "start"));
    }

    /// <summary>
    /// Throws in each Update it is given; ProgramSceneTests uses it to check that one failing
    /// component does not stop the frame for the others.
    /// </summary>
    internal sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void PathsFindInactiveNodesAndAMissIsAProblem()
    {
        var root = new Node("Root", scene);
        var panel = new Node("Panel", root);
        var title = new Node("Title", panel);
        // Paths are walked through hidden nodes, unlike the component search of the scene, which
        // leaves them out.
        panel.SetActive(false);
        Assert.Same(title, root.Find("Panel/Title"));
        Assert.Same(title, scene.Find("Root/Panel/Title"));
        Assert.Null(root.Find("Panel/Nope"));
        Node standIn = root["Panel/Nope"];
        Assert.False(standIn.IsInScene);
        Assert.Contains("missing child: Root/Panel/Nope", scene.Problems.All);
    }

    [Fact]
    public void AnchorsFollowTheParentRectangle()
    {
        var parent = new Node("P", scene);
        parent.OverrideSize(new Vector2(200, 100));
        var child = new Node("C", parent)
        {
            AnchorMin = new Vector2(1, 1),
            AnchorMax = new Vector2(1, 1),
            Pivot = new Vector2(1, 1),
            SizeDelta = new Vector2(20, 10),
            AnchoredPosition = new Vector2(-5, -5),
        };
        // The anchor is the parent's top right corner, (100, 50) from its centre, and the offset
        // of (-5, -5) gives (95, 45). The child's pivot is its own top right corner, so its size
        // does not enter.
        Assert.Equal(new Vector3(95, 45, 0), child.LocalPosition);
        parent.OverrideSize(new Vector2(400, 100));
        // Nothing was set on the child: at width 400 the corner lies at 200, and 200 - 5 is 195.
        Assert.Equal(new Vector3(195, 45, 0), child.LocalPosition);

        // Anchors at opposite corners make the size follow the parent: 400 by 100 plus a SizeDelta
        // of -20 each way is 380 by 80.
        var stretched = new Node("S", parent) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-20, -20) };
        Assert.Equal(new Vector2(380, 80), stretched.RectSize);
    }

    /// <summary>
    /// Holds nodes both directly and in a list, the two forms in which a copy has to redirect them.
    /// </summary>
    private sealed class Holder : Component
    {
        public Node? Target;
        public List<Node> Items = [];
    }

    [Fact]
    public void InstantiatePointsInnerReferencesAtTheCopies()
    {
        Node template = Node.NewTemplate("T");
        var inner = new Node("Inner", template);
        var outside = new Node("Outside", scene);
        var holder = template.Add<Holder>();
        holder.Target = inner;
        holder.Items.Add(inner);
        holder.Items.Add(outside);

        // References to nodes inside the template must lead to their copies, while one to a node
        // outside it stays as it is. The list itself must be a new one, or a change to the copy's
        // Items would reach the template.
        Node copy = template.InstantiateIn(scene);
        var copied = copy.Get<Holder>();
        Assert.Same(copy.Find("Inner"), copied.Target);
        Assert.Same(copy.Find("Inner"), copied.Items[0]);
        Assert.Same(outside, copied.Items[1]);
        Assert.NotSame(holder.Items, copied.Items);
        Assert.True(copy.IsInScene);
        Assert.False(template.IsInScene);
    }
}
