namespace Corvane.ContentBuilder.Data;

/// <summary>
/// One value of a source row: a word, a quoted text, a list <c>[a b]</c>, an object <c>{k=v}</c> or a curve
/// <c>name(args)</c>. What it means is decided by the field it lands in.
/// </summary>
public abstract record SourceValue
{
    public sealed record Word(string Text, bool Quoted) : SourceValue;

    public sealed record List(IReadOnlyList<SourceValue> Items) : SourceValue;

    public sealed record Object(IReadOnlyList<SourceItem> Fields) : SourceValue;

    public sealed record Call(string Name, IReadOnlyList<SourceValue> Args) : SourceValue;

    public override string ToString() => this switch
    {
        Word w => w.Quoted ? $"\"{w.Text}\"" : w.Text,
        List l => $"[{string.Join(' ', l.Items)}]",
        Object o => $"{{{string.Join(' ', o.Fields)}}}",
        Call c => $"{c.Name}({string.Join(' ', c.Args)})",
        _ => "?",
    };
}

/// <summary>A value with its key when it was written <c>key=value</c>, or none when it is positional.</summary>
public sealed record SourceItem(string? Key, SourceValue Value)
{
    public override string ToString() => Key is null ? Value.ToString() : $"{Key}={Value}";
}
