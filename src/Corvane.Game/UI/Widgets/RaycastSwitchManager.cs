/*
 * Groups sit in one list and are found by their hash; a caller fills the group that AddGroup
 * returns, then calls SetEnable on it to set IsHitTarget on its members.
 */
namespace Corvane.Game.UI;

/// <summary>Switches whole groups of texts and images for touches at once, each group under a key of the caller's.</summary>
public sealed class RaycastSwitchManager
{
    private readonly List<Group> listGroup = [];

    /// <summary>
    /// A hash already present returns its existing group, members included, and reserve is then
    /// ignored.
    /// </summary>
    public Group AddGroup(int hash, int reserve)
    {
        if (GetGroup(hash) is { } existing)
        {
            return existing;
        }

        var group = new Group(hash, reserve);
        listGroup.Add(group);
        return group;
    }

    public Group? GetGroup(int hash) => listGroup.Find(g => g.hash == hash);

    /// <summary>
    /// Only takes the group off the list: its members and their hit state stay as they are, unlike
    /// Destroy, which empties each group.
    /// </summary>
    public void RemoveGroup(int hash)
    {
        if (listGroup.FindIndex(g => g.hash == hash) is var at and >= 0)
        {
            listGroup.RemoveAt(at);
        }
    }

    public void Destroy()
    {
        listGroup.ForEach(g => g.Destroy());
        listGroup.Clear();
    }

    public sealed class Group(int hash, int reserve)
    {
        public readonly List<Text> listText = reserve >= 1 ? new(reserve) : [];
        public readonly List<Image> listImage = reserve >= 1 ? new(reserve) : [];

        public int hash { get; private set; } = hash;

        public void Add(Text text) => listText.Add(text);

        public void Add(Image image) => listImage.Add(image);

        /// <summary>
        /// Reaches only the members present at the call; one added later keeps its own IsHitTarget
        /// until the next call.
        /// </summary>
        public void SetEnable(bool enable)
        {
            listText.ForEach(t => t.IsHitTarget = enable);
            listImage.ForEach(i => i.IsHitTarget = enable);
        }

        public void Destroy()
        {
            listText.Clear();
            listImage.Clear();
            hash = 0;
        }
    }
}
