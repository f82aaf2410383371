namespace Krenvale
{
    /// <summary>The placement name of each <see cref="RewardPlace"/>.</summary>
    public static class RewardPlaceTo
    {
        static readonly string[] _names =
        {
            "reward_lobby_reroll",
            "reward_lobby_epic",
            "reward_debriefing_coins",
            "reward_debriefing_bonus_unlock",
            "reward_fail_skip_level",
            "reward_ingame_button_video",
            "reward_ingame_Interstitial",
        };

        /// <summary>The placement name, or the empty text for a value outside the table.</summary>
        public static string String(RewardPlace aPlace) => (int)aPlace >= 0 && (int)aPlace < _names.Length ? _names[(int)aPlace] : "";
    }
}
