/*
 * Checks reading a file into memory under a size bound, where the outcome is a status together
 * with the bytes. The bound is inclusive, and a file above it yields no bytes rather than a
 * cut-off part.
 */
using Wardline.Platform.Services;

namespace Wardline.Tests.PlatformServices;

public class BoundedFileTests
{
    /// <summary>
    /// With a bound of 10, size 10 is read and size 11 is refused; an empty file counts as read.
    /// </summary>
    [Theory]
    [InlineData(0, 10, FileReadStatus.Read)]
    [InlineData(10, 10, FileReadStatus.Read)]
    [InlineData(11, 10, FileReadStatus.TooLarge)]
    [InlineData(200_000, 300_000, FileReadStatus.Read)]
    public void A_file_is_read_whole_up_to_the_bound(int size, long bound, FileReadStatus expected)
    {
        using var folder = new TempFolder();
        var bytes = new byte[size];
        // The size seeds the generator, so a failing row repeats with the same bytes.
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(folder.File("data"), bytes);

        var read = BoundedFile.Read(folder.File("data"), bound);

        Assert.Equal(expected, read.Status);
        Assert.Equal(expected == FileReadStatus.Read ? bytes : [], read.Bytes);
    }

    [Fact]
    public void A_file_whose_size_says_nothing_is_read_to_its_end_and_kept_to_the_bound()
    {
        // The kernel's files report no size and still hold text.
        const string path = "/proc/self/status";
        // On a system without this file the test passes without checking anything.
        if (!File.Exists(path)) return;

        var read = BoundedFile.Read(path, BoundedFile.DataFileLimit);
        Assert.Equal(FileReadStatus.Read, read.Status);
        Assert.Contains("VmRSS", read.Text);

        // The text is longer than 16 bytes, so the bound must act on what is read, not on the
        // reported size.
        Assert.Equal(FileReadStatus.TooLarge, BoundedFile.Read(path, 16).Status);
    }
}
