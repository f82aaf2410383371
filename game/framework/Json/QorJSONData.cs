using System.Numerics;
using Qorhaven.Utils;
using Wardline.Platform.Rendering;

namespace Qorhaven.Json
{
    /// <summary>A value node; whatever it was made from, it holds text.</summary>
    public sealed class QorJSONData : QorJSONItem
    {
        public QorJSONData(string? aValue) => Value = aValue ?? "";
        public QorJSONData(int aValue) => AsInt = aValue;
        public QorJSONData(float aValue) => AsFloat = aValue;
        public QorJSONData(double aValue) => AsDouble = aValue;
        public QorJSONData(bool aValue) => AsBool = aValue;
        public QorJSONData(Vector2 aValue) => AsVector2 = aValue;
        public QorJSONData(Vector3 aValue) => AsVector3 = aValue;
        public QorJSONData(Quaternion aValue) => AsQuaternion = aValue;
        public QorJSONData(Color aValue) => AsColor = aValue;

        public override string Export(string aPrefix) => ToString();

        /// <summary>
        /// A whole number that reads back as itself is written bare, anything else quoted. Negative numbers are quoted
        /// too, as they have been from the start, so every file written so far and every file written now read alike.
        /// </summary>
        public override string ToString()
        {
            string text = Value;
            int number = NumberText.ParseInt(text);
            return number >= 0 && NumberText.FormatInt(number) == text ? text : "\"" + Escape(text) + "\"";
        }

        public override void Serialize(BinaryWriter aWriter)
        {
            // The text decides the tag: the first typed reading that writes back the very same text wins.
            string text = Value;
            int i = NumberText.ParseInt(text);
            if (NumberText.FormatInt(i) == text)
            {
                aWriter.Write((byte)QorJSONBinaryTag.IntValue);
                aWriter.Write(i);
                return;
            }
            float f = NumberText.ParseFloat(text);
            if (NumberText.FormatFloat(f) == text)
            {
                aWriter.Write((byte)QorJSONBinaryTag.FloatValue);
                aWriter.Write(f);
                return;
            }
            double d = NumberText.ParseDouble(text);
            if (NumberText.FormatDouble(d) == text)
            {
                aWriter.Write((byte)QorJSONBinaryTag.DoubleValue);
                aWriter.Write(d);
                return;
            }
            bool b = AsBool;
            if ((b ? "True" : "False") == text)
            {
                aWriter.Write((byte)QorJSONBinaryTag.BoolValue);
                aWriter.Write(b);
                return;
            }
            aWriter.Write((byte)QorJSONBinaryTag.Value);
            aWriter.Write(text);
        }
    }
}
