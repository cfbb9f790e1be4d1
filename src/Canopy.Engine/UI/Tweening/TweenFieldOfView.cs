namespace Canopy.Engine;

/// <summary>Changes the field of view (degrees) of the camera on its object from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenFieldOfView : TweenBehaviour
{
    [SerializeField] private float _from = 60f;
    [SerializeField] private float _to = 60f;
    private Camera? _camera;

    public float From { get => _from; set => _from = value; }

    public float To { get => _to; set => _to = value; }

    /// <summary>The camera driven: the one on this object.</summary>
    public Camera? Camera
    {
        get
        {
            if (_camera == null) _camera = GetComponent<Camera>();
            return _camera;
        }
    }

    /// <summary>The field of view now (the From value when there is no camera).</summary>
    public float Value
    {
        get { var c = Camera; return c != null ? c.FieldOfView : _from; }
        set { var c = Camera; if (c != null) c.FieldOfView = value; }
    }

    public void SetStartToCurrentValue() => _from = Value;

    public void SetEndToCurrentValue() => _to = Value;

    protected override void Apply(float t) => Value = _from + (_to - _from) * t;
}
