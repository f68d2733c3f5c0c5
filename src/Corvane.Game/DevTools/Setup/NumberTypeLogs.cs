/*
 * Builds two long texts, one from MathLog and one from MatrixLog, meant to be compared character
 * by character. Each call makes its own Uniform from Seed, so the logs don't affect each other and
 * a repeated call starts the same sequence again. Inside a log, all random operands come from that
 * one source, so the order of the draws is part of the output: adding, removing or swapping one
 * changes the lines after it. Values become text through the Text overloads, and MatrixLog goes
 * through RandomMatrix and DumpMatrix for its operands and its layout.
 */
using System.Globalization;
using System.Text;
using Corvane.MyMath;

namespace Corvane.Game.DevTools;

/// <summary>
/// The number-type sandbox's logs: the math functions and operators of <see cref="MyFloat"/>, and products of
/// random transform matrices, from a seeded source, so that two devices of one build give the same text.
/// </summary>
public static class NumberTypeLogs
{
    /// <summary>The seed of every log.</summary>
    public const int Seed = 114514;

    /// <summary>The second operands of the "MyFloat + float" section and the first of "float + MyFloat".</summary>
    public static readonly float[] FixedTable =
    [
        31.173049926757812f,
        -93.27909851074219f,
        64.12226867675781f,
        -30.407470703125f,
        52.42177963256836f,
        12.630948066711426f,
        72.15909576416016f,
        41.110591888427734f,
        -85.97105407714844f,
        -58.297386169433594f,
        1.6248846054077148f,
        11.519413948059082f,
        -61.59614562988281f,
        -31.25458335876465f,
        -13.365774154663086f,
        87.54544830322266f,
        -42.30961227416992f,
        -96.22099304199219f,
        39.40846633911133f,
        56.01145553588867f,
        7.67329740524292f,
        51.8353271484375f,
        69.72006225585938f,
        20.75677490234375f,
        -75.8134994506836f,
        15.05659294128418f,
        57.42469787597656f,
        -71.82508087158203f,
        -21.74818229675293f,
        97.6320571899414f,
        70.65071868896484f,
        17.702316284179688f,
        -46.0367317199707f,
        25.792770385742188f,
        70.68789672851562f,
        -63.151939392089844f,
        19.6695613861084f,
        -70.45793914794922f,
        62.71284484863281f,
        -64.81439208984375f,
        -15.202264785766602f,
        -96.19718170166016f,
        -99.06973266601562f,
        55.07517623901367f,
        51.43579864501953f,
        54.08413314819336f,
        -14.049700736999512f,
        3.4939639568328857f,
        93.544189453125f,
        82.26177215576172f,
        -50.96009063720703f,
        -26.221120834350586f,
        -1.4238444566726685f,
        -10.833443641662598f,
        32.679996490478516f,
        71.7195816040039f,
        -14.018922805786133f,
        60.440513610839844f,
        -55.275794982910156f,
        -9.106978416442871f,
        34.25967025756836f,
        -28.461036682128906f,
        -73.2028579711914f,
        76.12212371826172f,
        40.34347915649414f,
        74.41754150390625f,
        5.165882110595703f,
        -60.7795295715332f,
        -85.8243408203125f,
        -38.43415069580078f,
        -3.0490944385528564f,
        -73.08425903320312f,
        -92.52664184570312f,
        -97.77265167236328f,
        -62.213375091552734f,
        -19.080589294433594f,
        -41.55801773071289f,
        -81.16908264160156f,
        6.337646484375f,
        -44.38782501220703f,
        -38.88899230957031f,
        -54.27758026123047f,
        85.31600189208984f,
        -93.93048095703125f,
        -15.275348663330078f,
        -50.89965057373047f,
        -52.280250549316406f,
        29.43938636779785f,
        -79.71969604492188f,
        -82.85572814941406f,
        39.78224182128906f,
        77.01151275634766f,
        -24.96987533569336f,
        -63.90715789794922f,
        30.82987403869629f,
        -53.535125732421875f,
        85.30025482177734f,
        98.54660034179688f,
        29.286781311035156f,
        15.171059608459473f,
    ];

    /// <summary>The text of a double, a single or a number type value: invariant, and read back to the same value.</summary>
    public static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Prints the shortest digits that identify the single, which differ from those of the same
    /// value widened: 0.1f gives "0.1" here, but "0.10000000149011612" through the double overload.
    /// Which overload a call binds to therefore shows in the log.
    /// </summary>
    public static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Goes through double, so a MyFloat prints with a double's digits.
    /// </summary>
    public static string Text(MyFloat value) => Text((double)value);

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>d multiplied by itself: d for n of 0 or 1, else the product of n factors d.</summary>
    public static double myPow(double d, uint n)
    {
        // Starting from d leaves n - 1 multiplications: for n = 3 the loop runs at i = 1 and 2,
        // giving d * d * d. The product is rounded after each step, so another way of raising to a
        // power could change the last digits logged.
        double result = d;
        for (uint i = 1; i < n; i++)
        {
            result *= d;
        }

        return result;
    }

    /// <summary>The math log: the functions, then the three operator sections.</summary>
    public static string MathLog()
    {
        // Shared by the lambdas below, which capture it; the order of the statements decides which
        // numbers each function gets.
        var random = new Uniform(Seed);
        var text = new StringBuilder();
        // A literal '\n' keeps the text the same on platforms whose own line ending differs.
        void Line(string s) => text.Append(s).Append('\n');
        // The literal brings its own opening parenthesis: "Acos(" with -1 gives a line starting
        // "Acos(-1) = ".
        void Function(string literal, double argument, string result) => Line(literal + Text(argument) + ") = " + result);

        for (int i = 0; i < 1033; i++)
        {
            // The step is 2/1033, so x runs from -1 to about 0.998 at i = 1032 and stays inside
            // the domain of Acos. Multiplying by i, not adding up steps, keeps rounding errors
            // from accumulating.
            double x = -1 + (i * 0.001936108422071636);
            Function("Acos(", x, Text(MyMathf.Acos(x)));
        }

        for (int i = 0; i < 1033; i++)
        {
            double x = -1 + (i * 0.001936108422071636);
            Function("Asin(", x, Text(MyMathf.Asin(x)));
        }

        for (int i = 0; i < 1033; i++)
        {
            // Here the step is π/1033, which takes x from -π/2 to just under π/2. These three
            // sweeps draw nothing from the random source.
            double x = -1.5707963267948966 + (i * 0.003041231997666789);
            Function("Atan(", x, Text(MyMathf.Atan(x)));
        }

        for (int i = 0; i < 1000; i++)
        {
            // y is drawn before x, matching the argument order; swapping the two lines would swap
            // the operands.
            double y = random.Range(-100, 100);
            double x = random.Range(-100, 100);
            Line("Atan2(" + Text(y) + ", " + Text(x) + ") = " + Text(MyMathf.Atan2(y, x)));
        }

        Repeat(() => { double x = random.Range(-100, 100); Function("Ceil(", x, Text(MyMathf.Ceil(x))); });
        Repeat(() => { double x = random.Range(-100, 100); Function("CeilToInt(", x, Text(MyMathf.CeilToInt(x))); });
        Repeat(() => { double x = random.Range(-100, 100); Function("Cos(", x, Text(MyMathf.Cos(x))); });
        Repeat(() => { double x = random.Range(0, 100); Function("Floor(", x, Text(MyMathf.Floor(x))); });
        Repeat(() =>
        {
            // x is drawn first, then an exponent from 0 to 19 out of the same generator. The lower
            // bound of 0 keeps the cast to uint valid.
            double x = random.Range(0, 10);
            int n = random.Next(0, 20);
            Line("Pow(" + Text(x) + ", " + Text(n) + ") = " + Text(myPow(x, (uint)n)));
        });
        Repeat(() => { double x = random.Range(-100, 100); Function("Round(", x, Text(MyMathf.Round(x))); });
        Repeat(() => { double x = random.Range(-100, 100); Function("RoundToInt(", x, Text(MyMathf.RoundToInt(x))); });
        Repeat(() => { double x = random.Range(-100, 100); Function("Sin(", x, Text(MyMathf.Sin(x))); });
        // The range starts at 0 so that the root is real.
        Repeat(() => { double x = random.Range(0, 100); Function("Sqrt(", x, Text(MyMathf.Sqrt(x))); });

        Line("MyFloat + MyFloat");
        // The remainder is worked out here on operands narrowed to float, and takes the sign of
        // the left one: -7.5 % 2 gives -1.5. It is computed for each line, though only the " % "
        // lines print it.
        Operators(text, _ => { MyFloat a = random.Range(-100, 100); MyFloat b = random.Range(-100, 100); return (a, b, (MyFloat)((float)a % (float)b)); });
        Line("MyFloat + float");
        // One draw per line instead of two. The float b becomes a MyFloat when the tuple is
        // returned, so Operators applies MyFloat operators in this section too, while the
        // remainder uses b as it was.
        Operators(text, k => { MyFloat a = random.Range(-100, 100); float b = FixedTable[k]; return (a, b, (MyFloat)((float)a % b)); });
        Line("float + MyFloat");
        Operators(text, k => { float a = FixedTable[k]; MyFloat b = random.Range(-100, 100); return (a, b, (MyFloat)(a % (float)b)); });
        return text.ToString();
    }

    /// <summary>The matrix log: a thousand products of two random transforms.</summary>
    public static string MatrixLog()
    {
        var random = new Uniform(Seed);
        var text = new StringBuilder();
        for (int i = 0; i < 1000; i++)
        {
            // a must be drawn before b, and the product kept as a * b, since matrix multiplication
            // depends on order. Each pair uses twenty draws.
            MyMatrix4x4 a = RandomMatrix(random);
            MyMatrix4x4 b = RandomMatrix(random);
            text.Append(DumpMatrix(a * b));
        }

        return text.ToString();
    }

    /// <summary>A random transform: an angle about a random axis, a place and a scale, drawn in that order.</summary>
    public static MyMatrix4x4 RandomMatrix(Uniform random)
    {
        // Maps a draw from [0, 1] onto -π to π; a draw of 0.5 gives 0.
        MyFloat angle = (random.Value() * 2 * 3.141592653589793) - 3.141592653589793;
        // C# evaluates arguments left to right, so x, y and z take successive draws.
        MyVector3 axis = new MyVector3(random.Range(-1, 1), random.Range(-1, 1), random.Range(-1, 1)).normalized;
        var position = new MyVector3(random.Range(-100, 100), random.Range(-100, 100), random.Range(-100, 100));
        // Scales may be negative, so mirrored transforms occur as well.
        var scale = new MyVector3(random.Range(-100, 100), random.Range(-100, 100), random.Range(-100, 100));
        return MyMatrix4x4.TRS(position, MyQuaternion.AngleAxis(angle, axis), scale);
    }

    /// <summary>"m{", the sixteen elements four to a line, "}".</summary>
    public static string DumpMatrix(MyMatrix4x4 m)
    {
        var text = new StringBuilder("m{\n");
        MyFloat[] e = [m.m00, m.m01, m.m02, m.m03, m.m10, m.m11, m.m12, m.m13, m.m20, m.m21, m.m22, m.m23, m.m30, m.m31, m.m32, m.m33];
        for (int line = 0; line < 4; line++)
        {
            text.Append(string.Join(", ", e.Skip(line * 4).Take(4).Select(Text)));
            // The closing brace follows the sixteenth element directly, on the same line.
            text.Append(line < 3 ? ",\n" : "}\n");
        }

        return text.ToString();
    }

    private static void Repeat(Action line)
    {
        for (int i = 0; i < 1000; i++)
        {
            line();
        }
    }

    // One section: 100 lines each of +, -, *, / and the remainder, each line's operands drawn anew.
    private static void Operators(StringBuilder text, Func<int, (MyFloat A, MyFloat B, MyFloat Remainder)> draw)
    {
        (string Separator, Func<MyFloat, MyFloat, MyFloat>? Apply)[] operators =
        [
            (" + ", (a, b) => a + b),
            (" - ", (a, b) => a - b),
            (" * ", (a, b) => a * b),
            (" / ", (a, b) => a / b),
            (" % ", null),
        ];
        foreach ((string separator, Func<MyFloat, MyFloat, MyFloat>? apply) in operators)
        {
            // k restarts at 0 for each operator, so all five reuse the same FixedTable entries
            // against fresh random operands. The bound of 100 equals the table's length and must
            // not exceed it.
            for (int k = 0; k < 100; k++)
            {
                (MyFloat a, MyFloat b, MyFloat remainder) = draw(k);
                // Only " % " has no function, so its null falls through to the remainder that came
                // with the operands.
                MyFloat result = apply?.Invoke(a, b) ?? remainder;
                text.Append(Text(a)).Append(separator).Append(Text(b)).Append(" = ").Append(Text(result)).Append('\n');
            }
        }
    }

    /// <summary>The seeded uniform source: a single-precision draw in [0, 1], widened, then scaled.</summary>
    public sealed class Uniform(int seed)
    {
        private readonly Random random = new(seed);

        /// <summary>
        /// NextDouble stays below 1, but narrowing to float can round up to exactly 1, so Range can
        /// return its upper end. The narrowing also limits how many distinct values a draw can
        /// have.
        /// </summary>
        public double Value() => (float)random.NextDouble();

        /// <summary>(e − s) × v + s.</summary>
        public double Range(double s, double e) => ((e - s) * Value()) + s;

        /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
        public int Next(int min, int max) => random.Next(min, max);
    }
}
