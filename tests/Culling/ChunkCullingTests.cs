using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;

namespace Wardline.Tests.Culling;

/// <summary>Level 0's chunks (one per room and the corridor) as the camera follows the player.</summary>
public sealed class ChunkCullingTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    static ChunkSystem System => LevelLinkHub.i!.GetComponent<ChunkSystem>()!;

    static Chunk ChunkOf(string room) => GameObject.Find("Rooms/" + room)!.GetComponent<Chunk>()!;

    static MeshRenderer FloorOf(string room) => GameObject.Find("Rooms/" + room + "/Floor")!.GetComponent<MeshRenderer>()!;

    /// <summary>Puts the player somewhere, lets the follow camera settle there and the system look again.</summary>
    void Visit(Vector3 at)
    {
        _game.Player.transform.position = at;
        _game.RunFor(2f);
    }

    [Fact]
    public void The_rooms_out_of_sight_are_switched_off_after_the_first_frames_and_the_players_room_never_is()
    {
        _game.RunUntil(() => LevelLinkHub.i?.GetComponent<ChunkSystem>() != null, 20f);
        Assert.All(System.Chunks, c => Assert.True(c.RenderersEnabled));   // its first frames keep every chunk as it is
        _game.PlayToHud();

        Assert.True(ChunkOf("Hospital").RenderersEnabled);
        Assert.False(ChunkOf("Infection").RenderersEnabled);
        Assert.False(FloorOf("Infection").enabled);

        // Teleported the camera has not followed yet: the room under the player shows all the same.
        _game.Player.transform.position = new Vector3(36f, 0f, 6f);
        _game.Step(2);
        Assert.True(ChunkOf("Infection").RenderersEnabled);
        Assert.True(FloorOf("Infection").enabled);
        _game.RunFor(2f);
        Assert.False(ChunkOf("Hospital").RenderersEnabled);
    }

    [Fact]
    public void Piles_take_their_chunks_state_show_with_it_and_are_forgotten_once_collected()
    {
        _game.PlayToHud();
        var chunk = ChunkOf("Infection");
        Assert.False(chunk.RenderersEnabled);
        MeshRenderer Pile() => new GameObject("Pile").AddComponent<MeshRenderer>();
        var collected = Pile();
        var kept = Pile();
        chunk.RegisterCash(collected);
        chunk.RegisterCash(kept);
        Assert.False(collected.enabled || kept.enabled);

        Visit(new Vector3(36f, 0f, 6f));
        Assert.True(collected.enabled && kept.enabled);
        EngineObject.Destroy(collected.gameObject);
        Visit(new Vector3(-4.5f, 0f, -1.5f));
        Assert.Equal(new[] { kept }, chunk.Cash);
        Assert.False(kept.enabled);
    }

    static IEnumerable<MeshRenderer> PileRenderers(IEnumerable<CashController> piles)
        => piles.SelectMany(p => p.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

    [Fact]
    public void A_room_out_of_view_hides_its_patients_and_their_piles_and_shows_them_again_once_in_view()
    {
        _game.PlayToHud();
        var spawner = _game.Find<PatientSpawnManager>(s => s.RoomName == "Hospital")!;
        var seated = _game.RunUntil(() => spawner.ActiveNormalPatients.FirstOrDefault(p => p.State == PatientState.WaitDoctor), 30f);
        var lying = spawner.SpawnPatientsOnBunks(1).Single();
        Assert.All(seated.MeshRenderers.Concat(lying.MeshRenderers), r => Assert.True(r.enabled));

        Visit(new Vector3(36f, 0f, 6f));                          // in Infection, the hall out of view
        Assert.False(ChunkOf("Hospital").RenderersEnabled);
        Assert.All(seated.MeshRenderers.Concat(lying.MeshRenderers), r => Assert.False(r.enabled));
        var cash = LevelLinkHub.i!.GetModule<CashManager>()!;
        lying.RemoveStatus(lying.ActivatedStatuses[0]);           // cured unseen: it pays where nobody looks
        var idlePoint = ChunkOf("Hospital").transform.Find("IdlePoint")!.GetComponent<CashGenerator>()!;
        idlePoint.GenerateCash(2);                                // and so does the hall's idle money point
        var piles = cash.SpawnedCash.Where(p => !p.IsCollected).ToList();
        Assert.True(piles.Count > 2, $"{piles.Count} piles");
        Assert.All(PileRenderers(piles), r => Assert.False(r.enabled));
        var late = spawner.SpawnPatient(false)!;                  // one sent in meanwhile comes in unseen too
        Assert.All(late.MeshRenderers, r => Assert.False(r.enabled));
        _game.RunFor(1f);

        Visit(new Vector3(5f, 0f, 12f));                          // back in the hall, away from the piles
        Assert.True(ChunkOf("Hospital").RenderersEnabled);
        Assert.All(seated.MeshRenderers, r => Assert.True(r.enabled));
        Assert.All(PileRenderers(piles), r => Assert.True(r.enabled));
        Assert.All(late.MeshRenderers, r => Assert.Equal(late.MeshesShown, r.enabled));   // as its tube has shown it
    }

    [Fact]
    public void A_new_screen_size_moves_the_corner_points_before_the_next_pass()
    {
        _game.PlayToHud();
        var corners = System.CamPoints;
        var wideLeft = corners[3].position;
        Screen.SetSize(720, 720);
        _game.Step();
        Assert.True(Vector3.Distance(wideLeft, corners[3].position) > 1f);   // a narrower view meets the floor nearer the middle
        Screen.SetSize(1280, 720);
    }
}
