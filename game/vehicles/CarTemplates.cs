using System.Numerics;
using Engine;
using SlidePark.Levels;

namespace SlidePark.Vehicles;

/// <summary>The car templates, one per <see cref="CarType"/> in type order, built from primitives.</summary>
/// <remarks>
/// A car's origin is its anchor cell: the footprint runs to the car's right over <c>CarSize.x</c> cells
/// and backwards over <c>CarSize.y</c> cells, so the model sits off-centre by half of the extra cells.
/// </remarks>
public static class CarTemplates
{
    /// <summary>Space kept free between a car's sides and its cell edges, so cars in neighbouring lanes never touch.</summary>
    public const float SideMargin = 1.8f;

    /// <summary>Space kept free at a car's front and back.</summary>
    public const float EndMargin = 0.8f;

    /// <summary>Height of the body's collision box; fences and other bodies must reach into it.</summary>
    public const float ColliderHeight = 2.2f;

    // In type order; the footprints come from the level rules (one cell across, one to four long).
    static readonly CarStyle[] Styles =
    [
        new("Hatchback", new Color(0.95f, 0.22f, 0.24f), new Color(0.16f, 0.17f, 0.2f), 2.0f, 1.7f, 0.28f, 0.88f, 0.55f),
        new("Sports", new Color(1f, 0.5f, 0.08f), new Color(0.1f, 0.1f, 0.12f), 1.5f, 1.25f, 0.36f, 0.76f, 0.7f, Extra: CarExtra.Spoiler),
        new("Taxi", new Color(1f, 0.8f, 0.1f), new Color(0.12f, 0.12f, 0.14f), 1.9f, 1.6f, 0.26f, 0.8f, 0.6f, Extra: CarExtra.TaxiSign),
        new("Police", new Color(0.96f, 0.97f, 1f), new Color(0.1f, 0.16f, 0.4f), 1.9f, 1.7f, 0.3f, 0.7f, 0.6f, Extra: CarExtra.PoliceLights),
        new("Van", new Color(0.62f, 0.38f, 0.94f), new Color(0.22f, 0.18f, 0.26f), 2.3f, 2.5f, 0.05f, 0.97f, 0.35f, HasRearWindow: false),
        new("Pickup", new Color(0.32f, 0.8f, 0.36f), new Color(0.18f, 0.2f, 0.18f), 2.1f, 1.8f, 0.14f, 0.46f, 0.45f, Extra: CarExtra.OpenBed),
        new("Bus", new Color(0.15f, 0.7f, 0.78f), new Color(0.95f, 0.95f, 0.95f), 2.4f, 2.8f, 0.03f, 0.97f, 0.3f),
        new("ContainerTruck", new Color(0.24f, 0.46f, 0.95f), new Color(0.2f, 0.22f, 0.26f), 2.4f, 2.4f, 0.02f, 0.2f, 0.35f, HasRearWindow: false, Extra: CarExtra.Container),
    ];

    static Prefab[]? all;

    /// <summary>The templates indexed by the numeric value of <see cref="CarType"/>.</summary>
    public static IReadOnlyList<Prefab> All => all ??= Build();

    /// <summary>The template of one type.</summary>
    public static Prefab For(CarType type) => All[(int)type];

    static Prefab[] Build()
    {
        var result = new Prefab[Styles.Length];
        for (int i = 0; i < Styles.Length; i++)
        {
            var type = (CarType)i;
            var style = Styles[i];
            result[i] = new Prefab("Car" + style.Name, go => CarModelBuilder.Build(go, type, CarData.Of(type).CarSize, style));
        }
        return result;
    }
}
