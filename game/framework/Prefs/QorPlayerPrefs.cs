/*
 * Maps a record's marked fields to preferences by reflection, choosing the stored form from the
 * field's declared type. Serialize and Deserialize walk the same keyed fields; Write turns a value
 * into an int, a float or a text, and TryRead reverses it. Types the store has no form for go
 * through text, with helpers here that join and split components by spaces. Write and TryRead are
 * twin chains: a type added or changed in one needs the same change in the other, or saved values
 * stop reading back.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Qorhaven.Core;
using Qorhaven.Extensions;
using Wardline.Platform.Rendering;
using Qorhaven.Utils;
using Wardline.Platform.Prefs;

namespace Qorhaven.Prefs
{
    /// <summary>
    /// Copies the keyed fields of a record (public fields of the named type with a <see cref="PlayerPrefsAttribute"/>,
    /// in declaration order) to and from the preference store, one preference per field. Reading passes the field's
    /// current value as the default, so a key never written leaves the field as constructed. A field that does not
    /// read keeps its value (logged) and the walk goes on. Neither call flushes the store.
    /// </summary>
    public static class QorPlayerPrefs
    {
        const string Sender = "[QorPlayerPrefs]";
        /// <summary>
        /// Texts may contain spaces, so string arrays are joined with this character, while number
        /// arrays use a space. Changing it would make arrays already stored split wrongly.
        /// </summary>
        const char TextArraySeparator = '|';

        public static void Serialize<T>(T aObject) where T : class
        {
            // The walk goes by the compile-time T, not the object's runtime type, so fields
            // declared only in a derived class are not visited when the record is passed as its
            // base.
            foreach ((FieldInfo field, string key) in KeyedFields(typeof(T)))
            {
                // The try sits inside the loop, so a field that fails to write is logged and the
                // remaining fields are still stored.
                try { Write(field.FieldType, key, field.GetValue(aObject)); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    A.Error($"Can't write `{key}` ({field.Name}): {e.Message}", Sender);
                }
            }
        }

        public static void Deserialize<T>(T aObject) where T : class
        {
            foreach ((FieldInfo field, string key) in KeyedFields(typeof(T)))
            {
                try
                {
                    // The current value goes in as the default, and the field is set only when
                    // TryRead returns true; on false the out value is ignored.
                    if (TryRead(field.FieldType, key, field.GetValue(aObject), out object? value)) field.SetValue(aObject, value);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    A.Error($"Can't read `{key}` ({field.Name}), it keeps its value: {e.Message}", Sender);
                }
            }
        }

        /// <summary>
        /// The component order and the single space are the stored format that StrToVec2 relies on:
        /// (1.5, 2) becomes "1.5 2".
        /// </summary>
        public static string Vec2ToStr(Vector2 aValue) => F(aValue.X) + " " + F(aValue.Y);

        public static string Vec3ToStr(Vector3 aValue) => F(aValue.X) + " " + F(aValue.Y) + " " + F(aValue.Z);

        public static string QuatToStr(Quaternion aValue) => F(aValue.X) + " " + F(aValue.Y) + " " + F(aValue.Z) + " " + F(aValue.W);

        /// <summary>Two space-separated components; fewer pieces give the zero vector, more are ignored.</summary>
        public static Vector2 StrToVec2(string? aText)
        {
            string[] p = (aText ?? "").Split(' ');
            // Pieces are taken by position, so "1 2 3" gives (1, 2) and "7" alone gives the zero
            // vector.
            return p.Length >= 2 ? new Vector2(ParseFloat(p[0]), ParseFloat(p[1])) : Vector2.Zero;
        }

        public static Vector3 StrToVec3(string? aText)
        {
            string[] p = (aText ?? "").Split(' ');
            // All three pieces are required: "1 2" gives the zero vector rather than a partly
            // filled one.
            return p.Length >= 3 ? new Vector3(ParseFloat(p[0]), ParseFloat(p[1]), ParseFloat(p[2])) : Vector3.Zero;
        }

        /// <summary>Four space-separated components; fewer pieces give the identity rotation.</summary>
        public static Quaternion StrToQuat(string? aText)
        {
            string[] p = (aText ?? "").Split(' ');
            // The fallback is the identity because an all-zero quaternion is not a rotation.
            return p.Length >= 4
                ? new Quaternion(ParseFloat(p[0]), ParseFloat(p[1]), ParseFloat(p[2]), ParseFloat(p[3]))
                : Quaternion.Identity;
        }

        /// <summary>Commas read as points (older saves wrote the device's format); 0 when the text does not read.</summary>
        public static float ParseFloat(string? aText) => NumberText.ParseFloat(aText);

        public static double ParseDouble(string? aText) => NumberText.ParseDouble(aText);

        /// <summary>
        /// Every float written as text here goes through this one formatter, the counterpart of
        /// ParseFloat, so both ends must keep agreeing on the number format.
        /// </summary>
        static string F(float aValue) => NumberText.FormatFloat(aValue);

        /// <summary>
        /// The trimmer cannot tell which fields a type passed at run time needs. If it removed
        /// some, they would drop out of the walk without an error, so this relies on the record's
        /// assembly being kept whole.
        /// </summary>
        [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Wardline.Platform.OwnAssemblies.KeptWhole)]
        static IEnumerable<(FieldInfo field, string key)> KeyedFields(Type aType)
        {
            // These flags leave out private and static fields, even ones that carry the attribute.
            foreach (FieldInfo field in ReflectionOrder.GetFields(aType, BindingFlags.Public | BindingFlags.Instance))
            {
                var attribute = field.GetCustomAttribute<PlayerPrefsAttribute>();
                if (attribute != null) yield return (field, attribute.Key);
            }
        }

        static void Write(Type aType, string aKey, object? aValue)
        {
            // The declared type selects the branch by exact match, with enums caught by IsEnum
            // further down. A long goes to text because the store's integers are 32-bit, a bool
            // becomes 1 or 0, and a color is written without its alpha. A type that matches no
            // branch is skipped without a log.
            if (aType == typeof(string)) PlayerPrefs.SetString(aKey, aValue as string ?? "");
            else if (aType == typeof(int)) PlayerPrefs.SetInt(aKey, (int)aValue!);
            else if (aType == typeof(float)) PlayerPrefs.SetFloat(aKey, (float)aValue!);
            else if (aType == typeof(long)) PlayerPrefs.SetString(aKey, NumberText.FormatLong((long)aValue!));
            else if (aType == typeof(bool)) PlayerPrefs.SetInt(aKey, (bool)aValue! ? 1 : 0);
            else if (aType == typeof(Vector2)) PlayerPrefs.SetString(aKey, Vec2ToStr((Vector2)aValue!));
            else if (aType == typeof(Vector3)) PlayerPrefs.SetString(aKey, Vec3ToStr((Vector3)aValue!));
            else if (aType == typeof(Quaternion)) PlayerPrefs.SetString(aKey, QuatToStr((Quaternion)aValue!));
            else if (aType == typeof(Color)) PlayerPrefs.SetString(aKey, ((Color)aValue!).ToHex(false));
            else if (aType.IsEnum) PlayerPrefs.SetString(aKey, QorEnum.NameOf(aType, aValue!));
            else if (aType == typeof(int[]) || aType == typeof(float[]) || aType == typeof(string[]))
            {
                // A null array leaves the key untouched, so an array stored earlier under it
                // remains and will be read next time.
                if (aValue == null)
                {
                    A.Warning($"`{aKey}` holds no array; nothing is written for it.", Sender);
                    return;
                }
                PlayerPrefs.SetString(aKey, JoinArray(aValue));
            }
        }

        static bool TryRead(Type aType, string aKey, object? aCurrent, out object? aValue)
        {
            // The out parameter needs a value on every path, including those that return false.
            aValue = aCurrent;
            // Each branch passes the current value in its stored form as the default, so a missing
            // key runs through the same parsing as a stored one. For a bool, a stored number above
            // 0 is true, and 0 or less is false.
            if (aType == typeof(string)) aValue = PlayerPrefs.GetString(aKey, aCurrent as string ?? "");
            else if (aType == typeof(int)) aValue = PlayerPrefs.GetInt(aKey, (int)aCurrent!);
            else if (aType == typeof(float)) aValue = PlayerPrefs.GetFloat(aKey, (float)aCurrent!);
            else if (aType == typeof(bool)) aValue = PlayerPrefs.GetInt(aKey, (bool)aCurrent! ? 1 : 0) > 0;
            else if (aType == typeof(long))
            {
                string text = PlayerPrefs.GetString(aKey, NumberText.FormatLong((long)aCurrent!));
                // The parse goes to a local first, so a text that is not a long leaves the out
                // value at the current one.
                if (!NumberText.TryParseLong(text, out long number)) return Refuse(aKey, text);
                aValue = number;
            }
            else if (aType == typeof(Vector2)) aValue = StrToVec2(PlayerPrefs.GetString(aKey, Vec2ToStr((Vector2)aCurrent!)));
            else if (aType == typeof(Vector3)) aValue = StrToVec3(PlayerPrefs.GetString(aKey, Vec3ToStr((Vector3)aCurrent!)));
            else if (aType == typeof(Quaternion)) aValue = StrToQuat(PlayerPrefs.GetString(aKey, QuatToStr((Quaternion)aCurrent!)));
            else if (aType == typeof(Color))
            {
                // Stored without alpha: the field keeps its own alpha unless the text carries one.
                var current = (Color)aCurrent!;
                string text = PlayerPrefs.GetString(aKey, current.ToHex(false));
                if (!ColorExtension.TryReadStored(text, out var color, out bool hasAlpha)) return Refuse(aKey, text);
                // A field with alpha 0.5 that reads a text without alpha takes the stored red,
                // green and blue and stays at 0.5.
                aValue = hasAlpha ? color : color.SetAlpha(current.a);
            }
            else if (aType.IsEnum)
            {
                string text = PlayerPrefs.GetString(aKey, QorEnum.NameOf(aType, aCurrent!));
                // A failed parse may overwrite the out value, which does no harm because Refuse
                // returns false and the caller then leaves the field alone.
                if (!QorEnum.TryParse(aType, text, out aValue)) return Refuse(aKey, text);
            }
            else if (aType == typeof(int[]) || aType == typeof(float[]) || aType == typeof(string[]))
            {
                // A field that holds no array has no default to pass: it reads only a key that was written.
                if (aCurrent == null && !PlayerPrefs.HasKey(aKey)) return false;
                // A null field gets here only when the key exists, so the fallback text is not
                // what it ends up reading.
                string text = PlayerPrefs.GetString(aKey, aCurrent == null ? "" : JoinArray(aCurrent));
                aValue = SplitArray(aType, text);
            }
            else return false;
            return true;
        }

        static bool Refuse(string aKey, string aText)
        {
            // Returning false from here lets a branch log and give up in a single statement.
            A.Warning($"`{aKey}` holds `{aText}`, which does not read; the field keeps its value.", Sender);
            return false;
        }

        /// <summary>
        /// The array's runtime type picks the separator: {1, 2, 3} becomes "1 2 3", and {"a", "b"}
        /// becomes "a|b".
        /// </summary>
        static string JoinArray(object aArray) => aArray switch
        {
            int[] ints => string.Join(' ', Array.ConvertAll(ints, NumberText.FormatInt)),
            float[] floats => string.Join(' ', Array.ConvertAll(floats, NumberText.FormatFloat)),
            string[] texts => string.Join(TextArraySeparator, texts),
            _ => "",
        };

        // An empty text is an empty array; inside a number array a piece that does not read is 0.
        static object SplitArray(Type aType, string aText)
        {
            if (aType == typeof(string[])) return aText.Length == 0 ? Array.Empty<string>() : aText.Split(TextArraySeparator);
            string[] pieces = aText.Length == 0 ? Array.Empty<string>() : aText.Split(' ');
            // The text "4 x 6" gives {4, 0, 6}: a bad piece keeps its place, so the later elements
            // do not shift.
            if (aType == typeof(int[])) return Array.ConvertAll(pieces, NumberText.ParseInt);
            // Only float arrays remain here, since TryRead lets in just the three array types.
            return Array.ConvertAll(pieces, ParseFloat);
        }
    }
}
