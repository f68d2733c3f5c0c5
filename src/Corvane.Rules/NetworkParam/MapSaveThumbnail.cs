using System.Text.Json.Serialization;

namespace Corvane.NetworkParam;

/// <summary>"map/save_thumbnail": a layout's thumbnail picture, sent as a form of the file, the slot and the token.</summary>
public static class MapSaveThumbnail
{
    public class InputParam : BaseInputParam
    {
        public int slot_num;

        /// <summary>The PNG picture; a form part, never JSON.</summary>
        [JsonIgnore]
        public byte[] file = [];
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
