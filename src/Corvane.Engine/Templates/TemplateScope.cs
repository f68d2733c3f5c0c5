/*
 * Replaces variables and arithmetic in template text. Scopes form a chain: With hangs a child on a
 * scope, and the indexer searches from the innermost outwards. Substitute walks the text once,
 * copying plain characters, looking up names, and handing the body of each braced expression to
 * Compute. Compute evaluates it with Arithmetic, a recursive-descent parser that reads its
 * variables through the same scope. Errors go through the caller's fail delegate, which makes the
 * exception thrown here.
 */
using System.Globalization;
using System.Text;

namespace Corvane.Engine;

/// <summary>
/// The variables a part of a template sees: a repeat's counter or item, an include's parameters. Values
/// are substituted into attributes as <c>$name</c>, or computed as <c>${expression}</c> and
/// <c>${expression:format}</c>; <c>$$</c> is a dollar sign.
/// </summary>
internal sealed class TemplateScope(TemplateScope? outer = null)
{
    private readonly TemplateScope? outer = outer;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public static readonly TemplateScope Empty = new();

    /// <summary>
    /// The child refers to this scope instead of copying it, so a later Set here shows through
    /// wherever the child lacks that name.
    /// </summary>
    public TemplateScope With(string name, string value)
    {
        var scope = new TemplateScope(this);
        scope.values[name] = value;
        return scope;
    }

    /// <summary>
    /// Writes only this scope's own table: the same name further out is hidden, not changed.
    /// </summary>
    public void Set(string name, string value) => values[name] = value;

    public string? this[string name]
    {
        get
        {
            // The nearest scope wins: with i = 1 outside and i = 2 inside, the inner lookup gives
            // 2.
            for (TemplateScope? s = this; s != null; s = s.outer)
            {
                if (s.values.TryGetValue(name, out string? v))
                {
                    return v;
                }
            }

            return null;
        }
    }

    /// <summary>The text with its variables and expressions replaced; an unknown name is an error.</summary>
    public string Substitute(string text, Func<string, TemplateException> fail)
    {
        int dollar = text.IndexOf('$');
        if (dollar < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, dollar);
        int i = dollar;
        while (i < text.Length)
        {
            char c = text[i];
            if (c != '$')
            {
                sb.Append(c);
                i++;
                continue;
            }

            // Both dollars are consumed together, so the second cannot start a variable: "$$x"
            // gives "$x" whatever x holds.
            if (i + 1 < text.Length && text[i + 1] == '$')
            {
                sb.Append('$');
                i += 2;
            }
            else if (i + 1 < text.Length && text[i + 1] == '{')
            {
                // The first closing brace ends the expression, so neither the expression nor its
                // format can contain one.
                int close = text.IndexOf('}', i + 2);
                if (close < 0)
                {
                    throw fail($"'${{' without '}}' in \"{text}\"");
                }

                sb.Append(Compute(text[(i + 2)..close], fail));
                i = close + 1;
            }
            else
            {
                int end = i + 1;
                // Takes the longest name it can: "$item2" reads item2, not item followed by a 2,
                // while "$i-1" gives the text of i followed by "-1".
                while (end < text.Length && IsNameChar(text[end], end == i + 1))
                {
                    end++;
                }

                if (end == i + 1)
                {
                    throw fail($"'$' without a name in \"{text}\" (write $$ for a dollar sign)");
                }

                string name = text[(i + 1)..end];
                // The value goes in as it stands and is not scanned again, so a dollar sign inside
                // it stays plain text.
                sb.Append(this[name] ?? throw fail($"unknown variable ${name}"));
                i = end;
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// Splits at the last colon, which the arithmetic itself has no use for. With i = 3, "i*2:00"
    /// evaluates to 6 and is formatted as "06".
    /// </summary>
    private string Compute(string body, Func<string, TemplateException> fail)
    {
        int colon = body.LastIndexOf(':');
        string expression = colon < 0 ? body : body[..colon];
        string? format = colon < 0 ? null : body[(colon + 1)..];
        double value = new Arithmetic(expression, this, fail).Evaluate();
        if (format != null)
        {
            return value.ToString(format, CultureInfo.InvariantCulture);
        }

        // Whole values below 1e15 fit a long and print without a decimal point, so 6/2 gives "3",
        // which an integer member accepts. Others are rounded to at most six decimals: 1/3 gives
        // "0.333333".
        return value == Math.Floor(value) && Math.Abs(value) < 1e15
            ? ((long)value).ToString(CultureInfo.InvariantCulture)
            : value.ToString("0.######", CultureInfo.InvariantCulture);
    }

    private static bool IsNameChar(char c, bool first) => c == '_' || char.IsAsciiLetter(c) || (!first && char.IsAsciiDigit(c));

    /// <summary>Numbers, variables, + - * / %, unary minus and parentheses, with the usual precedence.</summary>
    private ref struct Arithmetic(string text, TemplateScope scope, Func<string, TemplateException> fail)
    {
        /// <summary>
        /// The read position shared by the parsing methods; each leaves it just after what it
        /// consumed.
        /// </summary>
        private int at;

        public double Evaluate()
        {
            double value = Sum();
            Skip();
            // Sum stops at the first character it cannot use, so anything left over is an error.
            // "1e5" ends here, since a literal holds only digits and dots: 1 is read and 'e'
            // remains.
            if (at < text.Length)
            {
                throw fail($"cannot compute \"{text}\": unexpected '{text[at]}'");
            }

            return value;
        }

        private double Sum()
        {
            double value = Product();
            // Looping, not recursing, groups from the left: 10 - 4 - 3 is 6 - 3 = 3. Operands come
            // from Product, which is why * / % bind tighter.
            while (Take('+', '-') is char op)
            {
                double right = Product();
                value = op == '+' ? value + right : value - right;
            }

            return value;
        }

        private double Product()
        {
            double value = Unary();
            while (Take('*', '/', '%') is char op)
            {
                double right = Unary();
                // Doubles would quietly give infinity or NaN here, and that would end up as text
                // in an attribute. The check covers % as well as /.
                if (op != '*' && right == 0)
                {
                    throw fail($"cannot compute \"{text}\": division by zero");
                }

                value = op switch { '*' => value * right, '/' => value / right, _ => value % right };
            }

            return value;
        }

        /// <summary>
        /// Recurses so that signs may be stacked ("--2" is 2) and may follow an operator, as in "2
        /// * -3".
        /// </summary>
        private double Unary() => Take('-') != null ? -Unary() : Take('+') != null ? Unary() : Atom();

        private double Atom()
        {
            Skip();
            if (Take('(') != null)
            {
                double inner = Sum();
                if (Take(')') == null)
                {
                    throw fail($"cannot compute \"{text}\": missing ')'");
                }

                return inner;
            }

            int start = at;
            if (at < text.Length && text[at] == '$')
            {
                // Moves both positions past the dollar, so "$i" and "i" name the same variable
                // inside an expression.
                start = ++at;
            }

            if (at < text.Length && IsNameChar(text[at], first: true))
            {
                while (at < text.Length && IsNameChar(text[at], first: false))
                {
                    at++;
                }

                string name = text[start..at];
                string raw = scope[name] ?? throw fail($"unknown variable {name} in \"{text}\"");
                // Variables are stored as text and must parse as a number here; one holding a word
                // can be used as $name but not inside an expression.
                return double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
                    ? v
                    : throw fail($"{name} is \"{raw}\", not a number, in \"{text}\"");
            }

            while (at < text.Length && (char.IsAsciiDigit(text[at]) || text[at] == '.'))
            {
                at++;
            }

            // Fails when nothing was consumed, as after the plus in "2 +", and when the run is no
            // number, such as "1.2.3".
            return at > start && double.TryParse(text.AsSpan(start, at - start), NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
                ? number
                : throw fail($"cannot compute \"{text}\": expected a number or a name");
        }

        /// <summary>
        /// Consumes and returns the next character after white space if it is one of the options;
        /// otherwise returns null and leaves that character for the caller's next attempt.
        /// </summary>
        private char? Take(params ReadOnlySpan<char> options)
        {
            Skip();
            if (at < text.Length && options.Contains(text[at]))
            {
                return text[at++];
            }

            return null;
        }

        private void Skip()
        {
            while (at < text.Length && char.IsWhiteSpace(text[at]))
            {
                at++;
            }
        }
    }
}
