namespace Canopy.Engine;

/// <summary>
/// Shows the settings store's notice (progress will not be saved, a save failed) in the label on
/// the same object for a few seconds of real time, once per notice; the label is empty otherwise.
/// </summary>
public sealed class SettingsNotice : Behaviour
{
    /// <summary>How long a notice stays on screen, in unscaled seconds.</summary>
    public float showSeconds = 8f;

    private Label? _label;
    private int _shownCount;
    private float _hideAt = -1f;

    protected internal override void Awake() => _label = owner?.GetComponent<Label>();

    protected internal override void Update()
    {
        if (_label == null || owner == null) return;
        var store = owner.world.Settings;
        float now = Time.UnscaledTime;
        if (store.NoticeCount != _shownCount)
        {
            _shownCount = store.NoticeCount;
            _label.Text = LogText.Escape(store.Notice);
            _hideAt = now + showSeconds;
        }
        else if (_hideAt >= 0f && now >= _hideAt)
        {
            _label.Text = "";
            _hideAt = -1f;
        }
    }
}
