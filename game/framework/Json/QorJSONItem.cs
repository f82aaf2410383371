using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Qorhaven.Core;
using Qorhaven.Extensions;
using Wardline.Platform.Rendering;
using Qorhaven.Utils;

namespace Qorhaven.Json
{
    /// <summary>
    /// The base of every node of a JSON tree. A value node's text is the truth: the typed accessors read and write it.
    /// A lookup that misses returns a placeholder (<see cref="QorJSONFactory"/>) that compares equal to null with
    /// <c>==</c> (not with <c>is null</c>) and becomes a real node on its first write.
    /// </summary>
    public class QorJSONItem
    {
        const string Sender = "[QorJSON]";

        protected internal string? _key;
        protected internal string? _value;

        public virtual void Add(QorJSONItem aItem) => Add("", aItem);

        public virtual void Add(string? aKey, string aText) => Add(aKey, new QorJSONData(aText));

        public virtual void Add(string? aKey, QorJSONItem aItem) { }

        public virtual QorJSONItem? Remove(string aKey) => null;

        public virtual QorJSONItem? Remove(int aIndex) => null;

        public virtual QorJSONItem? Remove(QorJSONItem aItem) => null;

        public virtual QorJSONItem? this[string aKey]
        {
            get => null;
            set { }
        }

        public virtual QorJSONItem? this[int aIndex]
        {
            get => null;
            set { }
        }

        public virtual IEnumerable<QorJSONItem> Children => Array.Empty<QorJSONItem>();

        /// <summary>Whether every step of the dotted path (numbers index by position, other pieces by key) finds a node.</summary>
        public virtual bool QueryCheck(string aPath) => Query(aPath) != null;

        /// <summary>The node at the dotted path, or null as soon as a step misses.</summary>
        public virtual QorJSONItem? Query(string aPath)
        {
            QorJSONItem? current = this;
            foreach (string piece in aPath.Split('.'))
            {
                current = int.TryParse(piece, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index) ? current[index] : current[piece];
                if (current == null) return null;
            }
            return current;
        }

        /// <summary>The indented text of the node, each level three spaces deeper than <paramref name="aPrefix"/>.</summary>
        public virtual string Export(string aPrefix) => "QorJSONItem";

        public virtual string? Key
        {
            get => _key;
            set => _key = value;
        }

        public virtual string Value
        {
            get => _value ?? "";
            set => _value = value ?? "";
        }

        public virtual bool HasChildren => false;

        public virtual int NumChildren => 0;

        public virtual int AsInt
        {
            get => NumberText.ParseInt(Value);
            set => Value = NumberText.FormatInt(value);
        }

        public virtual float AsFloat
        {
            get => NumberText.ParseFloat(Value);
            set => Value = NumberText.FormatFloat(value);
        }

        public virtual double AsDouble
        {
            get => NumberText.ParseDouble(Value);
            set => Value = NumberText.FormatDouble(value);
        }

        /// <summary>True only for "true" in any letter case (white space around allowed); written as "True" or "False".</summary>
        public virtual bool AsBool
        {
            get => string.Equals(Value.Trim(), "true", StringComparison.OrdinalIgnoreCase);
            set => Value = value ? "True" : "False";
        }

        public virtual Vector2 AsVector2
        {
            get
            {
                string[] p = Value.Split(' ');
                return p.Length >= 2 ? new Vector2(NumberText.ParseFloat(p[0]), NumberText.ParseFloat(p[1])) : Vector2.Zero;
            }
            set => Value = NumberText.FormatFloat(value.X) + " " + NumberText.FormatFloat(value.Y);
        }

        public virtual Vector3 AsVector3
        {
            get
            {
                string[] p = Value.Split(' ');
                return p.Length >= 3
                    ? new Vector3(NumberText.ParseFloat(p[0]), NumberText.ParseFloat(p[1]), NumberText.ParseFloat(p[2]))
                    : Vector3.Zero;
            }
            set => Value = NumberText.FormatFloat(value.X) + " " + NumberText.FormatFloat(value.Y) + " " + NumberText.FormatFloat(value.Z);
        }

        public virtual Quaternion AsQuaternion
        {
            get
            {
                string[] p = Value.Split(' ');
                return p.Length >= 4
                    ? new Quaternion(NumberText.ParseFloat(p[0]), NumberText.ParseFloat(p[1]), NumberText.ParseFloat(p[2]), NumberText.ParseFloat(p[3]))
                    : Quaternion.Identity;
            }
            set => Value = NumberText.FormatFloat(value.X) + " " + NumberText.FormatFloat(value.Y) + " "
                + NumberText.FormatFloat(value.Z) + " " + NumberText.FormatFloat(value.W);
        }

        /// <summary>
        /// Written as eight hex digits without a "#" (red, green, blue, alpha); read back from that form, or from any
        /// form <see cref="ColorExtension.ToColor"/> reads. A text that does not read gives 0, 0, 0, 0.
        /// </summary>
        public virtual Color AsColor
        {
            get => ColorExtension.TryReadStored(Value, out var color, out _) ? color : default;
            set => Value = value.ToHex(true);
        }

        public virtual QorJSONObject? AsObject => this as QorJSONObject;

        public virtual QorJSONArray? AsArray => this as QorJSONArray;

        /// <summary>Writes the node in the binary form.</summary>
        public virtual void Serialize(BinaryWriter aWriter) { }

        public override string ToString() => "QorJSONItem";

        // A node equals only itself; a placeholder also equals null, so a missed lookup can be tested with == null.
        public override bool Equals(object? aOther) => ReferenceEquals(this, aOther) || (aOther == null && this is QorJSONFactory);

        public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

        public static bool operator ==(QorJSONItem? aA, QorJSONItem? aB)
        {
            if (ReferenceEquals(aA, aB)) return true;
            if (aA is null) return aB is QorJSONFactory;
            if (aB is null) return aA is QorJSONFactory;
            return false;
        }

        public static bool operator !=(QorJSONItem? aA, QorJSONItem? aB) => !(aA == aB);

        /// <summary>Backslash, double quote and the control characters \n \r \t \b \f escaped; the rest as is.</summary>
        public static string Escape(string? aText)
        {
            if (string.IsNullOrEmpty(aText)) return "";
            var builder = new StringBuilder(aText.Length + 8);
            foreach (char c in aText)
            {
                switch (c)
                {
                    case '\\': builder.Append("\\\\"); break;
                    case '"': builder.Append("\\\""); break;
                    case '\n': builder.Append("\\n"); break;
                    case '\r': builder.Append("\\r"); break;
                    case '\t': builder.Append("\\t"); break;
                    case '\b': builder.Append("\\b"); break;
                    case '\f': builder.Append("\\f"); break;
                    default: builder.Append(c); break;
                }
            }
            return builder.ToString();
        }

        // ---- binary form ----

        /// <summary>Reads one node of the binary form; null (logged) when the data is bad or ends early.</summary>
        public static QorJSONItem? Deserialize(BinaryReader aReader) => QorJSONBinaryReader.Read(aReader);

        public void SaveToStream(Stream aStream)
        {
            using var writer = new BinaryWriter(aStream, Encoding.UTF8, leaveOpen: true);
            Serialize(writer);
            writer.Flush();
        }

        /// <summary>Reads one node from the stream and closes it.</summary>
        public static QorJSONItem? LoadFromStream(Stream aStream)
        {
            using var reader = new BinaryReader(aStream, Encoding.UTF8);
            return Deserialize(reader);
        }

        public string SaveToBase64()
        {
            using var stream = new MemoryStream();
            SaveToStream(stream);
            return Convert.ToBase64String(stream.ToArray());
        }

        public static QorJSONItem? LoadFromBase64(string aText)
        {
            byte[] bytes;
            try { bytes = Convert.FromBase64String(aText); }
            catch (FormatException)
            {
                A.Error("QorJSON LoadFromBase64: the text is not base64.", Sender);
                return null;
            }
            return LoadFromStream(new MemoryStream(bytes));
        }

        // ---- files (paths relative to the data or asset directory, see JsonFileRoots) ----

        /// <summary>Writes the indented text into the data directory; false (logged) when it cannot.</summary>
        public bool SaveToFileAsText(string aPath)
        {
            string? full = JsonFileRoots.ResolveForSave(aPath);
            return full != null && TryWrite(full, aPath, () => File.WriteAllText(full, Export("")));
        }

        /// <summary>Writes the binary form into the data directory; false (logged) when it cannot.</summary>
        public bool SaveToFileAsStream(string aPath)
        {
            string? full = JsonFileRoots.ResolveForSave(aPath);
            return full != null && TryWrite(full, aPath, () =>
            {
                using var stream = File.Create(full);
                SaveToStream(stream);
            });
        }

        public static QorJSONItem? LoadFromFileAsStream(string aPath)
        {
            string? full = FindFile(aPath);
            if (full == null) return null;
            try { return LoadFromStream(File.OpenRead(full)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                A.Error($"QorJSONItem LoadFromStreamFile: can't read `{aPath}`: {e.Message}", Sender);
                return null;
            }
        }

        /// <summary>Reads the file's lines joined with nothing between them and parses the result.</summary>
        public static QorJSONItem? LoadFromFileAsText(string aPath)
        {
            string? full = FindFile(aPath);
            if (full == null) return null;
            try { return QorJSON.Parse(string.Concat(File.ReadAllLines(full))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                A.Error($"QorJSONItem LoadFromTextFile: can't read `{aPath}`: {e.Message}", Sender);
                return null;
            }
        }

        static string? FindFile(string aPath)
        {
            string? full = JsonFileRoots.ResolveForLoad(aPath, out bool refused);
            if (full == null && !refused) A.Error("QorJSONItem LoadFromTextFile: File `" + aPath + "` not found.", Sender);
            return full;
        }

        static bool TryWrite(string aFull, string aPath, Action aWrite)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(aFull)!);
                aWrite();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                A.Error($"QorJSON: can't save `{aPath}`: {e.Message}", Sender);
                return false;
            }
        }
    }
}
