using SlidePark.Levels;

namespace SlidePark.Editor;

public sealed partial class LevelEditorModel
{
    /// <summary>The path save writes to: the file's, or for a new board the first free <c>new-level[-N].json</c> in the current folder, never someone's existing file.</summary>
    public string SavePath => FilePath ?? FreeNewPath();

    static string FreeNewPath()
    {
        string path = Path.GetFullPath(DefaultFileName);
        for (int i = 1; File.Exists(path); i++) path = Path.GetFullPath("new-level-" + i + ".json");
        return path;
    }

    /// <summary>Starts a new empty board of the default size; the history is dropped.</summary>
    public void New()
    {
        Level = Empty();
        FilePath = null;
        ResetHistory();
        Say("new board");
    }

    /// <summary>
    /// Opens a level file; a path where no file is yet starts a new board that save will write there. A file that does not load gives an empty board and the loader's reason; the path is
    /// kept so that a save can replace the file, but nothing is written until the author saves.
    /// </summary>
    public LevelLoadResult? Open(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            Level = Empty();
            FilePath = Path.GetFullPath(path);
            ResetHistory();
            Say("new board; save writes " + Path.GetFileName(path));
            return null;
        }
        var loaded = LevelLoader.LoadFile(path);
        FilePath = Path.GetFullPath(path);
        Level = loaded.Level is { } level ? LevelCopy.Of(level) : Empty();
        ResetHistory();
        if (loaded.IsValid) Say("opened " + loaded.Name);
        else Say("could not open " + loaded.Name + ": " + loaded.Field + ": " + loaded.Reason + " (an empty board instead; the file is left as it is)", error: true);
        return loaded;
    }

    /// <summary>
    /// Writes the board to <see cref="SavePath"/> through a temporary file beside it, so a failed write never
    /// leaves half a level. A folder that cannot be written is reported and the board is kept as it is.
    /// </summary>
    public bool Save()
    {
        string path = SavePath;
        string text = LevelFileWriter.Write(Level);
        string temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temp);
            Say("could not save " + path + ": " + e.Message + " (the board is kept; save somewhere else or fix the folder)", error: true);
            return false;
        }
        FilePath = path;
        savedText = text;
        Say("saved " + path);
        return true;
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file beside the level is harmless; the save has already been reported as failed.
        }
    }

    void ResetHistory()
    {
        undo.Clear();
        redo.Clear();
        savedText = LevelFileWriter.Write(Level);
        SelectedPlayCar = Level.CarPlayData.Count > 0 ? 0 : -1;
        Revision++;
    }
}
