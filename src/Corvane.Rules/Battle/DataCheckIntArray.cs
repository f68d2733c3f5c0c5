namespace Corvane;

/// <summary>The check values of one step: frame, late-update frame, then eight values that the Base64 form carries.</summary>
public class DataCheckIntArray
{
    public int[] intArray = [];

    /// <summary>Values 2 to 9 as 4-byte little-endian integers, in standard Base64 with padding.</summary>
    public string GetBase64String()
    {
        var bytes = new byte[32];
        for (int i = 0; i < 8; i++)
        {
            int value = i + 2 < intArray.Length ? intArray[i + 2] : 0;
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), value);
        }

        return Convert.ToBase64String(bytes);
    }
}
