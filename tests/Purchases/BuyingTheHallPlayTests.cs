using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Tests.Patients;

namespace Wardline.Tests.Purchases;

/// <summary>A first session in the main hall played with the stick: cure patients, buy a bunk, then a line, and find both after a restart.</summary>
public sealed class BuyingTheHallPlayTests : PurchaseFixture
{
    HallRounds Rounds => new(Game);

    [Fact]
    public void Money_earned_by_curing_buys_the_next_bunk_then_the_second_line_and_both_are_there_after_a_restart()
    {
        // Past the tutorial, interstitials may interrupt a purchase; the remote gap between them keeps them away here.
        Boot(t => TuneHall(t, count: 1, cooldown: 1f), files: new() { ["remote-config.json"] = """{ "ISTest": "1|100000|10" }""" });
        var bunk = Bunk(0);
        Assert.Equal(20, PlayerMoney.Money);

        Rounds.CureOnePatient(bunk);                                    // 20 + 10: the second bunk's price
        var second = Bunk(1);
        Game.WalkPlayerTo(new Vector3(second.transform.position.X, 0f, HallRounds.FrontZ), within: 0.3f);
        Game.WalkPlayerTo(second.transform.position);
        Game.RunUntil(() => second.IsBought, 10f);
        Assert.Equal(0, PlayerMoney.Money);

        while (PlayerMoney.Money < 100) Rounds.CureOnePatient(second);
        int left = PlayerMoney.Money - 100;
        Rounds.WalkByTheAisle(LineZone(1).transform.position);
        Game.RunUntil(() => LineZone(1).IsBought, 20f);
        Game.RunFor(1.5f);                                              // the line has popped in; the wallet writes its balance
        Assert.True(Bunk(4).gameObject.activeInHierarchy);
        Assert.Equal(left, PlayerMoney.Money);

        Game.Relaunch();
        Game.PlayToHud();
        Assert.True(Bunk(1).IsBought);
        Assert.False(Bunk(2).IsBought);
        Assert.True(Child(Hall, "Line1").activeSelf);
        Assert.False(Child(Hall, "Zones/Zone1").activeSelf);
        Assert.True(Child(Hall, "Zones/Zone2").activeSelf);
        Assert.Equal(left, PlayerMoney.Money);
        Assert.DoesNotContain(EngineLog.Recent(), e => e.Level >= LogLevel.Error);
    }
}
