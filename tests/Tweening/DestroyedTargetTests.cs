using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;

namespace Wardline.Tests.Tweening;

/// <summary>Tweens filed under scene objects that the game destroys while they run.</summary>
public sealed class DestroyedTargetTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();
    GameHost _host => _game.Host;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_writing_into_it_even_inside_a_sequence()
    {
        var icon = new GameObject("FlyingIcon").transform;
        var badge = new GameObject("Badge").transform;
        int iconWrites = 0, badgeWrites = 0;
        bool killed = false, laterCallback = false;
        Tween.To(() => icon.localPosition, v => { iconWrites++; icon.localPosition = v; }, new Vector3(10, 0, 0), 1f)
            .SetTarget(icon).OnKill(() => killed = true);
        Tween.Sequence()
            .Append(Tween.To(() => badge.localScale, v => { badgeWrites++; badge.localScale = v; }, Vector3.Zero, 0.5f).SetTarget(badge))
            .AppendCallback(() => laterCallback = true);
        _host.RunFrames(3);

        GameObject.Destroy(icon.gameObject);
        GameObject.Destroy(badge.gameObject);
        _host.Step();   // destroyed at the end of this frame's updates, before the tweens step
        int iconSeen = iconWrites, badgeSeen = badgeWrites;
        _host.RunFrames(60);

        Assert.Equal(iconSeen, iconWrites);
        Assert.Equal(badgeSeen, badgeWrites);
        Assert.True(killed);
        Assert.True(laterCallback);   // the rest of the sequence plays on
        Assert.Equal(0, Tweener.Count);
    }
}
