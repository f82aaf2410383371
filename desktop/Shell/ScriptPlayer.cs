using System.Numerics;
using Wardline.Platform.Input;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.Services;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Desktop.Shell;

/// <summary>
/// Plays an <see cref="InputScript"/> into the input feed after the real devices were read, so the script wins for
/// the frame. A stick line holds a drag from the screen's centre (pressed for one frame, then pulled to the
/// deflection) until the next stick line, so the engine's own stick turns it into a direction; a tap presses the
/// pointer at its point on one frame and releases it there on the next, so the release is read where the press was
/// (a held stick is let go for the tap and taken up again after it); a key line presses and releases the key.
/// Events fire on the first frame whose game time (unscaled seconds since start) has reached theirs.
/// </summary>
public sealed class ScriptPlayer
{
    readonly IReadOnlyList<InputEvent> _events;
    readonly KeyCode[] _keys;
    int _next;
    Vector2 _stick;
    bool _holding;
    Vector2 _origin;
    readonly Queue<(Vector2 at, bool down)> _pointerSteps = new();   // one per frame, ahead of the stick

    /// <summary>A player for a loaded script; key names that are not keys are logged once and skipped.</summary>
    public ScriptPlayer(InputScript script, string source)
    {
        _events = script.Events;
        _keys = new KeyCode[_events.Count];
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind != InputEventKind.Key) continue;
            if (Enum.TryParse(e.Key, ignoreCase: true, out KeyCode key) && key != KeyCode.None && Enum.IsDefined(key)) _keys[i] = key;
            else EngineLog.Warning($"[InputScript] {source}:{e.Line}: \"{e.Key}\" is not a key name; the line is skipped");
        }
        EngineLog.Info($"[InputScript] {source}: {_events.Count} inputs");
    }

    /// <summary>Whether every event has been played.</summary>
    public bool IsFinished => _next >= _events.Count && !_holding && _pointerSteps.Count == 0;

    /// <summary>Feeds the events due at <paramref name="time"/> seconds and keeps a held stick held.</summary>
    public void Apply(float time)
    {
        while (_next < _events.Count && _events[_next].Time <= time)
        {
            var e = _events[_next];
            switch (e.Kind)
            {
                case InputEventKind.Stick:
                    _stick = e.Value;
                    break;
                case InputEventKind.Tap:
                    if (_holding)
                    {
                        _pointerSteps.Enqueue((StickPoint(), false));
                        _holding = false;
                    }
                    _pointerSteps.Enqueue((e.Value, true));
                    _pointerSteps.Enqueue((e.Value, false));
                    break;
                case InputEventKind.Key:
                    if (_keys[_next] != KeyCode.None)
                    {
                        PlatformInput.SetKey(_keys[_next], true);
                        PlatformInput.SetKey(_keys[_next], false);
                    }
                    break;
            }
            _next++;
        }

        // Fed after the devices, so the script's pointer wins over wherever the real mouse is.
        if (_pointerSteps.TryDequeue(out var step))
        {
            PlatformInput.SetPointer(step.at);
            PlatformInput.SetPointerButton(0, step.down);
            return;
        }

        if (_stick == Vector2.Zero)
        {
            if (_holding) PlatformInput.ReleasePointer();
            _holding = false;
            return;
        }
        if (!_holding)
        {
            // The press frame sets the drag's centre; the pull starts on the next frame.
            _origin = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
            PlatformInput.PressPointer(_origin);
            _holding = true;
            return;
        }
        PlatformInput.SetPointer(StickPoint());
        PlatformInput.SetPointerButton(0, true);
    }

    Vector2 StickPoint() => _origin + new Vector2(_stick.X, -_stick.Y) * PlatformInput.stick.radius;
}
