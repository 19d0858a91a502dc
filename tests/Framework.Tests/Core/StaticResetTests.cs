/*
 * Guards against framework statics that carry state from one boot into the next. StaticResetAudit
 * searches the framework assembly's types, using a new HeadlessHost as the boot, and Allowed names
 * the exceptions with their reasons. The tests keep that list exact from both sides: one fails for
 * a static that is neither reset nor listed, the other for a listed name that matches no mutable
 * static.
 */
using Engine.Testing;

namespace Framework.Tests.Core;

public class StaticResetTests
{
    /// <summary>Statics that outlive a boot on purpose, each with its reason.</summary>
    internal static readonly Dictionary<string, string> Allowed = new()
    {
        ["VontaStatics.typeResets"] = "the resets themselves: each closed singleton type registers once per process",
        ["Duo.numberTexts"] = "a constant table of texts, never written",
        ["Duo.baseTexts"] = "a constant table of texts, never written",
        ["VontaStringExtensions.CURRENCY_ABBREVATIONS"] = "a constant table of texts, never written",
        ["VontaStringExtensions.currencySymbols"] = "the platform's currency symbols by code, looked up once per process; the same in every run",
        ["SarvSdk.journal"] = "closed and dropped by the framework's reset; a journal the audit made up could not be closed",
    };

    [Fact]
    public void EveryMutableStaticOfTheFramework_IsPutBackByABoot()
    {
        var problems = StaticResetAudit.FindUnreset(typeof(Vonta.VontaStatics).Assembly.GetTypes(), Allowed.Keys, static () => new HeadlessHost());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void AllowList_NamesOnlyMutableStaticsThatExist()
    {
        // Keys in Allowed must be spelled as NameOf writes them, type name, dot, field name.
        var names = StaticResetAudit.MutableStatics(typeof(Vonta.VontaStatics).Assembly.GetTypes()).Select(StaticResetAudit.NameOf).ToHashSet();
        foreach (var name in Allowed.Keys) Assert.Contains(name, names);
    }
}
