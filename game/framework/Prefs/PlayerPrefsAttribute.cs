namespace Qorhaven.Prefs
{
    /// <summary>Marks a public field of a record as the preference <see cref="Key"/> (see <see cref="QorPlayerPrefs"/>).</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class PlayerPrefsAttribute : Attribute
    {
        public PlayerPrefsAttribute(string aKey) => Key = aKey;

        public string Key { get; }
    }
}
