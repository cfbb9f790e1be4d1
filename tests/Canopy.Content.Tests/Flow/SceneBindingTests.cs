/*
 * Checks how the main scene is wired. One test walks the components of the built scene by
 * reflection, collects the bindings held in their QuarvelEventList fields, and asks that each
 * resolves and that each sound named is in SoundBank. The others call the builder's own parts
 * directly: MainScene.Bind must throw InvalidOperationException for a missing target or member,
 * and MainSceneContext must throw when a shared object is read before it is set. A mistake in the
 * wiring therefore shows up here rather than as a button that does nothing in play.
 */
using System.Reflection;
using Canopy.Content.Scenes.Main;
using Canopy.Content.Sounds;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Tests.Flow;

/// <summary>The bindings of the real scene, wherever they are kept, and the builder's refusal of a binding that cannot run.</summary>
public sealed class SceneBindingTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Every binding in a binding list of any component in the scene, with where it is kept.</summary>
    private List<(string Where, QuarvelEvent Binding)> AllBindings()
    {
        // Reflection on a derived type does not return the private fields of its base types, so
        // the loop below climbs the base types itself. DeclaredOnly keeps an inherited field from
        // being listed once for each level.
        const BindingFlags fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<(string, QuarvelEvent)>();
        // The climb stops at Component, whose own fields are not read. The pattern skips a field
        // that is null or whose List is null.
        foreach (var go in _f.Host.World.AllObjects)
            foreach (var component in go.GetComponents<Component>())
                for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
                    foreach (var field in type.GetFields(fields))
                        if (field.GetValue(component) is QuarvelEventList { List: { } list })
                            foreach (var binding in list) found.Add(($"{go.Name}: {type.Name}.{field.Name}", binding));
        return found;
    }

    [Fact]
    public void Every_binding_in_the_scene_resolves_and_every_sound_it_asks_for_is_in_the_bank()
    {
        var bindings = AllBindings();
        // Assert.All passes on an empty list, so this floor catches a walk that has stopped
        // finding bindings.
        Assert.True(bindings.Count > 30, $"only {bindings.Count} bindings found");
        Assert.All(bindings, b => Assert.True(b.Binding.isValid, $"{b.Where}: '{b.Binding.mMethodName}' does not resolve"));

        var bank = SoundBank.Definitions.Select(d => d.Name).ToHashSet(StringComparer.Ordinal);
        // Keeps the AudioController bindings whose first argument is a non-empty string, which is
        // taken as the sound's name. Bindings without arguments are left out.
        var asked = bindings
            .Where(b => b.Binding.mTarget is AudioController && b.Binding.mParameters is [{ argStringValue.Length: > 0 }, ..])
            .Select(b => (b.Where, Name: b.Binding.mParameters![0].argStringValue!))
            .ToList();
        Assert.True(asked.Count >= 5, $"only {asked.Count} sound bindings found");
        Assert.All(asked, a => Assert.True(bank.Contains(a.Name), $"{a.Where} asks for the sound '{a.Name}', which the bank lacks"));
    }

    [Fact]
    public void A_binding_to_a_missing_target_or_member_fails_the_build()
    {
        var probe = new GameObject("probe");
        var state = probe.AddComponent<GameState>();
        // Each case is wrapped in a function so that it throws inside Throws, one at a time, and
        // not while the array is being built.
        var missing = new (string Case, Func<QuarvelEvent> Bind)[]
        {
            ("no target", () => MainScene.Bind.Call(null, nameof(GameState.ExecuteAll))),
            ("no target, with arguments", () => MainScene.Bind.Call(null, nameof(AudioController.playSound), SoundNames.UITap, false)),
            ("no object to show", () => MainScene.Bind.Show(null, true)),
            ("no state to enter", () => MainScene.Bind.Enter(null)),
            ("no component to switch", () => MainScene.Bind.Switch(null, true)),
            ("misspelt method", () => MainScene.Bind.Call(state, "ExecuteAl")),
            ("misspelt member with an argument", () => MainScene.Bind.Call(probe, "SetActiv", true)),
            ("delayed call of a missing method", () => MainScene.Bind.Later(state, "ExecuteAl", 1f)),
        };
        Assert.All(missing, m => Assert.True(Throws(m.Bind), m.Case));

        // Valid bindings must still pass, or a builder that refused everything would satisfy the
        // cases above.
        Assert.Equal(nameof(GameState.ExecuteAll), MainScene.Bind.Enter(state).mMethodName);
        Assert.True(MainScene.Bind.Later(state, nameof(GameState.ExecuteAll), 1f).isValid);
    }

    [Fact]
    public void A_step_that_reads_a_shared_object_before_its_step_made_it_fails()
    {
        var ctx = new MainSceneContext();
        var error = Assert.Throws<InvalidOperationException>(() => ctx.OpeningMenu);
        // The message has to name the property, so that a wrong order of build steps can be traced
        // to the object that was missing.
        Assert.Contains(nameof(MainSceneContext.OpeningMenu), error.Message);
        Assert.Throws<InvalidOperationException>(() => ctx.RunningState);
        ctx.OpeningMenu = new GameObject("OpeningMenu");
        Assert.Equal("OpeningMenu", ctx.OpeningMenu.Name);
    }

    /// <summary>
    /// Only InvalidOperationException counts as a refusal; any other exception passes through and
    /// fails the test.
    /// </summary>
    private static bool Throws(Func<QuarvelEvent> bind)
    {
        try { bind(); return false; }
        catch (InvalidOperationException) { return true; }
    }
}
