namespace Corvane;

/// <summary>A hero troop: eight places, each a hero and the unit kind it leads.</summary>
public sealed class SenkiTroopData
{
    public SenkiTroopData(int id)
    {
        this.id = id;
        for (int i = 0; i < deployDataArray.Length; i++)
        {
            deployDataArray[i] = new DeployData();
        }
    }

    public int id { get; }

    public DeployData[] deployDataArray { get; } = new DeployData[UserData.SenkiTroopSenkiMax];

    public sealed class DeployData
    {
        public SenkiData? senkiData { get; set; }

        public string? charaAlias { get; set; }

        /// <summary>The place leads the kind its hero commands.</summary>
        public bool firstPriorityUnit { get; set; }

        /// <summary>The army holds a unit for this place, so it can go to battle.</summary>
        public bool enableSortie { get; set; }
    }
}
