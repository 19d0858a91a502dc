/*
 * Audits the game's mutable statics, so that nothing one boot leaves behind can leak into the next
 * run in the same process. The first test hands the types of the assembly that holds GameStatics
 * to StaticResetAudit, which reports the statics a boot does not put back, apart from those named
 * in Allowed. The second test checks Allowed against the same audit's list of mutable statics, so
 * that an exemption cannot outlive its field.
 */
using Engine.Testing;
using SlidePark.Content;

namespace Game.Tests.Content;

public class StaticResetTests
{
    /// <summary>Statics that outlive a boot on purpose, each with its reason.</summary>
    const string ConstantTable = "a constant table, never written";
    const string Synthesised = "the sounds and music, synthesised once per process (seconds of work); the same in every run";
    const string SharedMarking = "a target's marking mesh, built once per process from constants and shared by every target; never written";

    /// <summary>
    /// The keys have to match what StaticResetAudit.NameOf returns, in the form Type.field, so
    /// renaming a type or field means changing its key here. The tests use only the keys; the
    /// values are reasons for the reader. A key entered twice would not throw, as the later entry
    /// replaces the earlier one.
    /// </summary>
    internal static readonly Dictionary<string, string> Allowed = new()
    {
        ["CarModelBuilder.BaseColours"] = ConstantTable,
        ["CarTemplates.Styles"] = ConstantTable,
        ["PlayerRig.Pitches"] = ConstantTable,
        ["CarData.sizes"] = ConstantTable,
        ["LevelSearch.directions"] = ConstantTable,
        ["LevelStats.directions"] = ConstantTable,
        ["LevelSimulator.inwardOnly"] = ConstantTable,
        ["LevelSimulator.directionSteps"] = ConstantTable,
        ["Autoplayer.Fractions"] = ConstantTable,
        ["SlideParkLogoClip.ParkedBays"] = ConstantTable,
        ["SlideParkLogoClip.ParkedColours"] = ConstantTable,
        ["SlideParkLogoClip.Wheels"] = ConstantTable,
        ["EditorPieces.carColours"] = ConstantTable,
        ["LevelEditorModel.TargetSizes"] = ConstantTable,
        ["SlideParkSounds.Available"] = ConstantTable,
        ["UiSettingsScreen.pageNames"] = ConstantTable,
        ["UiSettingsScreen.allKeys"] = ConstantTable,
        ["UiSettingsScreen.rates"] = ConstantTable,
        ["GameBindings.Bindable"] = ConstantTable,
        ["GameBindings.defaults"] = ConstantTable,
        ["GameBindings.reserved"] = ConstantTable,
        ["GameBindings.fixedKeys"] = ConstantTable,
        ["GameBindings.fixedKeys2"] = ConstantTable,
        ["GameBindings.padButtons"] = ConstantTable,
        ["GameBindings.padButtons2"] = ConstantTable,
        ["PlayerSettings.WindowSizes"] = ConstantTable,
        ["GameUi.OutlineSteps"] = ConstantTable,
        ["UiLevelCelebration.ConfettiColours"] = ConstantTable,
        ["CarTemplates.all"] = "the car templates, made once per process; each run instantiates fresh cars from them",
        ["CarModelBuilder.SharedMeshes"] = "the meshes of each car type's parts, built once per process from constants and never written (a dent works on the car's own copy); a backend uploads them again for itself",
        ["CarModelBuilder.building"] = "the car type whose parts are being built, set at the start of every build",
        ["TargetTemplates.bayMesh"] = SharedMarking,
        ["TargetTemplates.uprightSign"] = SharedMarking,
        ["TargetTemplates.landscapeSign"] = SharedMarking,
        ["SlideParkAudio.music"] = Synthesised,
        ["SlideParkAudio.sounds"] = Synthesised,
        ["SlideParkAudio.BuildMilliseconds"] = Synthesised,
    };

    [Fact]
    public void EveryMutableStaticOfTheGame_IsPutBackByABoot()
    {
        // The audit gets a factory instead of a finished host, so the boot happens when the audit
        // asks for it.
        var problems = StaticResetAudit.FindUnreset(typeof(GameStatics).Assembly.GetTypes(), Allowed.Keys, static () => new HeadlessHost());
        // Joining the problems line by line shows every offender in one failing run.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// An entry fails here once its field is renamed, removed or no longer counted as mutable.
    /// </summary>
    [Fact]
    public void AllowList_NamesOnlyMutableStaticsThatExist()
    {
        // Names are made by the audit's own NameOf, so both tests read a key in the same way.
        var names = StaticResetAudit.MutableStatics(typeof(GameStatics).Assembly.GetTypes()).Select(StaticResetAudit.NameOf).ToHashSet();
        foreach (var name in Allowed.Keys) Assert.Contains(name, names);
    }
}
