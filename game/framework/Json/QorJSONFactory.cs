/*
 * Lets a caller write through a path that does not exist yet, building the missing containers from
 * the inside out. With root["a"] missing, root["a"]["b"].AsInt = 5 chains two placeholders: the
 * inner one hands a value node to the outer one's Add, which wraps it in an object and attaches
 * that to root under "a". All of this goes through Attach, which uses the placeholder up. Getters
 * for text, numbers, booleans, AsObject and AsArray attach a node too.
 */
using System.Numerics;
using Qorhaven.Core;
using Wardline.Platform.Rendering;

namespace Qorhaven.Json
{
    /// <summary>
    /// What a lookup that missed returns. It equals null, and its first write attaches a real node to its parent
    /// (under its key, or appended when it has none). It attaches once: look the entry up again for the next write.
    /// </summary>
    public sealed class QorJSONFactory : QorJSONItem
    {
        /// <summary>
        /// Null once the placeholder has been used, which is how Attach detects a second write.
        /// </summary>
        QorJSONItem? _parentItem;

        public QorJSONFactory(QorJSONItem aParent, string? aKey)
        {
            _parentItem = aParent;
            _key = aKey;
        }

        /// <summary>
        /// A child added without a key turns this placeholder into an array; the keyed overload
        /// turns it into an object.
        /// </summary>
        public override void Add(QorJSONItem aItem)
        {
            var array = new QorJSONArray();
            array.Add(aItem);
            Attach(array);
        }

        public override void Add(string? aKey, QorJSONItem aItem)
        {
            var obj = new QorJSONObject();
            obj.Add(aKey, aItem);
            Attach(obj);
        }

        public override QorJSONItem? this[string aKey]
        {
            get => new QorJSONFactory(this, aKey);
            set
            {
                if (value is null) return;
                var obj = new QorJSONObject();
                obj[aKey] = value;
                Attach(obj);
            }
        }

        public override QorJSONItem? this[int aIndex]
        {
            // The index is dropped: [3].AsInt = 7 on a missing node gives an array whose only
            // item, at index 0, is 7.
            get => new QorJSONFactory(this, null);
            set
            {
                if (value is null) return;
                var array = new QorJSONArray();
                array.Add(value);
                Attach(array);
            }
        }

        public override string Value
        {
            get
            {
                Attach(new QorJSONData(""));
                return "";
            }
            set => Attach(new QorJSONData(value));
        }

        public override int AsInt
        {
            get
            {
                // Reading a missing number stores a 0 node and uses up the placeholder, so a
                // second read here logs an error and returns 0 again.
                Attach(new QorJSONData(0));
                return 0;
            }
            set => Attach(new QorJSONData(value));
        }

        public override float AsFloat
        {
            get
            {
                Attach(new QorJSONData(0f));
                return 0f;
            }
            set => Attach(new QorJSONData(value));
        }

        public override double AsDouble
        {
            get
            {
                Attach(new QorJSONData(0d));
                return 0d;
            }
            set => Attach(new QorJSONData(value));
        }

        public override bool AsBool
        {
            get
            {
                Attach(new QorJSONData(false));
                return false;
            }
            set => Attach(new QorJSONData(value));
        }

        public override Vector2 AsVector2
        {
            // Returns a default without attaching, so the placeholder can still be written
            // afterwards.
            get => Vector2.Zero;
            set => Attach(new QorJSONData(value));
        }

        public override Vector3 AsVector3
        {
            get => Vector3.Zero;
            set => Attach(new QorJSONData(value));
        }

        public override Quaternion AsQuaternion
        {
            get => Quaternion.Identity;
            set => Attach(new QorJSONData(value));
        }

        public override Color AsColor
        {
            get => default;
            set => Attach(new QorJSONData(value));
        }

        public override QorJSONObject? AsObject
        {
            get
            {
                var obj = new QorJSONObject();
                // The caller gets the very node that was attached and should use it for further
                // writes; a used placeholder gives null.
                return Attach(obj) ? obj : null;
            }
        }

        public override QorJSONArray? AsArray
        {
            get
            {
                var array = new QorJSONArray();
                return Attach(array) ? array : null;
            }
        }

        public override string ToString() => "QorJSONFactory";

        public override string Export(string aPrefix) => "";

        bool Attach(QorJSONItem aNode)
        {
            if (_parentItem is null)
            {
                A.Error($"QorJSON: the placeholder for `{_key}` was already written once; look the entry up again.", "[QorJSON]");
                return false;
            }
            QorJSONItem parent = _parentItem;
            // Cleared before the parent is called, so the placeholder counts as used even if that
            // Add throws.
            _parentItem = null;
            // Only a null key means append; an empty key still takes the keyed overload.
            if (_key != null) parent.Add(_key, aNode);
            else parent.Add(aNode);
            return true;
        }
    }
}
