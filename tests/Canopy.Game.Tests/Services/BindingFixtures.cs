using Canopy.Engine;

namespace Canopy.Game.Tests.Services;

public enum Mood { Calm = 0, Angry = 2 }

/// <summary>A component with one member of every shape a binding can reach.</summary>
public class BindingTarget : Behaviour
{
    public static int staticCalls;

    public int calls;
    public int lastInt;
    public string? lastString;
    public Mood lastMood;
    public float speed;
    public readonly List<string> trace = new();

    public float Level { get; set; }

    public string Label { get; set; } = "label";

    public void Ping() => calls++;

    public bool Check()
    {
        calls++;
        return true;
    }

    public void Take(int n, string s)
    {
        lastInt = n;
        lastString = s;
        trace.Add($"{n}:{s}");
    }

    public void TakeInt(int n) => lastInt = n;

    public void TakeMood(Mood mood) => lastMood = mood;

    public void Bump(ref int n) => n++;

    public void Boom() => throw new InvalidOperationException("boom");

    public void Note(string s) => trace.Add(s);

    public void NoteObject(GameObject go) => trace.Add(go.Name);

    public static void StaticPing() => staticCalls++;
}

public class PickBase : Behaviour
{
    public int basePicks;

    public void Pick() => basePicks++;
}

/// <summary>Adds an overload, so the name is ambiguous at this class level but not at its base.</summary>
public class PickDerived : PickBase
{
    public void Pick(int n) => basePicks += n;
}
