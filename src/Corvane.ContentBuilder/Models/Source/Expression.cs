/*
 * Turns an expression's text into a tree of closures once, so that it can be evaluated repeatedly
 * against different scopes without reading the text again. Parse runs a recursive-descent parser
 * that shares one position in the text: Conditional calls Binary, which climbs through the
 * operator levels to Unary and Primary, and Primary returns to Conditional for brackets and
 * arguments. Syntax errors, unknown functions and wrong argument counts therefore throw while
 * parsing, but a name can only be resolved during evaluation, when the scope is known. Such late
 * failures carry the expression's text in their message.
 */
using System.Globalization;

namespace Corvane.ContentBuilder.Models.Source;

/// <summary>
/// A small expression language for model sources: numbers, names, + - * / %, comparisons, &amp;&amp; ||, !, a ? b : c,
/// calls such as sin(360*t) (degrees), and words: material names and colours like #c83a2e or cloth#c83a2e.
/// A name that is no variable is a word, so that pick(lv, wood, stone) reads as it is written.
/// </summary>
public sealed class Expression
{
    private readonly Func<Scope, Value> evaluate;

    private Expression(string text, Func<Scope, Value> evaluate)
    {
        Text = text;
        this.evaluate = evaluate;
    }

    public string Text { get; }

    public Value Evaluate(Scope scope) => evaluate(scope);

    public double Number(Scope scope)
    {
        Value value = evaluate(scope);
        return value.IsWord ? throw new FormatException($"\"{Text}\" gives the word {value.Word}, where a number is needed") : value.Number;
    }

    public static Expression Parse(string text)
    {
        var parser = new Parser(text);
        // Conditional stops at the first thing it cannot use, so End has to follow: for "1 2" the
        // root is 1, and only End rejects the 2 left over.
        Func<Scope, Value> root = parser.Conditional();
        parser.End();
        return new Expression(text, root);
    }

    private sealed class Parser(string text)
    {
        /// <summary>
        /// Index of the next unread character, from 0 to text.Length. Each reading method leaves it
        /// just past what it took.
        /// </summary>
        private int at;

        public void End()
        {
            Skip();
            if (at < text.Length)
            {
                throw new FormatException($"unexpected \"{text[at..]}\" in \"{text}\"");
            }
        }

        public Func<Scope, Value> Conditional()
        {
            Func<Scope, Value> test = Binary(0);
            if (!Eat("?"))
            {
                return test;
            }

            Func<Scope, Value> yes = Conditional();
            Expect(":");
            Func<Scope, Value> no = Conditional();
            // Both branches are parsed but only the chosen one is evaluated, so an unknown name in
            // the other does not throw. The test reads Number directly, so a name missing from the
            // scope counts as 0 and picks the second branch.
            return s => test(s).Number != 0 ? yes(s) : no(s);
        }

        /// <summary>
        /// Loosest binding first; the index is the level passed to Binary. A new operator also
        /// needs its own arm in the switch there, because whatever is not matched is computed as a
        /// remainder.
        /// </summary>
        private static readonly string[][] Levels = [["||"], ["&&"], ["==", "!=", "<=", ">=", "<", ">"], ["+", "-"], ["*", "/", "%"]];

        private Func<Scope, Value> Binary(int level)
        {
            if (level == Levels.Length)
            {
                return Unary();
            }

            Func<Scope, Value> left = Binary(level + 1);
            while (true)
            {
                // FirstOrDefault stops at the first match, so Eat consumes at most one operator
                // per turn.
                string? op = Levels[level].FirstOrDefault(Eat);
                if (op == null)
                {
                    return left;
                }

                // The closures need this copy: capturing left itself, which is reassigned below,
                // would make them call themselves without end. Folding into left groups from the
                // left, so 10-4-3 is (10-4)-3 = 3, and 3>2>1 is 1>1 = 0.
                Func<Scope, Value> l = left, r = Binary(level + 1);
                string shown = text;
                left = op switch
                {
                    "||" => s => l(s).Number != 0 || r(s).Number != 0 ? 1 : 0,
                    "&&" => s => l(s).Number != 0 && r(s).Number != 0 ? 1 : 0,
                    "==" => s => Same(l(s), r(s)) ? 1 : 0,
                    "!=" => s => Same(l(s), r(s)) ? 0 : 1,
                    "<=" => s => Num(l(s), shown) <= Num(r(s), shown) ? 1 : 0,
                    ">=" => s => Num(l(s), shown) >= Num(r(s), shown) ? 1 : 0,
                    "<" => s => Num(l(s), shown) < Num(r(s), shown) ? 1 : 0,
                    ">" => s => Num(l(s), shown) > Num(r(s), shown) ? 1 : 0,
                    "+" => s => Num(l(s), shown) + Num(r(s), shown),
                    "-" => s => Num(l(s), shown) - Num(r(s), shown),
                    "*" => s => Num(l(s), shown) * Num(r(s), shown),
                    "/" => s => Num(l(s), shown) / Num(r(s), shown),
                    _ => s => Mod(Num(l(s), shown), Num(r(s), shown)),
                };
            }
        }

        private Func<Scope, Value> Unary()
        {
            // Signs bind tighter than any binary operator: !a == b is (!a) == b.
            string shown = text;
            if (Eat("-"))
            {
                Func<Scope, Value> inner = Unary();
                return s => -Num(inner(s), shown);
            }

            if (Eat("!"))
            {
                Func<Scope, Value> inner = Unary();
                return s => inner(s).Number == 0 ? 1 : 0;
            }

            return Primary();
        }

        private Func<Scope, Value> Primary()
        {
            Skip();
            if (Eat("("))
            {
                Func<Scope, Value> inner = Conditional();
                Expect(")");
                return inner;
            }

            if (at < text.Length && (char.IsAsciiDigit(text[at]) || text[at] == '.'))
            {
                int start = at;
                // Takes digits and dots greedily and leaves the checking to double.Parse, which
                // throws on 1.2.3. Exponents are not read: 1e3 gives 1, with e3 left over.
                while (at < text.Length && (char.IsAsciiDigit(text[at]) || text[at] == '.'))
                {
                    at++;
                }

                double number = double.Parse(text[start..at], NumberStyles.Float, CultureInfo.InvariantCulture);
                return _ => number;
            }

            if (at < text.Length && (char.IsAsciiLetter(text[at]) || text[at] is '_' or '#'))
            {
                int start = at;
                // Accepting # inside a name keeps cloth#c83a2e a single word.
                while (at < text.Length && (char.IsAsciiLetterOrDigit(text[at]) || text[at] is '_' or '#'))
                {
                    at++;
                }

                string name = text[start..at];
                // A bracket after a name, even with spaces between, makes it a call, whether or
                // not the scope has a variable of that name.
                if (Eat("("))
                {
                    var args = new List<Func<Scope, Value>>();
                    if (!Eat(")"))
                    {
                        do
                        {
                            args.Add(Conditional());
                        }
                        while (Eat(","));
                        Expect(")");
                    }

                    return Functions.Call(name, [.. args], text);
                }

                // Looked up at each evaluation, so the same name may be a number in one scope and
                // a word in another.
                return s => s.TryGet(name, out Value value) ? value : new Value(0, name);
            }

            throw new FormatException(at < text.Length ? $"unexpected \"{text[at]}\" in \"{text}\"" : $"\"{text}\" ends too soon");
        }

        /// <summary>
        /// Advances only on a match, apart from skipping white space, so callers can try one token
        /// after another.
        /// </summary>
        private bool Eat(string token)
        {
            Skip();
            if (string.CompareOrdinal(text, at, token, 0, token.Length) != 0)
            {
                return false;
            }

            // "<" must not eat the start of "<=", nor "!" that of "!=".
            if (token.Length == 1 && at + 1 < text.Length && text[at + 1] == '=' && token is "<" or ">" or "!" or "=")
            {
                return false;
            }

            at += token.Length;
            return true;
        }

        private void Expect(string token)
        {
            if (!Eat(token))
            {
                throw new FormatException($"\"{token}\" expected in \"{text}\"");
            }
        }

        private void Skip()
        {
            while (at < text.Length && char.IsWhiteSpace(text[at]))
            {
                at++;
            }
        }
    }

    internal static double Num(Value value, string text) =>
        value.IsWord ? throw new FormatException($"unknown name {value.Word} in \"{text}\"") : value.Number;

    /// <summary>
    /// Once either side is a word only the words are compared, so unlike &lt; or +, equality
    /// accepts names the scope lacks.
    /// </summary>
    private static bool Same(Value a, Value b) => a.IsWord || b.IsWord ? a.Word == b.Word : a.Number == b.Number;

    /// <summary>
    /// Floored remainder, which takes the sign of b: -1 % 4 is -1 - 4*(-1) = 3, so negative input
    /// still wraps into 0 to 4. A zero b gives NaN rather than an exception.
    /// </summary>
    private static double Mod(double a, double b) => a - (b * Math.Floor(a / b));
}
