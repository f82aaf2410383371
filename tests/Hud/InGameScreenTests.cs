/*
 * Drives the in-game HUD screen of the started game and checks what it shows and whom it notifies.
 * The constructor runs after the fixture has played the game to the HUD, shows the screen and lets
 * half a second pass, so every test begins with the screen up. Tests then call the screen's
 * setters, tap buttons by name, or change the saved quests and let frames run, and read the
 * outcome from the object tree. xUnit makes a new instance for each case, so each one starts its
 * own game.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.UI;
using Zentu.UI;

namespace Wardline.Tests.Hud;

public sealed class InGameScreenTests : HudFixture
{
    readonly InGameScreen _hud;

    public InGameScreenTests()
    {
        _hud = gui.ShowUI<InGameScreen>();
        Run(0.5f);
    }

    /// <summary>
    /// The path starts below the screen's own transform. The ! checks nothing at run time, so a
    /// misspelt path ends in a null reference and not in a readable assertion.
    /// </summary>
    GameObject Find(string aPath) => _hud.transform.Find(aPath)!.gameObject;

    [Theory]
    [InlineData(new[] { 0 }, false, "0")]          // a hidden counter stays hidden at 0
    [InlineData(new[] { 0, 0 }, false, "0")]
    [InlineData(new[] { 2 }, true, "2")]
    [InlineData(new[] { 3, 0 }, true, "0")]        // once shown it stays shown, reading 0
    [InlineData(new[] { -1 }, false, "-1")]
    public void Key_and_ticket_counters_show_from_the_first_positive_count_for_good(int[] aCounts, bool aShown, string aText)
    {
        foreach (var count in aCounts)
        {
            // Both counters get the same sequence, so one expected pair serves for both. The text
            // follows every call even while the counter is hidden, which is why the row with -1
            // expects "-1" unseen.
            _hud.SetKeys(count);
            _hud.SetTickets(count);
        }

        Assert.Equal((aShown, aText), (Find("Container/KeysCounter").activeSelf, _hud.keysText!.text));
        Assert.Equal((aShown, aText), (Find("Container/TicketsCounter").activeSelf, _hud.ticketsText!.text));
    }

    [Theory]
    [InlineData(new[] { 0 }, false, "0")]
    [InlineData(new[] { 3 }, true, "3")]
    [InlineData(new[] { 3, 0 }, false, "3")]       // 0 hides the badge and leaves the text
    [InlineData(new[] { -2 }, true, "-2")]
    public void The_daily_quests_badge_hides_at_zero_and_shows_any_other_count(int[] aCounts, bool aShown, string aText)
    {
        // Unlike the key counter, this badge tests for zero and not for a positive count: -2 is
        // shown here, while -1 stays hidden there.
        foreach (var count in aCounts) _hud.SetQuestsCount(count);

        Assert.Equal((aShown, aText), (_hud.questsCountContainer!.activeSelf, _hud.questsCount!.text));
    }

    [Fact]
    public void Cash_and_drop_button_follow_their_setters()
    {
        _hud.SetCash(12345);
        _hud.SetDropButtonVisible(true);
        Assert.Equal("12345", _hud.cashText!.text);
        Assert.True(Find("Container/DropButton").activeSelf);
        _hud.SetDropButtonVisible(false);
        Assert.False(Find("Container/DropButton").activeSelf);
    }

    [Fact]
    public void Showing_hiding_and_showing_again_leaves_one_settings_listener_and_one_event_handler()
    {
        _hud.SetQuestEventButtonActive(true);
        // A second show only proves something after a real hide: if showing subscribed again
        // without hiding having unsubscribed, the two counts below would be 2.
        gui.HideUI<InGameScreen>();
        Run(0.5f);
        Assert.False(_hud.gameObject.activeSelf);
        gui.ShowUI<InGameScreen>();
        Run(0.5f);

        Assert.Equal(1, _hud.settingsButton!.onClick.ListenerCount);
        Assert.Single(_hud.questEventButton!.OnClick!.GetInvocationList());
    }

    [Fact]
    public void A_tap_on_the_quest_event_button_opens_the_quest_menu_and_hides_the_hud_and_the_bonuses()
    {
        _hud.SetQuestEventButtonActive(true);
        // The bonuses overlay is put up first, so that finding it inactive at the end is the work
        // of the tap.
        gui.ShowUI<InGameBonusesOverlay>();
        Run(0.1f);

        Assert.True(Wardline.Platform.UI.UITestInput.Tap(host, "QuestEventButton"));
        Run(0.5f);

        Assert.True(questMenu.IsOpen);
        Assert.False(_hud.gameObject.activeSelf);
        Assert.False(gui.Get<InGameBonusesOverlay>().gameObject.activeSelf);
    }

    [Fact]
    public void The_event_badge_counts_active_slots_at_their_goal_and_skips_unconfigured_kinds_with_one_log_line()
    {
        _hud.SetQuestEventButtonActive(true);
        // Goals are read from the game's own configuration, so the slots below sit at, under or
        // over the goal whatever its numbers are.
        int heal = questPool.GetConfig(Krenvale.QuestType.HealPatients)!.QuestGoal.GoalValue;
        int put = questPool.GetConfig(Krenvale.QuestType.PutPatients)!.QuestGoal.GoalValue;
        // With its configuration gone, CollectMoney becomes the kind the badge can't judge.
        questPool.QuestConfigs.RemoveAll(c => c.QuestType == Krenvale.QuestType.CollectMoney);
        var quests = gameData.SavedData.quests;
        // Of the four slots one counts: heal is exactly at its goal, the first put is one short,
        // the second is past its goal but inactive, and CollectMoney has no goal to compare with.
        quests.Add(new SavedData.Quest { questType = Krenvale.QuestType.HealPatients, questProgress = heal, isActive = true });
        quests.Add(new SavedData.Quest { questType = Krenvale.QuestType.PutPatients, questProgress = put - 1, isActive = true });
        quests.Add(new SavedData.Quest { questType = Krenvale.QuestType.PutPatients, questProgress = put + 5, isActive = false });
        quests.Add(new SavedData.Quest { questType = Krenvale.QuestType.CollectMoney, questProgress = 100, isActive = true });
        // Ten frames, not one, so that a warning written on every update would show up as more
        // than a single line.
        Frames(10);

        var badge = _hud.questEventButton!.transform.Find("CompletedBadge")!;
        Assert.True(badge.gameObject.activeSelf);
        Assert.Equal("1", badge.Find("Count")!.GetComponent<Text>()!.text);
        Assert.Single(TestGame.Warnings(), w => w.Contains("CollectMoney"));

        // Index 0 is the heal slot added above, which holds only while the start-up leaves the
        // quest list empty. One step below the goal takes the count from 1 to 0 in the next frame.
        quests[0].questProgress = heal - 1;
        Frames(1);
        Assert.False(badge.gameObject.activeSelf);
        Assert.Equal("0", badge.Find("Count")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Without_a_level_manager_the_hub_button_gives_up_and_takes_the_loading_cover_away()
    {
        _hud.LevelManager = null;
        // The 2 is a marker: a trip to the hub that got under way could change the spawn point, so
        // finding 2 afterwards shows the tap left it alone.
        GameParametersHub.LastSpawnPointId = 2;

        Assert.True(Wardline.Platform.UI.UITestInput.Tap(host, "HubButton"));
        Run(1f);

        Assert.False(gui.Get<LoadingOverlay>().gameObject.activeSelf);
        Assert.True(_hud.hubButton!.interactable);
        Assert.Equal(2, GameParametersHub.LastSpawnPointId);
        Assert.Contains(TestGame.Warnings(), w => w.Contains("No level manager to travel to the HUB"));
    }
}
