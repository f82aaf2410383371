namespace Krenvale
{
    /// <summary>
    /// The remote configuration items. A member's name is the item's name, its key at the remote service and the key
    /// of its debug override. The formats are read by <see cref="RemoteParameters"/>.
    /// </summary>
    public enum ConfigId
    {
        /// <summary>"before" or "after": where the level-complete screen shows its interstitial.</summary>
        InterDebrief = 0,
        /// <summary>a/b: the ad layer's delay between interstitials is used when a &gt; 0, b seconds long.</summary>
        InterSetup = 1,
        /// <summary>The first displayed level from which the level-complete screen shows interstitials.</summary>
        InterFromLvl = 2,
        /// <summary>Any text; nothing reads it.</summary>
        DebugTest = 3,
        /// <summary>x|t|s: t seconds between interstitials, s the tutorial stage index (x is not read).</summary>
        ISTest = 4,
        /// <summary>1 when assistants see the player's patients.</summary>
        AssisSeePP = 5,
        /// <summary>a|b|c: roller skates offered again a + b seconds after use, active b seconds, speed c / 10.</summary>
        BonusRS = 6,
        /// <summary>Ten digits, five pairs: VIP day offered again after p0 + p1 s, active p1 s, speed, pickup and patient factors in tenths.</summary>
        BonusVipDay = 7,
        /// <summary>m|s|a|b: cost multiplier m / 10, segment pricing when s is 1, segment divisors a / 10 and b / 10.</summary>
        Balance = 8,
        /// <summary>Three digits: daily reward on, show the coming days, video multiplier.</summary>
        DailyRewards = 10,
        /// <summary>e|p: the new money case system switch and 1 + p / 100.</summary>
        DynamicCase = 11,
        /// <summary>p: the VIP visitor's reward factor 1 + p / 100.</summary>
        VipNpc = 12,
    }
}
