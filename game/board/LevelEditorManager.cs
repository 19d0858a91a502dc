using Vonta;

namespace SlidePark.Board;

/// <summary>Marks the scene in which levels are laid out on editor cells; it has no behaviour of its own.</summary>
public class LevelEditorManager : MonoSingleton<LevelEditorManager>
{
}
