using System.Globalization;

/// <summary>
/// The "count / max" label of a stock (a medicine stand's, an idle money point's): the count in red at none and in
/// white otherwise. Stocks change all the time, so each count from 0 to the maximum is formatted once and shown
/// again; a count outside that range is formatted each time.
/// </summary>
public sealed class StockCountTexts
{
    string?[] _texts = [];
    int _max = -1;
    string _red = "", _white = "";

    /// <summary>The label of <paramref name="count"/> out of <paramref name="max"/> in the given colour codes.</summary>
    public string Get(int count, int max, string redColorCode, string whiteColorCode)
    {
        if (max != _max || !ReferenceEquals(redColorCode, _red) || !ReferenceEquals(whiteColorCode, _white))
        {
            _max = max;
            _red = redColorCode;
            _white = whiteColorCode;
            _texts = new string?[Math.Max(0, max) + 1];
        }
        if (count < 0 || count >= _texts.Length) return Format(count, max);
        return _texts[count] ??= Format(count, max);
    }

    string Format(int count, int max) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color> / {2}", count > 0 ? _white : _red, count, max);
}
