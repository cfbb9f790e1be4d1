/*
 * Checks a single QuarvelEvent from creation to execution, with BindingTarget as its usual target.
 * A binding is made from a target and a member name, or from a callable; it looks the member up,
 * offers a parameter for each argument, and Execute then calls the method or assigns the field or
 * property. Tests read the target's state and the logged errors, and also internal state such as
 * mCachedCallback, mArgs and mParameters, so a change to the caching can break them.
 */
using System.Numerics;
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Services;

public class QuarvelEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static BindingTarget MakeTarget(string name = "target") => new GameObject(name).AddComponent<BindingTarget>();

    /// <summary>
    /// Built from the log at each read, so it has to be read after the call under test.
    /// </summary>
    private string[] Errors => _host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    [Fact]
    public void Parameterless_methods_are_called_directly_and_results_ignored()
    {
        var t = MakeTarget();
        var ping = new QuarvelEvent(t, "Ping");
        var check = new QuarvelEvent(t, "Check");

        Assert.True(ping.Execute());
        Assert.True(ping.Execute());
        Assert.True(check.Execute());

        Assert.Equal(3, t.calls);
        // A method without parameters is turned into a typed delegate: Action for a void one,
        // Func<bool> for Check, whose result is dropped. No parameter array is made for it.
        Assert.IsType<Action>(ping.mCachedCallback);
        Assert.IsType<Func<bool>>(check.mCachedCallback);
        Assert.Null(ping.mParameters);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Static_methods_are_found_on_the_target()
    {
        var t = MakeTarget();
        // The counter is static and outlives a single test, so only the difference is compared.
        int before = BindingTarget.staticCalls;
        Assert.True(new QuarvelEvent(t, nameof(BindingTarget.StaticPing)).Execute());
        Assert.Equal(before + 1, BindingTarget.staticCalls);
    }

    [Fact]
    public void Unknown_member_logs_on_every_execution_and_calls_nothing()
    {
        var t = MakeTarget();
        var ev = new QuarvelEvent(t, "Missing");

        Assert.False(ev.Execute());
        // A failed lookup does not silence the binding: the second run logs the same message
        // again, which makes two.
        Assert.False(ev.Execute());

        string expected = "Could not find method or field 'Missing' on " + typeof(BindingTarget).FullName;
        Assert.Equal(2, _host.LogSink.CountOf(expected));
        Assert.Equal("target", _host.LogSink.Entries.First(e => e.Message == expected).Context);
        Assert.False(ev.isValid);
        // A binding that is not valid counts as equal to null.
        Assert.True(ev.Equals(null));
        Assert.Equal(0, t.calls);
    }

    [Fact]
    public void Field_binding_assigns_its_value_argument_on_every_execution()
    {
        var t = MakeTarget();
        var ev = new QuarvelEvent(t, "speed");
        // A field is treated like a method with one argument: the single parameter carries the
        // field's type and name and holds the value to assign.
        var p = Assert.Single(ev.parameters!);
        Assert.Equal(typeof(float), p.expectedType);
        Assert.Equal("speed", p.name);
        p.argFloatValue = 2.5f;

        Assert.True(ev.Execute());
        Assert.Equal(2.5f, t.speed);

        // Cleared so that the next assignment can be seen.
        t.speed = 0f;
        p.argFloatValue = 4f; // field values are recomputed at every execution
        ev.Execute();
        Assert.Equal(4f, t.speed);
    }

    [Fact]
    public void Reference_argument_copies_the_sources_current_value_each_time()
    {
        var source = MakeTarget("source");
        var dest = MakeTarget("dest");
        var toField = new QuarvelEvent(dest, "speed");
        var toProperty = new QuarvelEvent(dest, "Level");
        foreach (var ev in new[] { toField, toProperty })
        {
            var p = ev.parameters![0];
            // With a reference, obj is the object to read from and field names the member to read,
            // so the argument's own constants are not used.
            p.paramRefType = ParameterType.Reference;
            p.obj = source;
            p.field = "Level";
        }

        source.Level = 1.5f;
        toField.Execute();
        toProperty.Execute();
        Assert.Equal((1.5f, 1.5f), (dest.speed, dest.Level));

        // Both bindings have run already, so this shows that the source is read again and not kept
        // from the first run.
        source.Level = 7f;
        toField.Execute();
        toProperty.Execute();
        Assert.Equal((7f, 7f), (dest.speed, dest.Level));
    }

    [Fact]
    public void Value_arguments_are_built_once_and_reference_arguments_read_at_every_call()
    {
        var source = MakeTarget("source");
        var t = MakeTarget();
        var ev = new QuarvelEvent(t, "Take");
        var ps = ev.parameters!;
        Assert.Equal([typeof(int), typeof(string)], ps.Select(p => p.expectedType));
        Assert.Equal(["n", "s"], ps.Select(p => p.name));
        ps[0].argIntValue = 3;
        ps[1].paramRefType = ParameterType.Reference;
        ps[1].obj = source;
        ps[1].field = "Label";

        source.Label = "a";
        ev.Execute();
        // The constant was built in the first run, so this 9 has no effect and the trace shows
        // "3:b". The label is read anew and does change.
        ps[0].argIntValue = 9;
        source.Label = "b";
        ev.Execute();

        Assert.Equal(["3:a", "3:b"], t.trace);
        // The argument array is emptied after a call, so nothing can read the last arguments from
        // it.
        Assert.All(ev.mArgs!, a => Assert.Null(a));
    }

    [Theory]
    [InlineData(2, Mood.Angry)]
    [InlineData(0, Mood.Calm)]
    public void Enumeration_arguments_come_from_the_integer_constant(int number, Mood expected)
    {
        var t = MakeTarget();
        // A value outside the enumeration, so the row that expects Calm, which is 0, cannot pass
        // unless the method ran.
        t.lastMood = (Mood)77;
        var ev = new QuarvelEvent(t, "TakeMood");
        ev.parameters![0].argIntValue = number;
        ev.Execute();
        Assert.Equal(expected, t.lastMood);
    }

    [Fact]
    public void Object_and_vector_arguments_reach_the_method()
    {
        var helper = new GameObject("mover").AddComponent<TransformHelper>();
        var ev = new QuarvelEvent(helper, "setPosition");
        ev.parameters![0].argVector3 = new Vector3(1, 2, 3);
        ev.Execute();
        Assert.Equal(new Vector3(1, 2, 3), helper.Transform.Position);

        var t = MakeTarget();
        var note = new QuarvelEvent(t, "Note");
        note.parameters![0].argStringValue = "hi";
        note.Execute();
        var noteObject = new QuarvelEvent(t, "NoteObject");
        // With only obj set and no field named, the object itself becomes the argument.
        noteObject.parameters![0].obj = helper.GameObject;
        noteObject.Execute();
        Assert.Equal(["hi", "mover"], t.trace);
    }

    [Fact]
    public void By_reference_parameters_write_their_result_back()
    {
        var t = MakeTarget();
        var ev = new QuarvelEvent(t, "Bump");
        // The expected type is the plain int, not the by-reference type that reflection reports
        // for the parameter.
        Assert.Equal(typeof(int), ev.parameters![0].expectedType);
        ev.parameters[0].argIntValue = 5;

        ev.Execute();
        // The result goes back into the parameter's value and is the input of the next run: 5
        // becomes 6, then 7.
        Assert.Equal(6, ev.parameters[0].value);
        ev.Execute();
        Assert.Equal(7, ev.parameters[0].value);
    }

    [Fact]
    public void Refused_arguments_log_the_invoke_error_and_still_count_as_run()
    {
        var source = MakeTarget("source");
        var t = MakeTarget();
        var ev = new QuarvelEvent(t, "TakeInt");
        var p = ev.parameters![0];
        p.paramRefType = ParameterType.Reference;
        p.obj = source;
        p.field = "Label"; // a string for an int parameter

        // True means that the member was found and tried. The refused argument shows only in the
        // log.
        Assert.True(ev.Execute());

        var error = Assert.Single(Errors);
        Assert.StartsWith("Error calling " + typeof(BindingTarget).FullName + ".TakeInt: ", error);
        // The received line names the type of the source component in obj, not the type of the
        // string read from it.
        Assert.EndsWith("\n  Expected: System.Int32 n\n  Received: " + typeof(BindingTarget).FullName + "\n", error);
        Assert.Equal(0, t.lastInt);
    }

    [Fact]
    public void A_name_ambiguous_at_one_level_is_reported_and_the_base_class_answers()
    {
        var t = new GameObject("picker").AddComponent<PickDerived>();
        // The name is looked up class by class from the most derived one. PickDerived adds an
        // overload, so its level is ambiguous and logs an error; PickBase has a single Pick, which
        // is called.
        var ev = new QuarvelEvent(t, "Pick");

        Assert.True(ev.Execute());

        // The parameterless Pick adds 1, so the count shows which overload ran.
        Assert.Equal(1, t.basePicks);
        var error = Assert.Single(Errors);
        Assert.EndsWith(" Inner exception: ", error);
        Assert.Equal(typeof(PickBase), ev.mMethod!.DeclaringType);
    }

    [Fact]
    public void A_destroyed_target_calls_nothing()
    {
        var t = MakeTarget();
        var ev = new QuarvelEvent(t, "Ping");
        // Runs once so that the callback is cached, which proves below that a destroyed target
        // stops even a binding that is already resolved.
        ev.Execute();
        var field = new QuarvelEvent(t, "speed");
        field.parameters![0].argFloatValue = 3f;

        EngineObject.DestroyImmediate(t.GameObject);

        Assert.False(ev.Execute());
        Assert.False(field.Execute());
        Assert.False(ev.isEnabled);
        // The managed object can still be read after its destruction, so the counter and field
        // show that nothing more was called or assigned.
        Assert.Equal(1, t.calls);
        Assert.Equal(0f, t.speed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void IsEnabled_follows_the_components_switch()
    {
        var t = MakeTarget();
        var ev = new QuarvelEvent(t, "Ping");
        Assert.True(ev.isEnabled);
        t.Enabled = false;
        Assert.False(ev.isEnabled);
        // A GameObject is no component with a switch of its own, and a binding to it counts as
        // enabled.
        Assert.True(new QuarvelEvent(t.GameObject, "SetActive").isEnabled);
    }

    [Fact]
    public void Changing_target_or_name_forgets_the_resolution_and_arguments()
    {
        var a = MakeTarget("a");
        var b = MakeTarget("b");
        var ev = new QuarvelEvent(a, "TakeInt");
        ev.parameters![0].argIntValue = 4;
        ev.Execute();

        // A new target drops the resolved member together with the arguments, so the 4 is not
        // carried over and b receives the default 0.
        ev.target = b;
        Assert.False(ev.mCached);
        Assert.Null(ev.mParameters);
        ev.Execute();
        Assert.Equal((4, 0), (a.lastInt, b.lastInt));

        // The new name has another signature, so leftovers from TakeInt would break this call.
        ev.methodName = "Ping";
        ev.Execute();
        Assert.Equal(1, b.calls);
    }

    [Fact]
    public void Callables_on_engine_objects_become_bindings_by_name_and_others_stay_raw()
    {
        var t = MakeTarget();
        // The callable's target is an engine object, so it is stored as target and name, and its
        // delegate is not kept: the callback stays null until the binding is resolved.
        var byName = new QuarvelEvent(t.Ping);
        Assert.False(byName.mRawDelegate);
        Assert.Same(t, byName.mTarget);
        Assert.Equal("Ping", byName.mMethodName);
        Assert.Null(byName.mCachedCallback);
        Assert.Equal("BindingTarget/Ping", byName.ToString());

        int n = 0;
        // This lambda belongs to no engine object, so the delegate itself is kept and there is no
        // name to look up or show.
        var raw = new QuarvelEvent(() => n++);
        Assert.True(raw.mRawDelegate);
        Assert.True(raw.isValid);
        Assert.True(raw.isEnabled);
        Assert.Equal("[delegate]", raw.ToString());
        Assert.True(raw.Execute());
        Assert.Equal(1, n);

        Assert.True(byName.Equals((Action)t.Ping));
        Assert.True(byName.Equals(new QuarvelEvent(t, "Ping")));
        Assert.False(byName.Equals(new QuarvelEvent(t, "Check")));
        // A binding with neither target nor callable has no text at all, so callers must expect
        // null here.
        Assert.Null(new QuarvelEvent().ToString());
    }

    [Fact]
    public void Bindings_share_one_hash_code_and_compare_by_target_and_name()
    {
        var a = new QuarvelEvent(MakeTarget("a"), "Ping");
        var b = new QuarvelEvent(MakeTarget("b"), "Ping");
        // The hash code is the same for different bindings, so a hash set has to tell them apart
        // with Equals, and lookups in a large set get no help from it.
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a.Equals(b));
        Assert.Equal(2, new HashSet<QuarvelEvent> { a, b }.Count);
    }

    [Fact]
    public void Names_are_formatted_for_display()
    {
        var t = MakeTarget();
        Assert.Equal("<null>", QuarvelEvent.GetClassName(null));
        Assert.Equal("BindingTarget", QuarvelEvent.GetClassName(t));
        Assert.Equal("BindingTarget/Ping", QuarvelEvent.GetFuncName(t, "Ping"));
        // An empty name leaves just the class, without a slash.
        Assert.Equal("BindingTarget", QuarvelEvent.GetFuncName(t, ""));
        Assert.Equal("<null>", QuarvelEvent.GetFuncName(null, "Ping"));
        // ToString differs from GetFuncName here: it puts "[delegate]" in place of an empty method
        // name.
        Assert.Equal("BindingTarget/[delegate]", new QuarvelEvent(t, "").ToString());
    }

    [Fact]
    public void Entries_order_by_name_and_compare_by_target_and_name()
    {
        var t = MakeTarget();
        // Listed in reverse order, so the sort has to move them.
        var entries = new List<Entry> { new() { target = t, name = "b" }, new() { target = t, name = "a" } };
        entries.Sort();
        Assert.Equal(["a", "b"], entries.Select(e => e.name));
        Assert.True(entries[0].Equals(new Entry { target = t, name = "a" }));
        // The other target has the same object name, so only its identity makes the entries
        // differ.
        Assert.False(entries[0].Equals(new Entry { target = MakeTarget(), name = "a" }));
        Assert.Equal(entries[0].GetHashCode(), entries[1].GetHashCode());
    }
}
