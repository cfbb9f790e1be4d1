using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Turns an object into text for a stored-settings entry and back: JSON (System.Text.Json, which
/// builds only the requested type and never a type named by the data) in Base64. A text that is
/// not Base64, or not JSON of the requested type, is logged at information level and gives nothing.
/// </summary>
public static class PlayerPrefsHelper<T> where T : class
{
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    /// <summary>The Base64 text of the object's JSON bytes (exactly the bytes written).</summary>
    public static string ObjectToStr(T _saveMe)
    {
        using var buffer = new MemoryStream();
        JsonSerializer.Serialize(buffer, _saveMe, s_options);
        return Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The object stored as <paramref name="_data"/>, or null for an empty, bad or foreign text.</summary>
    public static T? StrToObject(string? _data)
    {
        if (string.IsNullOrEmpty(_data)) return null;
        try
        {
            var bytes = Convert.FromBase64String(_data);
            return JsonSerializer.Deserialize<T>(bytes, s_options) is T value ? value : null;
        }
        catch (Exception e) when (e is FormatException or JsonException or NotSupportedException or ArgumentException)
        {
            Log.Info(e.Message);
            return null;
        }
    }
}
