namespace Wardline.Platform.Services;

/// <summary>What <see cref="BoundedFile.Read"/> found: the bytes when <see cref="Status"/> is Read, else why not.</summary>
/// <param name="Status">How the read ended.</param>
/// <param name="Bytes">The file's bytes (empty unless read).</param>
/// <param name="Reason">A short reason for the log when the file was not read, else empty.</param>
public readonly record struct FileRead(FileReadStatus Status, byte[] Bytes, string Reason)
{
    /// <summary>Whether the file was read whole.</summary>
    public bool IsRead => Status == FileReadStatus.Read;

    /// <summary>The bytes without a leading UTF-8 byte-order mark.</summary>
    public ReadOnlyMemory<byte> Content =>
        Bytes.Length >= 3 && Bytes[0] == 0xEF && Bytes[1] == 0xBB && Bytes[2] == 0xBF ? Bytes.AsMemory(3) : Bytes;
    /// <summary>The content as UTF-8 text (bytes that are not UTF-8 read as replacement characters).</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Content.Span);
}
