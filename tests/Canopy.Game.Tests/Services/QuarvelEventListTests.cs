/*
 * Checks the static operations of QuarvelEvent on lists of bindings: running, adding, setting and
 * removing them, and copying a list along with its owner. Tests bind members of BindingTarget by
 * name or as callables, run the list with Execute and read the target's trace and counters.
 * ListEditor changes the list while it is being run, and ListOwner carries a list through
 * Instantiate.
 */
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Services;

/// <summary>A component that owns a binding list, as game states and the loader do.</summary>
public class ListOwner : Behaviour
{
    public QuarvelEventList events = new() { List = new() };
}

/// <summary>A component whose operation edits the list that is running it.</summary>
public class ListEditor : Behaviour
{
    /// <summary>
    /// Set by the test to the list that is being run; ClearAll needs it to be non-null.
    /// </summary>
    public List<QuarvelEvent>? list;
    public int runs;

    public void RemoveSelf()
    {
        runs++;
        // A new binding is enough to find the stored one, because bindings compare by target and
        // member name.
        QuarvelEvent.Remove(list, new QuarvelEvent(this, nameof(RemoveSelf)));
    }

    public void ClearAll()
    {
        runs++;
        list!.Clear();
    }
}

public class QuarvelEventListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test has its own world and log.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static BindingTarget MakeTarget(string name = "target") => new GameObject(name).AddComponent<BindingTarget>();

    private static QuarvelEvent Note(BindingTarget t, string text, bool oneShot = false)
    {
        var ev = new QuarvelEvent(t, "Note") { oneShot = oneShot };
        // Reading parameters already looks up the member and gives one slot per method parameter,
        // so index 0 is there for the single string of Note.
        ev.parameters![0].argStringValue = text;
        return ev;
    }

    [Fact]
    public void One_shot_bindings_run_once_and_leave_the_list()
    {
        var t = MakeTarget();
        var second = Note(t, "second");
        var list = new List<QuarvelEvent> { Note(t, "first", oneShot: true), second };

        QuarvelEvent.Execute(list);
        Assert.Equal([second], list);
        QuarvelEvent.Execute(list);

        Assert.Equal(["first", "second", "second"], t.trace);

        // With a single one-shot entry, the removal empties the list during the walk, which must
        // then end cleanly.
        var only = new List<QuarvelEvent> { Note(t, "only", oneShot: true) };
        QuarvelEvent.Execute(only);
        Assert.Empty(only);
    }

    [Fact]
    public void Missing_lists_and_entries_are_skipped()
    {
        var t = MakeTarget();
        QuarvelEvent.Execute(null);
        QuarvelEvent.Execute(new List<QuarvelEvent>());
        QuarvelEvent.Execute(new List<QuarvelEvent> { null!, Note(t, "x") });
        Assert.Equal(["x"], t.trace);
    }

    [Fact]
    public void A_failing_binding_is_logged_and_the_walk_goes_on()
    {
        var t = MakeTarget();
        // Boom throws and Missing cannot be found. Execute logs both instead of letting them out,
        // so the third entry still runs.
        var list = new List<QuarvelEvent> { new(t, "Boom"), new(t, "Missing"), Note(t, "after") };

        QuarvelEvent.Execute(list);

        Assert.Equal(["after"], t.trace);
        var errors = _host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Equal("boom", errors[0]);
        Assert.StartsWith("Could not find method or field 'Missing'", errors[1]);
    }

    [Fact]
    public void A_run_that_edits_the_list_neither_skips_nor_repeats_entries()
    {
        var t = MakeTarget();
        var editor = new GameObject("editor").AddComponent<ListEditor>();
        // RemoveSelf takes out index 0 while it runs, which moves the Note from index 1 to 0. A
        // walk that simply went on to index 1 would miss it.
        var list = new List<QuarvelEvent> { new(editor, nameof(ListEditor.RemoveSelf)), Note(t, "next") };
        editor.list = list;

        QuarvelEvent.Execute(list);
        Assert.Equal((1, 1), (editor.runs, list.Count));
        Assert.Equal(["next"], t.trace);

        // Here the list is empty after the first entry, so the walk must stop without touching its
        // old positions. The one-shot Note is neither run nor traced.
        var clearing = new List<QuarvelEvent> { new(editor, nameof(ListEditor.ClearAll)), Note(t, "never", oneShot: true) };
        editor.list = clearing;
        QuarvelEvent.Execute(clearing);
        Assert.Empty(clearing);
        Assert.Equal(["next"], t.trace);
    }

    [Fact]
    public void Add_keeps_one_entry_per_target_and_member()
    {
        var a = MakeTarget("a");
        var b = MakeTarget("b");
        var list = new List<QuarvelEvent>();

        var template = Note(a, "shared");
        QuarvelEvent.Add(list, template);
        // Same target and member as the entry before, so nothing is added; the next line differs
        // in its target and becomes the second entry.
        QuarvelEvent.Add(list, new QuarvelEvent(a, "Note"));
        QuarvelEvent.Add(list, new QuarvelEvent(b, "Note"), oneShot: true);
        Assert.Equal(2, list.Count);
        // Add stores a copy of the template, but the copy shares the parameter objects, so a later
        // change to an argument of the template shows in the entry too.
        Assert.NotSame(template, list[0]);
        Assert.Same(template.mParameters![0], list[0].mParameters![0]);
        Assert.True(list[1].oneShot);

        var first = QuarvelEvent.Add(list, a.Ping);
        // A callable that is already listed gives back the existing entry, so callers can keep the
        // result either way.
        Assert.Same(first, QuarvelEvent.Add(list, a.Ping));
        Assert.Equal(3, list.Count);

        Assert.True(QuarvelEvent.Remove(list, a.Ping));
        Assert.True(QuarvelEvent.Remove(list, new QuarvelEvent(b, "Note")));
        Assert.False(QuarvelEvent.Remove(list, new QuarvelEvent(b, "Note")));
        Assert.Single(list);
    }

    [Fact]
    public void Raw_callables_are_added_set_and_removed_by_identity()
    {
        int n = 0;
        Action bump = () => n++;
        var list = new List<QuarvelEvent> { new(MakeTarget(), "Ping") };

        // Set replaces the whole content, so the Ping entry is gone and only the callable is left.
        var set = QuarvelEvent.Set(list, bump);
        Assert.Same(set, Assert.Single(list));
        // The entry found is returned as it was: it does not turn into a one-shot, since Remove
        // still finds it after Execute.
        Assert.Same(set, QuarvelEvent.Add(list, bump, oneShot: true));
        QuarvelEvent.Add(list, set!); // raw: goes through the callable, which is there already
        Assert.Single(list);
        Assert.True(QuarvelEvent.IsValid(list));

        QuarvelEvent.Execute(list);
        Assert.Equal(1, n);
        Assert.True(QuarvelEvent.Remove(list, bump));
        Assert.False(QuarvelEvent.IsValid(list));
        Assert.False(QuarvelEvent.IsValid(null));
    }

    [Fact]
    public void Missing_lists_are_refused_with_a_warning()
    {
        // Add and Set return null for a missing list and Remove returns false, so none of them
        // throws.
        Assert.Null(QuarvelEvent.Add(null, () => { }));
        QuarvelEvent.Add(null, new QuarvelEvent(MakeTarget(), "Ping"));
        Assert.Null(QuarvelEvent.Set(null, () => { }));
        Assert.False(QuarvelEvent.Remove(null, new QuarvelEvent()));
        Assert.Equal(2, _host.LogSink.CountOf("Attempting to add a callback to a list that's null"));
        Assert.All(_host.LogSink.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
    }

    [Fact]
    public void A_template_copy_binds_the_copys_own_objects()
    {
        BindingTarget original = null!;
        ListOwner owner = null!;
        var outside = MakeTarget("outside");
        _host.Build(() =>
        {
            var root = new GameObject("template");
            owner = root.AddComponent<ListOwner>();
            // The target sits below the owner in the same template, so the copy has to bind to its
            // own child, while outside is no part of the template and must stay shared.
            original = new GameObject("child").AddComponent<BindingTarget>();
            original.Transform.SetParent(root.Transform, false);
            var note = Note(original, "copied");
            owner.events.List!.Add(note);
            var level = new QuarvelEvent(original, "Level");
            level.parameters![0].paramRefType = ParameterType.Reference;
            level.parameters[0].obj = outside;
            level.parameters[0].field = "Level";
            owner.events.List.Add(level);
            owner.events.List.Add(new QuarvelEvent(original, "Ping"));
        });
        QuarvelEvent.Execute(owner.events.List); // resolve the template's bindings first
        original.trace.Clear();
        outside.Level = 3f;

        // Instantiating the component copies its whole object with the child, so the copied target
        // can be looked up below it.
        var copy = EngineObject.Instantiate(owner);
        var copyTarget = copy.GetComponentInChildren<BindingTarget>()!;
        QuarvelEvent.Execute(copy.events.List);

        Assert.NotSame(owner.events.List, copy.events.List);
        Assert.Same(copyTarget, copy.events.List![0].mTarget);
        Assert.Same(outside, copy.events.List[1].mParameters![0].obj);
        Assert.Equal(["copied"], copyTarget.trace);
        Assert.Equal(3f, copyTarget.Level);
        Assert.Empty(original.trace);
        // The run on the template brought calls to 1. The copy starts from that 1 and its own Ping
        // makes 2, while the original stays at 1.
        Assert.Equal((1, 2), (original.calls, copyTarget.calls)); // the count was copied along with the template
        Assert.False(copy.events.List[2].mRawDelegate);
    }
}
