using Canopy.Engine;

namespace Canopy.Game;

public partial class PowerupController
{
    /// <summary>The kinds of power-up and pickable.</summary>
    public enum powerUpTypes
    {
        Letter = 0,
        Vacuum = 1,
        Fruit = 2,
        Bomb = 3,
        Bomb1 = 4,
    }

    /// <summary>
    /// The spawn record of one kind: a counter that lets one placement through every few
    /// opportunities (a gap drawn in [<see cref="minSpawn"/>, <see cref="maxSpawn"/>)), and
    /// whether the power-up runs now.
    /// </summary>
    [Serializable]
    public class PowerUp
    {
        public powerUpTypes powerUpType;

        /// <summary>Seconds the power-up lasts once picked.</summary>
        public float duration;

        /// <summary>Lower bound (inclusive) of the drawn gap.</summary>
        public int minSpawn;

        /// <summary>Upper bound (exclusive) of the drawn gap.</summary>
        public int maxSpawn;

        /// <summary>Refused opportunities before the next allowed one.</summary>
        public int spawnAt;

        /// <summary>Opportunities counted in this cycle.</summary>
        public int counter;

        /// <summary>Result of the last opportunity.</summary>
        public bool canSpawn;

        /// <summary>The power-up is running.</summary>
        public bool active;

        /// <summary>Counts one placement opportunity.</summary>
        public void peak()
        {
            if (counter == spawnAt)
            {
                canSpawn = true;
                counter++;
            }
            else if (counter > spawnAt)
            {
                canSpawn = false;
                spawnAt = Rng.Range(minSpawn, maxSpawn);
                counter = 0;
            }
            else
            {
                canSpawn = false;
                counter++;
            }
        }
    }

    /// <summary>The power-up kind of a track-object type; false for types that are no power-up.</summary>
    public static bool TryKindOf(TrackObject.ObjectType type, out powerUpTypes kind)
    {
        bool known = TrackHierarchy.TryPowerUpKind(type, out int k);
        kind = (powerUpTypes)k;
        return known;
    }

    private static PowerUp Record(powerUpTypes kind, float duration, int minSpawn, int maxSpawn) => new()
    {
        powerUpType = kind,
        duration = duration,
        minSpawn = minSpawn,
        maxSpawn = maxSpawn,
        spawnAt = Rng.Range(minSpawn, maxSpawn),
    };
}
