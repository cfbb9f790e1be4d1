/*
 * Checks that PlayerPrefsHelper turns an object into base64 of its UTF-8 JSON and back again. One
 * test decodes the text to compare the exact JSON before restoring the object, and the other feeds
 * in empty or damaged text and expects null.
 */
using System.Text;
using Canopy.Engine;

namespace Canopy.Game.Tests.Services;

public class PlayerPrefsHelperTests
{
    /// <summary>
    /// The members are fields, so the round trip holds only while the helper's JSON covers fields.
    /// Their order here is the order in the expected text.
    /// </summary>
    public sealed class Saved
    {
        public string name = "";
        public int coins;
        public List<int> unlocked = new();
    }

    [Fact]
    public void An_object_round_trips_through_base64_of_exactly_its_json_bytes()
    {
        var saved = new Saved { name = "Ana", coins = 700, unlocked = [0, 3] };
        string text = PlayerPrefsHelper<Saved>.ObjectToStr(saved);

        var bytes = Convert.FromBase64String(text);
        Assert.Equal("{\"name\":\"Ana\",\"coins\":700,\"unlocked\":[0,3]}", Encoding.UTF8.GetString(bytes)); // no spare zero bytes
        var back = PlayerPrefsHelper<Saved>.StrToObject(text)!;
        Assert.Equal(("Ana", 700), (back.name, back.coins));
        Assert.Equal([0, 3], back.unlocked);
    }

    /// <summary>
    /// The flag is true where text is present but does not yield a Saved. Null, empty text and the
    /// JSON value null count as having no data and log nothing.
    /// </summary>
    public static TheoryData<string?, bool> BadTexts => new()
    {
        // text, logs a message
        { null, false },
        { "", false },
        { "not base64 at all!", true },
        { Convert.ToBase64String(Encoding.UTF8.GetBytes("{broken")), true },
        { Convert.ToBase64String(Encoding.UTF8.GetBytes("[1,2,3]")), true },      // JSON of another shape
        { Convert.ToBase64String(Encoding.UTF8.GetBytes("null")), false },
        // A binary-serialiser style payload naming a type is just bad data here.
        { Convert.ToBase64String([0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0]), true },
    };

    [Theory, MemberData(nameof(BadTexts))]
    public void Bad_or_empty_text_gives_nothing_and_bad_data_is_logged_at_information_level(string? text, bool logs)
    {
        // Has to exist before the call, as the messages are counted in its world's logger.
        using var host = new HeadlessHost();
        Assert.Null(PlayerPrefsHelper<Saved>.StrToObject(text));
        Assert.Equal(logs ? 1 : 0, host.World.Logger.Count(LogLevel.Information));
        Assert.Equal(0, host.World.Logger.Count(LogLevel.Warning) + host.World.Logger.Count(LogLevel.Error));
    }
}
