using Engine;

namespace SlidePark.Board;

/// <summary>Authoring note on a cell object: how many cells it stands for. The game does not read it.</summary>
public class NodeController : Behaviour
{
    public int NoteSize = 1;
}
