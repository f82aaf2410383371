/*
 * Checks the JSON tree in its text, binary and file forms, and the placeholders that stand in for
 * missing nodes. Input is written by hand or produced from a tree, then loaded and read back;
 * broken input must give null and a log line instead of a partial tree. The constructor points the
 * static JsonFileRoots at new temporary directories, and Dispose restores the settings and deletes
 * them. The statics are shared by the process, so a test that skipped Dispose would leave its
 * directories set for the next.
 */
using System.Text;
using Qorhaven.Json;

namespace Wardline.Tests.FrameworkHelpers;

public class JsonTreeTests : IDisposable
{
    /// <summary>
    /// The identifier gives each test instance a directory of its own, so leftovers of one run
    /// cannot meet another.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "wardline-json-" + Guid.NewGuid().ToString("N"));

    public JsonTreeTests()
    {
        JsonFileRoots.DataDirectory = Path.Combine(_root, "data");
        JsonFileRoots.AssetsDirectory = Path.Combine(_root, "assets");
        // Creating the directories here also guarantees that _root exists for the delete in
        // Dispose, which would throw on a missing directory.
        Directory.CreateDirectory(JsonFileRoots.DataDirectory);
        Directory.CreateDirectory(JsonFileRoots.AssetsDirectory);
    }

    public void Dispose()
    {
        JsonFileRoots.DataDirectory = null;
        JsonFileRoots.AssetsDirectory = JsonFileRoots.DefaultAssetsDirectory;
        // Recursive, because the file tests leave files and folders behind.
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Takes int so that the cases can list plain numbers, which attributes and calls allow without
    /// a cast; values are expected within 0..255.
    /// </summary>
    static byte[] Bytes(params int[] aValues) => aValues.Select(v => (byte)v).ToArray();

    static byte[] ToBinary(QorJSONItem aItem)
    {
        using var stream = new MemoryStream();
        aItem.SaveToStream(stream);
        return stream.ToArray();
    }

    [Fact]
    public void The_binary_form_of_a_name_list_reads_back()
    {
        // Written by hand and not by SaveToStream: a mistake made alike in writer and reader would
        // pass a round trip unnoticed.
        var root = QorJSON.LoadFromAsStream(Bytes(2, 1, 0, 0, 0, 5, 0x6E, 0x61, 0x6D, 0x65, 0x73, 3, 1, 0x61));
        Assert.Equal("a", root!["names"]!.Value);
        var empty = QorJSON.LoadFromAsStream(Bytes(1, 0, 0, 0, 0));
        // A count of zero gives a real, empty array, not null.
        Assert.IsType<QorJSONArray>(empty);
        Assert.Equal(0, empty!.NumChildren);
    }

    /// <summary>
    /// A text gets a number or boolean tag only if that type prints back the same text. "007" would
    /// return as 7 and "true" as "True", so both stay texts with tag 3. "3.14159265358979" has more
    /// digits than a float holds and gets another tag than "1.5".
    /// </summary>
    [Theory]
    [InlineData("42", 4)]
    [InlineData("-7", 4)]
    [InlineData("1.5", 7)]
    [InlineData("3.14159265358979", 5)]
    [InlineData("True", 6)]
    [InlineData("true", 3)]
    [InlineData("007", 3)]
    [InlineData("", 3)]
    [InlineData("Hospital", 3)]
    public void A_value_node_takes_the_tag_its_text_reads_back_as(string aText, int aTag)
    {
        byte[] bytes = ToBinary(new QorJSONData(aText));
        Assert.Equal(aTag, bytes[0]);
        Assert.Equal(aText, QorJSON.LoadFromAsStream(bytes)!.Value);
    }

    [Fact]
    public void Numbers_survive_the_binary_and_text_forms_exactly()
    {
        var root = new QorJSONObject();
        // These values need an exponent or full precision in their text. The sum 0.1 + 0.2 below
        // is 0.30000000000000004, which 15 digits would shorten to 0.3.
        root["tiny"] = new QorJSONData(1e-7f);
        root["huge"] = new QorJSONData(float.MinValue);
        root["ten_million"] = new QorJSONData(1e7f);
        root["double"] = new QorJSONData(0.1 + 0.2);
        root["negative"] = new QorJSONData(-5);
        root["list"] = new QorJSONArray { };
        root["list"]!.Add(new QorJSONData(1.25f));

        // The same tree takes both routes, and the loop demands exact equality from each, without
        // a tolerance.
        var binary = QorJSONItem.LoadFromBase64(root.SaveToBase64())!;
        var text = QorJSON.Parse(root.ToString())!;
        foreach (var copy in new[] { binary, text })
        {
            Assert.Equal(1e-7f, copy["tiny"]!.AsFloat);
            Assert.Equal(float.MinValue, copy["huge"]!.AsFloat);
            Assert.Equal(1e7f, copy["ten_million"]!.AsFloat);
            Assert.Equal(0.1 + 0.2, copy["double"]!.AsDouble);
            Assert.Equal(-5, copy["negative"]!.AsInt);
            Assert.Equal(1.25f, copy["list"]![0]!.AsFloat);
        }
    }

    /// <summary>
    /// The claimed sizes far exceed the bytes that follow. A count is a signed 32-bit number, so
    /// four FF bytes mean -1. A text length comes in groups of seven bits, lowest first: four FF
    /// bytes give 28 set bits and 07 gives three more, together 2147483647.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8 }, "QorJSON Deserialize: Unknown tag 8")]
    [InlineData(new[] { 1, 0xFF, 0xFF, 0xFF, 0x7F }, "count of 2147483647")]          // array claims 2^31 items
    [InlineData(new[] { 2, 0xFF, 0xFF, 0xFF, 0xFF }, "count of -1")]
    [InlineData(new[] { 3, 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }, "text of 2147483647 bytes")] // text claims 2 GB
    [InlineData(new[] { 2, 1, 0, 0, 0, 1, 0x61 }, "ends before")]                      // entry without its node
    [InlineData(new[] { 4, 1, 0 }, "ends before")]
    public void Hostile_or_truncated_binaries_are_refused_without_a_partial_tree(int[] aBytes, string aMessage)
    {
        using var log = new LogCapture();
        Assert.Null(QorJSON.LoadFromAsStream(Bytes(aBytes)));
        // The captured lines serve as the failure message, so a wrong refusal reason can be read
        // from the test output.
        Assert.True(log.Has(aMessage), string.Join("\n", log.Lines));
    }

    [Fact]
    public void Nesting_far_deeper_than_any_data_is_refused()
    {
        using var log = new LogCapture();
        var bytes = new List<byte>();
        // Each group is an array holding one child, so this nests 10000 levels. A reader that
        // recursed without a limit could overflow the stack, which .NET cannot catch and which
        // would end the test process.
        for (int i = 0; i < 10000; i++) bytes.AddRange(new byte[] { 1, 1, 0, 0, 0 });
        // The innermost array is empty, which makes the data complete, so depth remains as the
        // reason for refusal.
        bytes.AddRange(new byte[] { 1, 0, 0, 0, 0 });
        Assert.Null(QorJSON.LoadFromAsStream(bytes.ToArray()));
        Assert.True(log.Has("nesting deeper"));
    }

    [Fact]
    public void A_hostile_length_on_a_stream_of_unknown_length_runs_out_of_data_not_memory()
    {
        using var log = new LogCapture();
        // The text claims 2147483647 bytes and one follows. The stream cannot be asked for its
        // length, so the shortage shows only while reading.
        var stream = new ForwardOnlyStream(Bytes(3, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 0x61));
        Assert.Null(QorJSONItem.LoadFromStream(stream));
        Assert.True(log.Has("ends before"));
    }

    [Fact]
    public void Parsing_reads_quoted_texts_and_bare_values_and_prints_back_compactly()
    {
        var root = QorJSON.Parse("{ \"a\": \"x\", \"b\": [1, 2] }")!;
        Assert.Equal("x", root["a"]!.Value);
        Assert.Equal(new[] { "1", "2" }, root["b"]!.AsArray!.Select(n => n.Value));
        // ToString writes one line, while Export breaks lines and indents by three spaces; the
        // space after a comma stays before the line break.
        Assert.Equal("{ \"a\": \"x\", \"b\": [ 1, 2 ] }", root.ToString());
        Assert.Equal("{\n   \"a\": \"x\", \n   \"b\": [\n      1, \n      2\n   ]\n}", root.Export(""));

        // After C# has read the literal, the JSON text for "s" holds an escaped quote, the code
        // 0041 for A, and an escaped line break.
        var odd = QorJSON.Parse("{ \"n\": -1.5, \"t\": true, \"f\" : false ,\"z\": null, \"e\": 2.5e3, \"s\": \"q\\\"\\u0041\\n\" }")!;
        Assert.Equal(-1.5f, odd["n"]!.AsFloat);
        Assert.Equal("-1.5", odd["n"]!.Value);
        Assert.True(odd["t"]!.AsBool);
        Assert.Equal("false", odd["f"]!.Value);
        // A bare null becomes a node whose text is "null"; it is not treated as a missing entry.
        Assert.Equal("null", odd["z"]!.Value);
        Assert.Equal(2500f, odd["e"]!.AsFloat);
        Assert.Equal("q\"A\n", odd["s"]!.Value);
        // The quote and the line break must be escaped again on writing, or this second parse
        // would not return the same text.
        Assert.Equal("q\"A\n", QorJSON.Parse(odd.ToString())!["s"]!.Value);
        Assert.Equal("{  }", new QorJSONObject().ToString());

        // What the compact writer produces reads back as it was written, negative numbers and texts of digits included.
        var written = new QorJSONObject();
        written["whole"] = new QorJSONData(-5);
        written["part"] = new QorJSONData(0.25f);
        written["digits"] = new QorJSONData("007");
        written["count"] = new QorJSONData(12);
        var back = QorJSON.Parse(written.ToString())!;
        Assert.Equal(new[] { "-5", "0.25", "007", "12" }, new[] { "whole", "part", "digits", "count" }.Select(k => back[k]!.Value));
    }

    /// <summary>
    /// One case each for a closing bracket too many, a quote that is never closed, and a code with
    /// two digits where four are needed.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": 1 }}", "To many closing brackets.")]
    [InlineData("{ \"a: 1 }", "Quotation marks seems to be missed up.")]
    [InlineData("{ \"a\": \"\\u00\" }", "four hexadecimal digits")]
    public void Broken_texts_are_refused(string aText, string aMessage)
    {
        using var log = new LogCapture();
        Assert.Null(QorJSON.Parse(aText));
        Assert.True(log.Has(aMessage));
    }

    [Fact]
    public void A_placeholder_equals_null_and_attaches_a_chain_on_its_first_write()
    {
        var root = new QorJSONObject();
        // The comparison uses the == of the node type. The indexer returned a placeholder object,
        // so a check of the bare reference would find something there.
        Assert.True(root["x"] == null);
        // The read above attached nothing, and the query itself creates nothing either.
        Assert.False(root.QueryCheck("x.y"));

        // Two placeholders in a row, still without a change to root. The write below creates "x"
        // as an object and "y" inside it.
        QorJSONItem placeholder = root["x"]!["y"]!;
        placeholder.AsInt = 5;
        Assert.Equal("5", root.Query("x.y")!.Value);
        Assert.IsType<QorJSONObject>(root["x"]);

        using var log = new LogCapture();
        // The placeholder is spent after its first write: this value is dropped with a log line,
        // and the tree keeps 5.
        placeholder.AsInt = 6;                                     // attaches once only
        Assert.Equal("5", root.Query("x.y")!.Value);
        Assert.True(log.Has("already written once"));

        Assert.Equal(0f, root["missing"]!.AsFloat);                // a read attaches the zero value
        Assert.Equal("0", root["missing"]!.Value);
        // A write by number turns the missing node into an array. Index 3 lies outside the empty
        // array, so the value is appended and ends up at 0.
        root["list"]![3] = new QorJSONData("v");
        Assert.Equal("v", root.Query("list.0")!.Value);
    }

    [Fact]
    public void Index_writes_replace_inside_and_append_outside_and_empty_keys_get_an_identifier()
    {
        var array = new QorJSONArray();
        array.Add(new QorJSONData("a"));
        // Index 0 exists, so the node is replaced and the count stays 1.
        array[0] = new QorJSONData("b");
        Assert.Equal(1, array.NumChildren);
        // Index 5 is past the end of one item: the value is appended at 1, and no gap is filled.
        array[5] = new QorJSONData("c");
        Assert.Equal(new[] { "b", "c" }, array.Select(n => n.Value));

        var obj = new QorJSONObject();
        obj.Add("", new QorJSONData("v"));
        // 36 is the length of a GUID written with its hyphens.
        Assert.Equal(36, obj[0]!.Key!.Length);
        obj["k"] = new QorJSONData(1);
        obj["z"] = new QorJSONData(2);
        obj["k"] = new QorJSONData(3);                             // keeps its place
        // Position 0 holds the entry with the generated key, so "k" is at 1 even after its value
        // was replaced.
        Assert.Equal("3", obj[1]!.Value);
        obj[7] = new QorJSONData(9);                               // outside: nothing
        // The entries are the generated key, "k" and "z". Unlike an array, an object does not
        // append on a position outside its range.
        Assert.Equal(3, obj.NumChildren);
    }

    [Fact]
    public void Files_save_and_load_inside_the_data_and_asset_directories()
    {
        var root = QorJSON.Parse("{ \"a\": \"x\" }")!;
        // The "saves" folder does not exist yet, so saving has to create it.
        Assert.True(root.SaveToFileAsText("saves/tree.json"));
        Assert.True(root.SaveToFileAsStream("saves/tree.bin"));
        Assert.Equal("x", QorJSON.LoadFromFileAsText("saves/tree.json")!["a"]!.Value);
        Assert.Equal("x", QorJSON.LoadFromFileAsStream("saves/tree.bin")!["a"]!.Value);

        // Placed in the asset directory alone, so the first load below shows that a name missing
        // from the data directory is looked up there. The resource load takes the name without its
        // extension.
        File.WriteAllText(Path.Combine(JsonFileRoots.AssetsDirectory!, "names.json"), "{ \"n\": \"y\" }");
        Assert.Equal("y", QorJSON.LoadFromFileAsText("names.json")!["n"]!.Value);
        Assert.Equal("y", QorJSON.LoadFromResourcesAsText("names")!["n"]!.Value);

        using var log = new LogCapture();
        Assert.Null(QorJSON.LoadFromFileAsText("absent.json"));
        Assert.True(log.Has("QorJSONItem LoadFromTextFile: File `absent.json` not found."));
    }

    [Theory]
    [InlineData("../outside.json", "\"..\" is not allowed")]
    [InlineData("saves/../../outside.json", "\"..\" is not allowed")]
    [InlineData("/tmp/outside.json", "absolute paths are not allowed")]
    [InlineData("", "the path is empty")]
    public void Paths_that_leave_the_directories_are_refused_and_logged(string aPath, string aReason)
    {
        using var log = new LogCapture();
        // Saving and loading are both tried, since either could reach outside. Saving reports
        // refusal as false, loading as null.
        Assert.False(new QorJSONObject().SaveToFileAsText(aPath));
        Assert.Null(QorJSON.LoadFromFileAsText(aPath));
        Assert.True(log.Has(aReason), string.Join("\n", log.Lines));
        // This is where both ".." cases would land: one level above the data directory is _root.
        Assert.False(File.Exists(Path.Combine(_root, "outside.json")));
    }

    [Fact]
    public void A_symbolic_link_out_of_the_data_directory_is_refused()
    {
        string outside = Path.Combine(_root, "elsewhere");
        Directory.CreateDirectory(outside);
        // The target exists and holds valid JSON, so a null result comes from the refusal and not
        // from a missing or broken file.
        File.WriteAllText(Path.Combine(outside, "secret.json"), "{ \"s\": \"1\" }");
        // The path used below contains no ".." and is not absolute, so checking its text is not
        // enough; the directory on disk has to be examined for a link.
        Directory.CreateSymbolicLink(Path.Combine(JsonFileRoots.DataDirectory!, "link"), outside);

        using var log = new LogCapture();
        Assert.Null(QorJSON.LoadFromFileAsText("link/secret.json"));
        Assert.False(new QorJSONObject().SaveToFileAsText("link/new.json"));
        // Checked on the real target, because a write through the link would appear here.
        Assert.False(File.Exists(Path.Combine(outside, "new.json")));
        Assert.True(log.Has("is a symbolic link"));
    }

    /// <summary>A stream that cannot tell its length, like a network or compressed stream.</summary>
    sealed class ForwardOnlyStream(byte[] aBytes) : Stream
    {
        readonly MemoryStream _inner = new(aBytes);
        public override bool CanRead => true;
        /// <summary>
        /// Tells the reader not to ask for Length or Position; both throw, so code that asked
        /// anyway would fail the test.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] aBuffer, int aOffset, int aCount) => _inner.Read(aBuffer, aOffset, aCount);
        public override long Seek(long aOffset, SeekOrigin aOrigin) => throw new NotSupportedException();
        public override void SetLength(long aValue) => throw new NotSupportedException();
        public override void Write(byte[] aBuffer, int aOffset, int aCount) => throw new NotSupportedException();
    }
}
