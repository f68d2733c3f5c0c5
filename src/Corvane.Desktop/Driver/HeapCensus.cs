using System.Reflection;
using System.Runtime.CompilerServices;

namespace Corvane.Desktop.Driver;

/// <summary>
/// What the managed heap holds that the program's own statics reach, by type and by the static field it is first
/// reached from: a walk of every reference from the statics of the program's assemblies, one object once. Sizes are
/// the objects' shallow sizes as the runtime lays them out (header, fields, an array's elements), so a type's bytes
/// are its own and a root's are everything it reaches that no root before it did. What only a thread's stack or a
/// native handle holds is not reached and not counted.
/// </summary>
public sealed class HeapCensus
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, (long Count, long Bytes)> types = [];
    private readonly Dictionary<Type, Layout> layouts = [];
    private readonly Stack<object> pending = new();

    private sealed record Layout(FieldInfo[] References, FieldInfo[] Structs);

    /// <summary>The types that hold the most bytes, largest first.</summary>
    public IReadOnlyList<(string Type, long Count, long Bytes)> Types { get; private set; } = [];

    /// <summary>The static fields whose walk reached the most bytes first, largest first.</summary>
    public IReadOnlyList<(string Root, long Objects, long Bytes)> Roots { get; private set; } = [];

    /// <summary>Every object the walk reached.</summary>
    public IReadOnlyCollection<object> Reached => seen;

    /// <summary>Every byte the walk reached.</summary>
    public long Bytes { get; private set; }

    /// <summary>
    /// Walks <paramref name="more"/> first (what the host holds on its own stack), then the statics of the loaded
    /// assemblies whose names start with <paramref name="prefix"/>.
    /// </summary>
    public static HeapCensus Take(string prefix, IEnumerable<(string Name, object? Value)> more)
    {
        var census = new HeapCensus();
        var roots = new List<(string, long, long)>();
        foreach ((string name, object? value) in more)
        {
            (long objects, long bytes) = census.Walk(value, name);
            roots.Add((name, objects, bytes));
        }

        // The program's own statics first, then those of the libraries and the runtime (their pools and caches).
        Assembly[] loaded = AppDomain.CurrentDomain.GetAssemblies();
        foreach (Assembly assembly in loaded.OrderBy(a => a.GetName().Name?.StartsWith(prefix, StringComparison.Ordinal) == true ? 0 : 1))
        {
            Type[] all;
            try
            {
                all = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                all = [.. e.Types.OfType<Type>()];
            }

            foreach (Type type in all.Where(t => !t.ContainsGenericParameters))
            {
                foreach (FieldInfo field in type.GetFields(Static).Where(f => !f.IsLiteral))
                {
                    object? value;
                    try
                    {
                        value = field.GetValue(null);
                    }
                    catch (Exception)
                    {
                        continue;
                    }

                    (long objects, long bytes) = census.Walk(value, $"{type.FullName}.{field.Name}");
                    if (bytes > 0)
                    {
                        roots.Add(($"{type.FullName}.{field.Name}", objects, bytes));
                    }
                }
            }
        }

        census.Roots = [.. roots.OrderByDescending(r => r.Item3)];
        census.Types = [.. census.types.OrderByDescending(t => t.Value.Bytes).Select(t => (Name(t.Key), t.Value.Count, t.Value.Bytes))];
        census.Bytes = census.types.Values.Sum(t => t.Bytes);
        return census;
    }

    private static string Name(Type type) => type.IsArray ? Name(type.GetElementType()!) + "[]"
        : type.IsGenericType ? $"{type.Name.Split('`')[0]}<{string.Join(",", type.GetGenericArguments().Select(Name))}>"
        : type.DeclaringType is { } outer ? $"{Name(outer)}.{type.Name}" : type.Name;

    /// <summary>The largest single objects, largest first, with the root they were first reached from.</summary>
    public IReadOnlyList<(string Type, long Bytes, string Root)> Largest => [.. largest.OrderByDescending(l => l.Bytes)];

    private readonly List<(string Type, long Bytes, string Root)> largest = [];

    /// <summary>Objects from this size up are listed one by one: those the collector keeps among its large objects.</summary>
    public const long LargeBytes = 85_000;

    private (long Objects, long Bytes) Walk(object? root, string name)
    {
        long objects = 0, bytes = 0;
        Push(root);
        while (pending.TryPop(out object? item))
        {
            Type type = item.GetType();
            long size = SizeOf(item, type);
            objects++;
            bytes += size;
            (long c, long b) = types.GetValueOrDefault(type);
            types[type] = (c + 1, b + size);
            if (size >= LargeBytes)
            {
                largest.Add((Name(type), size, name));
            }

            Follow(item, type);
        }

        return (objects, bytes);
    }

    private void Push(object? value)
    {
        if (value != null && value is not Pointer && seen.Add(value))
        {
            pending.Push(value);
        }
    }

    private void Follow(object item, Type type)
    {
        if (item is Array array)
        {
            Type element = type.GetElementType()!;
            if (element.IsPrimitive || element.IsPointer || element.IsEnum || (element.IsValueType && !HasReferences(element)))
            {
                return;
            }

            foreach (object? value in array)
            {
                if (element.IsValueType)
                {
                    FollowStruct(value!, element);
                }
                else
                {
                    Push(value);
                }
            }

            return;
        }

        if (type == typeof(string) || item is Delegate { Target: null })
        {
            return;
        }

        if (item is Delegate d)
        {
            Push(d.Target);
            return;
        }

        FollowFields(item, LayoutOf(type));
    }

    private void FollowStruct(object boxed, Type type) => FollowFields(boxed, LayoutOf(type));

    private void FollowFields(object item, Layout layout)
    {
        foreach (FieldInfo field in layout.References)
        {
            Push(Read(field, item));
        }

        foreach (FieldInfo field in layout.Structs)
        {
            if (Read(field, item) is { } inner)
            {
                FollowStruct(inner, field.FieldType);
            }
        }
    }

    // A field reflection may not read (the runtime's own, of some of its types) is passed over.
    private static object? Read(FieldInfo field, object item)
    {
        try
        {
            return field.GetValue(item);
        }
        catch (FieldAccessException)
        {
            return null;
        }
    }

    private bool HasReferences(Type type) => LayoutOf(type) is { } l && (l.References.Length > 0 || l.Structs.Length > 0);

    private Layout LayoutOf(Type type)
    {
        if (layouts.TryGetValue(type, out Layout? known))
        {
            return known;
        }

        var fields = new List<FieldInfo>();
        for (Type? t = type; t != null; t = t.BaseType)
        {
            fields.AddRange(t.GetFields(Instance | BindingFlags.DeclaredOnly));
        }

        // A node's walk goes down its tree, not up it: a screen's subtree counts to the screen's root.
        FieldInfo[] references = [.. fields.Where(f => !f.FieldType.IsValueType && !f.FieldType.IsPointer && !f.FieldType.IsByRef
            && !(f.DeclaringType == typeof(Engine.Node) && f.Name == "parent"))];
        // Set before the structs are looked at, so that a struct that holds its own kind ends the look.
        layouts[type] = new Layout(references, []);
        FieldInfo[] structs = [.. fields.Where(f => f.FieldType.IsValueType && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && !f.FieldType.IsByRefLike && HasReferences(f.FieldType))];
        var layout = new Layout(references, structs);
        layouts[type] = layout;
        return layout;
    }

    private static long SizeOf(object item, Type type) => item switch
    {
        string s => 22 + (2L * s.Length),
        Array a => 24 + ((long)a.Length * (type.GetElementType()!.IsValueType ? ValueSize(type.GetElementType()!) : 8)),
        _ => 0,
    } is long sized && sized > 0 ? sized : Align(ShallowOf(type));

    private static readonly Dictionary<Type, long> Shallow = [];

    private static long ShallowOf(Type type)
    {
        if (Shallow.TryGetValue(type, out long known))
        {
            return known;
        }

        long size = 16;
        for (Type? t = type; t != null; t = t.BaseType)
        {
            size += t.GetFields(Instance | BindingFlags.DeclaredOnly).Sum(f => f.FieldType.IsValueType ? ValueSize(f.FieldType) : 8);
        }

        Shallow[type] = size;
        return size;
    }

    private static long Align(long size) => (size + 7) & ~7L;

    private static readonly Dictionary<Type, long> Values = [];

    private static long ValueSize(Type type)
    {
        if (Values.TryGetValue(type, out long known))
        {
            return known;
        }

        long size;
        try
        {
            size = (int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(type).Invoke(null, null)!;
        }
        catch (Exception)
        {
            size = 8;
        }

        Values[type] = size;
        return size;
    }
}
