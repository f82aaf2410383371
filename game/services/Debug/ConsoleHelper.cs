using System.Numerics;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Services.Debugging;
using InputState = Wardline.Platform.Input.Input;

/// <summary>
/// Reads two-finger swipes (both down: show the console's log window; both up: hide it) and error log entries (show
/// the log window). Nothing drives it: it has no per-frame step and listens to no log, so at run time it stays idle;
/// <see cref="UpdateTouchInput()"/> and <see cref="LogCallbackHandler"/> are there for whoever wires them. Touch
/// positions have y growing upward; indexes past the 20 slots are skipped.
/// </summary>
public class ConsoleHelper : Component
{
    public enum SwipeSide { None = 0, Up = 1, Down = 2, Left = 3, Right = 4 }

    public enum SwipeCorner { None = 0, LeftUp = 1, RightUp = 2, RightDown = 3, LeftDown = 4 }

    public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

    public enum LogType { Error, Assert, Warning, Log, Exception }

    /// <summary>One current touch: its index, what it did this frame, where it is.</summary>
    public readonly record struct TouchSample(int index, TouchPhase phase, Vector2 position);

    public struct SwipeData
    {
        public Vector2 startPosition;
        public Vector2 endPosition;
        public SwipeSide side;
        public SwipeCorner corner;
        public bool isSwiped;

        public void Reset()
        {
            isSwiped = false;
            side = SwipeSide.None;
            corner = SwipeCorner.None;
        }

        public float VerticalDistance() => MathF.Abs(startPosition.Y - endPosition.Y);

        public float HorizontalDistance() => MathF.Abs(startPosition.X - endPosition.X);

        public bool DetectSwipe(float aMinimum)
        {
            isSwiped = false;
            side = SwipeSide.None;
            corner = SwipeCorner.None;
            if (Vector2.Distance(startPosition, endPosition) <= aMinimum) return false;

            Vector2 delta = startPosition - endPosition;
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) side = startPosition.Y > endPosition.Y ? SwipeSide.Down : SwipeSide.Up;
            else side = startPosition.X > endPosition.X ? SwipeSide.Left : SwipeSide.Right;

            float angle = QorAngle.BetweenDeg(startPosition, endPosition);
            bool rightward = QorMath.InRange(MathF.Abs(angle), 0f, 90f);
            if (angle < 0f) corner = rightward ? SwipeCorner.LeftUp : SwipeCorner.RightUp;
            else corner = rightward ? SwipeCorner.LeftDown : SwipeCorner.RightDown;

            isSwiped = true;
            return true;
        }
    }

    [Editable] SwipeData[] _swipes = new SwipeData[20];
    [Editable] float _minDistanceForSwipe = 10f;
    public bool detectSwipeOnlyAfterRelease;

    /// <summary>The slots, one per touch index (for tools and tests).</summary>
    public IReadOnlyList<SwipeData> Swipes => _swipes;

    /// <summary>Reads the desktop's one touch, the main pointer button, as touch 0.</summary>
    public void UpdateTouchInput()
    {
        var touches = new List<TouchSample>(1);
        var position = new Vector2(InputState.mousePosition.X, Screen.height - InputState.mousePosition.Y);
        if (InputState.GetMouseButtonDown(0)) touches.Add(new TouchSample(0, TouchPhase.Began, position));
        else if (InputState.GetMouseButtonUp(0)) touches.Add(new TouchSample(0, TouchPhase.Ended, position));
        else if (InputState.GetMouseButton(0)) touches.Add(new TouchSample(0, TouchPhase.Moved, position));
        UpdateTouchInput(touches);
    }

    /// <summary>Reads this frame's touches; two swipes in the same direction up or down hide or show the log window.</summary>
    public void UpdateTouchInput(IReadOnlyList<TouchSample> aTouches)
    {
        for (int s = 0; s < _swipes.Length; s++) _swipes[s].Reset();

        for (int t = aTouches.Count - 1; t >= 0; t--)
        {
            var touch = aTouches[t];
            if ((uint)touch.index >= (uint)_swipes.Length) continue;
            var slot = _swipes[touch.index];
            if (touch.phase == TouchPhase.Began)
            {
                slot.startPosition = touch.position;
                slot.endPosition = touch.position;
            }
            if (!detectSwipeOnlyAfterRelease && touch.phase == TouchPhase.Moved)
            {
                slot.endPosition = touch.position;
                slot.DetectSwipe(_minDistanceForSwipe);
            }
            if (touch.phase == TouchPhase.Ended)
            {
                slot.endPosition = touch.position;
                slot.DetectSwipe(_minDistanceForSwipe);
            }
            _swipes[touch.index] = slot;
        }

        int first = -1, second = -1;
        for (int s = 0; s < _swipes.Length && second < 0; s++)
        {
            if (!_swipes[s].isSwiped) continue;
            if (first < 0) first = s;
            else second = s;
        }
        if (second < 0 || _swipes[first].side != _swipes[second].side) return;
        if (_swipes[first].side == SwipeSide.Up) DebugConsole.HideLogWindow();
        else if (_swipes[first].side == SwipeSide.Down) DebugConsole.ShowLogWindow();
    }

    /// <summary>An error or exception entry shows the log window; other entries are ignored.</summary>
    public void LogCallbackHandler(string aCondition, string aStackTrace, LogType aType)
    {
        if (aType is LogType.Error or LogType.Exception) DebugConsole.ShowLogWindow();
    }
}
