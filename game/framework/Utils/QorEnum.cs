using System.Globalization;
using Qorhaven.Core;

namespace Qorhaven.Utils
{
    public static class QorEnum
    {
        /// <summary>The value named by the text (exact case) or given by its number; logs and gives the default otherwise.</summary>
        public static E Parse<E>(string aText) where E : struct, Enum
        {
            if (TryParse(typeof(E), aText, out object? value)) return (E)value;
            A.Error($"`{aText}` is not a value of {typeof(E).Name}.", "[QorEnum]");
            return default;
        }

        /// <summary>The value named by the text (exact case) or given by its number, else the fallback.</summary>
        public static E Parse<E>(string aText, E aFallback) where E : struct, Enum =>
            TryParse(typeof(E), aText, out object? value) ? (E)value : aFallback;

        /// <summary>Reads a name of the enumeration (exact case) or a decimal number; nothing else.</summary>
        public static bool TryParse(Type aEnumType, string? aText, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? aValue)
        {
            aValue = null;
            if (string.IsNullOrEmpty(aText)) return false;
            foreach (string name in Enum.GetNames(aEnumType))
            {
                if (name != aText) continue;
                aValue = Enum.Parse(aEnumType, name);
                return true;
            }
            if (!long.TryParse(aText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number)) return false;
            aValue = Enum.ToObject(aEnumType, number);
            return true;
        }

        /// <summary>The value's name, or its decimal number when it has none.</summary>
        public static string NameOf(Type aEnumType, object aValue) =>
            Enum.GetName(aEnumType, aValue)
            ?? Convert.ToInt64(aValue, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);

        /// <summary>All values in ascending order of their numbers (negative ones first).</summary>
        public static E[] GetValues<E>() where E : struct, Enum
        {
            // The runtime lists values by their unsigned bits, which puts negative values last.
            E[] values = Enum.GetValues<E>();
            Array.Sort(values, Comparer<E>.Default);
            return values;
        }

        public static string[] GetStringValues<E>() where E : struct, Enum
        {
            E[] values = GetValues<E>();
            var names = new string[values.Length];
            for (int i = 0; i < values.Length; i++) names[i] = values[i].ToString();
            return names;
        }

        /// <summary>A value drawn with <see cref="QorRandom.Range(int, int)"/>, so the first and last come out half as often.</summary>
        public static E GetRandomValue<E>() where E : struct, Enum
        {
            E[] values = GetValues<E>();
            return values[QorRandom.Range(0, values.Length - 1)];
        }
    }
}
