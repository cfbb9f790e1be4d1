namespace Canopy.Game;

public partial class Controller
{
    /// <summary>The speed ramp: from <see cref="start"/> to <see cref="end"/> over <see cref="accelerationTime"/> seconds.</summary>
    [Serializable]
    public class Acceleration
    {
        /// <summary>Speed at the start of a run, units per second.</summary>
        public float start = 40f;

        /// <summary>Speed reached at the end of the ramp.</summary>
        public float end = 65f;

        /// <summary>Seconds of advancing play time the ramp takes.</summary>
        public float accelerationTime = 180f;
    }
}
