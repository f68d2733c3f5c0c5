namespace Corvane;

/// <summary>The check values of one step: frame, late-update frame, then eight values that the Base64 form carries.</summary>
public class DataCheckIntArray
{
    public int[] intArray = [];

    public void Set(DataCheckValue value) => intArray =
    [
        value.frame, value.lateUpdateFrame, value.numUnit, value.numBuilding, value.valueUnitPos, value.valueUnitHp,
        value.valueBuilding, value.valueBuilderPos, value.valueVillagerPos, value.valueFairyPos,
    ];

    /// <summary>The full record; missing trailing values read as 0.</summary>
    public DataCheckValue ToDataCheckValue()
    {
        int At(int i) => i < intArray.Length ? intArray[i] : 0;
        return new DataCheckValue
        {
            frame = At(0),
            lateUpdateFrame = At(1),
            numUnit = At(2),
            numBuilding = At(3),
            valueUnitPos = At(4),
            valueUnitHp = At(5),
            valueBuilding = At(6),
            valueBuilderPos = At(7),
            valueVillagerPos = At(8),
            valueFairyPos = At(9),
        };
    }

    /// <summary>Values 2 to 9 as 4-byte little-endian integers, in standard Base64 with padding.</summary>
    public string GetBase64String()
    {
        Span<byte> bytes = stackalloc byte[32];
        Write(bytes);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Whether <paramref name="base64"/> is <see cref="GetBase64String"/>, told without making that string.</summary>
    public bool IsBase64(string? base64)
    {
        Span<byte> bytes = stackalloc byte[32];
        Write(bytes);
        Span<char> chars = stackalloc char[44];
        return base64 is not null && Convert.TryToBase64Chars(bytes, chars, out int written) && base64.AsSpan().SequenceEqual(chars[..written]);
    }

    private void Write(Span<byte> bytes)
    {
        for (int i = 0; i < 8; i++)
        {
            int value = i + 2 < intArray.Length ? intArray[i + 2] : 0;
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes[(i * 4)..], value);
        }
    }
}
