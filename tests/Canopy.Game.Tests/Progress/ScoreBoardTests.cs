/*
 * Checks that the score board builds its word and its stored total from copies of letter and digit
 * templates, spaced along the local minus x axis of two row objects. The nested Board sets up a
 * headless host with the stored total and the chosen templates, and steps once so that the word is
 * laid out. The tests then read a row's children in order, by name and local x.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Progress;

public class ScoreBoardTests
{
    /// <summary>A board turned half a turn and scaled, with its two rows, letter templates of the given names and the ten digits.</summary>
    private sealed class Board : IDisposable
    {
        public readonly HeadlessHost Host;
        public ScoreBoard Component = null!;
        public GameObject[] Digits = new GameObject[10];

        public Board(int storedTotal, params string[] letterNames)
        {
            var settings = new SettingsStore();
            // Stored before the host is created, so the component finds the total from its first
            // step on.
            settings.SetInt("totalScore", storedTotal);
            Host = new HeadlessHost(settings: settings);
            Host.Build(() =>
            {
                var root = new GameObject("ScoreBoard");
                root.Transform.Position = new Vector3(10f, 0f, 20f);
                // The half turn and the scale of 4 make local and world values differ, so a mix-up
                // of the two would show in the positions or rotations.
                root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                root.Transform.LocalScale = new Vector3(4f);
                new GameObject("score").Transform.SetParent(root.Transform, false);
                new GameObject("letters").Transform.SetParent(root.Transform, false);
                var letters = new GameObject("letter templates");
                foreach (var name in letterNames)
                {
                    var letter = new GameObject(name);
                    letter.Transform.SetParent(letters.Transform, false);
                    // An offset that must not carry over: the copies are expected at local x 0 and
                    // y 0, whatever the template's own place was.
                    letter.Transform.LocalPosition = new Vector3(3f, 2f, 1f);
                }
                // The templates are hidden, yet their copies have to be active in the hierarchy,
                // which the word test asserts.
                letters.SetActive(false);
                for (int d = 0; d < 10; d++) Digits[d] = new GameObject(d.ToString());
                Component = root.AddComponent<ScoreBoard>();
                Component.letters = letters;
                Component.numbers = Digits;
            });
            Host.Step();
        }

        public List<(string Name, float X)> Row(GameObject root) =>
            root.Transform.Children.Select(c => (c.Name, c.LocalPosition.X)).ToList();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_word_runs_along_minus_x_and_a_missing_letter_leaves_no_gap()
    {
        // Four copies follow at steps of 0.42 with no hole for the letter that has no template.
        // Names are matched by case: "e" is used although "E" comes first, and "x" is ignored.
        using var b = new Board(0, "s", "C", "R", "E", "e", "x");
        var row = b.Row(b.Component.letterRoot!);
        Assert.Equal(["s(Clone)", "C(Clone)", "R(Clone)", "e(Clone)"], row.Select(r => r.Name));
        Assert.Equal([0f, -0.42f, -0.84f, -1.26f], row.Select(r => r.X), new FloatNear(1e-5f));
        var first = b.Component.letterRoot!.Transform.GetChild(0);
        Assert.Equal(0f, first.LocalPosition.Y, 5);
        Assert.Equal(Quaternion.Identity, first.Rotation);   // world rotation kept from the copy
        Assert.True(first.GameObject.ActiveInHierarchy);
        // The digit templates are moved far out to z -5000; only copies of them appear in a row.
        Assert.All(b.Digits, d => Assert.Equal(new Vector3(0f, 0f, -5000f), d.Transform.Position));
    }

    [Fact]
    public void RefreshScore_writes_the_stored_total_and_a_second_refresh_replaces_it()
    {
        using var b = new Board(12345, "S");
        b.Component.RefreshScore();
        b.Host.Step();
        var row = b.Row(b.Component.scoreRoot!);
        Assert.Equal(["1(Clone)", "2(Clone)", "3(Clone)", "4(Clone)", "5(Clone)"], row.Select(r => r.Name));
        Assert.Equal([0f, -0.25f, -0.5f, -0.75f, -1f], row.Select(r => r.X), new FloatNear(1e-5f));

        b.Host.World.Settings.SetInt("totalScore", 0);
        b.Component.RefreshScore();
        // Two refreshes without a step between them must still leave a single row, and a total of
        // 0 is written as one digit, not as an empty row.
        b.Component.RefreshScore();
        b.Host.Step();
        Assert.Equal(["0(Clone)"], b.Row(b.Component.scoreRoot!).Select(r => r.Name));
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance gives no usable hash, so a constant keeps the rule that
        /// equal values have equal hashes.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
