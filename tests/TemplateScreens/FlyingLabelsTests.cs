/*
 * Checks the pool of flying number labels: its size, when a new number joins a shown one, how a
 * label ends, and where world points land on the UI. A label is first visible and in use, then
 * visible but free while it fades, and finally inactive and out of the engine. Shown takes the
 * visible labels of one kind, so fading ones count too.
 */
using System.Numerics;
using Krenvale;
using static Krenvale.FlyingLabelsController;

namespace Wardline.Tests.TemplateScreens;

public class FlyingLabelsTests : IDisposable
{
    readonly TemplateGame _game = new();
    readonly FlyingLabelsController _labels;

    public FlyingLabelsTests() => _labels = _game.Menu.Create<FlyingLabelsController>();

    public void Dispose() => _game.Dispose();

    FlyingLabel[] Shown(string kind) => _labels.Labels.Where(l => l.IsVisible && l.kind == kind).ToArray();

    [Fact]
    public void The_pool_holds_ten_labels_of_each_kind_hidden()
    {
        Assert.Equal(10, _labels.Labels.Count(l => l.kind == "Default"));
        Assert.Equal(10, _labels.Labels.Count(l => l.kind == "Coin"));
        Assert.All(_labels.Labels, l => Assert.False(l.gameObject.activeSelf));
    }

    /// <summary>
    /// The limit lies between the distances 0.71 (0.5 on both axes) and 0.75; 0.54 on both axes
    /// gives 0.76 and stays apart, though neither axis alone reaches 0.75. On a merge, Add turns 5
    /// and 3 into 8, while Replace leaves the 3.
    /// </summary>
    public static TheoryData<Vector3, ValueMode, string[]> Merges => new()
    {
        { new Vector3(0.5f, 0.5f, 0f), ValueMode.Add, new[] { "+8$" } },                      // 0.5 apart on x and y
        { new Vector3(0.75f, 0f, 0f), ValueMode.Add, new[] { "+5$", "+3$" } },                // 0.75 apart
        { new Vector3(0.54f, 0.54f, 0f), ValueMode.Add, new[] { "+5$", "+3$" } },             // 0.76 apart across x and y
        { new Vector3(0f, 0f, 40f), ValueMode.Add, new[] { "+8$" } },                         // z is not looked at
        { new Vector3(0.2f, 0f, 0f), ValueMode.Replace, new[] { "+3$" } },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void A_number_spawned_near_a_shown_label_of_its_kind_merges_into_it(Vector3 apart, ValueMode mode, string[] captions)
    {
        var at = new Vector3(1f, 1f, 2f);
        _labels.SpawnLabel(5, at, "Coin", ValueMode.Add);
        // The first label is already on its way when the second number comes, but still within its
        // lifetime.
        _game.Host.RunFor(0.3f);
        _labels.SpawnLabel(3, at + apart, "Coin", mode);

        // Both sides are sorted, because which pooled label is used does not matter here.
        Assert.Equal(captions.OrderBy(c => c), Shown("Coin").Select(l => l.Caption).OrderBy(c => c));
        Assert.Empty(Shown("Default"));   // other kinds never merge
    }

    [Fact]
    public void A_label_rises_lives_its_time_then_fades_and_leaves_the_engine()
    {
        _labels.SpawnLabel(5, Vector3.Zero, "Default", ValueMode.Add);
        var label = Shown("Default").Single();
        float y = label.transform.localPosition.Y;
        Assert.Equal("+5", label.Caption);

        // At 40 units a second, 0.9 s gives about 36, hence the margin of 30. The later checks
        // fall at about 1.1 s, when the label is fading, and 2.2 s, when it is gone.
        _game.Host.RunFor(0.9f);
        Assert.True(label.transform.localPosition.Y > y + 30f);   // 40 units a second
        Assert.False(label.IsFree);
        _game.Host.RunFor(0.2f);
        Assert.True(label.IsFree && label.IsVisible);              // fading, free for a new spawn far away
        _game.Host.RunFor(1.1f);
        Assert.False(label.IsVisible);
        Assert.False(label.gameObject.activeSelf);
        Assert.False(label.GetComponent<Qorhaven.Core.QorEntity>()!.IsAddedToEngine);
    }

    [Fact]
    public void A_kind_with_every_label_in_use_or_no_labels_shows_nothing_and_warns()
    {
        // 2 units apart is too far to merge, so the spawns take a label each and the eleventh
        // finds none of the ten left.
        for (int i = 0; i < 11; i++) _labels.SpawnLabel(1, new Vector3(i * 2f, 0f, 0f), "Default", ValueMode.Add);
        _labels.SpawnLabel("Gem!", Vector3.Zero, "Gem");

        Assert.Equal(10, Shown("Default").Length);
        var warnings = TestGame.Warnings();
        Assert.Contains(warnings, w => w.Contains("Can't spawn label `Default`"));
        Assert.Contains(warnings, w => w.Contains("Can't spawn label `Gem`"));
    }

    [Fact]
    public void Removing_the_controller_destroys_its_labels_even_in_flight()
    {
        _labels.SpawnLabel(5, Vector3.Zero, "Coin", ValueMode.Add);
        var label = Shown("Coin").Single();
        var entity = label.GetComponent<Qorhaven.Core.QorEntity>()!;
        // The label is still flying here, so its own fade cannot be what removes it from the
        // engine.
        _game.Menu.DestroyController<FlyingLabelsController>();
        _game.Host.Step();
        Assert.True(label.IsDestroyed);
        Assert.False(entity.IsAddedToEngine);
        Assert.Empty(_labels.Labels);
    }

    [Fact]
    public void A_label_over_the_players_head_stands_above_the_player_on_the_screen()
    {
        var feet = _game.Sprites.Game.Player.transform.position;
        var head = _labels.ConvertToUICoordinates(feet + new Vector3(0f, 2.5f, 0f));
        var ground = _labels.ConvertToUICoordinates(feet);
        Assert.True(head.Y > ground.Y + 50f, $"{head.Y} over {ground.Y}");
        // Offset along the camera's own right, so the point moves sideways on the screen whichever
        // way the camera faces.
        var right = _labels.ConvertToUICoordinates(feet + Wardline.Platform.Rendering.Camera.main!.transform.right * 1.5f);
        Assert.True(right.X > ground.X + 30f, $"{right.X} right of {ground.X}");
    }
}
