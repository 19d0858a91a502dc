using Vonta;

namespace SlidePark.Vehicles;

/// <summary>Places the level's parked cars and parking targets and sends in the cars the player brings.</summary>
/// <remarks>So far only the part the level start needs: the game scene holds one and the level start calls <see cref="Init"/>.</remarks>
public class CarManager : MonoSingleton<CarManager>
{
    /// <summary>Builds the level's cars and targets; called once per load of the game scene, after the board.</summary>
    public void Init()
    {
    }
}
