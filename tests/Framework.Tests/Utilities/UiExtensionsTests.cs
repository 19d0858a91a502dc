/*
 * Checks that showing and hiding a CanvasGroup leaves alpha and input in step, both at once and
 * through a fade. Fades advance only as the headless host is stepped, so each test starts a
 * change, steps the host and then reads the group.
 */
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Utilities;

public class UiExtensionsTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the host exists by the time the
    /// panel is created.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly CanvasGroup group;

    public UiExtensionsTests()
    {
        var go = new GameObject("panel");
        go.AddComponent<RectTransform>();
        group = go.AddComponent<CanvasGroup>();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Activate_EndsVisibleAndInteractive_AndDeactivate_EndsHiddenAndInert(bool instant)
    {
        group.VTDeactivate(instant, 0.3f);
        // Input is shut off at the start of hiding, before any step, even when the fade itself
        // takes time.
        Assert.False(group.interactable);
        Assert.False(group.blocksRaycasts);
        host.Step(20);
        Assert.Equal(0f, group.alpha);

        group.VTActivate(instant, 0.3f);
        if (!instant)
        {
            host.Step(10);
            Assert.False(group.interactable); // only once the fade is done
        }
        host.Step(20);
        Assert.Equal(1f, group.alpha);
        Assert.True(group.interactable);
        Assert.True(group.blocksRaycasts);
    }

    [Fact]
    public void HideDuringAShowsFade_StaysHidden_AndTakesNoInput()
    {
        group.VTDeactivate(true, 0f);
        group.VTActivate(false, 0.5f);
        host.Step(10);
        // The show is still fading at this point. The 60 steps that follow outlast both fades, so
        // a show left running would turn alpha or input back on and be caught.
        group.VTDeactivate(false, 0.2f);
        host.Step(60);
        Assert.Equal(0f, group.alpha);
        Assert.False(group.interactable);
        Assert.False(group.blocksRaycasts);
    }
}
