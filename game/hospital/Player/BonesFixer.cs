using System.Numerics;
using Wardline.Platform;

/// <summary>An authoring aid: sets one scale on a body's rig and every transform below it.</summary>
public class BonesFixer : Component
{
    public float scale = 1f;

    /// <summary>
    /// Finds the first child whose lower-case name contains "rig" or "armature" and sets the local scale of it and
    /// of everything below it to <see cref="scale"/> on each axis; without such a child nothing changes.
    /// </summary>
    public void FixBones()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i)!;
            string name = child.name.ToLowerInvariant();
            if (!name.Contains("rig") && !name.Contains("armature")) continue;
            SetScale(child, new Vector3(scale));
            return;
        }
    }

    static void SetScale(Transform node, Vector3 value)
    {
        node.localScale = value;
        for (int i = 0; i < node.childCount; i++) SetScale(node.GetChild(i)!, value);
    }
}
