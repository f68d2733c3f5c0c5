/*
 * Finds by reflection which member of a component type a template attribute sets, and writes
 * values to it. Find looks the attribute up in a table of the type's marked members, which
 * MembersOf builds on first request and then keeps in a static cache. TypeOf gives callers the
 * type to convert the text to, and Set writes the result.
 */
using System.Reflection;

namespace Corvane.Engine;

/// <summary>
/// The members a template may set on a component: those marked <see cref="AuthoredAttribute"/>, by name
/// with the first letter in either case. <c>text</c> stands for <c>Value</c>, <c>hit</c> for <c>IsHitTarget</c>.
/// </summary>
internal static class AuthoredMembers
{
    private static readonly Dictionary<Type, Dictionary<string, MemberInfo>> Cache = [];

    private static readonly Dictionary<string, string> ShortForms = new(StringComparer.Ordinal)
    {
        ["text"] = "Value",
        ["hit"] = "IsHitTarget",
    };

    public static MemberInfo? Find(Type type, string attribute)
    {
        Dictionary<string, MemberInfo> members = MembersOf(type);
        if (members.TryGetValue(attribute, out MemberInfo? m))
        {
            return m;
        }

        // Comes after the exact name, so a type with its own marked member called text keeps it; a
        // short form counts only if the type has the full member.
        if (ShortForms.TryGetValue(attribute, out string? full) && members.TryGetValue(full, out m))
        {
            return m;
        }

        // The length test keeps FlipFirst from indexing an empty name; fontSize is looked up as
        // FontSize, and FontSize as fontSize.
        return attribute.Length > 0 && members.TryGetValue(FlipFirst(attribute), out m) ? m : null;
    }

    public static Type TypeOf(MemberInfo member) => member switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        _ => throw new ArgumentException(member.Name),
    };

    public static void Set(object target, MemberInfo member, object? value)
    {
        try
        {
            switch (member)
            {
                case FieldInfo f:
                    f.SetValue(target, value);
                    break;
                case PropertyInfo p:
                    p.SetValue(target, value);
                    break;
            }
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what a setter throws; unwrapped, it can be matched by exception
            // type in TemplateBuilder.Assign.
            throw e.InnerException;
        }
    }

    private static Dictionary<string, MemberInfo> MembersOf(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out Dictionary<string, MemberInfo>? members))
            {
                return members;
            }

            members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Climbs the base types one by one because reflection on a derived type leaves out
            // private members of its bases. TryAdd keeps the first hit, so the most derived member
            // wins a shared name.
            for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (MemberInfo m in t.GetFields(flags | BindingFlags.DeclaredOnly).Cast<MemberInfo>().Concat(t.GetProperties(flags | BindingFlags.DeclaredOnly)))
                {
                    if (m.IsDefined(typeof(AuthoredAttribute), inherit: true) && (m is FieldInfo || ((PropertyInfo)m).SetMethod != null))
                    {
                        members.TryAdd(m.Name, m);
                    }
                }
            }

            Cache[type] = members;
            return members;
        }
    }

    private static string FlipFirst(string name) =>
        char.IsUpper(name[0]) ? char.ToLowerInvariant(name[0]) + name[1..] : char.ToUpperInvariant(name[0]) + name[1..];
}
