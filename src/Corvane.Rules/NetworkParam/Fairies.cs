namespace Corvane.NetworkParam;

/// <summary>The five fairy kinds of a village.</summary>
public class Fairies
{
    public Item? green;
    public Item? gold;
    public Item? silver;
    public Item? red;
    public Item? blue;

    /// <summary>The fairies of one kind present, and when the next one comes.</summary>
    public class Item
    {
        public int spawned;
        public string spawn_schedule_at = "";
    }
}
