namespace Corvane.Game.PlayerData;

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

        /// <summary>The unit kind the hero leads; "None" for an empty place.</summary>
        public string? charaAlias { get; set; }

        /// <summary>The hero card drawing this place, kept over the panel's visits.</summary>
        public IHeroCard? senkiPanelItem { get; set; }

        /// <summary>The place's card, its face and its information while an army overview shows it.</summary>
        public Node? senkiPanel { get; set; }

        public Node? senkiFace { get; set; }

        public Node? senkiInfo { get; set; }

        /// <summary>The small face placed after the unit it leads in the overview's unit list.</summary>
        public Node? senkiPanelFace { get; set; }

        /// <summary>The place has a unit of its kind to lead into battle.</summary>
        public bool enableSortie { get; set; }

        /// <summary>The place's kind is the hero's own.</summary>
        public bool firstPriorityUnit { get; set; }
    }
}
