using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;

/// <summary>
/// A minigame played with a floating hand that holds one tool at a time from a box of tools: the player drags to
/// steer the hand inside the rectangle of two corner points, and the hand tilts away from the board's central point.
/// It flies between a waiting pose and a working pose.
/// </summary>
public abstract class HandToolMinigame : Minigame
{
    public Transform? bottomLeft;
    public Transform? topRight;
    public Transform? centralPoint;
    public float toolMovingSharpness;
    public float toolMovingSpeed;
    public float toolRotationMultiplier;
    public float toolMaxRotationAngle;
    public Transform? toolIntroPoint;
    public Transform? toolOutroPoint;
    public float toolIntroDuration = 0.125f;
    public float toolOutroDuration = 0.125f;
    public Transform? toolsContainer;
    public Transform? toolController;
    Quaternion _toolRotation = Quaternion.Identity;
    protected Vector3 _targetToolPosition;

    /// <summary>Where the hand is heading, in its parent's space.</summary>
    public Vector3 TargetToolPosition => _targetToolPosition;

    /// <summary>The hand's z while it works, in its board's space.</summary>
    protected virtual float ToolWorkingDepth => 0f;

    /// <summary>The hand takes the idle tool named <paramref name="toolName"/>; the one it held goes back in its box.</summary>
    public void SelectTool(string toolName)
    {
        if (toolController == null || toolsContainer == null) return;
        ReturnHeldTool();
        var tool = toolsContainer.Find(toolName);
        if (tool == null) return;
        tool.SetParent(toolController, false);
        tool.localPosition = Vector3.Zero;
        tool.localRotation = Quaternion.Identity;
    }

    /// <summary>The tool in the hand goes back in its box.</summary>
    protected void ReturnHeldTool()
    {
        if (toolController == null || toolsContainer == null || toolController.childCount != 1) return;
        var held = toolController.GetChild(0)!;
        held.SetParent(toolsContainer, false);
        held.localPosition = Vector3.Zero;
    }

    /// <summary>The hand (which must be there) flies to <paramref name="pose"/> in <paramref name="duration"/> seconds.</summary>
    protected void FlyTool(Transform pose, float duration)
    {
        var hand = toolController!;
        Tweener.Kill(hand);
        hand.TweenPosition(pose.position, duration).SetEase(Ease.OutCubic);
        hand.TweenRotation(pose.rotation, duration).SetEase(Ease.OutCubic);
    }

    /// <summary>
    /// Steers the hand by a drag of <paramref name="delta"/> screen pixels (y down; the board's y is up): its target
    /// moves with the drag (scaled by the frame time), held inside the two corners, and the hand closes in on it and tilts.
    /// </summary>
    public void MoveTool(Vector2 delta)
    {
        if (toolController == null) return;
        float step = Time.deltaTime * toolMovingSpeed;
        var target = ClampToCorners(_targetToolPosition + new Vector3(delta.X * step, -delta.Y * step, 0f), bottomLeft, topRight);
        target.Z = ToolWorkingDepth;
        _targetToolPosition = target;
        toolController.localPosition = Vector3.Lerp(toolController.localPosition, target, Mathf.Clamp01(toolMovingSharpness));
        CalculateToolRotation(toolController);
    }

    /// <summary>Tilts the tool away from the central point, the more the further it is, up to the largest tilt.</summary>
    public void CalculateToolRotation(Transform tool)
        => TiltAwayFrom(tool, centralPoint, _toolRotation, toolRotationMultiplier, toolMaxRotationAngle);
}
