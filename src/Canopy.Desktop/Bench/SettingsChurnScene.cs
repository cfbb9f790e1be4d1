using Canopy.Engine;

namespace Canopy.Desktop.Bench;

/// <summary>
/// A scene for testing the settings file under kills ("SettingsChurn", known only to the program):
/// every frame it writes the next number to ten keys and to a text of a few kilobytes, so the file
/// is rewritten at the end of every frame. It counts on from the number already in the file and
/// says "churning from N" on standard output once its first frame has run.
/// </summary>
public static class SettingsChurnScene
{
    public const string Name = "SettingsChurn";
    public const int KeyCount = 10;

    public static string KeyName(int i) => $"churn{i}";

    public static void Register() => SceneRegistry.Register(Name, Build);

    public static void Build() => new GameObject("Churn").AddComponent<Churner>();

    private sealed class Churner : Behaviour
    {
        private int _n;
        private bool _announced;

        protected override void Start() => _n = Engine.Settings.GetInt(KeyName(0));

        protected override void Update()
        {
            _n++;
            for (int i = 0; i < KeyCount; i++) Engine.Settings.SetInt(KeyName(i), _n);
            Engine.Settings.SetString("churnText", new string((char)('a' + _n % 26), 4096));
        }

        protected override void LateUpdate()
        {
            if (_announced) return;
            _announced = true;
            SafeConsole.Out($"churning from {_n}");
        }
    }
}
