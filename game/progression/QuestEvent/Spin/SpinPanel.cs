using System.Numerics;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Tweening;

namespace Krenvale
{
    /// <summary>
    /// The wheel. A spin turns <see cref="SpinContainer"/> backwards about its z axis over <c>_spinTime</c> seconds of
    /// game time along <c>_spinCurve</c>, three or four extra turns (more rarely five), and comes to rest with the
    /// target slot under the pointer at the top, give or take four tenths of a slot; then <see cref="SpinCompleted"/>
    /// is raised. Slot i's face sits i slot widths clockwise from the top of the unturned wheel.
    /// </summary>
    public class SpinPanel : UIElement
    {
        const float FadeSeconds = 0.5f;

        [Editable] float _spinTime = 5f;
        [Editable] Transform? _spinContainer;
        /// <summary>Raised when a spin ends.</summary>
        public event Action? SpinCompleted;
        [Editable] AnimationCurve _spinCurve = new();
        [Editable] float _xOffsetSpeed;
        [Editable] Vector2 _randomSpinRange = new(3f, 5f);
        [Editable] int _targetSlotNumber;
        Tween? _tweenAlpha;
        readonly List<SpinItem> _items = new();
        bool _isSpinning;
        float _xOffsetTimer, _timer, _stopAngle, _currentAngle, _totalAngle;

        public Transform? SpinContainer => _spinContainer;

        public bool IsSpinning => _isSpinning;

        /// <summary>The slot the wheel stops on.</summary>
        public int TargetSlotNumber
        {
            get => _targetSlotNumber;
            set => _targetSlotNumber = value;
        }

        public int ItemsCount => _items.Count;

        public void Show() => Active = true;

        public void Hide() => Active = false;

        public void SetupItems(IReadOnlyList<SpinItem> items)
        {
            _items.Clear();
            _items.AddRange(items);
        }

        public void SetTargetSlotNumber(int n) => _targetSlotNumber = n;

        /// <summary>Fades the wheel from one alpha to the other in half a second (the running fade stops first).</summary>
        public void ChangeAlpha(float from, float to)
        {
            _tweenAlpha?.Kill();
            var widget = Widget;
            if (widget == null) return;
            _tweenAlpha = widget.DoAlpha(from, to, FadeSeconds).SetEase(Ease.OutSine);
        }

        /// <summary>The rotation the wheel comes to rest at: the target slot's angle, jittered within the slot.</summary>
        public float GetStopAngle()
        {
            float w = 360f / Math.Max(1, _items.Count);
            float angle = w * _targetSlotNumber + QorRandom.Range(-0.4f * w, 0.4f * w);
            if (angle < 0f) angle += 360f;
            else if (angle > 360f) angle -= 360f;
            return angle;
        }

        public void Spin()
        {
            _timer = 0f;
            _isSpinning = true;
            _stopAngle = GetStopAngle();
            _xOffsetTimer = 0f;
            _currentAngle = CurrentRotation();
            int turns = (int)QorRandom.Range(_randomSpinRange.X, _randomSpinRange.Y);
            _totalAngle = _stopAngle - 360f - 360f * turns;
        }

        public void BreakSpin() => _isSpinning = false;

        protected override void Update()
        {
            if (!_isSpinning) return;
            _xOffsetTimer += Time.deltaTime * _xOffsetSpeed;
            _timer += Time.deltaTime;
            float t = Math.Clamp(_spinCurve.keys.Count > 0 ? _spinCurve.Evaluate(_timer / _spinTime) : _timer / _spinTime, 0f, 1f);
            SetRotation(_currentAngle + (_totalAngle - _currentAngle) * t);
            if (_timer <= _spinTime) return;
            if (_spinContainer != null) _spinContainer.localPosition = Vector3.Zero;
            _isSpinning = false;
            SpinCompleted?.Invoke();
        }

        // The container's turn about z, 0 to 360.
        float CurrentRotation()
        {
            if (_spinContainer == null) return 0f;
            float z = QuaternionEx.ToEuler(_spinContainer.localRotation).Z % 360f;
            return z < 0f ? z + 360f : z;
        }

        void SetRotation(float degrees)
        {
            if (_spinContainer != null) _spinContainer.localRotation = QuaternionEx.Euler(0f, 0f, degrees);
        }
    }
}
