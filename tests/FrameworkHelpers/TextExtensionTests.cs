/*
 * Pins the text extension methods at their edges: spelling out identifiers, splitting paths on
 * either kind of slash, parsing numbers with a fallback, and reading a member through a dotted
 * name. The theories feed one input and compare one result; the last test reads from Holder,
 * through an instance and through its type name.
 */
using Qorhaven.Extensions;

namespace Wardline.Tests.FrameworkHelpers;

public class TextExtensionTests
{
    /// <summary>
    /// An underscore becomes a space without capitalising the next word, and a run of capitals is
    /// split letter by letter.
    /// </summary>
    [Theory]
    [InlineData("myFieldName", "My Field Name")]
    [InlineData("level2Boss", "Level 2 Boss")]
    [InlineData("snake_case", "Snake case")]
    [InlineData("XYZValue", "X Y Z Value")]
    [InlineData("room 12", "Room 12")]
    [InlineData("", "")]
    public void Nicify_spells_identifiers_out(string aText, string aExpected) => Assert.Equal(aExpected, aText.Nicify());

    /// <summary>
    /// A trailing slash survives, so "a/b/c/" gives "a/b/"; text with no parent comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "a/b")]
    [InlineData("a/b/c/", "a/b/")]
    [InlineData("abc", "abc")]
    [InlineData("/", "/")]
    [InlineData("a\\b\\c", "a\\b")]
    public void Parent_goes_one_level_up(string aPath, string aExpected) => Assert.Equal(aExpected, aPath.Parent());

    /// <summary>
    /// A trailing slash marks a directory, whose dot is kept: "a/b.c/" gives "b.c", while
    /// "file.json" loses its extension.
    /// </summary>
    [Theory]
    [InlineData("a/b/file.txt", "file")]
    [InlineData("a/b/dir/", "dir")]
    [InlineData("a/b.c/", "b.c")]
    [InlineData("x", "x")]
    [InlineData("file.json", "file")]
    public void FileOrDirectoryName_takes_the_last_element(string aPath, string aExpected) =>
        Assert.Equal(aExpected, aPath.FileOrDirectoryName());

    [Fact]
    public void Small_text_helpers_keep_their_boundary_rules()
    {
        Assert.Equal(0f, "-1.5".ToFloat(7));
        Assert.Equal(7f, "".ToFloat(7));
        Assert.Equal(7f, ((string?)null).ToFloat(7));
        Assert.Equal(1.25f, "1.25".ToFloat(7));
        Assert.True("  ".IsNullOrEmpty(true));
        Assert.False("  ".IsNullOrEmpty(false));
        Assert.Equal(15, 'f'.HexToInt());
        Assert.Equal(-1, 'g'.HexToInt());
        // Both slash kinds count: the slashes sit at 1, 3 and 5, and the last wins.
        Assert.Equal(5, "a/b\\c/d".LastIndexOfAnySlash());
        Assert.Equal(1, "a\\b".LastIndexOfAnySlash());
    }

    public sealed class Holder
    {
        public static int Count = 4;
        public Inner Child { get; } = new();
        public sealed class Inner { public string name = "deep"; }
    }

    [Fact]
    public void EvalAsProperty_follows_members_and_logs_what_it_cannot_reach()
    {
        Assert.Equal("deep", "Child.name".EvalAsProperty<string>(new Holder()));
        // With no target object, the text before the last dot names the type and the rest its
        // static member.
        Assert.Equal(4, (typeof(Holder).FullName + ".Count").EvalAsProperty<int>());

        using var log = new LogCapture();
        // Failed reads return the type's default, null or 0, and log instead of throwing.
        Assert.Null("Child.missing".EvalAsProperty<string>(new Holder()));
        Assert.Equal(0, "Child.name".EvalAsProperty<int>(new Holder()));
        Assert.Null("No.Such.Type.Member".EvalAsProperty<string>());
        Assert.True(log.Has("EvalAsProperty error ("));
        Assert.True(log.Has("Type No.Such.Type could not be found in any of the domain assemblies"));
    }
}
