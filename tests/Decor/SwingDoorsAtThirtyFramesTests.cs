using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;

namespace Wardline.Tests.Decor;

/// <summary>Trauma's swing doors in a game running at 30 frames a second.</summary>
public sealed class SwingDoorsAtThirtyFramesTests : IDisposable
{
    readonly TestGame _game = TestGame.Start(frameDelta: 1f / 30f);

    public void Dispose() => _game.Dispose();

    static Rigidbody Leaf(string name) => GameObject.Find("Rooms/Trauma/Doors/" + name)!.GetComponent<Rigidbody>()!;

    [Fact]
    public void The_leaves_stay_whole_while_the_player_walks_through_and_a_patient_steps_into_them()
    {
        _game.PlayToHud();
        GameObject.Find("Rooms/Trauma/OpenZone")!.GetComponent<BuyableTriggerZone>()!.Buy();
        var leaves = new[] { Leaf("LeftLeaf"), Leaf("RightLeaf") };
        void AssertWhole(string when)
        {
            foreach (var leaf in leaves)
                Assert.True(float.IsFinite(leaf.position.X) && float.IsFinite(leaf.transform.rotation.W), $"{leaf.name} went to NaN {when}");
        }

        _game.Player.transform.position = new Vector3(13.5f, 0f, -5f);   // in the corridor, in front of the doors
        _game.Step(2);
        for (int way = 0; way < 4; way++)
        {
            _game.Stick(way % 2 == 0 ? -1f : 1f, 0f);                       // stick left walks +Z, into the room
            for (int f = 0; f < 75; f++)
            {
                _game.Step();
                AssertWhole($"with the player at {_game.Player.transform.position}");
            }
            _game.ReleaseStick();
        }

        // A patient's body (kinematic, as agents carry it) set down in or against a leaf anywhere across the doorway, then
        // walking on through it, turning.
        var patient = new GameObject("Patient");
        var capsule = patient.AddComponent<CapsuleCollider>();
        (capsule.height, capsule.radius, capsule.center) = (1.8f, 0.28f, new Vector3(0, 0.9f, 0));
        patient.AddComponent<Rigidbody>().isKinematic = true;
        for (float x = 12.2f; x < 14.85f; x += 0.2f)
        for (float z = -3.6f; z < -2.65f; z += 0.15f)
        {
            patient.transform.position = new Vector3(x, 0f, -6f);
            _game.Step(20);
            patient.transform.position = new Vector3(x, 0f, z);
            for (int f = 0; f < 20; f++)
            {
                patient.transform.position += new Vector3(0f, 0f, 0.05f);
                patient.transform.rotation = QuaternionEx.Euler(0f, f * 9f, 0f);
                _game.Step();
                AssertWhole($"with the patient at {patient.transform.position}");
            }
        }
    }
}
