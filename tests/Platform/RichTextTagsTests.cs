using System.Text.RegularExpressions;
using Wardline.Platform.Rendering;

namespace Wardline.Tests.Platform;

// The tag stripper against the patterns it stands for, on the awkward texts: unclosed tags, names that only start
// like a tag's, values, closing tags, case, tags back to back and inside one another.
public class RichTextTagsTests
{
    static readonly string[] Texts =
    {
        "", "plain", "<", ">", "<>", "a < b > c", "<none>", "<color=#ff0000>red</color>", "<COLOR=red>x</Color>",
        "<b><color=#f4c560><size=14>★ </size></color></b> done", "<bold>not a tag</bold>", "<b", "<b=", "<b=x", "<b=x>",
        "<size=14", "<<b>>", "<b<i>>", "</>", "<i>it</i> <I>IT</I>", "x<color>y</color>z", "<sizer>", "<colour=1>",
        "tail <b>", "<b>head", "a<b>b<i>c</i>d</b>e", "\n<b>\n</b>\n", "<a href=\"x\">link</a>",
    };

    [Fact]
    public void Named_and_any_tag_forms_strip_as_their_patterns_do()
    {
        var shown = new Regex("</?(color|b|i|size)(=[^>]*)?>", RegexOptions.IgnoreCase);
        var logged = new Regex("</?(?:color|b|size)(?:=[^>]*)?>");
        var any = new Regex("<[^>]*>");
        foreach (string text in Texts)
        {
            Assert.Equal(shown.Replace(text, ""), TextMetrics.StripTags(text));
            Assert.Equal(logged.Replace(text, ""), RichTextTags.Strip(text, ["color", "b", "size"], ignoreCase: false));
            Assert.Equal(any.Replace(text, ""), RichTextTags.StripAll(text));
        }
    }

    [Fact]
    public void A_text_without_tags_is_the_same_string()
    {
        const string text = "a < b, <none>";
        Assert.Same(text, TextMetrics.StripTags(text));
    }
}
