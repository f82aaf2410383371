using Wardline.Platform;

/// <summary>An object that refuses to stay switched off: switched off itself (not through a parent), it switches itself on again.</summary>
public class GameObjEnabler : Component
{
    protected override void OnDisable()
    {
        if (!IsDestroyed && !gameObject.activeSelf) gameObject.SetActive(true);
    }
}
