/*
 * Checks the random name generator, the loader that shares it and the shipped name data. The
 * generator draws from up to four lists and gives an empty string where a list is missing. The
 * loader starts with a light generator and, once a full one is requested, hands that one out for
 * both calls. The data test compares the binary lists with their JSON texts, or rewrites the
 * binaries when an environment variable asks for it.
 */
using Krenvale;
using Qorhaven.Json;

namespace Wardline.Tests.TemplateScreens;

public class NameGeneratorTests : IDisposable
{
    static readonly string[] Lists = { "names", "firstNames", "middleNames", "places" };

    readonly TestGame _game = TestGame.Empty();

    public void Dispose() => _game.Dispose();

    static QorJSONArray Array(params string[] items)
    {
        var list = new QorJSONArray();
        foreach (var item in items) list.Add("", item);
        return list;
    }

    [Fact]
    public void A_draw_can_give_the_first_and_the_last_entry_and_an_empty_list_gives_nothing()
    {
        var gena = new NameGenerator(Array("Ada", "Bo"), null, Array("Fox"), null);
        // With two names and even odds, 60 draws miss one of them about twice in 2^60 runs. A draw
        // that could not reach the first or last entry would therefore show up as a smaller set.
        var drawn = Enumerable.Range(0, 60).Select(_ => gena.GetName()).ToHashSet();
        Assert.Equal(new HashSet<string> { "Ada", "Bo" }, drawn);
        Assert.Equal("Fox", gena.GetMiddleName());
        Assert.Equal("", gena.GetFirstName());
        Assert.Equal("", gena.GetPlace());
    }

    [Fact]
    public void The_light_generator_has_the_names_alone_until_a_full_one_is_asked_for()
    {
        // The light generator must be requested before the full one: after GetFull the same call
        // returns the full generator, and the empty place expected below would be filled.
        var lite = NameGeneratorLoader.GetLite();
        Assert.NotEqual("", lite.GetName());
        Assert.Equal("", lite.GetPlace());
        Assert.Same(lite, NameGeneratorLoader.GetLite());

        var full = NameGeneratorLoader.GetFull();
        Assert.NotEqual("", full.GetFirstName());
        Assert.NotEqual("", full.GetMiddleName());
        Assert.NotEqual("", full.GetPlace());
        Assert.Same(full, NameGeneratorLoader.GetLite());
        Assert.Same(full, NameGeneratorLoader.GetFull());
    }

    [Fact]
    public void A_list_that_does_not_read_is_logged_and_gives_empty_names()
    {
        Assert.Null(NameGeneratorLoader.LoadList("Krenvale/NoSuchNames", "names"));
        Assert.Null(NameGeneratorLoader.LoadList("Krenvale/NameData", "names"));   // a text file, not the binary form
        // The loader returns null for a list it cannot read, so the generator has to accept null
        // for all four lists.
        Assert.Equal("", new NameGenerator(null, null, null, null).GetName());
        Assert.Contains(TestGame.Warnings(), w => w.Contains("Krenvale/NoSuchNames"));
    }

    // The shipped lists are the binary form of the texts beside them; WARDLINE_WRITE_NAME_DATA=1 writes them anew.
    [Fact]
    public void The_shipped_name_lists_are_the_binary_form_of_their_texts()
    {
        string folder = Path.Combine(TestGame.AssetsRoot, "Krenvale", "NameData");
        bool write = Environment.GetEnvironmentVariable("WARDLINE_WRITE_NAME_DATA") == "1";
        foreach (string list in Lists)
        {
            var tree = QorJSON.Parse(File.ReadAllText(Path.Combine(folder, "Text", list + ".json")))!;
            using var written = new MemoryStream();
            // The comparison is byte for byte, so editing a text without writing its binary again
            // makes this test fail, as does a change to the binary format.
            tree.SaveToStream(written);
            string binary = Path.Combine(folder, list + ".bytes");
            if (write) File.WriteAllBytes(SourceAsset(list + ".bytes"), written.ToArray());
            else Assert.Equal(written.ToArray(), File.ReadAllBytes(binary));
        }
        // A write goes to the source tree, while reading uses the copy by the test binaries, so
        // the check below would not see the new files.
        if (write) return;
        var names = QorJSON.LoadFromResourcesAsStream("Krenvale/NameData/names")!.Query("content.names")!;
        Assert.InRange(names.NumChildren, 250, 350);
    }

    // The asset in the source tree (the test reads the copy next to the test binaries).
    static string SourceAsset(string aFile, [System.Runtime.CompilerServices.CallerFilePath] string aHere = "")
        => Path.Combine(Path.GetDirectoryName(aHere)!, "..", "..", "assets", "Krenvale", "NameData", aFile);
}
