/*
 * Checks that MemberAccessor and MethodCaller give the results that reflection would, using the
 * fields and methods of a small private class. An accessor is made from a field and then reads or
 * writes it on a given owner; a caller is made from a method, and TryCall tells whether the
 * arguments were accepted. The call tests loop because the first calls go through reflection and
 * later ones through compiled code, and both must have the same outcome.
 */
using System.Reflection;
using QuarvelEvents;

namespace Canopy.Game.Tests.Services;

/// <summary>The delegates built for bound members and methods behave as reflection does.</summary>
public class CompiledAccessTests
{
    private class Owner
    {
        public int count = 1;
        public readonly int fixedCount = 7;
        public static int shared = 3;
        public const int Constant = 9;
        public string? text = "";
        public readonly List<string> trace = new();

        /// <summary>
        /// Spells out nulls, so the trace tells a null argument from a value. A null passed for the
        /// plain int arrives as 0.
        /// </summary>
        public void Take(int n, string? s, int? maybe) => trace.Add($"{n}:{s ?? "null"}:{maybe?.ToString() ?? "null"}");
        public int Twice(int n) { trace.Add("twice"); return n * 2; }
        public virtual void Say() => trace.Add("owner");
        public static void Hello(List<string> into) => into.Add("hello");
        public void Throw() => throw new InvalidOperationException("inner");
    }

    private sealed class Derived : Owner
    {
        public override void Say() => trace.Add("derived");
    }

    /// <summary>
    /// The Static flag is needed for shared and Constant; without it GetField returns null for
    /// them.
    /// </summary>
    private static MemberInfo Field(string name) => typeof(Owner).GetField(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)!;

    [Fact]
    public void Fields_are_read_and_written_through_the_accessor_and_unmatched_values_go_through_reflection()
    {
        var o = new Owner();
        var count = MemberAccessor.For(Field(nameof(Owner.count)));
        count.Set(o, 5);
        Assert.Equal(5, o.count);
        Assert.Equal(5, count.Get(o, null));
        var box = count.Get(o, null);
        Assert.Same(box, count.Get(o, box)); // an unchanged value reuses its box
        // Null written to a value type stores its default, so the 5 becomes 0.
        count.Set(o, null);
        Assert.Equal(0, o.count);
        Assert.Throws<ArgumentException>(() => count.Set(o, "five"));

        var text = MemberAccessor.For(Field(nameof(Owner.text)));
        text.Set(o, "hi");
        Assert.Equal("hi", text.Get(o, null));

        Assert.Equal(7, MemberAccessor.For(Field(nameof(Owner.fixedCount))).Get(o, null));
        Assert.Equal(3, MemberAccessor.For(Field(nameof(Owner.shared))).Get(o, null));
        Assert.Equal(9, MemberAccessor.For(Field(nameof(Owner.Constant))).Get(o, null));
        // The field is static, so the read that expects 3 has to come before this write.
        MemberAccessor.For(Field(nameof(Owner.shared))).Set(o, 4);
        Assert.Equal(4, Owner.shared);
    }

    public static TheoryData<object?[], bool, string> Arguments => new()
    {
        { [1, "a", 2], true, "1:a:2" },
        { [1, null, null], true, "1:null:null" },
        { [null, "b", 3], true, "0:b:3" },
        { [1L, "a", 2], false, "" },       // a long for an int: reflection refuses it
        { [1, 2, 2], false, "" },           // a number for a string
        { [1, "a"], false, "" },            // too few
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Compiled_calls_take_exact_types_and_nothing_and_leave_the_rest_to_reflection(object?[] args, bool called, string traced)
    {
        var caller = MethodCaller.For(typeof(Owner).GetMethod(nameof(Owner.Take))!);
        for (int i = 0; i < 8; i++) // past the calls made through reflection before compiling
        {
            // A new owner in each round keeps the trace down to the one call under test.
            var o = new Owner();
            Assert.Equal(called, caller.TryCall(o, args, out var refusal));
            Assert.Equal(called ? [traced] : [], o.trace);
            Assert.Equal(called, refusal == "");
        }
    }

    [Fact]
    public void Compiled_calls_dispatch_virtually_drop_results_and_let_failures_through()
    {
        var say = MethodCaller.For(typeof(Owner).GetMethod(nameof(Owner.Say))!);
        var twice = MethodCaller.For(typeof(Owner).GetMethod(nameof(Owner.Twice))!);
        var hello = MethodCaller.For(typeof(Owner).GetMethod(nameof(Owner.Hello))!);
        var fail = MethodCaller.For(typeof(Owner).GetMethod(nameof(Owner.Throw))!);
        // The method was looked up on Owner but the target is a Derived, so a trace of "derived"
        // proves that the override ran.
        var d = new Derived();
        var list = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            Assert.True(say.TryCall(d, [], out _));
            Assert.True(twice.TryCall(d, [i], out _));
            Assert.True(hello.TryCall(null, [list], out _));
            // Assert.Throws wants this exact type, so a failure wrapped in a
            // TargetInvocationException, as a plain reflection call gives, would not pass.
            Assert.Equal("inner", Assert.Throws<InvalidOperationException>(() => fail.TryCall(d, [], out _)).Message);
        }
        Assert.Equal(Enumerable.Repeat(new[] { "derived", "twice" }, 6).SelectMany(x => x), d.trace);
        Assert.Equal(6, list.Count);
    }
}
