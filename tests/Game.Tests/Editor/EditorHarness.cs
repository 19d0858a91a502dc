/*
 * Boots the editor scene without a window and turns cells and keys into injected input, so tests
 * go through the same path as a user. Click, Tap and With step the host after their input; Settle
 * waits for the background check. Dispose closes the host.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using SlidePark.Content;
using SlidePark.Editor;

namespace Game.Tests.Editor;

/// <summary>The editor's scene booted headless in a landscape window, driven by clicks on cells and key taps.</summary>
internal sealed class EditorHarness : IDisposable
{
    public EditorHarness(string? file = null, int slice = LevelCheck.DefaultSlice)
    {
        var scenes = EditorScene.Run(file);
        Host = new HeadlessHost(scenes, scenes[0].Name, layers: GameLayers.All, icons: GameIcons.All);
        Host.Backend.SetScreenSize(1280, 800);
        Host.Step(2);
        // Looked up once: after a trip into the game the scene holds another controller, and this
        // reference is stale.
        Editor = Engine.Object.FindObjectOfType<LevelEditorController>()!;
        Editor.slice = slice;
        Host.Step(1);
    }

    public HeadlessHost Host { get; }
    public LevelEditorController Editor { get; }
    public LevelEditorModel Model => Editor.Model;

    public void Click(int x, int y)
    {
        var at = Editor.ScreenOf(new Vector2Int(x, y));
        Host.Backend.PointerDown(0, at);
        Host.Step(1);
        Host.Backend.PointerUp(0);
        Host.Step(1);
    }

    public void Tap(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Host.Backend.TapKey(key);
            Host.Step(1);
        }
    }

    /// <summary>
    /// The modifier stays down through the frame that sees the key, so the two arrive as a chord.
    /// </summary>
    public void With(Key modifier, Key key)
    {
        Host.Backend.KeyDown(modifier);
        Host.Backend.TapKey(key);
        Host.Step(1);
        Host.Backend.KeyUp(modifier);
        Host.Step(1);
    }

    /// <summary>Steps until the check has an answer.</summary>
    public VerdictKind Settle()
    {
        Assert.True(Host.StepUntil(() => !Editor.Check.IsSearching, 600));
        Host.Step(1);
        return Editor.Check.Kind;
    }

    public void Dispose() => Host.Dispose();
}
