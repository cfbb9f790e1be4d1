/*
 * Checks the script parser and the settings store against random input from CsCheck, whose Sample
 * runs a lambda for the given number of cases and fails if one of them throws. The parser gets
 * arbitrary text, then valid lines in random order. The store is tested through a real file: one
 * store writes and flushes, and a second one opened on the same path stands for the restart.
 */
using CsCheck;

namespace Canopy.Engine.Tests.Properties;

/// <summary>Random inputs where example tests are thin: the --input parser and the settings store's read-back and recovery.</summary>
public class PropertyTests
{
    /// <summary>
    /// Real event names mixed with an empty one and a "#", so that lines can be valid, blank, odd
    /// or cut short.
    /// </summary>
    private static readonly string[] Events = ["key", "keydown", "keyup", "swipe", "click", "pointer", "", "#"];
    private static readonly string[] Words = ["A", "Enter", "up", "down", "left", "right", "66", "-1", "Pause,Tab", "1e308", "NaN", "0.5", "10", "move", "x", "\u0007"];

    [Fact]
    public void Any_script_text_either_parses_or_is_refused_with_a_format_message()
    {
        // Numbers are written with the invariant culture; otherwise a machine with decimal commas
        // would test other text.
        var token = Gen.OneOf(Gen.OneOf(Events), Gen.OneOf(Words), Gen.Double[-5, 1e6].Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var line = token.List[0, 6].Select(t => string.Join(' ', t));
        line.List[0, 12].Select(l => string.Join('\n', l)).Sample(text =>
        {
            // Returning normally and a FormatException that starts with "line " both pass. An
            // exception of another type escapes the lambda and fails the sample.
            try { ScriptedInput.Parse(text); }
            catch (FormatException e) { Assert.StartsWith("line ", e.Message); }
        }, iter: 2000);
    }

    [Fact]
    public void A_valid_script_in_any_order_keeps_every_event()
    {
        var keys = new[] { "A", "W", "Space", "Enter", "Escape", "Up", "Left", "F5", "7" };
        Gen.Select(Gen.Double[0, 100], Gen.OneOf(keys)).List[0, 40].Sample(events =>
        {
            var text = string.Join('\n', events.Select(e => $"{e.Item1.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} key {e.Item2}"));
            // Times are neither sorted nor unique, so the count also shows that events at the same
            // time are not merged.
            Assert.Equal(events.Count, ScriptedInput.Parse(text).Remaining);
        }, iter: 500);
    }

    [Fact]
    public void Stored_integers_read_back_the_same_after_a_restart()
    {
        var key = Gen.String[Gen.Char["abcdefghijklmnopqrstuvwxyz_.0123456789"], 1, 12];
        Gen.Dictionary(key, Gen.Int)[0, 20].Sample(values =>
        {
            using var dir = new Support.TempFolder();
            string path = Path.Combine(dir.Path, "settings.json");
            var store = new SettingsStore(path, null);
            foreach (var (k, v) in values) store.SetInt(k, v);
            Assert.True(store.Flush());
            var again = new SettingsStore(path, null);
            // The fallback differs from the stored value, 1 for a stored 0 and 0 for the rest, so
            // a lost key cannot pass as a match.
            foreach (var (k, v) in values) Assert.Equal(v, again.GetInt(k, v == 0 ? 1 : 0));
        }, iter: 100);
    }

    [Fact]
    public void Any_bytes_in_the_settings_file_open_to_a_store_that_saves()
    {
        Gen.Byte.Array[0, 400].Sample(bytes =>
        {
            using var dir = new Support.TempFolder();
            string path = Path.Combine(dir.Path, "settings.json");
            File.WriteAllBytes(path, bytes);
            // Opening must survive content that is not JSON, and an empty file too, since the
            // array may have length 0.
            var store = new SettingsStore(path, null);
            store.SetInt("totalCoins", 12);
            Assert.True(store.Flush());
            Assert.Equal(12, new SettingsStore(path, null).GetInt("totalCoins"));
        }, iter: 300);
    }
}
