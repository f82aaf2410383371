using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using Qorhaven.Core;
using Wardline.Platform.Rendering;

namespace Qorhaven.Extensions
{
    public static class StringExtension
    {
        const string Sender = "StringExtension";

        // Shared by every Nicify call; main thread only.
        static readonly StringBuilder _builder = new();

        public static bool IsNullOrEmpty(this string? aText, bool aTrimSpaces)
        {
            if (aText == null) return true;
            return (aTrimSpaces ? aText.Trim() : aText).Length == 0;
        }

        /// <summary>The value 0 to 15 of one hexadecimal digit (either case), or -1 for any other character.</summary>
        public static int HexToInt(this char aDigit) => aDigit switch
        {
            >= '0' and <= '9' => aDigit - '0',
            >= 'a' and <= 'f' => aDigit - 'a' + 10,
            >= 'A' and <= 'F' => aDigit - 'A' + 10,
            _ => -1,
        };

        /// <summary>
        /// "#RRGGBB", "#RRGGBBAA" or the short "#RGB", "#RGBA" (each digit doubled; the "#" optional) as a float colour,
        /// alpha 1 when not given. A digit that is not hex or too short a text logs an error and gives 0, 0, 0, 0.
        /// </summary>
        public static Color HexToColor(this string? aText)
        {
            if (TryHexToColor(aText, out var color)) return color;
            A.Error("Can't read the colour `" + aText + "`.", Sender);
            return default;
        }

        static bool TryHexToColor(string? aText, out Color aColor)
        {
            aColor = default;
            if (aText == null) return false;
            string hex = aText.StartsWith('#') ? aText[1..] : aText;
            if (hex.Length > 5)
            {
                if (!Pair(hex, 0, out float r) || !Pair(hex, 2, out float g) || !Pair(hex, 4, out float b)) return false;
                float a = 1f;
                if (hex.Length == 8 && !Pair(hex, 6, out a)) return false;
                aColor = new Color(r, g, b, a);
                return true;
            }
            if (hex.Length < 3) return false;
            if (!Single(hex[0], out float sr) || !Single(hex[1], out float sg) || !Single(hex[2], out float sb)) return false;
            float sa = 1f;
            if (hex.Length == 4 && !Single(hex[3], out sa)) return false;
            aColor = new Color(sr, sg, sb, sa);
            return true;
        }

        static bool Pair(string aHex, int aAt, out float aValue)
        {
            int high = aHex[aAt].HexToInt(), low = aHex[aAt + 1].HexToInt();
            aValue = (16 * high + low) / 255f;
            return high >= 0 && low >= 0;
        }

        static bool Single(char aDigit, out float aValue)
        {
            int d = aDigit.HexToInt();
            aValue = (16 * d + d) / 255f;
            return d >= 0;
        }

        /// <summary>A display form of an identifier: "myFieldName" gives "My Field Name", "snake_case" "Snake case".</summary>
        public static string Nicify(this string? aText)
        {
            if (string.IsNullOrEmpty(aText)) return "";
            _builder.Clear();
            _builder.Append(char.ToUpperInvariant(aText[0]));
            for (int i = 1; i < aText.Length; i++)
            {
                char c = aText[i], p = aText[i - 1];
                bool pIsGap = p == '_' || p == ' ';
                if (c == ' ') _builder.Append(c);
                else if (c == '_') _builder.Append(' ');
                else if (char.IsUpper(c) && !pIsGap) _builder.Append(' ').Append(c);
                else if (char.IsDigit(c) && !pIsGap && !char.IsDigit(p)) _builder.Append(' ').Append(c);
                else _builder.Append(c);
            }
            string result = _builder.ToString();
            _builder.Clear();
            return result;
        }

        /// <summary>Digits and one decimal point only; the fallback for no text, 0 for text that does not read.</summary>
        public static float ToFloat(this string? aText, float aFallback)
        {
            if (string.IsNullOrEmpty(aText)) return aFallback;
            return float.TryParse(aText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v) ? v : 0f;
        }

        /// <summary>The index of the last "/", else of the last "\", else -1.</summary>
        public static int LastIndexOfAnySlash(this string aText)
        {
            int index = aText.LastIndexOf('/');
            return index >= 0 ? index : aText.LastIndexOf('\\');
        }

        /// <summary>The path one level up: "a/b/c" gives "a/b", "a/b/c/" gives "a/b/".</summary>
        public static string Parent(this string aPath)
        {
            if (aPath.Length < 2) return aPath;
            char separator = aPath.Contains('/') ? '/' : '\\';
            int last = aPath.LastIndexOf(separator);
            if (last < 0) return aPath;
            if (last != aPath.Length - 1) return aPath[..last];
            int before = last > 0 ? aPath.LastIndexOf(separator, last - 1) : -1;
            return before < 0 ? aPath : aPath[..(before + 1)];
        }

        /// <summary>The last element of a path without its extension: "a/b/file.txt" gives "file", "a/b/dir/" gives "dir".</summary>
        public static string FileOrDirectoryName(this string aPath)
        {
            if (aPath.Length < 2) return aPath;
            int slash = aPath.LastIndexOfAnySlash();
            int dot = aPath.LastIndexOf('.');
            if (dot > slash) aPath = aPath[..dot];
            if (slash >= 0 && slash == aPath.Length - 1)
            {
                aPath = aPath[..slash];
                slash = aPath.LastIndexOfAnySlash();
            }
            return slash >= 0 ? aPath[(slash + 1)..] : aPath;
        }

        /// <summary>
        /// The value at a dotted member path: from <paramref name="aObject"/> when given, else a static member of the type
        /// the path names. For code only: never hand it text from remote configuration, saves or the console.
        /// </summary>
        public static T? EvalAsProperty<T>(this string aPath, object? aObject = null, bool aLogErrors = true)
        {
            string[] segments = aPath.Split('.');
            try
            {
                object? current;
                if (aObject != null)
                {
                    current = aObject;
                    foreach (string segment in segments)
                    {
                        if (current == null) break;
                        current = ReadMember(current.GetType(), current, segment, BindingFlags.Public | BindingFlags.Instance);
                    }
                }
                else
                {
                    string typeName = string.Join('.', segments, 0, segments.Length - 1);
                    Type type = FindType(typeName)
                        ?? throw new InvalidOperationException("Type " + typeName + " could not be found in any of the domain assemblies");
                    current = ReadMember(type, null, segments[^1], BindingFlags.Public | BindingFlags.Static);
                }
                if (current == null) return default;
                if (current is T value) return value;
                throw new InvalidCastException($"`{aPath}` is a {current.GetType().Name}, not a {typeof(T).Name}");
            }
            catch (Exception e)
            {
                if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
                if (aLogErrors) A.Error("EvalAsProperty error (" + e.Message + ")\n" + (e.StackTrace ?? Environment.StackTrace), Sender);
                return default;
            }
        }

        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Wardline.Platform.OwnAssemblies.KeptWhole)]
        static object? ReadMember(Type aType, object? aTarget, string aName, BindingFlags aFlags)
        {
            PropertyInfo? property = aType.GetProperty(aName, aFlags);
            if (property != null && property.GetIndexParameters().Length == 0) return property.GetValue(aTarget);
            FieldInfo? field = aType.GetField(aName, aFlags)
                ?? throw new MissingMemberException(aType.Name, aName);
            return field.GetValue(aTarget);
        }

        [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Wardline.Platform.OwnAssemblies.KeptWhole)]
        static Type? FindType(string aName)
        {
            foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                Type? type = assembly.GetType(aName);
                if (type != null) return type;
            }
            return null;
        }
    }
}
