using System.Collections.Concurrent;
using System.Reflection;

namespace Corvane.Engine;

/// <summary>
/// The handlers a template names for a node's widget events (<c>onClick="Shop.OnBuy(3)"</c>). They are
/// kept as data and bound to the widget when a copy is made, and on waking for a node that was never
/// copied, so every copy of a template calls its own handlers. The target is looked up at each call:
/// the nearest component of the type on or above the node, else the first in the scene.
/// </summary>
internal sealed class TemplateHandlers : Component
{
    private static readonly ConcurrentDictionary<Type, MethodInfo> Makers = new();

    private HandlerSpec[] specs = [];
    private (Component Widget, EventInfo Event, Delegate Handler)[] bindings = [];
    private bool bound;

    internal void Set(HandlerSpec[] handlers) => specs = handlers;

    internal IReadOnlyList<HandlerSpec> Specs => specs;

    protected override void Copied(Func<object?, object?> remap)
    {
        // A widget may hand its copy the original's listeners; the original's bindings are its own.
        foreach ((Component widget, EventInfo e, Delegate handler) in bindings)
        {
            if (remap(widget) is Component copied && copied != widget)
            {
                e.RemoveEventHandler(copied, handler);
            }
        }

        bindings = [];
        bound = false;
        Bind();
    }

    protected override void Awake()
    {
        if (!bound)
        {
            Bind();
        }
    }

    private void Bind()
    {
        bound = true;
        bindings = new (Component, EventInfo, Delegate)[specs.Length];
        for (int i = 0; i < specs.Length; i++)
        {
            HandlerSpec spec = specs[i];
            (Component widget, EventInfo e) = FindEvent(Node, spec.Event)!.Value;
            Delegate handler = MakeDelegate(e.EventHandlerType!, args => Fire(spec, args));
            e.AddEventHandler(widget, handler);
            bindings[i] = (widget, e, handler);
        }
    }

    /// <summary>The first component of the node with a public event of that name.</summary>
    internal static (Component Widget, EventInfo Event)? FindEvent(Node node, string name)
    {
        foreach (Component c in node.Components)
        {
            if (c.GetType().GetEvent(name, BindingFlags.Instance | BindingFlags.Public) is { } e)
            {
                return (c, e);
            }
        }

        return null;
    }

    /// <summary>The argument types an event passes, or null for a delegate shape that cannot be bound.</summary>
    internal static Type[]? EventArguments(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke")!;
        if (invoke.ReturnType != typeof(void))
        {
            return null;
        }

        Type[] args = [.. invoke.GetParameters().Select(p => p.ParameterType)];
        return args.Length <= 2 && (args.Length == 0 ? delegateType == typeof(Action) : delegateType.IsGenericType) ? args : null;
    }

    private void Fire(HandlerSpec spec, object?[] eventArgs)
    {
        Component? target = FindTarget(spec.Target);
        if (target == null)
        {
            Node.Problems.Report("missing handler target", $"{spec.Text} for {Node.Path}");
            return;
        }

        object?[] args = spec.HasArgument ? [spec.Argument] : spec.Method.GetParameters().Length == 0 ? [] : eventArgs;
        try
        {
            spec.Method.Invoke(target, args);
        }
        catch (TargetInvocationException e)
        {
            Node.Problems.Report(e.InnerException ?? e, $"{spec.Text} on {Node.Path}");
        }
    }

    private Component? FindTarget(Type type)
    {
        for (Node? n = Node; n != null; n = n.Parent)
        {
            foreach (Component c in n.Components)
            {
                if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                {
                    return c;
                }
            }
        }

        foreach (Node root in Scene.Roots)
        {
            foreach (Node n in root.Descendants(includeInactive: false))
            {
                foreach (Component c in n.Components)
                {
                    if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                    {
                        return c;
                    }
                }
            }
        }

        return null;
    }

    private static Delegate MakeDelegate(Type delegateType, Action<object?[]> fire)
    {
        if (delegateType == typeof(Action))
        {
            return new Action(() => fire([]));
        }

        Type[] args = delegateType.GetGenericArguments();
        MethodInfo maker = Makers.GetOrAdd(delegateType, t =>
        {
            string name = args.Length == 1 ? nameof(Make1) : nameof(Make2);
            return typeof(TemplateHandlers).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(args);
        });
        Delegate action = (Delegate)maker.Invoke(null, [fire])!;
        return delegateType == action.GetType() ? action : Delegate.CreateDelegate(delegateType, action.Target, action.Method);
    }

    private static Action<T> Make1<T>(Action<object?[]> fire) => a => fire([a]);

    private static Action<T1, T2> Make2<T1, T2>(Action<object?[]> fire) => (a, b) => fire([a, b]);
}

/// <summary>One handler: which event, which method of which component type, and its fixed argument if any.</summary>
internal sealed record HandlerSpec(string Event, Type Target, MethodInfo Method, bool HasArgument, object? Argument, string Text);
