namespace Qorhaven.Json
{
    /// <summary>The first byte of every node in the binary form.</summary>
    public enum QorJSONBinaryTag : byte
    {
        Array = 1,
        Object = 2,
        Value = 3,
        IntValue = 4,
        DoubleValue = 5,
        BoolValue = 6,
        FloatValue = 7,
    }
}
