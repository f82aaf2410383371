namespace Wardline.Platform;

/// <summary>The named phases of one frame, in the order <see cref="GameHost"/> runs them (see its summary for the whole table).</summary>
public enum FramePhase
{
    /// <summary>After input is latched: the screen layers hit-test the pointer, then the stick is read.</summary>
    Input,
    /// <summary>Scene loads and unloads take a step; pending Starts run.</summary>
    SceneSteps,
    /// <summary>Once per physics step: FixedUpdate of components, then the framework's fixed systems.</summary>
    FixedUpdate,
    /// <summary>Once per physics step: the physics pass (bodies, character moves, trigger and contact search).</summary>
    Physics,
    /// <summary>Once per physics step: trigger and collision callbacks, then routines waiting for the step.</summary>
    PhysicsEvents,
    /// <summary>Pending Starts, Update of components, then routines.</summary>
    Update,
    /// <summary>The framework's systems (the game's engine tick).</summary>
    Systems,
    /// <summary>LateUpdate of components (follow cameras, resize checks).</summary>
    LateUpdate,
    /// <summary>Destroys requested during the frame are applied.</summary>
    Destroys,
    /// <summary>Tweens advance.</summary>
    Tweens,
    /// <summary>The draw list is rebuilt; screen layers add their commands.</summary>
    DrawList,
}
