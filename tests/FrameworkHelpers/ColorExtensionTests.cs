/*
 * Checks how colours turn into text and back: hex output, reading of hex and channel texts,
 * changes in HSV, and the forms stored in JSON and preferences. Malformed hex is expected to give
 * the default colour and a log line, which LogCapture collects. The storage test writes a Tinted
 * object through its attributed fields and compares the result as Color32, because hex text keeps
 * just 8 bits per channel.
 */
using Qorhaven.Extensions;
using Qorhaven.Json;
using Qorhaven.Prefs;
using Wardline.Platform.Prefs;
using Wardline.Platform.Rendering;
using Wardline.Tests.Framework;

namespace Wardline.Tests.FrameworkHelpers;

public sealed class ColorExtensionTests : IDisposable
{
    readonly LogCapture _log = new();

    readonly TestGame _game = TestGame.Empty();

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Channels are limited to 0..1, multiplied by 255 and rounded: 0.2 gives 51, which is 33 in
    /// hex. The alpha digits appear on request only.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, false, "FF8000")]     // 127.5 goes to the even neighbour 128
    [InlineData(1f, 0.5f, 0f, 1f, true, "FF8000FF")]
    [InlineData(2f, -1f, 0.2f, 0.5f, true, "FF003380")]  // clamped; 0.5 * 255 = 127.5 -> 128
    [InlineData(0f, 0f, 0f, 0f, true, "00000000")]
    public void Float_colours_are_written_as_upper_case_hex(float aR, float aG, float aB, float aA, bool aAlpha, string aHex) =>
        Assert.Equal(aHex, new Color(aR, aG, aB, aA).ToHex(aAlpha));

    /// <summary>
    /// A text with "#", also behind "0x", is read as hex, where a missing alpha means 255.
    /// Otherwise four channels separated by spaces are expected; a comma counts as the decimal
    /// point, and the unreadable "x" reads as 1, which gives 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("0x#FF800080", 255, 128, 0, 128)]
    [InlineData("1 0.5 0 1", 255, 128, 0, 255)]
    [InlineData("1 x 0 1", 255, 255, 0, 255)]
    [InlineData("1,0 0,5 0 1", 255, 128, 0, 255)]
    [InlineData("FFFFFF", 0, 0, 0, 0)]                  // no "#": read as channels, and too few of them
    public void Colour_texts_read_as_8_bit_colours(string aText, int aR, int aG, int aB, int aA) =>
        Assert.Equal(new Color32((byte)aR, (byte)aG, (byte)aB, (byte)aA), aText.ToColor());

    /// <summary>
    /// ToColor refuses the three-digit form, although HexToColor accepts it.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    public void Bad_hex_colours_are_logged_and_read_as_nothing(string aText)
    {
        Assert.Equal(default, aText.ToColor());
        Assert.Contains(aText, Assert.Single(_log.Lines));
    }

    [Fact]
    public void Short_and_long_hex_forms_agree()
    {
        // A short form doubles its digits, so F80 becomes FF8800. In the four-digit case below the
        // last 8 becomes alpha 88, which is 136.
        Assert.Equal("#FF8800".HexToColor(), "#F80".HexToColor());
        Assert.Equal(new Color(1f, 136 / 255f, 0f, 128 / 255f), "FF880080".HexToColor());
        Assert.Equal(new Color(1f, 1f, 1f, 136 / 255f), "FFF8".HexToColor());
        Assert.Equal(default, "#F".HexToColor());
        Assert.Equal(default, "#FFZ".HexToColor());
        // One line for each of the two malformed texts; the valid ones logged nothing.
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void Brightness_and_saturation_change_in_hsv_and_keep_or_replace_alpha()
    {
        var orange = new Color(1f, 0.5f, 0f, 0.5f);
        // The HSV value is multiplied by 0.5, which halves the three channels and keeps the hue.
        // Without a second argument the alpha stays.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), orange.ChangeBrightness(0.5f));
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), orange.ChangeBrightness(3f, 1f));      // value limited to 1
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), orange.ChangeSaturation(0f));
        // Half the saturation at full value moves the channels halfway to white: green from 0.5 to
        // 0.75, blue from 0 to 0.5.
        Assert.Equal(new Color(1f, 0.75f, 0.5f, 0.5f), orange.ChangeSaturation(0.5f));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), orange.SetAlpha(0.25f));
    }

    /// <summary>
    /// The defaults differ from the written values, so a field that was not read back would show.
    /// The default alpha 0.25 is 63.75 of 255 and rounds to the 64 expected below.
    /// </summary>
    sealed class Tinted
    {
        [JsonField("tint")] public Color tint = new(1f, 0.5f, 0f, 0.25f);
        [PlayerPrefs("Tint")] public Color prefTint = new(1f, 0.5f, 0f, 0.25f);
    }

    [Fact]
    public void Colours_stored_in_json_and_preferences_read_back_as_written()
    {
        var written = new Tinted { tint = new Color(0.2f, 0.4f, 0.6f, 0.8f), prefTint = new Color(0.2f, 0.4f, 0.6f, 1f) };
        var json = QorJSON.Serialize(written);
        // 0.2, 0.4, 0.6 and 0.8 of 255 are 51, 102, 153 and 204, in hex 33, 66, 99 and CC.
        Assert.Equal("336699CC", json["tint"]!.Value);
        Assert.Equal((Color32)written.tint, (Color32)QorJSON.Deserialize(json, new Tinted()).tint);
        Assert.Equal((Color32)written.tint, (Color32)new QorJSONData(written.tint).AsColor);

        PlayerPrefs.Store = new MemoryPrefsStore();
        QorPlayerPrefs.Serialize(written);
        Assert.Equal("336699", PlayerPrefs.GetString("Tint", ""));
        var read = new Tinted();
        QorPlayerPrefs.Deserialize(read);
        Assert.Equal(new Color32(0x33, 0x66, 0x99, 64), (Color32)read.prefTint);    // stored without alpha: the field keeps its own

        // An unreadable text must leave the field as it was, not reset it to the default colour.
        PlayerPrefs.SetString("Tint", "not a colour");
        QorPlayerPrefs.Deserialize(read);
        Assert.Equal(new Color32(0x33, 0x66, 0x99, 64), (Color32)read.prefTint);
    }
}
