using Corvane.Game.Core;

namespace Corvane.Holder;

/// <summary>Holds the UI sub-tree at a child path; panels and sheets derive their own holders from it.</summary>
public class GameObjectHolder
{
    public GameObjectHolder()
    {
    }

    /// <summary>Takes the child at the slash path and hides it until its owner shows it.</summary>
    public GameObjectHolder(Node? parent, string name)
    {
        root = parent?.Find(name);
        if (root is null)
        {
            // A parent in a scene of its own reports to that scene's problems; any other to the game's.
            if (parent is { Scene.IsProgram: false })
            {
                parent.Problems.Report("error", "GameObjectHolder() name=" + name);
            }
            else
            {
                UtilDebug.LogError("GameObjectHolder() name=" + name);
            }

            return;
        }

        root.SetActive(false);
    }

    public Node? root { get; protected set; }

    public Node? GetGameObject(string name) => root?.Find(name);

    public static Node? GetGameObject(Node? current, string name) => current?.Find(name);

    public void Clear() => root = null;
}
