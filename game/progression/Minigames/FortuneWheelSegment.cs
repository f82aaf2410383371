/*
 * Holds one wheel sector's references, offers setters that return the segment so calls can be
 * chained, and places its two edge points from radius and angle. CalculatePoints reads both fields
 * only when called, so a later change to either needs another call.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;

/// <summary>One sector of the fortune wheel: its edge points (for the pegs), its icon and its label.</summary>
public class FortuneWheelSegment : Component
{
    public float radius = 1f;
    /// <summary>The sector's width in degrees.</summary>
    public float angle = 60f;
    public Transform? leftPointParent;
    public Transform? leftPoint;
    public Transform? rightPointParent;
    public Transform? rightPoint;
    public SpriteRenderer? icon;
    public TextLabel? text;

    public FortuneWheelSegment SetText(string value)
    {
        if (text != null) text.text = value;
        return this;
    }

    public FortuneWheelSegment SetIcon(string atlas, string spriteName)
    {
        if (icon != null) icon.sprite = spriteName;
        return this;
    }

    public FortuneWheelSegment SetSpriteVisible(bool visible)
    {
        icon?.gameObject.SetActive(visible);
        return this;
    }

    public FortuneWheelSegment SetTextVisible(bool visible)
    {
        text?.gameObject.SetActive(visible);
        return this;
    }

    /// <summary>Puts the two edge points at the sector's radius, half its width either side.</summary>
    public void CalculatePoints()
    {
        // Clearing old offsets and turns first makes repeated calls give the same result;
        // unassigned nodes are skipped.
        foreach (var node in new[] { leftPointParent, leftPoint, rightPointParent, rightPoint })
        {
            if (node == null) continue;
            node.localPosition = Vector3.Zero;
            node.localRotation = Quaternion.Identity;
        }
        // Each parent turns by half the width in opposite directions: an angle of 60 gives +30 and
        // -30 degrees about Z, converted to radians.
        if (leftPointParent != null) leftPointParent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * 0.5f * MathF.PI / 180f);
        if (rightPointParent != null) rightPointParent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * 0.5f * MathF.PI / 180f);
        // The point sits straight up its own Y axis, so a parent's turn swings it out to the
        // sector's edge.
        if (leftPoint != null) leftPoint.localPosition = new Vector3(0f, radius, 0f);
        if (rightPoint != null) rightPoint.localPosition = new Vector3(0f, radius, 0f);
    }
}
