/*
 * Plays the Mutant room's minigame with pointer input, and also tests the merge table on its own
 * screen. In the first class a won play runs through Enter, SolvePuzzle, ClearParasites and
 * PlayToTheEnd, after which CollectTo picks up the reward. Callbacks from the analytics log, the
 * hint overlay and the outro add to one shared list, whose order shows which phases ran and how
 * often. In the second class the tests give cells their levels by hand and drag between them.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Services.Analytics;
using Wardline.Platform.UI;
using Zentu.UI;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Tests.Tutorial;

/// <summary>
/// The remove-bugs minigame of the Mutant room, with the room and its lines bought: the merge puzzle, then the spatula
/// over the parasites, the patient's dance and the room's reward, on every play.
/// </summary>
public sealed class RemoveBugsMinigameTests : IDisposable
{
    readonly TestGame _game = TestGame.Start(saved: new()
    {
        ["levelIndex"] = 2, ["Room_Mutant"] = 0, ["Zone_Mutant_0"] = 0, ["Zone_Mutant_1"] = 0, ["Zone_Mutant_2"] = 0,
    });
    readonly RemoveBugsMinigame _bugs;
    readonly CreoMergeOverlay _merge;
    readonly List<string> _moments = new();   // "event", "outro", "scenario"

    public RemoveBugsMinigameTests()
    {
        _game.PlayToHud();
        _bugs = _game.RunUntil(() => _game.Find<RemoveBugsMinigame>(m => m.gameObject.activeInHierarchy), 10f, "Mutant's remove-bugs minigame");
        _merge = ZentuGUI.i!.Get<CreoMergeOverlay>();
        AnalyticsLog.onAppended += OnEvent;
        _bugs.onOutroComplete.AddListener(() => _moments.Add("outro"));
        ZentuGUI.i.Get<ActionTutorOverlay>().onShowedE += OnHint;
    }

    /// <summary>
    /// Only the log's event is static and needs the handler taken off. The outro and hint
    /// subscriptions sit on objects that belong to this test's own game.
    /// </summary>
    public void Dispose()
    {
        AnalyticsLog.onAppended -= OnEvent;
        _game.Dispose();
    }

    void OnEvent(AnalyticsEvent e)
    {
        if (e.Service != BufferedAnalytics.ServiceName || e.Name != "PlayMiniGame") return;
        _moments.Add("event");
    }

    // The scenario shows the drag hint once as it starts (the intro shows no hint of its own).
    void OnHint() => _moments.Add("scenario");

    /// <summary>
    /// Inactive children are included because the table is also needed while the puzzle is hidden,
    /// for example to swap its pictures before a play.
    /// </summary>
    MergeTableController Table => _merge.GetComponentInChildren<MergeTableController>(includeInactive: true)!;

    static readonly Vector3[] Laps = { new(1.9f, 0f, 1.4f), new(1.8f, 0f, -0.4f), new(0.9f, 0f, 1.6f), new(1.5f, 0f, 0.6f) };   // off the pad

    // Walks off through the reward's piles, as a player does, until the magnet has taken them all in.
    void CollectTo(int money)
    {
        var pad = _bugs.transform.Find("Pad")!.position;
        // The parameter is the total to reach, not the amount to gain. Six laps go over four
        // offsets, so laps 4 and 5 repeat the first two, and the walking stops once the total is
        // there.
        for (int lap = 0; lap < 6 && PlayerMoney.Money < money; lap++)
        {
            _game.WalkPlayerAlongPath(pad + Laps[lap % Laps.Length]);
            _game.RunFor(2f);
        }
        _game.RunUntil(() => PlayerMoney.Money >= money, 20f, $"the reward's piles collected (money {PlayerMoney.Money} of {money}, piles {string.Join(" ", LevelLinkHub.i!.GetModule<CashManager>()!.SpawnedCash.Where(c => !c.IsCollected).Select(c => _bugs.transform.InverseTransformPoint(c.transform.position)))})");
        _game.RunFor(2f);
        // Equality, not at least: a reward paid twice would overshoot during the two seconds
        // before this.
        Assert.Equal(money, PlayerMoney.Money);
    }

    void Enter()
    {
        var pad = _bugs.transform.Find("Pad")!.position;
        _game.WalkPlayerAlongPath(pad, within: 0.25f, until: () => _bugs.IsGameStarted);
        Assert.True(_bugs.IsGameStarted, "walking onto the pad starts the game");
        _game.RunUntil(() => ZentuGUI.i!.Get<MinigamesOverlay>().IsShowing, 5f, "the close cross after the flight in");
        _game.RunFor(0.3f);   // the cross fades in
    }

    /// <summary>
    /// A play starts by walking onto the pad, so a player left standing there after the flight back
    /// has to leave before Enter can walk on again.
    /// </summary>
    void WalkOff() => _game.WalkPlayerAlongPath(_bugs.transform.Find("Pad")!.position + new Vector3(-2f, 0f, 0f));

    // Drags an item from one cell onto another as a finger would, a few pixels a frame.
    void DragCell(MergeCellController from, Vector2 to)
    {
        _game.Step();   // the layout of the last drop
        var at = from.rectTransform.screenCenter;
        PlatformInput.PressPointer(at);
        _game.Step();
        // Twelve equal moves, so a drag of 120 pixels goes 10 a frame. The last one has f / 12 = 1
        // and lands exactly on the target before the release.
        for (int f = 1; f <= 12; f++)
        {
            PlatformInput.SetPointer(Vector2.Lerp(at, to, f / 12f));
            _game.Step();
        }
        PlatformInput.ReleasePointer();
        _game.Step();
    }

    void DragCell(MergeCellController from, MergeCellController to) => DragCell(from, to.rectTransform.screenCenter);

    // Merges two items of one level, the lowest first, until an item of level 5 closes the puzzle.
    void SolvePuzzle()
    {
        _game.RunUntil(() => _merge.IsShowing, 2f, "the merge puzzle after the flight in");
        _game.RunFor(0.3f);
        // An item of level 5 takes 16 items of level 1, and so at least 8 + 4 + 2 + 1 = 15 merges.
        // The limit of 40 leaves room for spare ones and ends the loop if drags stop having any
        // effect.
        for (int move = 0; move < 40 && !Table.cells.Any(c => c.level == 5); move++)
        {
            // From levels 1, 1, 2, 3, 3 this picks the two 1s, which leave an empty cell and a
            // second 2, so the 2s come next. First throws when no level has two items, so a table
            // that is stuck fails here.
            var pair = Table.cells.Where(c => c.level is >= 1 and < 5).GroupBy(c => c.level).OrderBy(g => g.Key).First(g => g.Count() >= 2).ToArray();
            DragCell(pair[0], pair[1]);
        }
        Assert.Contains(Table.cells, c => c.level == 5);
    }

    // Steers the spatula's blade over each parasite left: drags toward it, a few pixels a frame, as a player watching it would.
    void ClearParasites(float seconds = 30f)
    {
        var board = _bugs.toolController!.parent!;
        var parasites = _bugs.parasiteController!;
        // Waits for both the spatula and the overlay's removal, because the overlay stays up for a
        // while after the last merge and a press before then could land on it.
        _game.RunUntil(() => _bugs.shpatelGO!.activeInHierarchy && !_merge.gameObject.activeSelf, 3f, "the spatula after the puzzle");
        var finger = new Vector2(Wardline.Platform.Rendering.Screen.width * 0.5f, Wardline.Platform.Rendering.Screen.height * 0.7f);
        PlatformInput.PressPointer(finger);
        _game.Step();
        for (int f = 0; f < seconds * 60 && parasites.ActiveParasite > 0; f++)
        {
            int before = parasites.ActiveParasite;
            // Chosen again each frame, so the blade turns to the next parasite as soon as one is
            // counted off. First finds one as long as the loop's count above zero agrees with the
            // isActive flags.
            var next = parasites.Parasites.First(p => p.isActive);
            var off = board.InverseTransformPoint(next.transform.position) - board.InverseTransformPoint(ShpatelPoint.i!.position);
            var pixels = new Vector2(off.X, off.Y) * 400f;   // board x runs with the screen's right, y with its up
            // A gap of 0.01 on the board gives 4 pixels, while a gap of 0.1 gives 40, cut to 8 in
            // the same direction.
            if (pixels.Length() > 8f) pixels = Vector2.Normalize(pixels) * 8f;
            finger += new Vector2(pixels.X, -pixels.Y);
            PlatformInput.SetPointer(finger);
            _game.Step();
            if (parasites.ActiveParasite < before)   // counted off as its pop begins, while it still shows
                Assert.Contains(parasites.Parasites, p => !p.isActive && p.model!.localScale.X > 0f);
        }
        PlatformInput.ReleasePointer();
        _game.Step();
        var left = parasites.Parasites.FirstOrDefault(p => p.isActive);
        Assert.True(left == null, left == null ? "" : $"{parasites.ActiveParasite} left: {left.name} at {board.InverseTransformPoint(left.transform.position)}, the tip at {board.InverseTransformPoint(ShpatelPoint.i!.position)}, the hand at {_bugs.toolController.localPosition} heading for {_bugs.TargetToolPosition}");
    }

    void PlayToTheEnd()
    {
        int outros = _moments.Count(m => m == "outro");
        bool danced = false;
        var patient = _bugs.patientAnimator!;
        // The dance can be over before the outro arrives, so |= remembers that it was seen. It
        // stands to the left of && so that every poll samples the animator; on the right it would
        // be sampled only once the outro had come. Outros are counted against the number at the
        // start, which lets a second play use this too.
        _game.RunUntil(() => (danced |= patient.IsInState("Dance")) && _moments.Count(m => m == "outro") > outros, 10f, "the dance and the flight back");
    }

    [Fact]
    public void Two_plays_in_a_row_each_solve_the_puzzle_clear_the_parasites_end_with_a_dance_and_pay_the_reward()
    {
        var lying = Vector3.Zero;
        var spatula = _bugs.shpatelGO!.transform;
        for (int play = 1; play <= 2; play++)
        {
            // Read anew for each play, so that CollectTo checks each reward separately.
            int money = PlayerMoney.Money;
            Enter();
            if (play == 1) lying = _bugs.patientAnimator!.transform.position;
            Assert.Equal(_bugs.parasiteController!.Parasites.Count, _bugs.parasiteController.ActiveParasite);
            Assert.InRange(_bugs.parasiteController.ActiveParasite, 8, 12);
            Assert.True(_bugs.sadEmotion!.activeSelf);
            SolvePuzzle();
            // Looks only at the current play, the part after the last outro. On the first play
            // LastIndexOf gives -1, so Skip(0) takes the whole list.
            Assert.DoesNotContain("scenario", _moments.Skip(_moments.LastIndexOf("outro") + 1));
            ClearParasites();
            _game.RunUntil(() => _bugs.happyEmotion!.activeSelf || !_bugs.IsGameStarted, 2f, "the smile");
            PlayToTheEnd();
            Assert.Equal(lying, _bugs.patientAnimator!.transform.position);   // back on the couch for the next play
            Assert.True(_bugs.patientAnimator.IsInState("Idle"));
            Assert.All(Table.cells, c => Assert.Equal(1, c.level));         // the next puzzle starts from items of level 1
            Assert.False(_game.Player.IsHeld);
            CollectTo(money + _bugs.Reward);
            if (play == 1) spatula.position += new Vector3(0.3f, 0.2f, 0f);   // knocked away between plays
        }
        Assert.Equal(new[] { "scenario", "event", "outro", "scenario", "event", "outro" }, _moments);
    }

    [Fact]
    public void The_spatula_stands_where_it_stood_at_the_first_intro_end_on_every_later_play()
    {
        var spatula = _bugs.shpatelGO!.transform;
        Enter();
        var first = spatula.position;
        _game.Tap("CloseButton");
        _game.RunUntil(() => !_game.Player.IsHeld, 5f, "the flight back");
        // Moves the spatula by hand between plays, so a game that recorded its place afresh at
        // each intro would end up here and fail the exact comparison.
        spatula.position = first + new Vector3(0.5f, 0f, -0.3f);
        WalkOff();
        Enter();
        Assert.Equal(first, spatula.position);
    }

    [Fact]
    public void Closing_during_the_puzzle_pays_nothing_starts_no_parasites_and_the_next_play_runs_them()
    {
        int money = PlayerMoney.Money;
        Enter();
        _game.RunUntil(() => _merge.IsShowing, 2f, "the merge puzzle");
        _game.Tap("CloseButton");
        Assert.False(_merge.IsShowing, "the stop closes the puzzle");
        _game.RunUntil(() => !_game.Player.IsHeld, 5f, "the flight back");
        _game.RunFor(2f);
        // Closing still flies the camera back, hence the outro. The missing "scenario" shows that
        // the parasites did not start, and the missing "event" that no win was logged.
        Assert.Equal(new[] { "outro" }, _moments);
        Assert.False(_bugs.shpatelGO!.activeSelf);
        Assert.Equal(money, PlayerMoney.Money);

        WalkOff();
        Enter();
        SolvePuzzle();
        _game.RunUntil(() => _moments.Contains("scenario"), 3f, "the parasites after the puzzle");
        ClearParasites();
        PlayToTheEnd();
        Assert.Equal(new[] { "outro", "scenario", "event", "outro" }, _moments);
        CollectTo(money + _bugs.Reward);
    }

    [Fact]
    public void The_puzzle_hidden_again_and_again_starts_the_parasites_once()
    {
        Enter();
        _game.RunUntil(() => _merge.IsShowing, 2f, "the merge puzzle");
        // Hiding the overlay moves the play on to the parasites, with or without a solved table.
        // The second Hide comes after that start, in the same frame as a Show, and the second of
        // running afterwards gives a repeated start time to be recorded.
        _merge.Hide();
        _game.Step();
        _merge.Show();
        _merge.Hide();
        _game.RunFor(1f);
        Assert.Equal(new[] { "scenario" }, _moments);
        Assert.True(_bugs.shpatelGO!.activeInHierarchy);
    }

    [Fact]
    public void A_puzzle_without_a_picture_for_every_level_is_skipped_and_the_parasites_come_at_once()
    {
        // Set before Enter, so that the play meets the short list: three pictures cover levels 0
        // to 2, while a puzzle up to level 5 needs six.
        Table.stageConfig = new MergeSettingsScriptableObject { stages = { "merge_empty", "merge_1", "merge_2" } };
        Enter();
        _game.RunFor(0.5f);
        Assert.False(_merge.IsShowing);
        Assert.Equal(new[] { "scenario" }, _moments);
        Assert.Contains(TestGame.Warnings(), w => w.Contains("merge puzzle cannot be solved"));
    }
}

/// <summary>The merge puzzle's table on its own screen, over the main hall: drags, drops, and the close after level 5.</summary>
public sealed class MergePuzzleTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();
    readonly CreoMergeOverlay _merge;
    readonly MergeTableController _table;

    public MergePuzzleTests()
    {
        _game.PlayToHud();
        _merge = ZentuGUI.i!.ShowUI<CreoMergeOverlay>();
        // Inactive children can be left out here because the overlay has just been shown.
        _table = _merge.GetComponentInChildren<MergeTableController>()!;
        _game.RunFor(0.5f);
    }

    public void Dispose() => _game.Dispose();

    MergeCellController Cell(int index) => _table.cells[index];

    /// <summary>
    /// Takes no step before pressing, unlike DragCell, so a test that has just set levels steps the
    /// game first and reads the centres after that.
    /// </summary>
    void Drag(Vector2 from, Vector2 to)
    {
        PlatformInput.PressPointer(from);
        _game.Step();
        for (int f = 1; f <= 10; f++)
        {
            PlatformInput.SetPointer(Vector2.Lerp(from, to, f / 10f));
            _game.Step();
        }
        PlatformInput.ReleasePointer();
        _game.Step();
    }

    /// <summary>
    /// A target of -1 means a drop outside the cells, in which case only the dragged cell is
    /// checked. The first column is more than a label: the test compares it with "two alike merge"
    /// to decide whether an upgrade and sparks are expected, so renaming that row changes the
    /// outcome.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Drops => new()
    {
        // what, dragged level, target level, then the two levels after the drop
        { "two alike merge", 2, 2, 0, 3 },
        { "two at the last level stay apart", 5, 5, 5, 5 },
        { "onto an empty cell it moves", 3, 0, 0, 3 },
        { "onto another level it goes back", 2, 3, 2, 3 },
        { "outside every cell it goes back", 4, -1, 4, -1 },
        { "an empty cell drags nothing", 0, 2, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_item_merges_moves_or_goes_back_to_its_cell(string what, int dragged, int target, int draggedAfter, int targetAfter)
    {
        var from = Cell(0);
        var onto = Cell(5);
        from.level = dragged;
        if (target >= 0) onto.level = target;
        // The levels were set by hand, so the pictures are brought into line with them before the
        // drag.
        _table.UpdateCellSprite(from, false);
        _table.UpdateCellSprite(onto, false);
        _game.Step();
        // Read before the drag, as the place the dragged cell must be back in once the drop is
        // over, whatever its outcome.
        var home = from.rectTransform.screenCenter;
        var drop = target >= 0 ? onto.rectTransform.screenCenter : new Vector2(40f, 40f);
        int upgrades = 0;
        MergeCellController.onUpgradeLevel += _ => upgrades++;

        Drag(home, drop);

        Assert.True(draggedAfter == from.level, $"{what}: the dragged cell holds {from.level}");
        if (target >= 0) Assert.True(targetAfter == onto.level, $"{what}: the target holds {onto.level}");
        Assert.Equal(what == "two alike merge" ? 1 : 0, upgrades);
        Assert.True((what == "two alike merge") == _table.vfxPS!.isPlaying, $"{what}: the sparks burst only over a merge");
        _game.Step();
        Assert.Equal(home, from.rectTransform.screenCenter);   // the dragged cell is back in its place
        // The level is the index into the stages, so a cell emptied to level 0 must show the first
        // picture.
        Assert.Equal(_table.stageConfig!.stages[from.level], from.Picture!.sprite);
    }

    [Fact]
    public void Two_items_of_level_four_close_the_puzzle_one_second_later_and_the_next_puzzle_holds_only_level_one()
    {
        Cell(3).level = 4;
        Cell(7).level = 4;
        _game.Step();
        Drag(Cell(3).rectTransform.screenCenter, Cell(7).rectTransform.screenCenter);
        Assert.Equal(5, Cell(7).level);
        // Still open after 0.9 s and closed after 1.1 s, which brackets the one-second delay from
        // both sides.
        _game.RunFor(0.9f);
        Assert.True(_merge.IsShowing);
        _game.RunFor(0.2f);
        Assert.False(_merge.IsShowing);

        _game.RunFor(1f);
        ZentuGUI.i!.ShowUI<CreoMergeOverlay>();
        _game.Step();
        // Level and picture are compared as a pair in each cell, so a leftover 5 or a stale
        // picture from the last puzzle fails.
        Assert.All(_table.cells, c => Assert.Equal((1, "merge_1"), (c.level, c.Picture!.sprite)));
    }

    [Fact]
    public void A_table_whose_items_of_level_one_cannot_make_the_last_level_and_too_few_pictures_are_logged_at_load()
    {
        var go = new GameObject("SmallTable");
        // Kept inactive until the pictures and cells are in place, so that the checks made at load
        // see the finished table.
        go.SetActive(false);
        var table = go.AddComponent<MergeTableController>();
        table.stageConfig = new MergeSettingsScriptableObject { stages = { "merge_empty", "merge_1", "merge_2", "merge_3", "merge_4" } };
        for (int c = 0; c < 12; c++)
        {
            var cell = new GameObject("Cell" + c).AddComponent<MergeCellController>();
            cell.transform.SetParent(go.transform, false);
            cell.level = 2;   // worth 24 items of level 1: the first puzzle alone could make level 5
            table.cells.Add(cell);
        }
        go.SetActive(true);

        var warnings = TestGame.Warnings();
        // Five pictures serve levels 0 to 4, one short of the last level.
        Assert.Contains(warnings, w => w.Contains("5 pictures for levels 0 to 5"));
        Assert.Contains(warnings, w => w.Contains("12 cells of level 1 cannot make an item of level 5"));
        // The 12 cells of level 2 are worth 24 items of level 1, more than the 16 that level 5
        // takes, so the first puzzle draws no warning. Later ones start from 12 items of level 1,
        // which fall short.
        Assert.DoesNotContain(warnings, w => w.Contains("first puzzle"));
        // False although the present cells would be enough, so the answer goes by a table filled
        // with level 1.
        Assert.False(table.CanReach(5));
    }
}
