/*
 * Turns text into a tree of QorJSONItem nodes and copies marked public fields of records to and
 * from such trees. Parse is the text reader behind the asset loaders, while the binary and file
 * loaders hand over to QorJSONItem. Resource loads first go through FindResource, which asks
 * JsonFileRoots for an existing file. Serialize and Deserialize both walk KeyedFields and pass
 * each field to Write or TryRead, so a new field type needs a branch in both. Calls share no
 * changing state.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text;
using Qorhaven.Core;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Rendering;

namespace Qorhaven.Json
{
    /// <summary>The front of the JSON tree: the text reader, loading from assets and files, and the record mapping.</summary>
    public static class QorJSON
    {
        const string Sender = "[QorJSON]";
        /// <summary>
        /// Tried in this order, with the bare name first: a file named exactly as asked wins over
        /// the same name with an extension added.
        /// </summary>
        static readonly string[] _resourceExtensions = { "", ".json", ".txt", ".bytes" };

        /// <summary>
        /// Reads the tree's own text form in one pass. Outside quotes white space is skipped and a bare value is read
        /// as written: -1.5 is the text "-1.5", and true, false and null are kept as the texts "true", "false" and
        /// "null"; every value read is text. Null (logged) on unbalanced brackets or quotes.
        /// </summary>
        public static QorJSONItem? Parse(string? aText)
        {
            // Null text gives null without a log line.
            if (aText == null) return null;
            // The stack holds the open containers and current is the one that receives entries.
            // For {"a":[1,2]}: the colon moves "a" from token to key, "[" adds an array under "a"
            // and pushes it, the comma adds "1", "]" adds "2" and goes back to the object, and "}"
            // empties the stack with current still on the root.
            var stack = new Stack<QorJSONItem>();
            QorJSONItem? current = null;
            var token = new StringBuilder();
            string key = "";
            bool inQuotes = false;

            for (int i = 0; i < aText.Length; i++)
            {
                char c = aText[i];
                // Quotes only switch the mode and are not stored. An escaped quote does not get
                // here, because the escape branch below consumes it together with its backslash.
                if (c == '"')
                {
                    inQuotes = !inQuotes;
                    continue;
                }
                // Raw line breaks are dropped inside quotes too, as this test comes before the
                // quoted branch; a line break in a value has to be written as the escape \n.
                if (c == '\n' || c == '\r') continue;
                if (inQuotes)
                {
                    if (c != '\\')
                    {
                        token.Append(c);
                        continue;
                    }
                    // A backslash as the last character leaves the loop with inQuotes still set,
                    // so the check after the loop reports it as unbalanced quotes.
                    if (++i >= aText.Length) break;
                    char e = aText[i];
                    switch (e)
                    {
                        case 'b': token.Append('\b'); break;
                        case 'f': token.Append('\f'); break;
                        case 'n': token.Append('\n'); break;
                        case 'r': token.Append('\r'); break;
                        case 't': token.Append('\t'); break;
                        case 'u':
                            // With i on the "u", the digits are at i + 1 to i + 4, so i + 4 must
                            // still be a valid index. The hexadecimal style accepts no sign or
                            // white space. For example, 0041 gives 65, the letter A; a character
                            // beyond 16 bits takes two escapes, one for each surrogate.
                            if (i + 4 >= aText.Length
                                || !ushort.TryParse(aText.AsSpan(i + 1, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out ushort code))
                            {
                                A.Error("QorJSON Parse: a \\u escape needs four hexadecimal digits.", Sender);
                                return null;
                            }
                            token.Append((char)code);
                            // Moves to the last digit; the loop's own step then goes past it.
                            i += 4;
                            break;
                        // Any other escaped character stands for itself, which covers the quote,
                        // the backslash and the slash.
                        default: token.Append(e); break;
                    }
                    continue;
                }
                switch (c)
                {
                    case '{':
                    case '[':
                        QorJSONItem node = c == '{' ? new QorJSONObject() : new QorJSONArray();
                        // The root has no parent, so nothing is added for it. A nested node is
                        // attached as soon as it opens and filled afterwards through current.
                        current?.Add(key.Trim(), node);
                        key = "";
                        token.Clear();
                        stack.Push(node);
                        current = node;
                        break;
                    case '}':
                    case ']':
                        if (stack.Count == 0)
                        {
                            A.Error("QorJSON Parse: To many closing brackets.", Sender);
                            return null;
                        }
                        stack.Pop();
                        // The last value of a container has no comma after it, so it is added
                        // here. An empty token means there is nothing pending, as after a nested
                        // container or a trailing comma. A filled stack guarantees that current is
                        // set.
                        if (token.Length > 0) current!.Add(key.Trim(), new QorJSONData(token.ToString()));
                        key = "";
                        token.Clear();
                        // When the outermost container closes, current stays on it, and that is
                        // how the root reaches the return at the end.
                        if (stack.Count > 0) current = stack.Peek();
                        break;
                    case ':':
                        key = token.ToString();
                        token.Clear();
                        break;
                    case ',':
                        // After a nested container the token is empty, so the comma adds no second
                        // entry for it. A comma before the first bracket has no container to add
                        // to and is ignored.
                        if (token.Length > 0) current?.Add(key, new QorJSONData(token.ToString()));
                        key = "";
                        token.Clear();
                        break;
                    // Outside quotes a backslash is skipped together with the character after it.
                    case '\\':
                        i++;
                        break;
                    default:
                        // White space is dropped within a bare value as well as around it: 1 2 is
                        // read as "12".
                        if (!char.IsWhiteSpace(c)) token.Append(c);
                        break;
                }
            }
            if (inQuotes)
            {
                A.Error("QorJSON Parse: Quotation marks seems to be missed up.", Sender);
                return null;
            }
            // Only brackets create nodes, so a text without them, such as 42, ends here with null
            // and no log line.
            return current;
        }

        /// <summary>Parses a text asset's text.</summary>
        public static QorJSONItem? LoadFromAsText(string aAssetText) => Parse(aAssetText);

        /// <summary>Reads the binary form from a text asset's bytes.</summary>
        public static QorJSONItem? LoadFromAsStream(byte[] aAssetBytes) => QorJSONItem.LoadFromStream(new MemoryStream(aAssetBytes, false));

        /// <summary>Parses the asset at the resource path (no extension; .json, .txt and .bytes are tried).</summary>
        public static QorJSONItem? LoadFromResourcesAsText(string aName)
        {
            string? full = FindResource(aName);
            if (full == null) return null;
            // The file may vanish or be locked after it was found, so read errors are logged and
            // give null. Other kinds of exception reach the caller.
            try { return Parse(File.ReadAllText(full)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                A.Error($"QorJSON: can't read the asset `{aName}`: {e.Message}", Sender);
                return null;
            }
        }

        /// <summary>Reads the binary form of the asset at the resource path.</summary>
        public static QorJSONItem? LoadFromResourcesAsStream(string aName)
        {
            string? full = FindResource(aName);
            if (full == null) return null;
            // The try covers both opening the file and decoding it, so a stream that ends too
            // early, which is an IOException, is logged as well.
            try { return QorJSONItem.LoadFromStream(File.OpenRead(full)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                A.Error($"QorJSON: can't read the asset `{aName}`: {e.Message}", Sender);
                return null;
            }
        }

        public static QorJSONItem? LoadFromFileAsText(string aPath) => QorJSONItem.LoadFromFileAsText(aPath);

        public static QorJSONItem? LoadFromFileAsStream(string aPath) => QorJSONItem.LoadFromFileAsStream(aPath);

        /// <summary>
        /// Looks in the assets directory alone, so a file of the same name in the player's data
        /// directory can't take the asset's place.
        /// </summary>
        static string? FindResource(string aName)
        {
            foreach (string extension in _resourceExtensions)
            {
                string? full = JsonFileRoots.ResolveForLoad(aName + extension, out bool refused, aAssetsOnly: true);
                if (full != null) return full;
                // A refused path has already been logged, so the search stops instead of logging
                // again for the remaining extensions.
                if (refused) return null;
            }
            A.Error($"QorJSON: no text asset `{aName}` in the resources.", Sender);
            return null;
        }

        // ---- record mapping ----

        /// <summary>A new object with one entry per public field of <typeparamref name="T"/> that carries a <see cref="JsonFieldAttribute"/>.</summary>
        public static QorJSONObject Serialize<T>(T aRecord)
        {
            var result = new QorJSONObject();
            // A null record gives an empty object, not null.
            if (aRecord is null) return result;
            // Goes by the declared T, not the run-time class: fields that only a derived class has
            // are not written.
            foreach ((FieldInfo field, string key) in KeyedFields(typeof(T)))
            {
                QorJSONItem? entry = Write(field.FieldType, field.GetValue(aRecord));
                // Write returns null for a value it has no form for; the key is then left out.
                if (entry is not null) result.Add(key, entry);
            }
            return result;
        }

        /// <summary>
        /// Fills the record's keyed fields from an object node and returns the record. A missing entry reads as the kind's
        /// zero (and is added to the node as an empty value); an enumeration that does not read keeps its value.
        /// </summary>
        public static T Deserialize<T>(QorJSONItem aData, T aRecord)
        {
            if (aRecord is null || aData is null) return aRecord;
            // Boxed once so that a struct record can be filled: SetValue changes the box, and the
            // last line unboxes it. A struct's caller must therefore use the returned value, while
            // a class instance is changed in place.
            object boxed = aRecord;
            foreach ((FieldInfo field, string key) in KeyedFields(typeof(T)))
            {
                QorJSONItem? entry = aData[key];
                if (entry is null) continue;
                if (TryRead(field.FieldType, entry, field.GetValue(boxed), out object? value)) field.SetValue(boxed, value);
                else A.Warning($"QorJSON: `{key}` of {typeof(T).Name} does not read from {entry}; it keeps its value.", Sender);
            }
            return (T)boxed;
        }

        /// <summary>
        /// The one list of fields and keys for both directions, so what Serialize writes is looked
        /// up under the same key by Deserialize.
        /// </summary>
        [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = OwnAssemblies.KeptWhole)]
        static IEnumerable<(FieldInfo field, string key)> KeyedFields(Type aType)
        {
            foreach (FieldInfo field in ReflectionOrder.GetFields(aType, BindingFlags.Public | BindingFlags.Instance))
            {
                var attribute = field.GetCustomAttribute<JsonFieldAttribute>();
                if (attribute != null) yield return (field, attribute.Key);
            }
        }

        /// <summary>
        /// Picks the form by both the value and the declared type. The guards keep out a field
        /// declared as object or int? that happens to hold an int; it matches no case and yields
        /// null. A null array yields null in the same way.
        /// </summary>
        static QorJSONItem? Write(Type aType, object? aValue)
        {
            switch (aValue)
            {
                case bool b when aType == typeof(bool): return new QorJSONData(b);
                case int i when aType == typeof(int): return new QorJSONData(i);
                case float f when aType == typeof(float): return new QorJSONData(f);
                case Vector2 v2 when aType == typeof(Vector2): return new QorJSONData(v2);
                case Vector3 v3 when aType == typeof(Vector3): return new QorJSONData(v3);
                case Quaternion q when aType == typeof(Quaternion): return new QorJSONData(q);
                case Color c when aType == typeof(Color): return new QorJSONData(c);
                case LayerMask mask when aType == typeof(LayerMask):
                {
                    // The names of the layers in the mask, in layer order; unnamed layers are left out.
                    var array = new QorJSONArray();
                    for (int layer = 0; layer < LayerMask.LayerCount; layer++)
                    {
                        string name = LayerMask.LayerToName(layer);
                        if (mask.Contains(layer) && name.Length > 0) array.Add(new QorJSONData(name));
                    }
                    return array;
                }
                case int[] ints when aType == typeof(int[]):
                {
                    var array = new QorJSONArray();
                    foreach (int v in ints) array.Add(new QorJSONData(v));
                    return array;
                }
                case float[] floats when aType == typeof(float[]):
                {
                    var array = new QorJSONArray();
                    foreach (float v in floats) array.Add(new QorJSONData(v));
                    return array;
                }
            }
            // A null string is written as empty text, so its key is still present and it reads
            // back as text, not as null.
            if (aType == typeof(string)) return new QorJSONData(aValue as string ?? "");
            if (aType.IsEnum && aValue != null) return new QorJSONData(QorEnum.NameOf(aType, aValue));
            return null;
        }

        /// <summary>
        /// Starts from the current value, so a type without a branch returns true with its value
        /// unchanged. False comes back only when a layer mask or array field finds no array node,
        /// or when an enumeration's text does not parse.
        /// </summary>
        static bool TryRead(Type aType, QorJSONItem aEntry, object? aCurrent, out object? aValue)
        {
            aValue = aCurrent;
            if (aType == typeof(bool)) aValue = aEntry.AsBool;
            else if (aType == typeof(int)) aValue = aEntry.AsInt;
            else if (aType == typeof(float)) aValue = aEntry.AsFloat;
            else if (aType == typeof(Vector2)) aValue = aEntry.AsVector2;
            else if (aType == typeof(Vector3)) aValue = aEntry.AsVector3;
            else if (aType == typeof(Quaternion)) aValue = aEntry.AsQuaternion;
            else if (aType == typeof(Color)) aValue = aEntry.AsColor;
            else if (aType == typeof(string)) aValue = aEntry.Value;
            else if (aType == typeof(LayerMask))
            {
                // Reverses the form Write gives a mask: each child is a layer name, and GetMask
                // joins the names into one mask.
                QorJSONArray? array = aEntry.AsArray;
                if (array is null) return false;
                var names = new string[array.NumChildren];
                for (int i = 0; i < names.Length; i++) names[i] = array[i]!.Value;
                aValue = LayerMask.GetMask(names);
            }
            else if (aType.IsEnum) return QorEnum.TryParse(aType, aEntry.Value, out aValue);
            else if (aType == typeof(int[]) || aType == typeof(float[]))
            {
                // Builds a new array with one element per child and does not fill the old one. The
                // length may change, an empty node gives an array of length zero, and other
                // holders of the old array keep its values.
                QorJSONArray? array = aEntry.AsArray;
                if (array is null) return false;
                if (aType == typeof(int[]))
                {
                    var ints = new int[array.NumChildren];
                    for (int i = 0; i < ints.Length; i++) ints[i] = array[i]!.AsInt;
                    aValue = ints;
                }
                else
                {
                    var floats = new float[array.NumChildren];
                    for (int i = 0; i < floats.Length; i++) floats[i] = array[i]!.AsFloat;
                    aValue = floats;
                }
            }
            return true;
        }
    }
}
