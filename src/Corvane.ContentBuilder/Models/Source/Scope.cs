namespace Corvane.ContentBuilder.Models.Source;

/// <summary>The names an expression sees while one frame of one level is posed: lv, t, f, the lets and flags.</summary>
public sealed class Scope
{
    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);

    public Scope(Scope? parent = null)
    {
        if (parent != null)
        {
            foreach ((string name, Value value) in parent.values)
            {
                values[name] = value;
            }
        }
    }

    public void Set(string name, Value value) => values[name] = value;

    public bool TryGet(string name, out Value value) => values.TryGetValue(name, out value);
}
