using Corvane.Engine;
using Corvane.Game.Tutorial;

namespace Corvane.Desktop.Driver;

/// <summary>The commands that play: they feed the engine's input where the window's mouse and keyboard do.</summary>
public sealed partial class Driver
{
    private IEnumerator<string?> Tap(string rest)
    {
        if (TryPoint(rest, out Vector2 point, out string? error))
        {
            return Click(point, null);
        }

        if (rest.Length == 0 || (error != null && LooksNumeric(rest)))
        {
            return Once(Answer.Error(error ?? "tap takes a path, or a point X Y"));
        }

        // Two copies of one dialog (a notice shown over another) answer to the same path: the tap goes to the one
        // that a touch at its middle reaches, as a player's finger would find the one on top.
        List<Node> nodes = world.FindAll(rest);
        if (nodes.Count == 0)
        {
            return Once(Answer.Error($"there is no node {rest}"));
        }

        string? covered = null;
        foreach (Node node in nodes)
        {
            if (!SceneTree.TryView(node, out NodeView view))
            {
                continue;
            }

            Vector2 middle = view.Rect.Center;
            if (CoveredBy(node, middle) is { } cover)
            {
                covered ??= $"{rest} is covered at ({middle.X:0.##}, {middle.Y:0.##}) by {cover}";
                continue;
            }

            return Click(middle, rest);
        }

        return Once(Answer.Error(covered ?? $"{rest} does not show, so it cannot be tapped"));
    }

    /// <summary>
    /// What takes a touch at the point instead of the node; null when the node (or a child of it) does. A child that
    /// is a tutorial's click blocker covers its parent, as it takes the press for itself.
    /// </summary>
    private static string? CoveredBy(Node node, Vector2 point)
    {
        IReadOnlyList<Node>? hits = UiQueries.HitsAt(point, node.Scene ?? Scene.Program);
        if (hits == null)
        {
            return null;
        }

        if (hits.Count == 0)
        {
            return "nothing: no widget there takes a touch";
        }

        Node top = hits[0];
        if (BlockerBetween(top, node) is { } blocker)
        {
            return blocker.Path;
        }

        return IsInLine(top, node) || IsInLine(node, top) ? null : top.Path;
    }

    /// <summary>The click blocker on the way from <paramref name="hit"/> up to <paramref name="node"/>, below the node.</summary>
    private static Node? BlockerBetween(Node hit, Node node)
    {
        for (Node? n = hit; n != null && n != node; n = n.Parent)
        {
            if (n.Name == TutorialBlockers.ClickBlockerName && n.Parent != null && IsInLine(n.Parent, node))
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="node"/> is <paramref name="ancestor"/> or lies under it.</summary>
    private static bool IsInLine(Node node, Node ancestor)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator<string?> Click(Vector2 point, string? path)
    {
        world.Input.FeedPointer(point);
        world.Input.FeedButton(true);
        yield return null;
        world.Input.FeedButton(false);
        yield return null;
        Answer answer = Answer.Ok().With("x", point.X).With("y", point.Y);
        yield return (path != null ? answer.With("path", path) : answer).Line();
    }

    private IEnumerator<string?> Press(string rest)
    {
        if (!TryPoint(rest, out Vector2 point, out string? error))
        {
            yield return Answer.Error(error ?? "press takes a point X Y");
            yield break;
        }

        world.Input.FeedPointer(point);
        world.Input.FeedButton(true);
        yield return null;
        yield return Answer.Ok().Line();
    }

    private IEnumerator<string?> Move(string rest)
    {
        if (!TryPoint(rest, out Vector2 point, out string? error))
        {
            yield return Answer.Error(error ?? "move takes a point X Y");
            yield break;
        }

        world.Input.FeedPointer(point);
        yield return null;
        yield return Answer.Ok().Line();
    }

    private IEnumerator<string?> Release()
    {
        world.Input.FeedButton(false);
        yield return null;
        yield return Answer.Ok().Line();
    }

    private IEnumerator<string?> Wheel(string rest)
    {
        if (!TryNumber(rest, out double steps))
        {
            yield return Answer.Error($"wheel takes a number of steps (up is positive), not '{rest}'");
            yield break;
        }

        world.Input.FeedWheel((float)steps);
        yield return null;
        yield return Answer.Ok().Line();
    }

    private IEnumerator<string?> Type(string text)
    {
        if (text.Length == 0)
        {
            yield return Answer.Error("type takes the text to type");
            yield break;
        }

        world.Input.FeedText(text);
        yield return null;
        yield return Answer.Ok().Line();
    }

    private IEnumerator<string?> KeyCommand(string name)
    {
        if (!Enum.TryParse(name, ignoreCase: true, out Key key) || key == Key.None || int.TryParse(name, out _))
        {
            yield return Answer.Error($"there is no key '{name}'; keys are named as Escape, Enter, Backspace, A, D1, F1, Left");
            yield break;
        }

        world.Input.FeedKey(key, true);
        if (KeyText.Of(key) is { } typed)
        {
            world.Input.FeedText(typed);
        }

        yield return null;
        world.Input.FeedKey(key, false);
        yield return null;
        yield return Answer.Ok().Line();
    }

    /// <summary>Reads "X Y" in screen pixels from the lower left, on the screen.</summary>
    private bool TryPoint(string text, out Vector2 point, out string? error)
    {
        point = default;
        error = null;
        string[] parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !TryNumber(parts[0], out double x) || !TryNumber(parts[1], out double y))
        {
            return false;
        }

        if (x < 0 || y < 0 || x >= world.Display.Width || y >= world.Display.Height)
        {
            error = $"({x}, {y}) lies outside the {world.Display.Width} x {world.Display.Height} screen";
            return false;
        }

        point = new Vector2((float)x, (float)y);
        return true;
    }

    private static bool LooksNumeric(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var a, var b] && TryNumber(a, out _) && TryNumber(b, out _);
}
