using System.Globalization;
using Qorhaven.Core;

namespace Krenvale
{
    /// <summary>
    /// Reads the remote items into the settings they feed (the hub's switches and bonuses, the price multiplier,
    /// the daily-reward switches of the tuning asset). <see cref="ApplyRemoteParameters"/> applies the eight items
    /// the start-up applies, in their order. Every item stands alone: a text with too few parts, or a part that is
    /// not a number, leaves that item's settings as they were (with a warning) and the later items still apply.
    /// Counted readings (<see cref="ConfigId.InterSetup"/>, <see cref="ConfigId.ISTest"/>, <see cref="ConfigId.AssisSeePP"/>)
    /// keep their defaults part by part as <see cref="RemoteConfig.GetConfigAsInt{T}(T, char, ref int[])"/> does, with
    /// one line naming the item. Every part is also checked against its range (written beside each item below): an
    /// item with a part outside it keeps all its defaults, with one line naming the item and the part.
    /// </summary>
    public static class RemoteParameters
    {
        const string Sender = "[RemoteParameters]";

        /// <summary>Applies, in order: ISTest, AssisSeePP, BonusRS, BonusVipDay, Balance, DailyRewards, DynamicCase, VipNpc.</summary>
        public static void ApplyRemoteParameters(GameLevelConfig? tuning)
        {
            ApplyISTest();
            ApplyAssisSeePP();
            ApplyBonusRS();
            ApplyBonusVipDay();
            ApplyBalance();
            ApplyDailyRewards(tuning);
            ApplyDynamicCase();
            ApplyVipNpc();
        }

        /// <summary>InterSetup a/b over the defaults 1 and 20: whether the ad layer's interstitial delay is used, and its seconds.</summary>
        public static (bool useDelay, int delaySeconds) ReadInterSetup()
        {
            var values = new[] { 1, 20 };
            ReadCounted(ConfigId.InterSetup, '/', values, (int.MinValue, int.MaxValue), (0, int.MaxValue));   // a switch, seconds
            return (values[0] > 0, values[1]);
        }

        public static void ApplyISTest()
        {
            var values = new[] { 1, 90, 10 };
            // x is not read; seconds between interstitials (a very long gap means none); a tutorial stage index
            ReadCounted(ConfigId.ISTest, '|', values, (int.MinValue, int.MaxValue), (0, int.MaxValue), (0, int.MaxValue));
            GameParametersHub.UseRewardedInterstitial = false;
            GameParametersHub.TimeBetweenInterstitials = values[1];
            GameParametersHub.StartTutorStageIndexToShowIS = values[2];
        }

        public static void ApplyAssisSeePP()
        {
            var values = new[] { 0 };
            ReadCounted(ConfigId.AssisSeePP, '|', values, (0, 1));
            GameParametersHub.AssistantsSeePlayersPatients = values[0] == 1;
        }

        public static void ApplyBonusRS()
        {
            // seconds until offered again, seconds active, the speed in tenths
            if (!TryInts(ConfigId.BonusRS, 3, out var p) || !InRanges(ConfigId.BonusRS, p, (0, Day), (1, Day), (1, 100))) return;
            GameParametersHub.AddIngameBonus(new InGameBonus { name = BonusNames.RollerSkates, delay = p[0] + p[1], duration = p[1] });
            GameParametersHub.ingameBonus_rollerSkatersSpeedMultiplier = p[2] / 10f;
        }

        /// <summary>Only a text of exactly ten characters (five two-digit numbers) registers the VIP day.</summary>
        public static void ApplyBonusVipDay()
        {
            string text = RemoteConfig.GetConfig(ConfigId.BonusVipDay) ?? "";
            if (text.Length != 10) return;
            var p = new int[5];
            for (int i = 0; i < 5; i++)
            {
                if (!TryInt(text.Substring(2 * i, 2), out p[i]))
                {
                    Keep(ConfigId.BonusVipDay, text);
                    return;
                }
            }
            // seconds until offered again and active (two digits each), then three factors in tenths that may not stop play
            if (!InRanges(ConfigId.BonusVipDay, p, (0, 99), (1, 99), (1, 99), (1, 99), (1, 99))) return;
            GameParametersHub.AddIngameBonus(new InGameBonus { name = BonusNames.VipDay, delay = p[0] + p[1], duration = p[1] });
            GameParametersHub.ingameBonus_vipDay_speedMultiplier = p[2] / 10f;
            GameParametersHub.ingameBonus_vipDay_pickupSpeedMultiplier = p[3] / 10f;
            GameParametersHub.ingameBonus_vipDay_patientsSpeedMultiplier = p[4] / 10f;
        }

        public static void ApplyBalance()
        {
            string text = RemoteConfig.GetConfig(ConfigId.Balance) ?? "";
            var parts = text.Split('|');
            // A multiplier that is not positive would make prices free or negative: the item does not read.
            if (parts.Length < 4 || !TryDecimal(parts[0], out float m) || m <= 0f || !TryInt(parts[1], out int s)
                || !TryInt(parts[2], out int a) || !TryInt(parts[3], out int b))
            {
                Keep(ConfigId.Balance, text);
                return;
            }
            // the multiplier in tenths (up to a hundredfold), the segment switch, two segment divisors in tenths
            if (m > 1000f)
            {
                OutOfRange(ConfigId.Balance, 1, m.ToString(CultureInfo.InvariantCulture), "above 0 and at most 1000");
                return;
            }
            if (!InRanges(ConfigId.Balance, [0, s, a, b], (0, 0), (0, 1), (1, 1000), (1, 1000))) return;
            EconomicManager.CostMultiplier = m / 10f;
            EconomicManager.UseSegmentEconomic = s == 1;
            EconomicFixerForSlowPlayers.UpdateSegmentsModificators(s == 1, a / 10f, b / 10f);
        }

        public static void ApplyDailyRewards(GameLevelConfig? tuning)
        {
            string text = RemoteConfig.GetConfig(ConfigId.DailyRewards) ?? "";
            if (text.Length < 3 || !char.IsAsciiDigit(text[0]) || !char.IsAsciiDigit(text[1]) || !char.IsAsciiDigit(text[2]))
            {
                Keep(ConfigId.DailyRewards, text);
                return;
            }
            if (tuning == null)
            {
                A.Warning("No tuning asset to take `DailyRewards`", Sender);
                return;
            }
            tuning.dailyRewardsEnabled = text[0] - '0';
            tuning.dailyRewardsShowNextRewards = text[1] - '0';
            tuning.dailyRewardsBaseRvMultiplier = text[2] - '0';
        }

        public static void ApplyDynamicCase()
        {
            // the switch, the percentage added
            if (!TryInts(ConfigId.DynamicCase, 2, out var p) || !InRanges(ConfigId.DynamicCase, p, (0, 1), (0, 10_000))) return;
            GameParametersHub.newCaseSystemEnabled = p[0];
            GameParametersHub.newCaseSystemMultiplier = 1f + p[1] / 100f;
        }

        public static void ApplyVipNpc()
        {
            // the percentage added
            if (!TryInts(ConfigId.VipNpc, 1, out var p) || !InRanges(ConfigId.VipNpc, p, (0, 10_000))) return;
            GameParametersHub.vipNpcRewardMultiplier = 1f + p[0] / 100f;
        }

        const int Day = 86_400;

        // A counted reading over the defaults in `values`, in one pass: the count as GetConfigAsInt checks it, a part that
        // is not an integer (NaN, too large) named in one line; then the ranges, which keep every default when one fails.
        static void ReadCounted(ConfigId id, char separator, int[] values, params (int Min, int Max)[] ranges)
        {
            var read = (int[])values.Clone();
            if (RemoteConfig.TrySplit(id, separator, values.Length, out string text, out var parts))
            {
                bool warned = false;
                for (int i = 0; i < parts.Length; i++)
                {
                    if (TryInt(parts[i], out int n)) read[i] = n;
                    else if (!warned && parts[i].Trim().Length > 0)   // an empty part keeps its default quietly
                    {
                        A.Warning($"Remote item `{id}` = \"{Shown(text)}\": part {i + 1} is not a whole number; it keeps its default {values[i]}", Sender);
                        warned = true;
                    }
                }
            }
            if (InRanges(id, read, ranges)) Array.Copy(read, values, values.Length);
        }

        // Whether every part lies in its range; else one line naming the item and the first part outside.
        static bool InRanges(ConfigId id, int[] values, params (int Min, int Max)[] ranges)
        {
            for (int i = 0; i < values.Length && i < ranges.Length; i++)
            {
                if (values[i] >= ranges[i].Min && values[i] <= ranges[i].Max) continue;
                OutOfRange(id, i + 1, values[i].ToString(CultureInfo.InvariantCulture), $"from {ranges[i].Min} to {ranges[i].Max}");
                return false;
            }
            return true;
        }

        static void OutOfRange(ConfigId id, int part, string value, string range)
            => A.Warning($"Remote item `{id}` = \"{Shown(RemoteConfig.GetConfig(id) ?? "")}\": part {part} ({value}) is not {range}; "
                         + "the item keeps its defaults", Sender);

        static string Shown(string text) => text.Length > 60 ? text[..60] + "..." : text;

        // The first `count` parts as integers (parts beyond them are ignored).
        static bool TryInts(ConfigId id, int count, out int[] values)
        {
            string text = RemoteConfig.GetConfig(id) ?? "";
            var parts = text.Split('|');
            values = new int[count];
            if (parts.Length < count)
            {
                Keep(id, text);
                return false;
            }
            for (int i = 0; i < count; i++)
            {
                if (!TryInt(parts[i], out values[i]))
                {
                    Keep(id, text);
                    return false;
                }
            }
            return true;
        }

        static bool TryInt(string text, out int value) => int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

        static bool TryDecimal(string text, out float value)
            => float.TryParse(text.Trim().Replace(',', '.'), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
               && float.IsFinite(value);

        static void Keep(ConfigId id, string text)
            => A.Warning($"Remote item `{id}` = \"{Shown(text)}\" does not read; its settings stay as they were", Sender);
    }
}
