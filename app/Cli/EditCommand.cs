using System.CommandLine;
using Engine;
using SlidePark.App.Launch;
using SlidePark.Editor;

namespace SlidePark.App.Cli;

/// <summary><c>edit [FILE]</c>: the level editor in the window, on a new board or on the given level file.</summary>
/// <remarks>Takes the run options of a plain run (window size, screenshot, headless frames...); the window opens landscape unless told otherwise, as the panel sits beside the board.</remarks>
public static class EditCommand
{
    const int DefaultWidth = 1280, DefaultHeight = 800;

    public static Command Create()
    {
        var file = new Argument<string?>("FILE")
        {
            Description = "Level file to open (a file that does not load opens as an empty board with the reason; it is not written until you save).",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var game = new GameOptions();
        var edit = new Command("edit", "Lay out a level with the mouse and keys, with a live verdict of the loader and the solver; saves level files in the catalogue's format.");
        edit.Arguments.Add(file);
        game.AddTo(edit);
        edit.SetAction(r =>
        {
            var options = game.Read(r);
            if (options.Width is null) options = options with { Width = DefaultWidth, Height = DefaultHeight };
            var path = r.GetValue(file);
            if (path is not null && string.IsNullOrWhiteSpace(path))
            {
                r.InvocationConfiguration.Error.WriteLine("edit: the file name is empty; give a level file, or no name for a new board.");
                return AppCommand.UsageError;
            }
            // Test plays keep nothing: the player's saved progress and settings are not the editor's to change.
            return Launcher.Run(options, r.InvocationConfiguration.Output, r.InvocationConfiguration.Error, EditorScene.Run(path), new MemoryPreferenceStore());
        });
        return edit;
    }
}
