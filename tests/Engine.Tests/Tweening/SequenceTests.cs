/*
 * Checks how a sequence places its parts in time, loops them, nests and owns them. The tests build
 * sequences from ValueTo or Tweens.To and step the fixture's host. They then compare values, or
 * the frame numbers that callbacks recorded. With the default step 60 frames make one second, so a
 * part placed at 0.75 s acts on frame 45. A sequence has to be fully built before its first frame,
 * because it refuses additions after that.
 */
namespace Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    [Fact]
    public void Sequence_PlacesPartsByAppendJoinInsertAndIntervals_AndFiresOnTheirFrames()
    {
        var log = new List<string>();
        void Note(string what) => log.Add($"{what}@{Frame}");
        float a = 0f, b = 0f, c = 0f;
        Tween Part(string name, Func<float> get, Action<float> set, float duration) =>
            Tweens.To(get, set, 1f, duration).SetEase(Ease.Linear)
                .OnStart(() => Note(name + ".start")).OnComplete(() => Note(name + ".end"));

        // The cursor for Append moves with the sequence's length, Join starts alongside the part
        // last appended, and Insert takes an absolute time. PrependInterval then shifts what is
        // already placed, which turns 1.5 s into 2 s.
        var seq = Tweens.Sequence()
            .AppendCallback(() => Note("A"))
            .Append(Part("t1", () => a, v => a = v, 0.5f))   // 0 .. 0.5
            .Join(Part("t2", () => b, v => b = v, 1f))       // 0 .. 1
            .AppendInterval(0.5f)                            // length 1.5
            .AppendCallback(() => Note("B"))                 // at 1.5
            .Insert(0.25f, Part("t3", () => c, v => c = v, 0.25f)) // 0.25 .. 0.5
            .PrependInterval(0.5f)                           // everything half a second later
            .OnComplete(() => Note("seq.end"));
        Assert.Equal(2f, seq.Duration, 1e-6f);

        host.Step(200);

        // With the shift of 0.5 s, t3 runs from 0.75 s to 1 s, frames 45 to 60. The order within
        // one frame is checked too: the sequence's own completion comes after its last callback.
        Assert.Equal(
            ["A@30", "t1.start@30", "t2.start@30", "t3.start@45", "t1.end@60", "t3.end@60", "t2.end@90", "B@120", "seq.end@120"],
            log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Sequence_ReadsEachPartsStartWhenReached_AndLeavesFinishedPartsAlone()
    {
        var t = new GameObject("mover").transform;
        int firstUpdates = 0;
        Tweens.Sequence()
            .Append(t.MoveX(5f, 1f).SetEase(Ease.Linear).OnUpdate(() => firstUpdates++))
            .Append(t.MoveX(10f, 1f).SetEase(Ease.Linear));
        host.Step(90);
        // The second part reads its start when it is reached, so it goes from 5 to 10 and stands
        // at 7.5 halfway. Had it read 0 when it was built, this would be 5.
        Assert.Equal(7.5f, t.position.X, 1e-3f);
        host.Step(30);
        Assert.Equal(10f, t.position.X);
        // A finished part is left alone, not shown again every frame.
        Assert.Equal(60, firstUpdates);
    }

    [Fact]
    public void RestartLoops_RewindTheParts_AndRepeatTheCallbacks()
    {
        int calls = 0, completes = 0;
        var seq = Tweens.Sequence()
            .Append(ValueTo(5f, 1f))
            .AppendCallback(() => calls++)
            .SetLoops(2)
            .OnComplete(() => completes++);
        host.Step(30);
        Assert.Equal(2.5f, value, 1e-3f);
        host.Step(30);
        // Frame 60 both fires the callback at the end of the first loop and rewinds the value, so
        // the end value 5 is not seen there.
        Assert.Equal(1, calls);
        Assert.True(value < 0.01f);
        host.Step(60);
        Assert.Equal(5f, value);
        Assert.Equal((2, 1), (calls, completes));
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void YoyoSequence_PlaysBackToItsStart()
    {
        // The way back mirrors the way out: 4 falls to 0 over frames 60 to 90, passing 2 at frame
        // 75, and the interval comes last.
        Tweens.Sequence().AppendInterval(0.5f).Append(ValueTo(4f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        host.Step(60);
        Assert.Equal(4f, value);
        host.Step(15);
        Assert.Equal(2f, value, 1e-3f);
        host.Step(45);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void NestedSequence_PlaysOnItsParentsClock_LoopsIncluded()
    {
        var hits = new List<int>();
        // Two loops of 0.25 s fill 0.5 s, and the parent reaches them at 0.5 s, so the hits fall
        // at 0.75 s and 1 s, frames 45 and 60.
        var inner = Tweens.Sequence().AppendInterval(0.25f).AppendCallback(() => hits.Add(Frame)).SetLoops(2);
        Tweens.Sequence().AppendInterval(0.5f).Append(inner).Append(ValueTo(1f, 0.5f));
        host.Step(120);
        Assert.Equal([45, 60], hits);
        Assert.Equal(1f, value);
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void KillingTheSequence_KillsItsParts_AndKillByIdSeesOnlyTopLevel()
    {
        var part = ValueTo(1f, 1f).SetId("part");
        var seq = Tweens.Sequence().Append(part).SetId("seq");
        host.Step(10);
        // A part belongs to its sequence, so lookups by id pass it over; killing the sequence
        // counts as 1 and takes the part with it.
        Assert.False(Tweens.IsTweening("part"));
        Assert.Equal(0, Tweens.Kill("part"));
        Assert.True(part.IsActive());

        Assert.Equal(1, Tweens.Kill("seq"));
        Assert.False(part.IsActive());
    }

    [Fact]
    public void Sequence_RefusesMisuse()
    {
        var part = ValueTo(1f, 1f);
        var seq = Tweens.Sequence().Append(part);
        Assert.Throws<InvalidOperationException>(() => part.Kill());
        Assert.Throws<InvalidOperationException>(() => part.SetLoops(2));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(part));
        // An endless part has no end at which a following part could be placed.
        Assert.Throws<ArgumentException>(() => seq.Append(ValueTo(1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        Assert.Throws<InvalidOperationException>(() => part.Append(ValueTo(1f, 1f)));
        // One frame starts the sequence, which closes it to further parts.
        host.Step(1);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }
}
