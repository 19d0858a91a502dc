/*
 * Checks that Application.ConfirmQuit asks both handlers even after the first refuses, that a
 * refusal leaves no quit request behind, and that handlers from one HeadlessHost are gone once the
 * next has booted.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class QuitConfirmationTests
{
    [Fact]
    public void ConfirmQuit_AsksEveryHandler_AnyNoKeepsRunning_AndABootForgetsThem()
    {
        int asked = 0;
        using (new HeadlessHost())
        {
            Assert.True(Application.ConfirmQuit());
            Application.wantsToQuit += () => { asked++; return false; };
            Application.wantsToQuit += () => { asked++; return true; };
            Assert.False(Application.ConfirmQuit());
            Assert.Equal(2, asked);
            Assert.False(Application.IsQuitRequested);
        }
        using (new HeadlessHost()) Assert.True(Application.ConfirmQuit());
        Assert.Equal(2, asked);
    }
}
