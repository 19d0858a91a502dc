/*
 * A demo can be found by name only once it is added to this hand-kept list.
 */
namespace SlidePark.App.Demos;

/// <summary>Every demo reachable from the command line.</summary>
public static class DemoCatalog
{
    public static IReadOnlyList<Demo> All { get; } =
    [
        RenderDemo.Demo,
        UiDemo.Demo,
        HelpersDemo.Demo,
        EconomyDemo.Demo,
        CarsDemo.Demo,
        BehaviourTreeDemo.Demo,
    ];

    /// <summary>
    /// Case is ignored, so "CARS" finds "cars"; an unknown name gives null.
    /// </summary>
    public static Demo? Find(string name) => All.FirstOrDefault(d => string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase));
}
