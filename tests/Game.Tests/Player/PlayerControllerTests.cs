/*
 * Drives the running game with swipes, touches and keys, and checks what the player controller
 * accepts, how cars slide and park, what a parked car pays and when the level ends. Tests usually
 * build a small board through PlayFixture, bring the first car in, push it and step until it
 * stops, because a push is refused while a car moves. Reward tests swap the round's rewards for a
 * recorder or for real economy parts before a car parks. Two smaller classes check the Enter key
 * on the end panel and the haptic pulses of a push.
 */
using System.Numerics;
using Engine;
using Game.Tests.Vehicles;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.UI;
using SlidePark.Vehicles;
using Vonta;

namespace Game.Tests.Player;

public class PlayerControllerTests
{
    /// <summary>
    /// Middle of the bottom row on the 5 x 6 board, so the one push a fresh car accepts from here
    /// is Forward.
    /// </summary>
    static readonly Vector2Int BackEntry = new(2, 0);

    /// <summary>
    /// The 50 pixels measure the swipe's length, not one axis: (-30, 45) is about 54 long and
    /// pushes, though neither side reaches 50. (40, 40) is about 57 long and still pushes nothing,
    /// because neither axis dominates.
    /// </summary>
    [Theory]
    [InlineData(0f, 49f, null)]
    [InlineData(0f, 50f, InputDirection.Forward)]
    [InlineData(40f, 40f, null)]
    [InlineData(-30f, 45f, InputDirection.Forward)]
    [InlineData(20f, 300f, InputDirection.Forward)]
    public void Swipe_PushesOnlyPastFiftyPixels_AlongTheDominantAxis(float x, float y, InputDirection? pushed)
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5).StartAndBringCar();
        var car = play.Player.CurrentCar!;
        var before = car.transform.position;

        play.Swipe(new Vector2(x, y));

        Assert.Equal(pushed is not null, play.Player.IsCarMoving);
        if (pushed is { } direction)
        {
            Assert.Equal(direction, play.Player.InputDirection);
            play.Settle();
            // Cells lie 10 units apart, so this asks for more than three cells of travel.
            Assert.True(car.transform.position.Z > before.Z + 30f, "the car did not slide up the board");
        }
        else
        {
            // Half a second of stepping would reveal a push that starts late; the position must
            // stay exactly the same.
            play.Game.StepSeconds(0.5f);
            Assert.Equal(before, car.transform.position);
        }
        play.Game.AssertNoErrors();
    }

    // The first frame that reads the release is the first picture of motion: the push lands in that frame's
    // own physics step, not one frame later. At 144 frames a second most frames have no fixed step; the push
    // then lands in the next one, at most one step later.
    [Theory]
    [InlineData(30, false)]
    [InlineData(60, false)]
    [InlineData(60, true)]
    [InlineData(144, false)]
    public void TheFrameThatReadsTheRelease_AlreadyShowsTheCarMoving(int fps, bool key)
    {
        float frame = 1f / fps;
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5).StartAndBringCar();
        var car = play.Player.CurrentCar!;
        var rest = car.transform.position;
        // The tap is only queued here, so the first step of the loop below is the frame that reads
        // it. The swipe branch does the same: down and move get their own frames, and the release
        // is left unread.
        if (key) play.Host.Backend.TapKey(Key.UpArrow);
        else
        {
            var from = PlayFixture.Middle;
            play.Host.Backend.PointerDown(0, from);
            play.Host.Step(1, frame);
            play.Host.Backend.PointerMove(0, from + new Vector2(0f, 300f));
            play.Host.Step(1, frame);
            play.Host.Backend.PointerUp(0);
        }
        // Number of frames that cover one physics step of 1/60 s: one at 30 and 60 frames a
        // second, three at 144 (2.4 rounded up).
        int steps = (int)MathF.Ceiling(1f / 60f / frame);
        for (int i = 0; i < steps && car.transform.position == rest; i++) play.Host.Step(1, frame);

        Assert.True(play.Player.IsCarMoving);
        Assert.True(car.transform.position.Z > rest.Z, $"after {steps} frame(s) of {frame * 1000f:0.0} ms the pushed car still stands");
        play.Game.AssertNoErrors();
    }

    [Theory]
    [InlineData(0, 2, InputDirection.Right)]
    [InlineData(4, 2, InputDirection.Left)]
    [InlineData(2, 0, InputDirection.Forward)]
    [InlineData(2, 5, InputDirection.Back)]
    public void FirstSwipe_MustLeadFromTheEntryEdgeIntoTheBoard_AfterACrashAnyGoes(int x, int y, InputDirection inward)
    {
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(x, y)), savedLevel: 5).StartAndBringCar();
        // The two enums are compared by number, so the entry edge must carry the same value as the
        // push that leads inward from it.
        Assert.Equal((int)inward, (int)CarManager.Instance!.EntryNodesLocation);
        foreach (var direction in new[] { InputDirection.Right, InputDirection.Left, InputDirection.Back, InputDirection.Forward })
        {
            // The three refused swipes hit the same car in turn; a refusal leaves it standing and
            // still fresh, so the inward push afterwards is still its first.
            if (direction == inward) continue;
            play.Swipe(PlayFixture.Delta(direction));
            Assert.False(play.Player.IsCarMoving, direction + " pushed a fresh car");
        }

        play.Swipe(PlayFixture.Delta(inward));
        Assert.True(play.Player.IsCarMoving);
        play.Settle();
        // This hit is what lifts the inward-only rule, so it has to come before the outward push
        // below.
        Assert.True(play.Player.DidCurrentCarHit);

        // Back the way it came: the entry fence has risen, so it crashes into it, but the push is accepted.
        var outward = inward switch
        {
            InputDirection.Right => InputDirection.Left,
            InputDirection.Left => InputDirection.Right,
            InputDirection.Back => InputDirection.Forward,
            _ => InputDirection.Back,
        };
        play.Swipe(PlayFixture.Delta(outward));
        Assert.True(play.Player.IsCarMoving);
        Assert.Equal(outward, play.Player.InputDirection);
        play.Settle();
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void KeyPush_TakesTheSwipesPath_WithTheSameChecks()
    {
        // The car is not brought in yet, so the game still stands at the main menu for the first
        // key press.
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        // Outside play a key pushes nothing (and there is no car yet).
        play.Tap(Key.UpArrow);
        Assert.Null(play.Player.CurrentCar);

        play.StartAndBringCar();
        var car = play.Player.CurrentCar!;
        // D would take a fresh car sideways and is refused, while W goes into the board: the
        // letter keys meet the same entry rule as swipes.
        play.Tap(Key.D);
        Assert.False(play.Player.IsCarMoving);
        play.Tap(Key.W);
        Assert.True(play.Player.IsCarMoving);
        Assert.Equal(InputDirection.Forward, play.Player.InputDirection);

        // While it slides a key does nothing.
        play.Tap(Key.LeftArrow);
        // Would read Left if the tap had been accepted during the slide.
        Assert.Equal(InputDirection.Forward, play.Player.InputDirection);
        play.Settle();
        float top = car.transform.position.Z;
        // Row 4 lies at Z 40, so the car must have gone beyond it towards the last row.
        Assert.True(top > 40f);

        play.Tap(Key.LeftArrow);
        Assert.Equal(InputDirection.Left, play.Player.InputDirection);
        play.Settle();
        // Less than half a cell from column 0, which lies at X 0.
        Assert.True(car.transform.position.X < 5f, "the car did not slide to the left fence");
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void Swipe_ThatBeginsOverAButton_StillPushes()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5).StartAndBringCar();
        var canvas = UiFactory.Canvas("Test Buttons", 50);
        var button = UiFactory.Button("Pause", canvas.transform, "II", new Vector2(300, 300)).Centre(Vector2.Zero, new Vector2(300, 300), new Vector2(0.5f));
        play.Game.Step();
        var at = UiFactory.Centre((RectTransform)button.transform);
        // Makes sure the button really lies under the swipe's starting point; without this the
        // test could pass on empty screen.
        Assert.True(EventSystem.current!.RaycastTop(at) is not null);

        play.Swipe(new Vector2(0, 400), at);
        Assert.True(play.Player.IsCarMoving);
    }

    [Fact]
    public void SecondFinger_NeitherStartsNorEndsASwipe()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5).StartAndBringCar();
        // With multi-touch off, one finger steers at a time; the steps below check that a second
        // finger cannot take over halfway.
        Assert.False(Input.multiTouchEnabled);
        var backend = play.Host.Backend;
        var middle = PlayFixture.Middle;
        backend.PointerDown(0, middle);
        play.Game.Step();
        backend.PointerDown(1, middle + new Vector2(400, 0));
        play.Game.Step();
        // The first finger lifts where it went down, so its own swipe has no length and pushes
        // nothing.
        backend.PointerUp(0);
        play.Game.Step();
        // The second finger, still down after the first lifted, drags far up and lifts: it is not steering.
        backend.PointerMove(1, middle + new Vector2(400, 900));
        // The drag is 900 pixels straight up, a push this fresh car would accept if the finger
        // were steering.
        play.Game.Step();
        backend.PointerUp(1);
        play.Game.Step();
        Assert.False(play.Player.IsCarMoving);

        // An ordinary swipe must work again once both fingers are up, so the ignored finger leaves
        // nothing stuck.
        play.Swipe(new Vector2(0, 200));
        Assert.True(play.Player.IsCarMoving);
    }

    /// <summary>
    /// Records the reward calls instead of showing or paying anything, so a test can count them and
    /// read their amounts.
    /// </summary>
    sealed class Rewards : IParkingRewards
    {
        public readonly List<(int Amount, float At)> Payments = new();
        public readonly List<float> Fills = new();
        public int Praises, Haptics;

        public void PayMoney(int amount, Transform from) => Payments.Add((amount, Time.time));
        public void ShowPraise() => Praises++;
        public void FillProgress(float fill) => Fills.Add(fill);
        public void PlayParkedHaptic() => Haptics++;
    }

    [Fact]
    public void ParkingEveryCar_PaysFillsTheBar_AndCompletesTheLevelTwoSecondsLater()
    {
        // Two cars for two spots: OneCar queues CarA, and the extra Play call adds CarB behind it.
        var level = PlayFixture.OneCar(BackEntry, (2, 5), (4, 5)).Play(CarType.CarB);
        using var play = new PlayFixture(level, savedLevel: 5);
        var rewards = new Rewards();
        // Swapped in before play starts, so the first parking already reaches the recorder.
        play.Rewards.rewards = rewards;
        play.StartAndBringCar();

        play.Swipe(PlayFixture.Delta(InputDirection.Forward));
        play.Settle();
        Assert.Equal(1, play.Round.ParkedCount);
        // The fill is the share of cars parked: one of two gives 0.5, and the second brings it to
        // 1.
        Assert.Equal([0.5f], rewards.Fills);
        var second = play.Player.CurrentCar;
        Assert.NotNull(second);
        // The next car has already become the current one and counts as fresh, so its first push
        // must again lead into the board.
        Assert.True(play.Round.IsCurrentCarNew);
        Assert.True(play.Host.StepUntil(() => !play.Player.IsCarMoving, 300));

        // Up stops against the parked car, right against the fence, up again onto the second spot.
        foreach (var direction in new[] { InputDirection.Forward, InputDirection.Right })
        {
            play.Swipe(PlayFixture.Delta(direction));
            play.Settle();
            Assert.Equal(1, play.Round.ParkedCount);
            Assert.True(play.Player.DidCurrentCarHit);
        }
        play.Swipe(PlayFixture.Delta(InputDirection.Forward));
        play.Settle();
        Assert.Equal(2, play.Round.ParkedCount);
        Assert.Null(play.Player.CurrentCar);
        float parkedAt = Time.time;
        Assert.Equal([0.5f, 1f], rewards.Fills);
        Assert.Equal(2, rewards.Praises);
        Assert.Equal(2, rewards.Haptics);

        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 200));
        // Settle returns on the step where the car is seen at rest, so the two seconds are only
        // known to within a few frames.
        Assert.InRange(Time.time - parkedAt, 2f - 0.02f, 2f + 0.05f);
        // Each car paid one to four flights of 10, a tenth of a second apart.
        Assert.InRange(rewards.Payments.Count, 2, 8);
        Assert.All(rewards.Payments, p => Assert.Equal(RoundRewards.MoneyPerFlight, p.Amount));
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void ParkedCar_PaysThroughTheCurrencyManager_AndFillsTheProgressBar_WhenTheyStand()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry, (2, 5)), savedLevel: 5);
        // Built inactive so that the Money currency is in the list before the manager becomes
        // active.
        var currencies = GameObject.CreateInactive("Currencies");
        var manager = currencies.AddComponent<CurrencyManager>();
        manager.allCurrencies.Add(new Currency { CurrencyType = CurrencyType.Money });
        currencies.SetActive(true);
        var canvas = UiFactory.Canvas("Progress").rectTransform;
        var bar = UiFactory.Bar("Bar", canvas, new Vector2(500, 40), out var fill);
        var progress = bar.gameObject.AddComponent<UIProgressBar>();
        progress.progressImage = fill;
        play.Rewards.rewards = new EconomyRewards(manager, null, progress, null);
        var paid = new List<(Transform? From, double Amount)>();
        CurrencyManager.OnCurrencyChange += (from, amount, _, type) =>
        {
            if (type == CurrencyType.Money) paid.Add((from, amount));
        };
        play.StartAndBringCar();
        var car = play.Player.CurrentCar!;

        play.Tap(Key.UpArrow);
        play.Settle();
        // Leaves time for up to four flights a tenth of a second apart, and for the bar to reach
        // full.
        play.Game.StepSeconds(0.6f);
        Assert.Equal(1f, fill.fillAmount, 3);
        Assert.InRange(paid.Count, 1, 4);
        // The payment must start from the parked car's own transform, 10 per flight.
        Assert.All(paid, p => Assert.Equal((car.transform, 10d), (p.From, p.Amount)));
    }

    /// <summary>
    /// The first flight is certain, and the shares below fit chances of 3/4, 1/2 and 1/4 for going
    /// on to the next. Three flights, for example, need 3/4 x 1/2 x 3/4 = 9/32.
    /// </summary>
    [Fact]
    public void Payout_DrawsAFreshChanceEachStep_OneToFourFlights()
    {
        // Many payouts on one car's transform: the number of flights follows the rule of fresh draws.
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        var rewards = new Rewards();
        var payout = play.Rewards;
        payout.rewards = rewards;
        // Indexed by the number of flights, 0 to 4; a fifth flight would run past the end and fail
        // the test.
        var counts = new int[5];
        for (int run = 0; run < 120; run++)
        {
            rewards.Payments.Clear();
            payout.moneyRoutine = payout.StartCoroutine(payout.AddMoney(payout.transform));
            play.Game.StepSeconds(0.4f);
            // The routine must be finished before the next run clears the list, or a late flight
            // would be counted in the wrong run.
            Assert.Null(payout.moneyRoutine);
            counts[rewards.Payments.Count]++;
        }
        Assert.Equal(0, counts[0]);
        // Expected shares: 1/4, 3/8, 9/32, 3/32 of 120, about 30, 45, 34, 11.
        Assert.InRange(counts[1], 12, 50);
        // The bands are wide because the draws are random: about 45 are expected here, and 27 to
        // 65 pass.
        Assert.InRange(counts[2], 27, 65);
        Assert.InRange(counts[3], 17, 52);
        Assert.InRange(counts[4], 3, 24);
    }

    [Fact]
    public void LongCar_BackedOffTheBoard_IsBroughtBackToItsEntry_AndTheLevelStaysPlayable()
    {
        // A two-cell car comes in facing up the board at (2, 0) with a car just past its entry cell: the
        // push up crashes at once, leaving it across the entry line, so the fence does not rise.
        var level = TestLevels.Lanes(5, 6, 2).Car(CarType.CarA, Orientation.Forward, 2, 1).Play(CarType.CarD);
        using var play = new PlayFixture(level, savedLevel: 5).StartAndBringCar();
        var car = play.Player.CurrentCar!;
        // Where the car stood on arrival, noted before the pushes so the final position can be
        // compared with it.
        var entry = CarManager.Instance!.entryPos;

        play.Swipe(PlayFixture.Delta(InputDirection.Forward));
        play.Settle();
        // The crash has lifted the inward-only rule, and with the fence still down this push
        // carries the car off the board instead of into a fence.
        play.Swipe(PlayFixture.Delta(InputDirection.Back));
        Assert.True(play.Player.IsCarMoving);
        play.Settle();
        Assert.True(Vector3.Distance(entry, car.transform.position) < 0.5f, $"the car stopped at {car.transform.position}, not at its entry {entry}");

        // Still in play: the car can be pushed again.
        play.Swipe(PlayFixture.Delta(InputDirection.Right));
        // A fresh car at this entry would refuse a push to the right, so being brought back does
        // not make the car count as new again.
        Assert.True(play.Player.IsCarMoving);
        play.Settle();
        play.Game.AssertNoErrors();
    }
}

public class PanelKeyTests
{
    [Fact]
    public void CompletedLevel_EnterMovesOnOnce_EvenWhenPressedAgainDuringTheCurtain()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0), (2, 5)), savedLevel: 5).StartAndBringCar();
        play.Tap(Key.UpArrow);
        play.Settle();
        // Completion follows parking by about two seconds, some 120 frames of 1/60 s, so 200 steps
        // leave room.
        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 200));
        // Before the panel shows, the keys do nothing.
        play.Tap(Key.Enter);
        Assert.Equal(5, SaveData.CurrentLevel);

        play.PressOn<UiPanelLevelComplete>(Key.Enter);
        // These presses arrive while the move to the next level is under way; if either counted,
        // the saved level would be 7.
        play.Tap(Key.Enter);
        play.Tap(Key.Space);
        Assert.Equal(6, SaveData.CurrentLevel);
        play.Game.StepToMainMenu();
        // Checked again after the return to the menu, in case a late press was only counted during
        // the reload.
        Assert.Equal(6, SaveData.CurrentLevel);
        Assert.Equal(GameStates.MainMenu, play.Game.State);
        play.Game.AssertNoErrors();
    }
}

public class GameHapticsTests
{
    /// <summary>
    /// Returns the pulses made since the counter stood at count, oldest first. Recent counts
    /// backwards from the newest at 0: with count 3 and a counter of 5 the loop reads back 1, then
    /// 0.
    /// </summary>
    static List<HapticTypes> PulsesSince(int count)
    {
        var pulses = new List<HapticTypes>();
        for (int back = HapticFeedback.PulseCount - count - 1; back >= 0; back--)
            if (HapticFeedback.Recent(back, out var p)) pulses.Add(p.Type);
        return pulses;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APushThatHitsTheFenceOnASpot_PulsesTheCrashAndTheParking_UnlessSwitchedOff(bool hapticsOn)
    {
        // The spot lies against the far fence: one push up hits the fence, snaps onto the spot and parks.
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0), (2, 5)), savedLevel: 5);
        play.StartAndBringCar();
        // Set once the car has arrived, and the counter is read after it, so earlier pulses stay
        // out of the result.
        HapticManager.SetHaptic(hapticsOn);
        int before = HapticFeedback.PulseCount;

        play.Tap(Key.UpArrow);
        play.Settle();
        play.Game.StepSeconds(0.5f);

        var pulses = PulsesSince(before);
        // The order matters: the heavy pulse of the crash comes before the medium one of the
        // parking. Only the first two are compared, so a later pulse does not fail the test.
        if (hapticsOn) Assert.Equal([HapticTypes.HeavyImpact, HapticTypes.MediumImpact], pulses.Take(2));
        else Assert.Empty(pulses);
    }
}
