/*
 * Checks how a SaveKeys component finds its entries, by the first of a format or by the ending of
 * the name, and what it reads from and writes to PlayerPrefs. Wake builds a component from a key
 * list, and the component goes on returning the values it read when it woke, while its writes go
 * to PlayerPrefs. Stored values therefore have to be set before Wake is called.
 */
using Wardline.Platform;
using Wardline.Platform.Prefs;

namespace Wardline.Tests.State;

public sealed class SaveKeysTests : StateFixture
{
    static SaveKeys Wake(params (string key, PlayerPrefsFormats format)[] aKeys)
    {
        var go = new GameObject("Zone");
        // The object stays inactive while the keys are set, so that SaveKeys wakes with its list
        // in place; on an active object it would wake at AddComponent, before it has any keys.
        go.SetActive(false);
        var keys = go.AddComponent<SaveKeys>();
        keys.SetKeys(aKeys.Select(k => new SaveKeyData { key = k.key, format = k.format }));
        go.SetActive(true);
        return keys;
    }

    [Fact]
    public void The_first_key_of_a_format_is_its_first_entry_and_reads_keep_the_value_read_at_wake()
    {
        PlayerPrefs.SetInt("b", 7);
        var keys = Wake(("a", PlayerPrefsFormats.String), ("b", PlayerPrefsFormats.Int));

        keys.SaveFirstKey(3);

        // "b" is second in the list but the first Int entry, and it still reads 7 after 3 was
        // written.
        Assert.Equal((true, 7), (keys.IsFirstIntKeyInitialized(), keys.GetFirstIntKey()));
        Assert.Equal(3, PlayerPrefs.GetInt("b", -1));
        Assert.Equal(3, Wake(("b", PlayerPrefsFormats.Int)).GetFirstIntKey());   // a later object reads the write
        Assert.Equal(-1, game.SavedInt("b", -1));   // written, not flushed
    }

    [Theory]
    [InlineData(false, 0, false, 0)]   // never paid into
    [InlineData(true, 0, true, 0)]     // a stored 0: bought
    [InlineData(true, 250, true, 250)]
    public void Presence_and_value_of_the_first_integer_key(bool aStored, int aValue, bool aInitialized, int aRead)
    {
        // A missing key and a stored 0 both read as 0, so only the initialized flag separates a
        // price never paid into from one paid off.
        if (aStored) PlayerPrefs.SetInt("Room_Trauma", aValue);
        var keys = Wake(("Room_Trauma", PlayerPrefsFormats.Int));
        Assert.Equal((aInitialized, aRead), (keys.IsFirstIntKeyInitialized(), keys.GetFirstIntKey()));
    }

    [Fact]
    public void A_stored_value_of_another_kind_reads_as_never_paid_into_rather_than_bought()
    {
        // The text "0" must not pass for the number 0, which would make the room count as bought.
        PlayerPrefs.SetString("Room_Trauma", "0");
        var keys = Wake(("Room_Trauma", PlayerPrefsFormats.Int));
        Assert.Equal((false, 0), (keys.IsFirstIntKeyInitialized(), keys.GetFirstIntKey()));
        Assert.False(RemainingPrice.IsBought("Room_Trauma"));
        Assert.Contains(TestGame.Warnings(), w => w.Contains("another kind"));
    }

    [Fact]
    public void Postfix_operations_take_the_first_key_of_the_format_ending_with_the_postfix()
    {
        PlayerPrefs.SetInt("Assistants_Speed_Trauma", 2);
        PlayerPrefs.SetFloat("Level_Trauma", 1.5f);
        var keys = Wake(("Assistants_Count_Trauma", PlayerPrefsFormats.Int), ("Assistants_Speed_Trauma", PlayerPrefsFormats.Int),
            ("Level_Trauma", PlayerPrefsFormats.Float));

        Assert.Equal((2, true), (keys.GetIntKeyPostfix("Speed_Trauma"), keys.IsIntKeyPostfixInitialized("Speed_Trauma")));
        // All three keys end with "_Trauma"; the format alone leads to Level_Trauma.
        Assert.Equal(1.5f, keys.GetFloatKeyPostfix("_Trauma"));
        keys.SaveKeyPostfix("Count_Trauma", 4);
        Assert.Equal(4, PlayerPrefs.GetInt("Assistants_Count_Trauma", -1));
    }

    [Fact]
    public void Bad_lists_are_logged_and_read_around_instead_of_failing()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("c", 5);
        var repeated = Wake(("a", PlayerPrefsFormats.Int), ("a", PlayerPrefsFormats.Int), ("c", PlayerPrefsFormats.Int));
        Assert.Equal(5, repeated.GetIntKeyPostfix("c"));   // entries after the repeat still load

        var empty = Wake();
        Assert.Equal((0, "", false), (empty.GetFirstIntKey(), empty.GetFirstStringKey(), empty.IsFirstFloatKeyInitialized()));
        // Neither this save nor the next has an entry to go to, so the 9 must show up nowhere.
        empty.SaveFirstKey(9);
        repeated.SaveKeyPostfix("missing", 9);

        var warnings = TestGame.Warnings();
        Assert.Contains(warnings, w => w.Contains("listed twice"));
        Assert.Contains(warnings, w => w.Contains("Bad save key"));
        Assert.Contains(warnings, w => w.Contains("ending with \"missing\""));
        Assert.Equal((1, 5, false), (PlayerPrefs.GetInt("a", -1), PlayerPrefs.GetInt("c", -1), PlayerPrefs.HasKey("")));   // nothing was written
    }
}
