/*
 * Checks how QorPlayerPrefs moves the attributed fields of an object to and from the preference
 * store, one key for each field. The constructor puts a fresh MemoryPrefsStore into the static
 * PlayerPrefs.Store, after the field initializer has already started the empty TestGame. Tests
 * then either write raw values into _store and read them into a new Record, or send a Record
 * through Serialize and look at the stored text or at what Deserialize makes of it. AssertSame
 * does the comparison for whole records.
 */
using System.Numerics;
using Qorhaven.Prefs;
using Wardline.Platform.Prefs;

namespace Wardline.Tests.FrameworkHelpers;

public class PreferenceFieldSerializerTests : IDisposable
{
    public enum StartType { FirstStart = 0, SecondStart = 1, NextStart = 2 }

    /// <summary>
    /// Apart from start, the keyed fields begin with values other than their type's default, so a
    /// field that kept its value can be told from one that was reset to zero or null.
    /// </summary>
    public sealed class Record
    {
        [PlayerPrefs("flag")] public bool flag = true;
        [PlayerPrefs("count")] public int count = 3;
        [PlayerPrefs("ratio")] public float ratio = 0.25f;
        [PlayerPrefs("title")] public string title = "ward";
        /// <summary>
        /// Beyond the range of int, so passing it through a 32-bit value would show.
        /// </summary>
        [PlayerPrefs("big")] public long big = 9_000_000_000L;
        [PlayerPrefs("start")] public StartType start = StartType.FirstStart;
        [PlayerPrefs("point")] public Vector2 point = new(1, 2);
        [PlayerPrefs("place")] public Vector3 place = new(1, 2, 3);
        [PlayerPrefs("turn")] public Quaternion turn = new(0, 0.7071068f, 0, 0.7071068f);
        [PlayerPrefs("levels")] public int[] levels = { 4, 5 };
        [PlayerPrefs("speeds")] public float[] speeds = { 1.5f };
        [PlayerPrefs("timers")] public string[] timers = { "0", "0", "0" };
        /// <summary>
        /// Declared after the other keyed fields; tests store 70 here to see that reading goes on
        /// past a field that failed.
        /// </summary>
        [PlayerPrefs("after")] public int after = 7;
        /// <summary>
        /// Has no attribute, so no key of this name may appear in the store.
        /// </summary>
        public int notKeyed = 11;
    }

    readonly TestGame _game = TestGame.Empty();
    readonly MemoryPrefsStore _store = new();

    public PreferenceFieldSerializerTests() => PlayerPrefs.Store = _store;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Floats are compared without tolerance and arrays item by item, so a round trip must be
    /// exact. A field added to Record is covered only once it is added here too.
    /// </summary>
    static void AssertSame(Record aExpected, Record aActual)
    {
        Assert.Equal(aExpected.flag, aActual.flag);
        Assert.Equal(aExpected.count, aActual.count);
        Assert.Equal(aExpected.ratio, aActual.ratio);
        Assert.Equal(aExpected.title, aActual.title);
        Assert.Equal(aExpected.big, aActual.big);
        Assert.Equal(aExpected.start, aActual.start);
        Assert.Equal(aExpected.point, aActual.point);
        Assert.Equal(aExpected.place, aActual.place);
        Assert.Equal(aExpected.turn, aActual.turn);
        Assert.Equal(aExpected.levels, aActual.levels);
        Assert.Equal(aExpected.speeds, aActual.speeds);
        Assert.Equal(aExpected.timers, aActual.timers);
        Assert.Equal(aExpected.after, aActual.after);
    }

    [Fact]
    public void A_record_read_from_an_empty_store_comes_back_as_constructed()
    {
        var record = new Record();
        QorPlayerPrefs.Deserialize(record);
        AssertSame(new Record(), record);
        Assert.False(PlayerPrefs.HasKey("notKeyed"));
    }

    [Fact]
    public void Every_kind_round_trips_exactly_even_in_exponent_ranges()
    {
        // The values are picked to strain the text form: floats that need exponents, the largest
        // float, spaces and a bar inside strings, an empty string as the last array item and an
        // empty array.
        var written = new Record
        {
            flag = false, count = -9, ratio = 1e-7f, title = "a b|c", big = -42, start = StartType.NextStart,
            point = new Vector2(1e7f, -0.1f), place = new Vector3(3.4028235e38f, 1e-5f, 123456.789f),
            turn = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), levels = Array.Empty<int>(),
            speeds = new[] { 0.1f, 12345678f, 1e-30f }, timers = new[] { "1", "2 3", "" }, after = 0,
        };
        QorPlayerPrefs.Serialize(written);
        var read = new Record();
        QorPlayerPrefs.Deserialize(read);
        AssertSame(written, read);

        // An empty float array comes back empty, not as [0].
        QorPlayerPrefs.Serialize(new Record { speeds = Array.Empty<float>() });
        // The record still holds the three speeds read above, so it can only become empty through
        // what was stored.
        QorPlayerPrefs.Deserialize(read);
        Assert.Empty(read.speeds);
    }

    [Fact]
    public void Numbers_are_written_in_the_invariant_form_whatever_the_device_culture()
    {
        // The culture belongs to the thread, which later tests may reuse, so it is put back even
        // when the write throws.
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes 1.5 with a comma, so text that followed the culture would fail the
            // comparisons below.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            QorPlayerPrefs.Serialize(new Record { point = new Vector2(1.5f, 1e20f) });
        }
        finally { Thread.CurrentThread.CurrentCulture = culture; }
        Assert.Equal("1.5 1E+20", PlayerPrefs.GetString("point"));
        // This value comes from the initial speeds of Record, since only point was set.
        Assert.Equal("1.5", PlayerPrefs.GetString("speeds"));
    }

    /// <summary>
    /// Too few components give a default, not the record's own value: "3" reads as 0 0 although
    /// point starts at 1 2, and a short turn becomes the identity 0 0 0 1. Surplus components are
    /// dropped. In an array an unreadable item counts as 0, and so does the empty item between two
    /// spaces, while an empty text gives an empty array.
    /// </summary>
    [Theory]
    // What older builds wrote in the device's format still reads.
    [InlineData("point", "1,5 2", "1.5 2")]
    [InlineData("point", "3", "0 0")]
    [InlineData("point", "1 2 3", "1 2")]
    [InlineData("point", "1E+07 -0,25", "10000000 -0.25")]
    [InlineData("turn", "0 0 0", "0 0 0 1")]
    [InlineData("levels", "", "")]
    [InlineData("levels", "1 x 3", "1 0 3")]
    [InlineData("levels", "1  2", "1 0 2")]
    [InlineData("speeds", "2,5 3", "2.5 3")]
    public void Stored_texts_read_into_vectors_and_arrays(string aKey, string aStored, string aExpected)
    {
        _store.SetString(aKey, aStored);
        var record = new Record();
        QorPlayerPrefs.Deserialize(record);
        string actual = aKey switch
        {
            "point" => $"{record.point.X} {record.point.Y}",
            "turn" => $"{record.turn.X} {record.turn.Y} {record.turn.Z} {record.turn.W}",
            "levels" => string.Join(' ', record.levels),
            _ => string.Join(' ', record.speeds),
        };
        // The text above is formatted in the current culture, so a decimal comma is turned into a
        // point before comparing.
        Assert.Equal(aExpected, actual.Replace(',', '.'));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_boolean_is_true_only_above_zero(int aStored, bool aExpected)
    {
        _store.SetInt("flag", aStored);
        var record = new Record();
        QorPlayerPrefs.Deserialize(record);
        Assert.Equal(aExpected, record.flag);
        QorPlayerPrefs.Serialize(record);
        // Writing stores only 1 or 0, so a stored 5 becomes 1 and -1 becomes 0. The default 99
        // would reveal a missing key, which could otherwise pass for a 0.
        Assert.Equal(aExpected ? 1 : 0, _store.GetInt("flag", 99));
    }

    [Theory]
    [InlineData("SecondStart", StartType.SecondStart)]
    [InlineData("2", StartType.NextStart)]
    [InlineData("secondstart", StartType.FirstStart)]
    [InlineData("Second", StartType.FirstStart)]
    [InlineData("", StartType.FirstStart)]
    public void An_enumeration_reads_exact_names_or_numbers_and_keeps_its_value_otherwise(string aStored, StartType aExpected)
    {
        _store.SetString("start", aStored);
        // Differs from the initial 7, which proves that reading went on after an enumeration text
        // that did not match.
        _store.SetInt("after", 70);
        var record = new Record();
        QorPlayerPrefs.Deserialize(record);
        Assert.Equal(aExpected, record.start);
        Assert.Equal(70, record.after);
    }

    [Fact]
    public void A_field_that_does_not_read_keeps_its_value_is_logged_and_the_rest_still_reads()
    {
        // Must exist before Deserialize runs, since it only collects lines written during its
        // life.
        using var log = new LogCapture();
        _store.SetString("big", "abc");
        _store.SetString("start", "Nope");
        _store.SetInt("after", 70);
        _store.SetString("title", "read");
        var record = new Record();
        QorPlayerPrefs.Deserialize(record);

        Assert.Equal(9_000_000_000L, record.big);
        Assert.Equal(StartType.FirstStart, record.start);
        Assert.Equal("read", record.title);
        Assert.Equal(70, record.after);
        Assert.True(log.Has("`big` holds `abc`"));

        // Spaces around a number are accepted. The same record is read again, so big has to change
        // from its kept value to -42.
        _store.SetString("big", " -42 ");
        QorPlayerPrefs.Deserialize(record);
        Assert.Equal(-42L, record.big);
    }

    [Fact]
    public void An_array_field_holding_nothing_is_skipped_and_the_others_are_written()
    {
        // The null array leaves no key behind, and after, which is declared later, is still
        // written.
        QorPlayerPrefs.Serialize(new Record { levels = null!, after = 8 });
        Assert.False(PlayerPrefs.HasKey("levels"));
        Assert.Equal(8, PlayerPrefs.GetInt("after"));

        // With no key stored for levels, reading leaves the null alone and creates no empty array.
        var record = new Record { levels = null! };
        QorPlayerPrefs.Deserialize(record);
        Assert.Null(record.levels);
        Assert.Equal(8, record.after);
    }
}
