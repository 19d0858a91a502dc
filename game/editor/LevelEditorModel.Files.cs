using System.Text;
using Engine;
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
        unloadedFile = null;
        ResetHistory();
        Say("new board");
    }

    /// <summary>
    /// Opens a level file; a path where no file is yet starts a new board that save will write there. A file that does not load gives an empty board and the loader's reason; the path is
    /// kept, but nothing is written until the author saves, and a save over a file that did not load asks first (<see cref="Save"/>).
    /// </summary>
    public LevelLoadResult? Open(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Say("could not open a file with an empty name; the board is kept", error: true);
            return null;
        }
        if (!Path.Exists(path) && !BoundedFile.IsLink(path))
        {
            Level = Empty();
            FilePath = Path.GetFullPath(path);
            unloadedFile = null;
            ResetHistory();
            Say("new board; save writes " + EchoText.Clean(Path.GetFileName(path)));
            return null;
        }
        var loaded = LevelLoader.LoadFile(path);
        FilePath = Path.GetFullPath(path);
        Level = loaded.Level is { } level ? LevelCopy.Of(level) : Empty();
        unloadedFile = loaded.IsValid ? null : FilePath;
        ResetHistory();
        if (loaded.IsValid) Say("opened " + loaded.Name);
        else Say("could not open " + loaded.Name + ": " + loaded.Field + ": " + loaded.Reason + " (an empty board instead; the file is left as it is, and saving over it asks first)", error: true);
        return loaded;
    }

    /// <summary>The file opened last that did not load, while the board would still be saved over it; null otherwise.</summary>
    string? unloadedFile;

    /// <summary>True once the author was told that saving replaces a file that did not load; the next save, with no edit between, does it.</summary>
    bool replaceAsked;

    /// <summary>
    /// Writes the board to <see cref="SavePath"/> through a temporary file of its own beside it, flushed before it
    /// replaces the old one, so a failed write or a crash never leaves half a level. A folder that cannot be
    /// written is reported and the board is kept as it is.
    /// </summary>
    /// <remarks>
    /// A file that did not load holds work the editor never showed: the first save over it only says so, and a
    /// second save in a row (no edit between) replaces it, after keeping its bytes beside it under a name of
    /// their own. What cannot be kept (a pipe, a device, a file too large to read) is never saved over.
    /// </remarks>
    public bool Save()
    {
        string path = SavePath;
        string? kept = null;
        if (unloadedFile is not null && unloadedFile == path && Path.Exists(path))
        {
            string name = EchoText.Clean(Path.GetFileName(path));
            if (!replaceAsked)
            {
                replaceAsked = true;
                Say(name + " did not load, so saving would replace what it holds with this board; save again to replace it (its content is kept beside it)", error: true);
                return false;
            }
            if (!TryKeepUnloaded(path, out kept, out var whyNot))
            {
                replaceAsked = false;
                Say("did not save over " + name + ": " + whyNot + " (the board is kept; save it under another name)", error: true);
                return false;
            }
        }
        string text = LevelFileWriter.Write(Level);
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Say("could not save " + path + ": " + e.Message + " (the board is kept; save somewhere else or fix the folder)", error: true);
            return false;
        }
        FilePath = path;
        unloadedFile = null;
        replaceAsked = false;
        savedText = text;
        Say("saved " + path + (kept is null ? "" : " (the file that did not load is kept as " + Path.GetFileName(kept) + ")"));
        return true;
    }

    /// <summary>Copies the bytes of a file that did not load to a new name beside it (".broken", then ".broken-N").</summary>
    static bool TryKeepUnloaded(string path, out string? kept, out string whyNot)
    {
        kept = null;
        if (!BoundedFile.TryRead(path, LevelLoader.MaxFileBytes, out var bytes, out whyNot))
        {
            whyNot = "it " + whyNot + ", so no copy of it can be kept";
            return false;
        }
        for (int n = 0; n < 100; n++)
        {
            string candidate = path + (n == 0 ? ".broken" : ".broken-" + n);
            try
            {
                // Created new: an earlier copy, or a link planted under the name, is never written over.
                using (var stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                kept = candidate;
                return true;
            }
            catch (IOException) when (Path.Exists(candidate) || BoundedFile.IsLink(candidate))
            {
                // Taken by an earlier copy: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(candidate);
                whyNot = "no copy of it could be kept (" + e.Message + ")";
                return false;
            }
        }
        whyNot = "a hundred copies of it are kept already; clear some away";
        return false;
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
