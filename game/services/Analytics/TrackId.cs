/*
 * Lists the events passed to StatsWrapper.Track, which sends the text from ToString, so renaming a
 * member changes the event name the services receive.
 */
namespace Krenvale
{
    /// <summary>The game's analytics events; each is sent under its member's name.</summary>
    public enum TrackId
    {
        GameStarted = 0,
        LevelStart = 1,
        LevelCompleted = 2,
        LevelFailed = 3,
        LevelClosed = 4,
        TutorialStage = 5,
        UnlockLine = 6,
        UnlockSector = 7,
        UnlockAllSectors = 8,
        UnlockAllSectorsFull = 9,
        UnlockAllGame = 10,
        WatchedRewardVideo = 11,
        PlayMiniGame = 12,
        AppRating = 13,
        StaffUpgrade = 14,
        IdleUpgrade = 15,
        TicketShow = 16,
        /// <summary>
        /// No member has 17; cast to TrackId, it would be sent as "17".
        /// </summary>
        DailyRewardRV = 18,
        EventQuestRewardClaimed = 19,
        EventWindowOpened = 20,
        EventRouletteSpin = 21,
    }
}
