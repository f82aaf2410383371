using Wardline.Platform;
using Wardline.Platform.Rendering;

/// <summary>Water flowing in a pipe: the pipe's picture scrolls along its length.</summary>
public class WaterInPipeAnimation : Component
{
    [Editable] float _textureMoveOffsetSpeed = 0.5f;
    [Editable] SpriteRenderer? _meshToAnimate;

    protected override void Update() => ScrollingPicture.Scroll(_meshToAnimate, _textureMoveOffsetSpeed * Time.deltaTime, alongX: false);
}
