/*
 * Guards against state leaking from one boot into the next, by auditing the static fields of the
 * assembly that holds DemoCatalog. Allowed lists the exceptions.
 */
using Engine.Testing;
using SlidePark.App.Demos;

namespace App.Tests;

public class StaticResetTests
{
    /// <summary>Statics of the program that outlive a boot on purpose, each with its reason.</summary>
    internal static readonly Dictionary<string, string> Allowed = new()
    {
        ["CarsDemo.Driver.Swipes"] = "the cars demo's timetable of swipes, a constant table never written",
    };

    [Fact]
    public void EveryMutableStaticOfTheProgram_IsPutBackByABoot()
    {
        var problems = StaticResetAudit.FindUnreset(typeof(DemoCatalog).Assembly.GetTypes(), Allowed.Keys, static () => new HeadlessHost());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void AllowList_NamesOnlyMutableStaticsThatExist()
    {
        var names = StaticResetAudit.MutableStatics(typeof(DemoCatalog).Assembly.GetTypes()).Select(StaticResetAudit.NameOf).ToHashSet();
        // A renamed or deleted field fails here, so a stale entry cannot linger and later excuse a
        // new static of that name.
        foreach (var name in Allowed.Keys) Assert.Contains(name, names);
    }
}
