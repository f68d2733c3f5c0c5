/*
 * Times arithmetic on three number kinds and sends three comparison logs to the server. Start
 * gathers the managers, runs the JSON and Base64 round trips once and shows the times, still zero;
 * the separate Initialize coroutine waits for parameters and asset bundles before it marks the
 * screen ready. The button methods call the work methods and write a status line through SetText.
 * The math and matrix logs go out at once through Upload, while the route test is stepped by
 * Update, one search a call, and uploads its log through the Finished callback. Destroy ends that
 * stepping before it takes the rest down.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer's sandbox of the number type: a click times the same arithmetic in single precision, double
/// precision and the number type; its buttons send the math log, the matrix log and the route test's log to the
/// server, where a development server keeps them as text files to set side by side with another device's.
/// </summary>
public sealed class ScreenSandbox : ScreenBase
{
    public const string MathSuffix = "_math_check";
    public const string MatrixSuffix = "_vecmath_check";
    public const string RouteSuffix = "_routesearch_test";
    private const string Canvas = "UI/Canvas/";

    /// <summary>
    /// Null until the first route test is started; a finished test stays here with its count at
    /// 100, which is what makes Update pass it by.
    /// </summary>
    private RouteSearchTest? test_;

    // The program's managers, gathered at the screen's start.
    private DevToolsContext? context_;

    private bool initialized_;
    /// <summary>
    /// Set first in Destroy and not cleared again, so an Update that still arrives runs no further
    /// search.
    /// </summary>
    private bool isDestoreing_;
    private Phase phase_ = Phase.None;
    private bool jsonTestError_;
    private float floatCalcTime_;
    private float doubleCalcTime_;
    private float myFloatCalcTime_;
    private NumberTypeLogs.Uniform random_ = new(NumberTypeLogs.Seed);

    /// <summary>The screen manager, which made this screen and outlives it.</summary>
    private DevToolsContext Context => context_ ?? throw new InvalidOperationException("the sandbox is used before its start gathered the program's managers");

    /// <summary>
    /// Moved forward by the Initialize coroutine alone: Initialize while it waits, Initialized once
    /// loading is done.
    /// </summary>
    public enum Phase
    {
        None = 0,
        Initialize = 1,
        Initialized = 2,
    }

    public bool initialized => initialized_;

    public Phase phase => phase_;

    public bool jsonTestError => jsonTestError_;

    /// <summary>
    /// Milliseconds of the last calcSpeedCheck, all zero before the first one.
    /// </summary>
    public (float Float, float Double, float MyFloat) calcTimes => (floatCalcTime_, doubleCalcTime_, myFloatCalcTime_);

    /// <summary>The name of an uploaded log: the date key of the network time and the log's kind.</summary>
    public static string LogName(DateTime now, string suffix)
    {
        var key = new BattleResultInfo.DateTime();
        key.Set(now);
        return key.GetString() + suffix;
    }

    /// <summary>Whether 1000 single-precision numbers keep their texts over a round trip through JSON text.</summary>
    public static bool JsonRoundTripKeeps(NumberTypeLogs.Uniform random)
    {
        var numbers = new float[1000];
        var record = new JsonTestObj { strArray = new string[1000] };
        for (int i = 0; i < numbers.Length; i++)
        {
            // Draws are scaled by 10000 and passed through ToRoundDown with 3 before the cast, and
            // the text is taken from the stored float, so both sides of the later comparison start
            // from the same single-precision value.
            numbers[i] = (float)MyMath.UtilMath.ToRoundDown((float)(random.Value() * 10000), 3);
            record.strArray[i] = NumberTypeLogs.Text(numbers[i]);
        }

        JsonTestObj copy = JsonSerializer.Deserialize<JsonTestObj>(JsonSerializer.Serialize(record)) ?? new JsonTestObj();
        for (int i = 0; i < numbers.Length; i++)
        {
            // The invariant culture keeps a device with a decimal comma from reading the text
            // differently.
            float back = float.Parse(copy.strArray[i], CultureInfo.InvariantCulture);
            // The reread number is turned into text again and compared by checksum, so what is
            // tested is the text and not the bits of the float.
            if (CRC32.Get(NumberTypeLogs.Text(back)) != CRC32.Get(NumberTypeLogs.Text(numbers[i])))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The math log, sent under its name.</summary>
    public void checkMath() => Upload(MathSuffix, NumberTypeLogs.MathLog());

    /// <summary>The matrix log, sent under its name.</summary>
    public void checkVecMath() => Upload(MatrixSuffix, NumberTypeLogs.MatrixLog());

    /// <summary>A new route test over the first preset stage; its log is sent when its 100th search is done.</summary>
    public void startRouteSearchTest()
    {
        PresetStageParam? presets = Context.paramHolder.Load<PresetStageParam>("PresetStageParam.json");
        // With no preset file or no first row the test still runs, on a stage without buildings.
        IEnumerable<BuildingSaveData> stage = presets?.GetData(0) is { } first ? BattleBuildings.FromPresetFile(first.filename) : [];
        // A press during a running test replaces it, and the dropped test's log is then not sent,
        // because nothing steps it to its 100th search.
        test_ = new RouteSearchTest(RouteSearchTest.StageOf(stage)) { Finished = log => Upload(RouteSuffix, log) };
        // Needed before the first update: a new test has its count at 100, as if finished, and
        // start sets it to 0 and draws the points.
        test_.start();
    }

    public void updateRouteSearchTest() => test_?.update();

    /// <summary>
    /// A new generator from the fixed seed is made on each call, so the same bounds give the same
    /// number again.
    /// </summary>
    public static double randomRange(double s, double e) => new NumberTypeLogs.Uniform(NumberTypeLogs.Seed).Range(s, e);

    public static double myPow(double d, uint n) => NumberTypeLogs.myPow(d, n);

    public void updateCalc()
    {
    }

    /// <summary>Times the same five operations over 100,000 numbers of each kind.</summary>
    public void calcSpeedCheck()
    {
        const int N = 100000;
        var singles = new float[N];
        var doubles = new double[N];
        var mine = new MyFloat[N];
        for (int i = 0; i < N; i++)
        {
            singles[i] = (float)random_.Range(-100, 100);
            // The draw is narrowed to float before it is widened to double, so the double run
            // starts from values that single precision can hold. The three arrays take separate
            // draws and do not contain the same numbers.
            doubles[i] = (float)random_.Range(-100, 100);
            mine[i] = (float)random_.Range(-100, 100);
        }

        // The arrays are filled before the watch starts, so drawing the numbers is not part of any
        // time.
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < N; i++)
        {
            singles[i] = ((((singles[i] + 0.012451f) - 0.052531f) * 2.24612f) / 0.1351256f) % 2.12535f;
        }

        floatCalcTime_ = Milliseconds(watch);
        watch.Restart();
        for (int i = 0; i < N; i++)
        {
            doubles[i] = ((((doubles[i] + 0.012451) - 0.052531) * 2.24612) / 0.1351256) % 2.12535;
        }

        doubleCalcTime_ = Milliseconds(watch);
        watch.Restart();
        for (int i = 0; i < N; i++)
        {
            // The constants are converted inside the loop, so those conversions count towards the
            // number type's time.
            MyFloat x = (((mine[i] + (MyFloat)0.012451) - (MyFloat)0.052531) * (MyFloat)2.24612) / (MyFloat)0.1351256;
            // The remainder is taken in double and converted back, so four of the five operations
            // run in MyFloat and the fifth adds a conversion each way to the measured time.
            mine[i] = (double)x % 2.12535;
        }

        myFloatCalcTime_ = Milliseconds(watch);
        ShowTimes();
    }

    public void OnClickButton_Timing() => calcSpeedCheck();

    public void OnClickButton_MathLog()
    {
        checkMath();
        // Written as soon as the send has been handed over; it does not wait for the server's
        // answer.
        SetText(Canvas + "Result", "Math Log Send");
    }

    public void OnClickButton_MatrixLog()
    {
        checkVecMath();
        SetText(Canvas + "Result", "Matrix Log Send");
    }

    public void OnClickButton_RouteTest()
    {
        startRouteSearchTest();
        SetText(Canvas + "Result", "Route Search Test 0 / 100");
    }

    public void OnClickButton_Back() => Context.screens.RebootSetup(this);

    public IEnumerator Initialize()
    {
        phase_ = Phase.Initialize;
        // Both conditions are checked again after each yield, so loading that begins during the
        // wait is waited for too.
        while (!Context.paramHolder.isLoadedAll || AssetBundleManager.IsBusy())
        {
            yield return null;
        }

        initialized_ = true;
        phase_ = Phase.Initialized;
        // Sleep is held off while the sandbox is open; Destroy allows it again.
        Context.screens.SleepEnable(false);
    }

    public override void Destroy()
    {
        isDestoreing_ = true;
        // Runs even when Start found no managers, unlike the steps below, which need the context.
        Accessor.Program.DestroyFromBattleAndHome();
        if (context_ is not { } context)
        {
            // A start that found a manager missing began nothing to take down.
            return;
        }

        context.screens.DestroyParentObject();
        context.sounds.StopAll();
        context.screens.SleepEnable(true);
    }

    protected override void Start()
    {
        initialized_ = false;
        // The field is assigned inside the test, so after a failed start it stays null and Destroy
        // can tell that there is nothing more to take down.
        if ((context_ = DevToolsContext.Start("sandbox")) is not { } context)
        {
            return;
        }

        ScreenManager.CollectAll();
        context.hierarchy.DestroyObject(context.screens, ScreenManager.ScreenSandbox);
        Accessor.Program.Create(Accessor.ScreenId.None);
        jsonTestError_ = !JsonRoundTripKeeps(random_);
        testWriteBigDataJson(random_);
        // Begins the sequence again from the seed after the two checks above, so the first timing
        // run draws the same numbers however many draws those checks made.
        random_ = new NumberTypeLogs.Uniform(NumberTypeLogs.Seed);
        Node.SetActive(Canvas + "JsonError", jsonTestError_);
        ShowTimes();
        context.Uncover();
    }

    protected override void Update()
    {
        // Covers three cases in which there is nothing to step: the screen is going down, no test
        // was started, or the test has done its 100 searches.
        if (isDestoreing_ || test_ is not { } test || test.count >= RouteSearchTest.Count)
        {
            return;
        }

        test.update();
        // On the 100th search test.update has already called Finished, so the upload is under way
        // when " Send" is added.
        SetText(Canvas + "Result", "Route Search Test " + test.count.ToString(CultureInfo.InvariantCulture) + " / 100" + (test.count == RouteSearchTest.Count ? " Send" : ""));
    }

    /// <summary>30,000 records written as little-endian bytes, 40 to a record, to Base64 and back; nothing is kept.</summary>
    private static void testWriteBigDataJson(NumberTypeLogs.Uniform random)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            for (int i = 0; i < 30000; i++)
            {
                writer.Write(i);
                writer.Write(i + 100);
                writer.Write((random.Value() * 20) - 10);
                writer.Write((random.Value() * 20) - 10);
                writer.Write((random.Value() * 20) - 10);
                writer.Write((random.Value() * 200) - 100);
            }
        }

        // 30,000 records of 40 bytes are 1,200,000 bytes, which become 1,600,000 Base64
        // characters. The result is discarded, so the only failure this can show is an exception.
        _ = Convert.FromBase64String(Convert.ToBase64String(stream.ToArray()));
    }

    /// <summary>
    /// The name is made at the moment of sending, so a route log carries the network time at which
    /// its last search ended, not the time of the button press.
    /// </summary>
    private void Upload(string suffix, string log) =>
        NetworkSendFailureLogConnector.SendNetwork(Context.network, LogName(Context.network.NetworkTime, suffix), log, null);

    /// <summary>
    /// The cast comes before the division, which would otherwise be whole-number division and give
    /// 0 for anything under a second. For example, 25,000 ticks at 10,000,000 a second give 0.0025,
    /// then 2.5 ms.
    /// </summary>
    private static float Milliseconds(Stopwatch watch) => (float)watch.ElapsedTicks / Stopwatch.Frequency * 1000;

    private void ShowTimes()
    {
        SetText(Canvas + "Float", "float " + floatCalcTime_.ToString(CultureInfo.InvariantCulture) + "msec");
        SetText(Canvas + "Double", "double " + doubleCalcTime_.ToString(CultureInfo.InvariantCulture) + "msec");
        SetText(Canvas + "MyFloat", "myfloat " + myFloatCalcTime_.ToString(CultureInfo.InvariantCulture) + "msec");
    }

    private void SetText(string path, string text)
    {
        // A path without a Text is passed over, so a layout lacking one of the labels loses that
        // text and nothing else.
        if (Node.Get<Text>(path) is { } label)
        {
            label.Value = text;
        }
    }

    public sealed class JsonTestObj
    {
        /// <summary>
        /// Must stay a property: System.Text.Json skips public fields by default, and the texts
        /// would then be missing from the JSON.
        /// </summary>
        public string[] strArray { get; set; } = [];
    }

    public sealed class TestStruct
    {
        public int a;
        public int b;
        public double x;
        public double y;
        public double z;
        public double value;
    }

    public sealed class TestBigData
    {
        public byte[] array_ = [];
    }
}
