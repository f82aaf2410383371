using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Services;

namespace Pendrel
{
    /// <summary>
    /// Plays short haptic effects when the player gains money or keys (at most one per cooldown) and when a zone, room
    /// or bunk is bought, only while vibration is switched on in the settings record. It is <see cref="Current"/> from
    /// the moment it wakes until it is destroyed, so callers never reach a manager that is gone.
    /// </summary>
    public class VibroManager : Component
    {
        static VibroManager? _instance;
        static readonly string[] _kindNames = Enum.GetNames<HapticKind>();   // the kinds are numbered from 0 in order

        static VibroManager() => StaticResets.Register("VibroManager", static () => _instance = null);

        public bool isActive = true;
        public bool debugLog;
        bool _isSupported;
        public bool IsInitialized;

        public float ios_recieveMoneyCooldown = 2f;
        public float android_recieveMoneyCooldown = 2f;

        public HapticKind ios_moneyGainedVibrationType;
        public HapticKind ios_boughtBunkVibrationType;
        public HapticKind ios_boughtZoneVibrationType;
        public HapticKind ios_boughtRoomVibrationType;

        public HapticKind android_moneyGainedVibrationType;
        public HapticKind android_boughtBunkVibrationType;
        public HapticKind android_boughtZoneVibrationType;
        public HapticKind android_boughtRoomVibrationType;

        bool _canRecieveMoney = true;
        float _accumulatedTime;

        /// <summary>The awake instance; null before one wakes and after it is destroyed.</summary>
        public static VibroManager? Current => _instance;

        protected override void Awake()
        {
            _isSupported = IsSupported();
            _instance = this;
        }

        protected override void OnDestroy()
        {
            if (_instance == this) _instance = null;
        }

        protected override void Update()
        {
            if (_canRecieveMoney) return;
            _accumulatedTime += Time.deltaTime;
            if (_accumulatedTime >= android_recieveMoneyCooldown)
            {
                _canRecieveMoney = true;
                _accumulatedTime = 0f;
            }
        }

        public void Initialize() { }

        public void Release() { }

        /// <summary>Plays the money effect unless one played within the cooldown; the cooldown starts at the request.</summary>
        public void RecieveMoney()
        {
            if (!_canRecieveMoney) return;
            _canRecieveMoney = false;
            Haptic(android_moneyGainedVibrationType);
        }

        public void RecieveZone() => Haptic(android_boughtZoneVibrationType);

        public void RecieveRoom() => Haptic(android_boughtRoomVibrationType);

        public void RecieveBunk() => Haptic(android_boughtBunkVibrationType);

        /// <summary>Plays one effect when vibration is on, the component active, the kind real and the device able.</summary>
        public void Haptic(HapticKind aKind)
        {
            if (!isActive || aKind == HapticKind.None || !_isSupported || !SaveBoxLoader.VibrationOn) return;
            try
            {
                Haptics.Service.Play((uint)aKind < (uint)_kindNames.Length ? _kindNames[(int)aKind] : aKind.ToString());
                if (debugLog) A.Log(string.Format("Haptic: <b>{0}</b>", aKind));
            }
            catch (Exception e)
            {
                A.Warning(e);
            }
        }

        /// <summary>A transient effect of the given intensity and sharpness, on devices that support haptics.</summary>
        public void TransientHaptic(float aIntensity, float aSharpness)
        {
            if (!_isSupported) return;
            try
            {
                Haptics.Service.PlayTransient(aIntensity, aSharpness);
            }
            catch (Exception e)
            {
                A.Warning(e);
            }
        }

        public bool IsSupported() => Haptics.Service.IsSupported;

        /// <summary>The member of <typeparamref name="T"/> named <paramref name="aValue"/>, else the default.</summary>
        public static T Parse<T>(string aValue, T aDefaultValue) where T : struct, Enum
        {
            try
            {
                return Enum.TryParse<T>(aValue, out var value) && Enum.IsDefined(value) ? value : aDefaultValue;
            }
            catch (Exception)
            {
                return aDefaultValue;
            }
        }
    }
}
