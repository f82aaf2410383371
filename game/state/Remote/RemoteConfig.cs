using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Services;

namespace Krenvale
{
    /// <summary>
    /// The one front for tuning values that change without a new build. Every item named by a <see cref="ConfigId"/>
    /// reads, in this order: the remote service's value once it holds its values; before that a debug override when
    /// one is set; otherwise the default text authored on the item. It also picks A/B-test decisions by a remotely
    /// chosen key, and raises <see cref="EventConfigUpdate"/> whenever the service reports new values.
    /// </summary>
    public class RemoteConfig : Component
    {
        const string Sender = "[RemoteConfig]";

        public delegate void RemoteConfigDelegate();

        public enum Kind
        {
            ABTest = 0,
            Config = 1,
        }

        /// <summary>One item: its kind, name, default text and (for an A/B test) its decisions.</summary>
        [Serializable]
        public class ConfigItem
        {
            public Kind kind;
            public string? name;
            public string? defaultValue;
            public string? comment;
            public bool isEditComment;
            public bool isOpened;
            public DecisionItem[]? decisions;
        }

        /// <summary>A decision of an A/B test and the key that picks it.</summary>
        [Serializable]
        public class DecisionItem
        {
            public string key = "";
            public Decision? decision;
        }

        static RemoteConfig() => StaticResets.Register(nameof(RemoteConfig), static () =>
        {
            _current = null;
            _debugKeys.Clear();
        });

        static readonly Dictionary<string, string> _debugKeys = new(StringComparer.Ordinal);
        static RemoteConfig? _current;

        public ConfigItem[] configs = Array.Empty<ConfigItem>();

        /// <summary>Raised each time the service reports new remote values.</summary>
        public event RemoteConfigDelegate? EventConfigUpdate;

        RemoteConfigDelegate? _configUpdateCallback;

        /// <summary>The component; asserts and answers null before it woke.</summary>
        public static RemoteConfig? Current
        {
            get
            {
                A.Assert(_current == null, "Not initialized yet!", Sender);
                return _current;
            }
        }

        public static bool IsInitialized => _current != null;

        protected override void Awake()
        {
            _current = this;
            A.Verbose("Initialized.", Sender);
            RemoteConfigService.onUpdated += RemoteConfigUpdatedHandler;
        }

        protected override void OnDestroy() => RemoteConfigService.onUpdated -= RemoteConfigUpdatedHandler;

        /// <summary>Runs <paramref name="callback"/> once, at the next arrival of remote values.</summary>
        public static void OnConfigUpdate(RemoteConfigDelegate callback)
        {
            if (_current != null) _current._configUpdateCallback = callback;
        }

        /// <summary>The first item of that name, or an empty item (logged) when there is none.</summary>
        public static ConfigItem GetConfigItem<T>(T id) where T : struct, Enum
        {
            if (!IsInitialized)
            {
                _ = Current;
                return new ConfigItem();
            }
            string name = id.ToString();
            var items = _current!.configs ?? Array.Empty<ConfigItem>();
            for (int i = 0; i < items.Length; i++)
            {
                if (items[i] != null && string.Equals(items[i].name, name, StringComparison.Ordinal)) return items[i];
            }
            A.Error(string.Format("Can't find `{0}` test! ({1})", name, -1), Sender);
            return new ConfigItem();
        }

        /// <summary>The item's value: the service's once ready, else the debug override, else the default.</summary>
        public static string? GetConfig<T>(T id) where T : struct, Enum
        {
            var item = GetConfigItem(id);
            string name = id.ToString();
            if (item.kind != Kind.Config)
                A.Warning(string.Format("Requesting `{0}` as config value but it's a `{1}` value.", name, item.kind), Sender);
            if (RemoteConfigService.IsReady) return RemoteConfigService.GetValue(name, item.defaultValue!);
            if (_debugKeys.TryGetValue(name, out var debug)) return debug;
            return item.defaultValue;
        }

        /// <summary>Splits the value at the separator into <paramref name="result"/> when the part count matches.</summary>
        public static void GetConfig<T>(T id, char separator, ref string[] result) where T : struct, Enum
        {
            if (TrySplit(id, separator, result.Length, out _, out var parts)) Array.Copy(parts, result, parts.Length);
        }

        /// <summary>The value as an integer, or -1 when it is not one.</summary>
        public static int GetConfigAsInt<T>(T id) where T : struct, Enum
            => int.TryParse((GetConfig(id) ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;

        /// <summary>
        /// Splits the value into integers over the defaults in <paramref name="result"/>: a count that differs keeps
        /// every default (with a warning); a part that is not an integer keeps its own default.
        /// </summary>
        public static void GetConfigAsInt<T>(T id, char separator, ref int[] result) where T : struct, Enum
        {
            if (!TrySplit(id, separator, result.Length, out _, out var parts)) return;
            for (int i = 0; i < parts.Length; i++)
            {
                if (int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) result[i] = n;
            }
        }

        /// <summary>The A/B key: the default, replaced by the service's value when ready, then by a debug override.</summary>
        public static string? GetKey<T>(T id) where T : struct, Enum
        {
            var item = GetConfigItem(id);
            string name = id.ToString();
            string? key = item.defaultValue;
            if (RemoteConfigService.IsReady) key = RemoteConfigService.GetValue(name, item.defaultValue!);
            if (_debugKeys.TryGetValue(name, out var debug)) key = debug;
            return key;
        }

        /// <summary>The keys of the item's decisions, in order; null before the component exists.</summary>
        public static string[]? GetKeys<T>(T id) where T : struct, Enum
        {
            if (_current == null) return null;
            var decisions = GetConfigItem(id).decisions ?? Array.Empty<DecisionItem>();
            return decisions.Select(static d => d?.key ?? "").ToArray();
        }

        /// <summary>The decision the A/B key picks, falling back to the default key's decision; null when none fits.</summary>
        public static Decision? GetDecision<T>(T id) where T : struct, Enum
        {
            if (_current == null) return null;
            var item = GetConfigItem(id);
            string name = id.ToString();
            if (item.kind != Kind.ABTest)
            {
                A.Warning(string.Format("Requesting `{0}` as ABTest value but it's a `{1}` value.", name, item.kind), Sender);
                return null;
            }
            string? key = item.defaultValue;
            if (RemoteConfigService.IsReady) key = RemoteConfigService.GetValue(name, item.defaultValue!);
            string ending = "`.";
            if (_debugKeys.TryGetValue(name, out var debug))
            {
                key = debug;
                ending = "` by debug key.";
            }
            A.Verbose("Select decision `" + key + ending, Sender);
            var found = FindDecision(item, key);
            if (found != null) return found.decision;
            A.Warning("Can't find `" + key + "` decision! Try to select default decision.", Sender);
            key = item.defaultValue;
            found = FindDecision(item, key);
            if (found == null) return null;
            A.Verbose("Selected default `" + key + "` decision.", Sender);
            return found.decision;
        }

        /// <summary>Sets or replaces the item's debug override.</summary>
        public static void SetDebugKey<T>(T id, string value) where T : struct, Enum
        {
            _debugKeys[id.ToString()] = value;
            A.Verbose(string.Format("Set debug key `{0}` for `{1}` test.", value, id.ToString()), Sender);
        }

        // The value's parts when there are exactly `count` of them; otherwise a warning and false.
        /// <summary>The item's value and its parts at the separator; false, with one warning, when the part count is not <paramref name="count"/>.</summary>
        internal static bool TrySplit<T>(T id, char separator, int count, out string value, out string[] parts) where T : struct, Enum
        {
            value = GetConfig(id) ?? "";
            parts = value.Split(separator);
            if (parts.Length == count) return true;
            A.Warning("Length of config values is not equals to server version! (value=" + value + ")", Sender);
            return false;
        }

        static DecisionItem? FindDecision(ConfigItem item, string? key)
        {
            if (item.decisions == null) return null;
            foreach (var decision in item.decisions)
            {
                if (decision != null && decision.key == key) return decision;
            }
            return null;
        }

        void RemoteConfigUpdatedHandler()
        {
            A.Verbose("Configuration arrived from the remote configuration service.", Sender);
            A.Verbose("JSON: " + RemoteConfigService.Content, Sender);
            EventConfigUpdate?.Invoke();
            var callback = _configUpdateCallback;
            _configUpdateCallback = null;
            callback?.Invoke();
        }
    }
}
