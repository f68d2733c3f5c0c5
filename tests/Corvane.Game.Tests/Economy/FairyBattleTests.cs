/*
 * Runs a FairyManager against a fake battle and three fake fairies, two green and one gold, and
 * checks which fairies are left and what the battle was told. The constructor builds the manager
 * and activates the figures; xUnit makes a new instance for each test, so no catch carries over. A
 * test sets the battle's switches, then calls Update, which takes over the battle's permission and
 * plays any logged catches. Taps are tried through TryCatch after that. The fakes share one call
 * list, whose order is part of what is checked.
 */
using Corvane.Engine;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Economy;

/// <summary>The raided village's fairies: when a battle lets them be caught, and how a playback and a run again catch them.</summary>
public sealed class FairyBattleTests : IDisposable
{
    // The fairies' own surroundings: a scene of their own with its sounds and client, their own table, and no
    // screens, stage, effects, settings or syncs, so a catch plays, sends and pays nothing of the program's.
    private readonly Scene scene = new(new TemplateLibrary(new ProblemSink()));
    private readonly FakeBattle battle = new();
    private readonly List<FakeFairy> figures = [new(1, CharaParam.Alias.FairyGreen), new(2, CharaParam.Alias.FairyGreen), new(3, CharaParam.Alias.FairyGold)];
    private readonly FairyManager fairies;

    public FairyBattleTests()
    {
        var table = new FairyParam
        {
            table = [.. Enumerable.Range(1, 5).Select(id => new FairyParamData { id = id, alias = ((CharaParam.Alias)(20 + id)).ToString(), schedule = [-1] })],
            tableMaxNum = [new FairyMaxNumParamData { max = [9] }],
        };
        SoundManager sounds = new Node(nameof(SoundManager), scene).Add<SoundManager>();
        NetworkManager network = new Node(NetworkManager.ObjectName, scene).Add<NetworkManager>();
        var surroundings = new FairySurroundings
        {
            table = () => table,
            effects = () => null,
            screens = () => null,
            stage = () => null,
            sounds = () => sounds,
            settings = () => null,
            syncs = () => null,
            network = () => network,
        };
        fairies = new FairyManager { surroundings = surroundings, unitPool = () => figures, isBattle = true, clock = () => default, battle = battle };
        fairies.Initialize(null, null);
        foreach (FakeFairy f in figures)
        {
            // A fake fairy starts inactive, so each must be activated here before a test can see
            // it caught.
            fairies.ActivateFairy(f);
        }
    }

    public void Dispose() => scene.Clear();

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)] // the fade-in and the preparation
    [InlineData(true, true, false)] // the battle is ending
    public void A_tap_catches_only_while_the_battle_allows_it(bool mayCatch, bool closed, bool caught)
    {
        battle.mayCatch = mayCatch;
        battle.touchesClosed = closed;
        fairies.touchReleases = () => [new System.Numerics.Vector2(10, 10)];
        fairies.Update();
        // The permission follows mayCatch alone: in the third row it is true although touches are
        // closed.
        Assert.Equal(mayCatch, fairies.enableGetFairy);

        // With touches closed, && skips TryCatch, so that row shows that Update by itself leaves
        // the fairy in place.
        bool done = !closed && fairies.TryCatch(figures[0]);
        Assert.Equal(caught, done);
        Assert.Equal(!caught, figures[0].isActive);
    }

    [Fact]
    public void A_catch_is_logged_then_starts_the_battle_before_the_fairy_goes()
    {
        battle.mayCatch = true;
        fairies.Update();
        // The callback writes to the same list as the battle's own calls, so the check below
        // proves the order: record, start, and only then the fairy's going.
        figures[1].onDeactivate = () => battle.calls.Add("gone");

        Assert.True(fairies.TryCatch(figures[1]));
        Assert.Equal(["record 2", "start", "gone"], battle.calls);
        Assert.False(fairies.TryCatch(figures[1])); // a caught fairy is caught once
    }

    [Fact]
    public void A_playback_catches_where_its_log_says_and_takes_no_taps()
    {
        battle.isReplay = true;
        // The log names the fairy by its unique id, 3, which is the gold one at index 2.
        battle.replayed.Add(3);
        // Throwing makes any read of the touches fail the test, which an empty list would let pass
        // unseen.
        fairies.touchReleases = () => throw new InvalidOperationException("a playback reads no touches for fairies");
        fairies.Update();

        Assert.False(fairies.enableGetFairy);
        Assert.Equal([true, true, false], figures.Select(f => f.isActive));
    }

    [Fact]
    public void A_run_again_catches_the_logged_fairies_without_touches()
    {
        battle.mayCatch = true;
        // The log's order differs from the figures' order on purpose: fairy 3 is recorded before
        // fairy 1, so the catches follow the log. StartAction is called for each catch, not only
        // for the first.
        battle.recordedCatches = () => [figures[2], figures[0]];
        fairies.Update();

        Assert.Equal([false, true, false], figures.Select(f => f.isActive));
        Assert.Equal(["record 3", "start", "record 1", "start"], battle.calls);
    }

    [Fact]
    public void A_run_again_takes_no_catch_during_the_preparation()
    {
        // The logged catch is there to be taken, but without the battle's permission Update must
        // neither take the fairy down nor tell the battle anything.
        battle.mayCatch = false;
        battle.recordedCatches = () => [figures[0]];
        fairies.Update();

        Assert.True(figures[0].isActive);
        Assert.Empty(battle.calls);
    }

    [Fact]
    public void Fairies_put_away_with_the_village_figures_come_back_as_many_of_each_kind_where_they_were()
    {
        // The position is set before the figures are put away, so finding 1 and 2 afterwards shows
        // that the fairy returns to its own place and is not given a new one.
        figures[0].position = new MyVector3(1, 0, 2);
        foreach (FakeFairy f in figures)
        {
            // This goes straight to the figure and not through a catch, so nothing is recorded and
            // the fairies are still due to come back.
            f.SetActive(false); // the village figures were put away while a panel had the screen
        }

        fairies.ReactivateSpawnedAllFairies();

        Assert.Equal([true, true, true], figures.Select(f => f.isActive));
        Assert.Equal((1.0, 2.0), ((double)figures[0].position.x, (double)figures[0].position.z));
        Assert.Equal((2, 1), (fairies.GetFairyData(CharaParam.Alias.FairyGreen)!.num, fairies.GetFairyData(CharaParam.Alias.FairyGold)!.num));
    }

    /// <summary>
    /// A battle whose switches the tests set by hand. RecordCatch and StartAction only write to
    /// calls, so the list shows what the manager told the battle and in what order.
    /// </summary>
    private sealed class FakeBattle : IFairyBattle
    {
        public readonly List<string> calls = [];

        public List<int> replayed { get; } = [];

        public bool isReplay { get; set; }

        public bool mayCatch { get; set; }

        public bool touchesClosed { get; set; }

        public Func<IEnumerable<IFairyUnit>>? recordedCatches { get; set; }

        /// <summary>
        /// Takes the fairy down itself and returns true when its id is in replayed; otherwise it
        /// leaves the fairy alone. It adds nothing to calls, so a playback's catch does not look
        /// like a recorded one.
        /// </summary>
        public bool ReplayCatch(IFairyUnit fairy)
        {
            if (!replayed.Contains(fairy.uniqueID))
            {
                return false;
            }

            fairy.SetActive(false);
            return true;
        }

        public void RecordCatch(IFairyUnit fairy) => calls.Add("record " + fairy.uniqueID);

        public void StartAction() => calls.Add("start");
    }

    /// <summary>
    /// A figure with no picture or movement, which holds just the state that the manager sets and
    /// the tests read back.
    /// </summary>
    private sealed class FakeFairy(int id, CharaParam.Alias kind) : IFairyUnit
    {
        public Action? onDeactivate;

        public CharaParam.Alias alias => kind;

        public int uniqueID => id;

        public bool isActive { get; private set; }

        public MyVector3 position { get; set; }

        public MyFloat altitude => 0;

        public FairyController controller { get; } = new(() => 0);

        public void SetActive(bool active)
        {
            // The callback runs only on the change from active to inactive, and before isActive
            // changes, so putting away a fairy that is already gone is not reported twice.
            if (!active && isActive)
            {
                onDeactivate?.Invoke();
            }

            isActive = active;
        }

        public void SetHomeSleep()
        {
        }
    }
}
