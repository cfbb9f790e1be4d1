namespace Canopy.Engine;

/// <summary>An extra copy of a label's text drawn under it for contrast.</summary>
public enum LabelEffect
{
    None,

    /// <summary>One copy moved by the effect distance.</summary>
    Shadow,

    /// <summary>Four copies around the text, the effect distance away.</summary>
    Outline,
}
