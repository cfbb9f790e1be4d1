namespace Canopy.Engine;

/// <summary>What the audio backend was last told about one source.</summary>
internal struct DeviceMirror
{
    public const int Stopped = 0, Playing = 1, Paused = 2;

    public int State;
    public float Volume, Pitch, Pan;
    public int Loop;              // -1 unknown, 0 off, 1 on
    public int PlayGeneration, SeekGeneration;

    public static DeviceMirror Unknown => new() { State = Stopped, Volume = float.NaN, Pitch = float.NaN, Pan = float.NaN, Loop = -1 };
}
