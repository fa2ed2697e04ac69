namespace Studio.Engine;

/// <summary>The type tag stored with each preference; the numbers are the ones in the database.</summary>
enum PreferenceType : byte { Deleted = 0, Int = 1, Float = 2, String = 3 }

/// <summary>
/// One stored preference. A float is held as its bit pattern, so equality is exact (NaN equals NaN, 0 and -0 differ)
/// and the type needs no separate float field.
/// </summary>
readonly record struct PreferenceValue(PreferenceType Type, int Number, string? Text)
{
    /// <summary>Marks a pending removal.</summary>
    public static readonly PreferenceValue Deleted = default;

    public static PreferenceValue OfInt(int value) => new(PreferenceType.Int, value, null);
    public static PreferenceValue OfFloat(float value) => new(PreferenceType.Float, BitConverter.SingleToInt32Bits(value), null);
    public static PreferenceValue OfString(string value) => new(PreferenceType.String, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Number);
}
