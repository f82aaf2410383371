using System.Text;
using Qorhaven.Core;

namespace Qorhaven.Json
{
    /// <summary>
    /// Reads the binary form without trusting it: counts and string lengths larger than the bytes left are refused
    /// before anything is allocated for them, and nesting deeper than <see cref="MaxDepth"/> is refused too.
    /// </summary>
    internal sealed class QorJSONBinaryReader
    {
        /// <summary>Far more than any data the game ships; a deeper tree is taken as hostile.</summary>
        internal const int MaxDepth = 256;
        const int ChunkSize = 64 * 1024;

        readonly BinaryReader _reader;

        QorJSONBinaryReader(BinaryReader aReader) => _reader = aReader;

        internal static QorJSONItem? Read(BinaryReader aReader)
        {
            try
            {
                return new QorJSONBinaryReader(aReader).ReadNode(0);
            }
            catch (BadDataException e)
            {
                A.Error(e.Message, "[QorJSON]");
            }
            catch (EndOfStreamException)
            {
                A.Error("QorJSON Deserialize: the data ends before the tree does.", "[QorJSON]");
            }
            catch (Exception e) when (e is IOException or FormatException or DecoderFallbackException)
            {
                A.Error("QorJSON Deserialize: " + e.Message, "[QorJSON]");
            }
            return null;
        }

        QorJSONItem ReadNode(int aDepth)
        {
            if (aDepth > MaxDepth) throw new BadDataException($"QorJSON Deserialize: nesting deeper than {MaxDepth} levels.");
            byte tag = _reader.ReadByte();
            switch ((QorJSONBinaryTag)tag)
            {
                case QorJSONBinaryTag.Array:
                {
                    int count = ReadCount();
                    var array = new QorJSONArray();
                    for (int i = 0; i < count; i++) array.Add(ReadNode(aDepth + 1));
                    return array;
                }
                case QorJSONBinaryTag.Object:
                {
                    int count = ReadCount();
                    var obj = new QorJSONObject();
                    for (int i = 0; i < count; i++)
                    {
                        string key = ReadString();
                        obj.Add(key, ReadNode(aDepth + 1));
                    }
                    return obj;
                }
                case QorJSONBinaryTag.Value: return new QorJSONData(ReadString());
                case QorJSONBinaryTag.IntValue: return new QorJSONData(_reader.ReadInt32());
                case QorJSONBinaryTag.DoubleValue: return new QorJSONData(_reader.ReadDouble());
                case QorJSONBinaryTag.BoolValue: return new QorJSONData(_reader.ReadByte() != 0);
                case QorJSONBinaryTag.FloatValue: return new QorJSONData(_reader.ReadSingle());
                default: throw new BadDataException("QorJSON Deserialize: Unknown tag " + tag);
            }
        }

        long Remaining
        {
            get
            {
                Stream stream = _reader.BaseStream;
                return stream.CanSeek ? stream.Length - stream.Position : long.MaxValue;
            }
        }

        int ReadCount()
        {
            int count = _reader.ReadInt32();
            // Every entry takes at least one byte, so a count beyond the bytes left cannot be true.
            if (count < 0 || count > Remaining)
                throw new BadDataException($"QorJSON Deserialize: a count of {count} does not fit the data.");
            return count;
        }

        string ReadString()
        {
            int length = _reader.Read7BitEncodedInt();
            if (length < 0 || length > Remaining)
                throw new BadDataException($"QorJSON Deserialize: a text of {length} bytes does not fit the data.");
            if (length <= ChunkSize || _reader.BaseStream.CanSeek) return Decode(_reader.ReadBytes(length), length);

            // A stream of unknown length: read in chunks, so a false length runs out of data, not out of memory.
            using var buffer = new MemoryStream();
            var chunk = new byte[ChunkSize];
            int left = length;
            while (left > 0)
            {
                int read = _reader.Read(chunk, 0, Math.Min(left, ChunkSize));
                if (read <= 0) throw new EndOfStreamException();
                buffer.Write(chunk, 0, read);
                left -= read;
            }
            return Decode(buffer.ToArray(), length);
        }

        static string Decode(byte[] aBytes, int aLength)
        {
            if (aBytes.Length < aLength) throw new EndOfStreamException();
            return Encoding.UTF8.GetString(aBytes);
        }

        sealed class BadDataException(string aMessage) : Exception(aMessage);
    }
}
