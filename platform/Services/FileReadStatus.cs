namespace Wardline.Platform.Services;

/// <summary>How a <see cref="BoundedFile.Read"/> ended.</summary>
public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>There is no file at the path (or no folder above it).</summary>
    Missing,
    /// <summary>The file, or a folder above it, may not be read or searched by this user: not damage, nothing to repair.</summary>
    NoPermission,
    /// <summary>Something other than a regular file sits at the path (a folder, a device, a pipe, a broken link loop).</summary>
    NotAFile,
    /// <summary>The file is larger than the reader's bound.</summary>
    TooLarge,
    /// <summary>The file could not be read for another reason (an I/O error).</summary>
    Failed,
}
