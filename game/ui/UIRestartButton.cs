using SlidePark.Flow;
using Vonta;

namespace SlidePark.UI;

/// <summary>Plays the level again from the start on demand.</summary>
public class UIRestartButton : MonoSingleton<UIRestartButton>
{
    public void OnButtonPressed() => GameManager.ReloadLevel();
}
