/*
 * Checks that a LayerMask field is written to JSON as the names of its set layers and rebuilt from
 * them. The constructor names layers 3 and 8 inside an empty TestGame before the test runs.
 */
using Qorhaven.Json;
using Wardline.Platform;

namespace Wardline.Tests.FrameworkHelpers;

public sealed class LayerMaskMappingTests : IDisposable
{
    public sealed class Record
    {
        [JsonField("mask")] public LayerMask mask;
    }

    readonly TestGame _game = TestGame.Empty();

    public LayerMaskMappingTests()
    {
        LayerMask.SetLayerName(3, "Patient");
        LayerMask.SetLayerName(8, "Floor");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_mask_is_written_as_its_layer_names_in_layer_order_and_read_back()
    {
        var record = new Record { mask = (1 << 8) | (1 << 3) | (1 << 20) };   // layer 20 has no name
        var tree = QorJSON.Serialize(record);

        Assert.Equal("[ \"Patient\", \"Floor\" ]", tree["mask"]!.ToString());
        var back = QorJSON.Deserialize(tree, new Record());
        // Bit 20 is lost on the way: only names are stored, and layer 20 gave none.
        Assert.Equal((1 << 8) | (1 << 3), back.mask.value);
    }
}
