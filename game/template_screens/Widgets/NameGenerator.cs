using Qorhaven.Json;
using Qorhaven.Utils;

namespace Krenvale;

/// <summary>Draws made-up names from four lists of text values; a missing list is an empty one and gives empty names.</summary>
public class NameGenerator
{
    readonly QorJSONArray _names;
    readonly QorJSONArray _firstNames;
    readonly QorJSONArray _middleNames;
    readonly QorJSONArray _places;

    public NameGenerator(QorJSONArray? aNames, QorJSONArray? aFirstNames, QorJSONArray? aMiddleNames, QorJSONArray? aPlaces)
    {
        _names = aNames ?? new QorJSONArray();
        _firstNames = aFirstNames ?? new QorJSONArray();
        _middleNames = aMiddleNames ?? new QorJSONArray();
        _places = aPlaces ?? new QorJSONArray();
    }

    public string GetName() => Pick(_names);

    public string GetFirstName() => Pick(_firstNames);

    public string GetMiddleName() => Pick(_middleNames);

    public string GetPlace() => Pick(_places);

    // Any entry, the first and the last included.
    static string Pick(QorJSONArray aList)
    {
        int count = aList.NumChildren;
        if (count == 0) return "";
        return aList[QorRandom.Range(0, count - 1)]?.Value ?? "";
    }
}
